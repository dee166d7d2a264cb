namespace BrightSteps.Desktop;

/// <summary>A label's text as lines of native UTF-8, ready to hand to raylib without allocating.</summary>
public sealed unsafe class TextLayout
{
    public sbyte*[] Lines = [];
    /// <summary>Line widths in canvas pixels at the layout's size.</summary>
    public float[] Widths = [];
    public int LastUsed;
}
