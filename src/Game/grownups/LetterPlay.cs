namespace BrightSteps.Game;

/// <summary>A letter traced to its end: its set, glyph, when (Unix milliseconds), stars, seconds and the most attempts a stroke took.</summary>
public sealed record LetterPlay(string Set, string Glyph, long At, int Stars, double Seconds, int MostAttempts);
