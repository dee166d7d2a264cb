namespace BrightSteps.Game;

/// <summary>
/// The template mode as the shell sees it: its scene, its tile (this folder's tile.svg, rasterised by
/// tools/draw-tiles.py as "ui/mode_template"), its caption and its builder. A copy of this folder becomes a
/// mode with one line in <see cref="ModeTable"/>; the template itself is listed nowhere and never shown.
/// </summary>
public static class TemplateRow
{
    public const string Scene = "Template";

    public static readonly ModeRow Row = new(Scene, "ui/mode_template", "Template", TemplateScene.Build);
}
