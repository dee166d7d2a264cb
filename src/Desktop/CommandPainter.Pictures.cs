using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>Pictures, filled rectangles and radial fills, cut to the target's clip.</summary>
public sealed unsafe partial class CommandPainter
{
    private void DrawPicture(in DrawCommand d)
    {
        // measured, a picture decoded ahead needs no texture yet (those under the first frame's cover)
        var tex = default(Texture2D);
        if (d.Picture == null || !(_measuring && TextureCache.TryGetDecodedSize(d.Picture, out tex.Width, out tex.Height) || _textures.TryGet(d.Picture, out tex))) return;
        var tint = ToRl(d.Color);
        if (tint.A == 0) return;
        float tw = tex.Width, th = tex.Height;
        var src = new Rectangle(0, 0, tw, th);
        if (!Cut(in d, ref src, tw, th, out var dest, out var origin))
        {
            if (d.ImageType == ImageType.Filled && d.FillMethod == FillMethod.Radial360 && d.FillAmount > 0f)
                DrawRadial(in d, tex.Id, tint);
            return;
        }
        // the plain way, which the paint checks compare with, draws every quad whole
        var seen = d.ImageType == ImageType.Simple && !_plain ? Seen(in d, TextureCache.SeenOf(d.Picture, tex.Width, tex.Height), tw, th, dest, origin) : null;
        if (_measuring)
        {
            if (seen is { } shows) _reach = _reach.Union(shows);
            else ReachTurned(dest, origin, -d.Rotation);
            return;
        }
        if (d.Scale.X < 0f) src.Width = -src.Width;
        if (d.Scale.Y < 0f) src.Height = -src.Height;
        if (seen is { } part)
        {
            // the whole quad as ever, so every pixel drawn gets the very same sample; only clipped to where it shows
            var (cx, cy, cw, ch) = _target.Box.CanvasArea;
            var clip = d.OverBars ? _target.Clip : new PixelRect(cx, cy, cx + cw, cy + ch).Intersect(_target.Clip);
            _target.SetScissor(clip.Intersect(part));
            Raylib.DrawTexturePro(tex, src, dest, origin, -d.Rotation, tint);
            _target.SetScissor(clip);
            return;
        }
        Raylib.DrawTexturePro(tex, src, dest, origin, -d.Rotation, tint);
    }

    /// <summary>
    /// The window pixels where a whole picture's texels show (<see cref="TextureCache.SeenOf"/>), when
    /// that is well short of its quad (a finger, a pencil on a roomy canvas): the rest of the quad is
    /// drawn wholly see-through, so it need be neither drawn nor drawn again. Null otherwise.
    /// </summary>
    private PixelRect? Seen(in DrawCommand d, TextureCache.Visible seen, float tw, float th, Rectangle dest, Vector2 origin)
    {
        long area = (long)(seen.X1 - seen.X0) * (seen.Y1 - seen.Y0);
        if (area * 10 > (long)(tw * th) * 8) return null;
        float kx = dest.Width / tw, ky = dest.Height / th;
        // a mirrored picture shows its texels from the other side of its quad
        float qx = d.Scale.X < 0f ? tw - seen.X1 : seen.X0, qy = d.Scale.Y < 0f ? th - seen.Y1 : seen.Y0;
        var part = new Rectangle(dest.X, dest.Y, (seen.X1 - seen.X0) * kx, (seen.Y1 - seen.Y0) * ky);
        var saved = _reach;
        _reach = default;
        ReachTurned(part, new Vector2(origin.X - qx * kx, origin.Y - qy * ky), -d.Rotation);
        var shows = _reach;
        _reach = saved;
        return shows;
    }

