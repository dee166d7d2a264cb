using BrightSteps.Engine.Assets;
namespace BrightSteps.Engine.UI;

/// <summary>A text label drawn in its object's rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public FontAsset? font;
    /// <summary>Size in canvas pixels.</summary>
    public int fontSize = 48;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public Text() => raycastTarget = false;
}
