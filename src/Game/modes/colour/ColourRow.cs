namespace BrightSteps.Game;

/// <summary>The colours game as the mode panel and the shell see it (tile drawn in this folder's tile.svg).</summary>
public static class ColourRow
{
    public static readonly ModeRow Row = new(SceneNames.Colour, "ui/mode_colour", "Colours", ColourScene.Build);
}
