namespace BrightSteps.Game;

/// <summary>
/// The table of modes, in mode-panel order. Scene registration, the mode panel's tiles and the reset of
/// process-wide values all read it: a new mode is one folder (its row, builder, components,
/// rules, tile and test) and one line here.
/// </summary>
public static class ModeTable
{
    public static readonly ModeRow[] All =
    [
        AlphabetRow.Row,
        CountingRow.Row,
        PuzzleRow.Row,
        ShadowRow.Row,
        MemoryRow.Row,
        ColourRow.Row,
    ];

    /// <summary>The row that owns a scene (its own or one of its further scenes), or null.</summary>
    public static ModeRow? ForScene(string scene)
    {
        foreach (var row in All)
        {
            if (row.Scene == scene) return row;
            foreach (var more in row.MoreScenes) if (more.Scene == scene) return row;
        }
        return null;
    }
}
