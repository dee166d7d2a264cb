namespace BrightSteps.Game;

public enum PlayKind
{
    /// <summary>A letter traced to its end: glyph (in the board), stars, pencil, each stroke's attempts.</summary>
    Letter,
    /// <summary>A round of a mode won: the board, right and wrong answers, seconds.</summary>
    Round,
    SessionStart,
    SessionEnd,
}
