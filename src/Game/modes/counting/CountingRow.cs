namespace BrightSteps.Game;

/// <summary>The counting game as the mode panel and the shell see it (tile drawn in this folder's tile.svg).</summary>
public static class CountingRow
{
    public static readonly ModeRow Row = new(SceneNames.Counting, "ui/mode_counting", "Counting", CountingScene.Build);
}
