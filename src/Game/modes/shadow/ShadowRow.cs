namespace BrightSteps.Game;

/// <summary>The shadows game as the mode panel and the shell see it (tile drawn in this folder's tile.svg).</summary>
public static class ShadowRow
{
    public static readonly ModeRow Row = new(SceneNames.Shadow, "ui/mode_shadow", "Shadows", ShadowScene.Build);
}