    private void DrawRect(in DrawCommand d)
    {
        var col = ToRl(d.Color);
        if (col.A == 0) return;
        var src = default(Rectangle);
        if (!Cut(in d, ref src, 0f, 0f, out var dest, out var origin))
        {
            if (d.ImageType == ImageType.Filled && d.FillMethod == FillMethod.Radial360 && d.FillAmount > 0f)
                DrawRadial(in d, 0, col);
            return;
        }
        float radius = d.CornerRadius * _target.Box.Scale;
        float shortSide = MathF.Min(dest.Width, dest.Height);
        bool rounded = radius > 0.5f && shortSide > 0f;
        if (_measuring)
        {
            ReachTurned(dest, origin, rounded ? 0f : -d.Rotation);
            return;
        }
        if (rounded)
        {
            // Rounded corners are drawn unrotated; nothing in the game turns a rounded panel.
            _shapes.RoundedRect(new Rectangle(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height), radius, col);
        }
        else Raylib.DrawRectanglePro(dest, origin, -d.Rotation, col);
    }

    /// <summary>
    /// The window rectangle (placed by its rotation origin, as raylib wants it) of the visible part of a
    /// picture or rectangle, narrowing the source to match for horizontal and vertical fills. False when
    /// nothing of it shows this way: fully unfilled, or a radial fill that is drawn as a fan instead.
    /// </summary>
    private bool Cut(in DrawCommand d, ref Rectangle src, float tw, float th, out Rectangle dest, out Vector2 origin)
    {
        var c = _target.Box.ToWindow(d.Centre);
        float w = d.Size.X * _target.Box.Scale, h = d.Size.Y * _target.Box.Scale;
        origin = new Vector2(w / 2f, h / 2f);
        dest = new Rectangle(c.X, c.Y, w, h);
        if (d.ImageType != ImageType.Filled) return true;
        float a = Math.Clamp(d.FillAmount, 0f, 1f);
        if (a <= 0f) return false;
        switch (d.FillMethod)
        {
            case FillMethod.Horizontal:
                dest.Width = w * a;
                src.Width = tw * a;
                if (d.FillOrigin == 1)
                {
                    src.X = tw * (1f - a);
                    origin.X = dest.Width - w / 2f;
                }
                return true;
            case FillMethod.Vertical:
                dest.Height = h * a;
                src.Height = th * a;
                if (d.FillOrigin == 0)
                {
                    src.Y = th * (1f - a);
                    origin.Y = dest.Height - h / 2f;
                }
                return true;
            case FillMethod.Radial360:
                return a >= 1f;
            default:
                return true;
        }
    }

    private void DrawRadial(in DrawCommand d, uint textureId, RlColor col)
    {
        int n = RadialFill.Build(d.FillOrigin, d.Clockwise, d.FillAmount, _fan);
        if (n < 3) return;
        var c = _target.Box.ToWindow(d.Centre);
        float hw = d.Size.X * _target.Box.Scale / 2f, hh = d.Size.Y * _target.Box.Scale / 2f;
        if (_measuring)
        {
            ReachTurned(new Rectangle(c.X, c.Y, 2f * hw, 2f * hh), new Vector2(hw, hh), -d.Rotation);
            return;
        }
        float rad = -d.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        bool flipU = d.Scale.X < 0f, flipV = d.Scale.Y < 0f;

        Rlgl.CheckRenderBatchLimit((n - 2) * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        // After Begin, which may open a batch entry of its own; and always, since an entry keeps the last texture.
        Rlgl.SetTexture(textureId != 0 ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 1; i < n - 1; i++)
        {
            var a = _fan[0];
            var b = _fan[i];
            var e = _fan[i + 1];
            // raylib keeps triangles whose corners run counter-clockwise on screen.
            if (Cross(b - a, e - a) > 0f) (b, e) = (e, b);
            Corner(a); Corner(b); Corner(e);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 p)
        {
            float u = (p.X + 1f) / 2f, v = (p.Y + 1f) / 2f;
            Rlgl.TexCoord2f(flipU ? 1f - u : u, flipV ? 1f - v : v);
            float x = p.X * hw, y = p.Y * hh;
            Rlgl.Vertex2f(c.X + x * cos - y * sin, c.Y + x * sin + y * cos);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
