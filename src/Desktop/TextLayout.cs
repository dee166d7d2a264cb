namespace BrightSteps.Desktop;

/// <summary>A label's text as lines of native UTF-8, ready to hand to raylib without allocating.</summary>
public sealed unsafe class TextLayout
{
    /// <summary>An empty list of lines (pointer types have no shared empty array).</summary>
    public static readonly sbyte*[] NoLines = new sbyte*[0];

    public sbyte*[] Lines = NoLines;
    /// <summary>Line widths in canvas pixels at the layout's size.</summary>
    public float[] Widths = [];
    public int LastUsed;
}
