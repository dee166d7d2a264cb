namespace BrightSteps.Game;

/// <summary>
/// Where a child stands with one glyph: the rung (1 full guide … 5 from memory) and how many clean plays in a
/// row she has on it. Two clean plays climb a rung; a play with a stroke gone wrong sends the next play one
/// rung down, so a slip costs a little and never everything.
/// </summary>
public readonly record struct CoachStep(int Rung, int CleanRun)
{
    public const int Lowest = 1;
    public const int Top = 5;
    /// <summary>Clean plays in a row that climb one rung.</summary>
    public const int CleanToClimb = 2;

    public static readonly CoachStep First = new(Lowest, 0);

    /// <summary>The step after a finished play.</summary>
    public CoachStep After(bool clean)
    {
        var now = Normal();
        if (!clean) return new(Math.Max(Lowest, now.Rung - 1), 0);
        int run = now.CleanRun + 1;
        if (run < CleanToClimb) return new(now.Rung, run);
        return now.Rung >= Top ? new(Top, CleanToClimb - 1) : new(now.Rung + 1, 0);
    }

    /// <summary>A step read from a file someone edited: clamped into the ladder.</summary>
    public CoachStep Normal() => new(Math.Clamp(Rung, Lowest, Top), Math.Clamp(CleanRun, 0, CleanToClimb - 1));

    /// <summary>What the guides show on a rung.</summary>
    public static CoachGuides GuidesOn(int rung) => Math.Clamp(rung, Lowest, Top) switch
    {
        1 => CoachGuides.Hand | CoachGuides.Outline | CoachGuides.StartDot | CoachGuides.Arrow | CoachGuides.LitStroke,
        2 => CoachGuides.Outline | CoachGuides.StartDot | CoachGuides.Arrow | CoachGuides.LitStroke,
        3 => CoachGuides.Outline | CoachGuides.StartDot,
        4 => CoachGuides.Outline | CoachGuides.Faint,
        _ => CoachGuides.None,
    };
}

[Flags]
public enum CoachGuides
{
    None = 0,
    Hand = 1,
    Outline = 2,
    StartDot = 4,
    Arrow = 8,
    LitStroke = 16,
    /// <summary>The outline drawn faint.</summary>
    Faint = 32,
}
