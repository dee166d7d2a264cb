namespace BrightSteps.Game;

/// <summary>One thing to record, made on the game's thread and written by the database's own.</summary>
public sealed record PlayRow(PlayKind Kind, int Child, long At, string Mode, string Board, int Right, int Wrong,
    double Seconds, int Stars = 0, int Pencil = 0, int[]? Strokes = null, long Session = 0);
