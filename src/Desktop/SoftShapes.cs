using System.Numerics;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>
/// Smooth-edged discs, thick segments and rounded rectangles, all stamped from one mipmapped disc
/// texture. Its soft rim gives every shape an anti-aliased edge at any size, without asking the window for
/// multisampling (which, under a software renderer, makes the window slow to open and every frame dearer).
/// </summary>
public sealed unsafe class SoftShapes : IDisposable
{
    private const int Size = 256;
    private const float Half = Size / 2f;
    private Texture2D _disc;
    private Image _pending;

    /// <summary>Draws the disc and its smaller copies now, so first use only uploads them. Any thread.</summary>
    public void Prepare()
    {
        if (_disc.Id == 0 && _pending.Width == 0) _pending = DrawDisc();
    }

    private Texture2D Disc
    {
        get
        {
            if (_disc.Id != 0) return _disc;
            Prepare();
            _disc = Raylib.LoadTextureFromImage(_pending);
            Raylib.UnloadImage(_pending);
            _pending = default;
            Raylib.SetTextureFilter(_disc, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(_disc, TextureWrap.Clamp);
            return _disc;
        }
    }

    public void Circle(Vector2 centre, float radius, RlColor col)
    {
        float d = radius * 2f;
        Raylib.DrawTexturePro(Disc, new Rectangle(0, 0, Size, Size), new Rectangle(centre.X, centre.Y, d, d), new Vector2(radius, radius), 0f, col);
    }

    /// <summary>A straight band of the given width from a to b, with square ends (joints and caps are circles).</summary>
    public void Segment(Vector2 a, Vector2 b, float width, RlColor col)
    {
        var v = b - a;
        float len = v.Length();
        if (len <= 0f) return;
        float angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        // The disc's middle column is opaque in the centre and fades at both ends: a band's cross-section.
        Raylib.DrawTexturePro(Disc, new Rectangle(Half - 1f, 0, 2f, Size), new Rectangle(a.X, a.Y, len, width), new Vector2(0f, width / 2f), angle, col);
    }

    /// <summary>A rectangle with round corners, as nine patches of the disc.</summary>
    public void RoundedRect(Rectangle r, float radius, RlColor col)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        var t = Disc;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height, rr = radius;
        float iw = r.Width - 2f * rr, ih = r.Height - 2f * rr;
        Patch(t, 0, 0, Half, Half, x0, y0, rr, rr, col);
        Patch(t, Half, 0, Half, Half, x1 - rr, y0, rr, rr, col);
        Patch(t, 0, Half, Half, Half, x0, y1 - rr, rr, rr, col);
        Patch(t, Half, Half, Half, Half, x1 - rr, y1 - rr, rr, rr, col);
        if (iw > 0f)
        {
            Patch(t, Half - 1f, 0, 2f, Half, x0 + rr, y0, iw, rr, col);
            Patch(t, Half - 1f, Half, 2f, Half, x0 + rr, y1 - rr, iw, rr, col);
        }
        if (ih > 0f)
        {
            Patch(t, 0, Half - 1f, Half, 2f, x0, y0 + rr, rr, ih, col);
            Patch(t, Half, Half - 1f, Half, 2f, x1 - rr, y0 + rr, rr, ih, col);
        }
        if (iw > 0f && ih > 0f) Patch(t, Half - 1f, Half - 1f, 2f, 2f, x0 + rr, y0 + rr, iw, ih, col);
    }

    private static void Patch(Texture2D t, float sx, float sy, float sw, float sh, float x, float y, float w, float h, RlColor col) =>
        Raylib.DrawTexturePro(t, new Rectangle(sx, sy, sw, sh), new Rectangle(x, y, w, h), Vector2.Zero, 0f, col);

    private static Image DrawDisc()
    {
        var image = Raylib.GenImageColor(Size, Size, new RlColor(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = x + 0.5f - Half, dy = y + 0.5f - Half;
            // Coverage of the pixel by a disc touching the texture's edges, to within a texel.
            float a = Math.Clamp(Half - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            pixels[(y * Size + x) * 4 + 3] = (byte)(a * 255f + 0.5f);
        }
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    public void Dispose()
    {
        if (_disc.Id != 0) Raylib.UnloadTexture(_disc);
        if (_pending.Width != 0) Raylib.UnloadImage(_pending);
        _disc = default;
        _pending = default;
    }
}
