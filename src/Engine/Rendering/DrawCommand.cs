using System.Numerics;
using BrightSteps.Engine.Assets;
using BrightSteps.Engine.UI;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.Rendering;

/// <summary>
/// One thing to draw, in canvas pixels (centre and size, top-left origin, y down). Reference fields are
/// compared by reference, so comparing two frames' lists costs no allocation.
/// </summary>
public struct DrawCommand : IEquatable<DrawCommand>
{
    public DrawKind Kind;
    public Picture? Picture;
    public Vector2 Centre;
    public Vector2 Size;
    public float Rotation;
    public Color Color;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool Clockwise;
    public float CornerRadius;
    /// <summary>Path points in canvas pixels relative to <see cref="Centre"/>, y down (path fills and lines).</summary>
    public Vector2[]? Path;
    public int PathCount;
    public float Width;
    public float PathLength;
    public string? Text;
    public FontAsset? Font;
    public float FontSize;
    public TextAnchor Align;
    public Color OutlineColor;
    public float OutlineWidth;
    public Vector2 Scale;
    /// <summary>May reach past the canvas into the letterbox bars (the advert banner does); everything else is clipped to the canvas.</summary>
    public bool OverBars;

    public readonly bool Equals(DrawCommand o) =>
        Kind == o.Kind && ReferenceEquals(Picture, o.Picture) && Centre == o.Centre && Size == o.Size &&
        Rotation == o.Rotation && Color == o.Color && ImageType == o.ImageType && FillMethod == o.FillMethod &&
        FillAmount == o.FillAmount && FillOrigin == o.FillOrigin && Clockwise == o.Clockwise &&
        CornerRadius == o.CornerRadius && ReferenceEquals(Path, o.Path) && PathCount == o.PathCount &&
        Width == o.Width && string.Equals(Text, o.Text, StringComparison.Ordinal) && ReferenceEquals(Font, o.Font) &&
        FontSize == o.FontSize && Align == o.Align && OutlineColor == o.OutlineColor && OutlineWidth == o.OutlineWidth &&
        Scale == o.Scale && OverBars == o.OverBars;

    public override readonly bool Equals(object? obj) => obj is DrawCommand d && Equals(d);
    public override readonly int GetHashCode() => HashCode.Combine(Kind, Centre, Size, Color, FillAmount, Text);
}
