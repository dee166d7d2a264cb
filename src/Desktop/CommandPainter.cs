using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>
/// Draws draw-list commands into the target: every command is scaled from the reference canvas through the
/// letterbox straight to window pixels, so text and strokes are rasterised at the size they are seen. The
/// same drawing, run without drawing, tells which window pixels a command touches.
/// </summary>
public sealed unsafe partial class CommandPainter : IDisposable
{
    /// <summary>Distance between baselines of a wrapped label, in font sizes.</summary>
    public const float LineSpacing = 1.12f;

    private static readonly Vector2[] FewDirections = Directions(8);
    private static readonly Vector2[] ManyDirections = Directions(16);

    private readonly PaintTarget _target;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly TextLayoutCache _layouts = new();
    private readonly SoftShapes _shapes = new();
    private readonly StrokeLayer _stroke = new();
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];
    private PixelRect _reach;
    private bool _measuring, _plain;

    public CommandPainter(PaintTarget target, TextureCache textures, FontCache fonts)
    {
        _target = target;
        _textures = textures;
        _fonts = fonts;
        MeasureCommand = Measure;
        SweepCommand = SweptPathFill;
    }

    /// <summary><see cref="SweptPathFill"/>, made a delegate once.</summary>
    public FrameDifference.Sweep SweepCommand { get; }

    public TextLayoutCache Layouts => _layouts;

    /// <summary><see cref="Measure"/>, made a delegate once.</summary>
    public FrameDifference.Measure MeasureCommand { get; }

    /// <summary>Does ahead, on any thread, the drawing work that needs no window.</summary>
    public void Prepare() => _shapes.Prepare();

    public enum Pass { Plain, Record, Cull }

    /// <summary>
    /// Window pixels the commands of the frames drawn since the last <see cref="ResetFilled"/> covered inside
    /// their clip, each layer counted again (what the renderer fills, blending included); only counted with
    /// <see cref="CountFill"/>, for the benchmarks.
    /// </summary>
    public long Filled { get; private set; }

    public bool CountFill { get; set; }

    public void ResetFilled() => Filled = 0;

    /// <summary>
    /// Draws the commands in order, clipped to the target's clip; recording where each lands in
    /// <paramref name="places"/>, or leaving out those that land wholly outside the clip (their places are
    /// known this frame).
    /// </summary>
    public void DrawRange(ReadOnlySpan<DrawCommand> items, Pass pass, FrameDifference? places = null, int from = 0, int to = int.MaxValue)
    {
        _target.BeginCanvasClip();
        _plain = pass == Pass.Plain;
        bool clipped = true;
        for (int i = from; i < Math.Min(to, items.Length); i++)
        {
            ref readonly var d = ref items[i];
            if (d.OverBars == clipped)
            {
                clipped = !d.OverBars;
                if (clipped) _target.BeginCanvasClip();
                else _target.SetScissor(_target.Clip);
            }
            if (pass == Pass.Record) places!.Bounds(i) = Measure(in d);
            else if (pass == Pass.Cull && !places!.Bounds(i).Touches(_target.Clip)) continue;
            if (CountFill && places != null) Filled += places.Bounds(i).Intersect(_target.Clip).Area;
            Draw(in d);
        }
        _plain = false;
        PaintTarget.EndClip();
    }

    private void Draw(in DrawCommand d)
    {
        switch (d.Kind)
        {
            case DrawKind.Picture: DrawPicture(in d); break;
            case DrawKind.Rect: DrawRect(in d); break;
            case DrawKind.Text: DrawText(in d); break;
            case DrawKind.Line: DrawLine(in d); break;
            case DrawKind.PathFill: DrawPathFill(in d); break;
        }
    }

    /// <summary>
    /// In a part of the frame drawn again: the last command that covers all of <paramref name="clip"/> with
    /// opaque pixels, whose drawing replaces whatever lay under it (nothing before it need be drawn there,
    /// nor the part cleared); -1 when none does. Only commands below <paramref name="below"/> are looked at.
    /// </summary>
    public int LastOpaqueCover(ReadOnlySpan<DrawCommand> items, PixelRect clip, FrameDifference? places, int below = int.MaxValue)
    {
        var (cx, cy, cw, ch) = _target.Box.CanvasArea;
        // the letterbox's bars are drawn only by commands over them; a part reaching into them is cleared
        if (clip.X0 < cx || clip.Y0 < cy || clip.X1 > cx + cw || clip.Y1 > cy + ch) return -1;
        for (int i = Math.Min(items.Length, below) - 1; i >= 0; i--)
        {
            ref readonly var d = ref items[i];
            if (places != null && !places.Bounds(i).Touches(clip) || d.Kind is not (DrawKind.Picture or DrawKind.Rect)) continue;
            // the alpha the renderer is given: a fade a hair short of 1 is drawn opaque
            if (d.Rotation != 0f || ToRl(d.Color).A < 255 || d.OverBars || d.CornerRadius * _target.Box.Scale > 0.5f && d.Kind == DrawKind.Rect) continue;
            // with no places known (a whole frame), a picture that covers is made a texture now, as its drawing would
            if (d.Kind == DrawKind.Picture && places == null && d.Picture != null) _textures.TryGet(d.Picture, out _);
            if (d.Kind == DrawKind.Picture && (d.Picture == null || !TextureCache.IsOpaque(d.Picture))) continue;
            var src = default(Rectangle);
            if (!Cut(in d, ref src, 1f, 1f, out var dest, out var origin)) continue;
            // every pixel whose centre lies inside the rectangle is drawn by it
            float x0 = dest.X - origin.X, y0 = dest.Y - origin.Y;
            if (x0 <= clip.X0 + 0.5f && y0 <= clip.Y0 + 0.5f && x0 + dest.Width >= clip.X1 - 0.5f && y0 + dest.Height >= clip.Y1 - 0.5f) return i;
        }
        return -1;
    }

    /// <summary>Records where the commands before <paramref name="to"/> land without drawing them (they lie under a cover).</summary>
    public void Place(ReadOnlySpan<DrawCommand> items, FrameDifference places, int to)
    {
        for (int i = 0; i < Math.Min(to, items.Length); i++) places.Bounds(i) = Measure(in items[i]);
    }

    /// <summary>The window pixels a command would touch, found by running its drawing without drawing.</summary>
    public PixelRect Measure(in DrawCommand d)
    {
        bool was = _measuring;
        _measuring = true;
        _reach = default;
        Draw(in d);
        _measuring = was;
        return _reach;
    }

    private void Reach(float x0, float y0, float x1, float y1) =>
        _reach = _reach.Union(PixelRect.Around(x0, y0, x1, y1, ReachMargin));

    /// <summary>A rectangle placed by its pivot and turned about it by the given degrees, as raylib draws it.</summary>
    private void ReachTurned(Rectangle dest, Vector2 origin, float degrees)
    {
        float x0 = -origin.X, y0 = -origin.Y, x1 = dest.Width - origin.X, y1 = dest.Height - origin.Y;
        if (degrees == 0f)
        {
            Reach(dest.X + MathF.Min(x0, x1), dest.Y + MathF.Min(y0, y1), dest.X + MathF.Max(x0, x1), dest.Y + MathF.Max(y0, y1));
            return;
        }
        float rad = degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? x0 : x1, y = (k & 2) == 0 ? y0 : y1;
            float rx = dest.X + x * cos - y * sin, ry = dest.Y + x * sin + y * cos;
            minX = MathF.Min(minX, rx); maxX = MathF.Max(maxX, rx);
            minY = MathF.Min(minY, ry); maxY = MathF.Max(maxY, ry);
        }
        Reach(minX, minY, maxX, maxY);
    }

    /// <summary>Soft rims, filtering and rounding spill a little past a shape's outline.</summary>
    private const float ReachMargin = 3f;

    // ---- text ----------------------------------------------------------------------------------

    private void DrawText(in DrawCommand d)
    {
        if (string.IsNullOrEmpty(d.Text) || d.FontSize <= 0f) return;
        var col = ToRl(d.Color);
        var outline = ToRl(d.OutlineColor);
        bool outlined = d.OutlineWidth > 0f && outline.A > 0;
        if (col.A == 0 && !outlined) return;

        float s = _target.Box.Scale;
        float px = d.FontSize * s;
        var font = _fonts.Get(d.Font, px, out int bucket);
        var layout = _layouts.Get(d.Text, d.Font, font, bucket, d.FontSize, d.Size.X, _target.Frame);
        int lines = layout.Lines.Length;
        float lineH = d.FontSize * LineSpacing;
        float blockH = lineH * (lines - 1) + d.FontSize;
        bool upper = d.Align is TextAnchor.UpperCenter or TextAnchor.UpperLeft;
        float top = upper ? d.Centre.Y - d.Size.Y / 2f : d.Centre.Y - blockH / 2f;

        float ow = MathF.Max(1f, d.OutlineWidth * s);
        var dirs = ow > 2.5f ? ManyDirections : FewDirections;
        for (int i = 0; i < lines; i++)
        {
            float lw = layout.Widths[i];
            float x = d.Align switch
            {
                TextAnchor.MiddleLeft or TextAnchor.UpperLeft => d.Centre.X - d.Size.X / 2f,
                TextAnchor.MiddleRight => d.Centre.X + d.Size.X / 2f - lw,
                _ => d.Centre.X - lw / 2f,
            };
            var pos = _target.Box.ToWindow(new Vector2(x, top + i * lineH));
            // Whole pixels keep the glyph edges where the rasteriser put them.
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            var line = layout.Lines[i];
            if (_measuring)
            {
                // glyphs may hang a little past their advance and the line's height
                float spill = (outlined ? ow : 0f) + px * 0.35f;
                Reach(pos.X - spill, pos.Y - spill, pos.X + lw * s + spill, pos.Y + px + spill);
                continue;
            }
            if (outlined)
                for (int k = 0; k < dirs.Length; k++)
                    Raylib.DrawTextEx(font, line, pos + dirs[k] * ow, px, 0f, outline);
            if (col.A > 0) Raylib.DrawTextEx(font, line, pos, px, 0f, col);
        }
    }

    private static Vector2[] Directions(int n)
    {
        var v = new Vector2[n];
        for (int i = 0; i < n; i++) v[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return v;
    }

    /// <summary>Lets go of what has not been drawn for a while.</summary>
    public void Trim(int frame)
    {
        _layouts.Forget(frame);
        _stroke.Trim(frame);
    }

    private static RlColor ToRl(BrightSteps.Engine.Core.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _layouts.Dispose();
        _shapes.Dispose();
        _stroke.Dispose();
    }
}
