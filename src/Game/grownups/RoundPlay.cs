namespace BrightSteps.Game;

/// <summary>A round of a mode won: when (Unix milliseconds), its right and wrong answers and seconds.</summary>
public sealed record RoundPlay(string Mode, string Board, long At, int Right, int Wrong, double Seconds);
