using System.Numerics;

namespace BrightSteps.Ads;

/// <summary>
/// Small drawing helpers for the test adverts: canvas pixels, top-left origin, y down, rotations in degrees.
/// Only square-cornered rectangles turn, so anything rotated here has no corner radius.
/// </summary>
internal static class AdPaint
{
    public static void Rect(DrawList list, Vector2 centre, Vector2 size, Color color, float cornerRadius = 0f, float rotation = 0f)
    {
        ref var d = ref list.Add();
        d.Kind = DrawKind.Rect;
        d.Centre = centre;
        d.Size = size;
        d.Color = color;
        d.CornerRadius = cornerRadius;
        d.Rotation = rotation;
        d.FillAmount = 1f;
        d.Scale = Vector2.One;
    }

    public static void Circle(DrawList list, Vector2 centre, float radius, Color color) =>
        Rect(list, centre, new Vector2(radius * 2f, radius * 2f), color, radius);

    /// <summary>A picture fitted inside the box, keeping its aspect.</summary>
    public static void Picture(DrawList list, Picture picture, Vector2 centre, Vector2 box, float rotation = 0f)
    {
        var size = box;
        if (picture.Width > 0 && picture.Height > 0)
        {
            float k = MathF.Min(box.X / picture.Width, box.Y / picture.Height);
            size = new Vector2(picture.Width * k, picture.Height * k);
        }
        ref var d = ref list.Add();
        d.Kind = DrawKind.Picture;
        d.Picture = picture;
        d.Centre = centre;
        d.Size = size;
        d.Rotation = rotation;
        d.Color = Color.white;
        d.FillAmount = 1f;
        d.Scale = Vector2.One;
    }

    public static void Text(DrawList list, string text, FontAsset? font, Vector2 centre, Vector2 box, float fontSize, Color color,
        Color outline = default, float outlineWidth = 0f)
    {
        ref var d = ref list.Add();
        d.Kind = DrawKind.Text;
        d.Text = text;
        d.Font = font;
        d.FontSize = fontSize;
        d.Align = TextAnchor.MiddleCenter;
        d.Centre = centre;
        d.Size = box;
        d.Color = color;
        d.OutlineColor = outline;
        d.OutlineWidth = outlineWidth;
        d.Scale = Vector2.One;
    }

    /// <summary>A smile of dots along the lower half of a circle.</summary>
    public static void Smile(DrawList list, Vector2 centre, float width, Color color)
    {
        float r = width / 2f;
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * (0.15f + 0.7f * i / 8f);
            Circle(list, centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.6f), width * 0.07f, color);
        }
    }

    /// <summary>A star of crossed bars round a dot, for when the star picture is not at hand.</summary>
    public static void PlainStar(DrawList list, Vector2 centre, float size, Color color, float rotation)
    {
        for (int i = 0; i < 5; i++)
            Rect(list, centre, new Vector2(size, size * 0.2f), color, 0f, rotation + i * 36f);
        Circle(list, centre, size * 0.22f, color);
    }
}
