namespace BrightSteps.Game;

/// <summary>The letters game as the mode panel and the shell see it (tile drawn in this folder's tile.svg).</summary>
public static class AlphabetRow
{
    public static readonly ModeRow Row = new(SceneNames.Letters, "ui/mode_alphabet", "Letters", LetterSetPicker.Build)
    {
        ResetState = AlphabetScene.ResetState,
        MoreScenes = AlphabetScene.SetScenes(),
    };
}
