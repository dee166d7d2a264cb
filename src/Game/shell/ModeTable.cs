namespace BrightSteps.Game;

/// <summary>
/// The table of modes, in mode-panel order. Scene registration, the mode panel's tiles and the reset of
/// process-wide values all read it: a new mode is one folder and one row here.
/// </summary>
public static class ModeTable
{
    public static readonly ModeRow[] All =
    [
        new(SceneNames.Letters, "ui/mode_alphabet", "Letters", LetterSetPicker.Build)
        {
            ResetState = AlphabetScene.ResetState,
            MoreScenes = AlphabetScene.SetScenes(),
        },

        new(SceneNames.Counting, "ui/mode_counting", "Counting", CountingScene.Build),

        new(SceneNames.Puzzle, "ui/mode_puzzle", "Puzzle", PuzzleScene.Build),

        new(SceneNames.Shadow, "ui/mode_shadow", "Shadows", ShadowScene.Build),

        new(SceneNames.Memory, "ui/mode_memory", "Memory", MemoryScene.BuildPicker)
        {
            ResetState = MemoryScene.ResetState,
            MoreScenes = MemoryScene.BoardScenes(),
        },

        new(SceneNames.Colour, "ui/mode_colour", "Colours", ColourScene.Build),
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
