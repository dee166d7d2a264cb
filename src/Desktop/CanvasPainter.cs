using System.Numerics;
using BrightSteps.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>
/// Draws a frame's draw list into the window: every command is scaled from the reference canvas through the
/// letterbox straight to window pixels, so text and strokes are rasterised at the size they are seen.
/// </summary>
public sealed unsafe class CanvasPainter : IDisposable
{
    /// <summary>Distance between baselines of a wrapped label, in font sizes.</summary>
    public const float LineSpacing = 1.12f;

    private static readonly Vector2[] FewDirections = Directions(8);
    private static readonly Vector2[] ManyDirections = Directions(16);

    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly TextLayoutCache _layouts = new();
    private readonly SoftShapes _shapes = new();
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];
    private Vector2[] _points = new Vector2[256];
    private Vector2[] _cut = new Vector2[256];
    private RenderTexture2D _layer;
    private int _layerUsedFrame = -1;
    private readonly ListChange _change = new();
    private readonly DirtyRects _dirty = new();
    private PixelRect[] _bounds = new PixelRect[256], _lastBounds = new PixelRect[256];
    private PixelRect _clip, _reach, _strokeArea;
    private Vector2 _layerOrigin;
    private bool _measuring;
    private RenderTexture2D _picture;
    private int _pictureUsedFrame = -1;
    private int _pictureWidth, _pictureHeight;
    private Letterbox _pictureBox;
    private bool _inPicture, _layerInPicture;
    private Letterbox _box;
    private int _frame;

    public CanvasPainter(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public TextLayoutCache Layouts => _layouts;

    /// <summary>Does ahead, on any thread, the drawing work that needs no window.</summary>
    public void Prepare() => _shapes.Prepare();

    /// <summary>
    /// Paints a frame. Every frame is drawn into the frame picture, which is then copied into the window in
    /// one go; of the frame picture only the parts that what changed since the last frame covers (before or
    /// now) are drawn again, every command clipped to them, so a small moving thing costs a small redraw.
    /// </summary>
    public void Paint(DrawList list, in Letterbox box, int frame)
    {
        _box = box;
        _frame = frame;
        var items = list.Items;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool direct = Presenter != null || SwapWhole;
        if (w != _pictureWidth || h != _pictureHeight || box.Scale != _pictureBox.Scale || box.Offset != _pictureBox.Offset || (!direct && _picture.Id == 0))
        {
            _change.Reset();
            _pictureWidth = w;
            _pictureHeight = h;
            _pictureBox = box;
        }
        bool whole = !_change.HasLast || SwapWhole;
        int oldCount = _change.LastCount;
        _change.Next(items);

        // where each command lands this frame; the last frame's are kept for what has changed
        (_bounds, _lastBounds) = (_lastBounds, _bounds);
        if (_bounds.Length < items.Length) _bounds = new PixelRect[Math.Max(items.Length, _bounds.Length * 2)];
        _dirty.Clear();
        if (!whole)
        {
            // a matched command draws what it drew where it drew it; the others need their places drawn again
            for (int j = 0; j < oldCount; j++)
                if (!_change.OldMatched(j)) _dirty.Add(_lastBounds[j]);
            for (int i = 0; i < items.Length; i++)
            {
                int j = _change.MatchOf(i);
                if (j >= 0) _bounds[i] = _lastBounds[j];
                else _dirty.Add(_bounds[i] = Measure(in items[i]));
            }
            if (_dirty.Area * 10 > (long)w * h * 6) whole = true;
        }

        if (!direct)
        {
            EnsurePicture(w, h);
            BeginPicture();
        }
        _shownWhole = whole;
        if (whole)
        {
            _clip = new PixelRect(0, 0, w, h);
            Raylib.ClearBackground(RlColor.Black);
            DrawRange(items, Pass.Record);
            Redrawn = w * (long)h;
        }
        else
        {
            for (int r = 0; r < _dirty.Count; r++)
            {
                _clip = _dirty[r].Intersect(new PixelRect(0, 0, w, h));
                if (_clip.IsEmpty) continue;
                SetScissor(_clip);
                Raylib.ClearBackground(RlColor.Black);
                DrawRange(items, Pass.Cull);
            }
            Redrawn = _dirty.Area;
        }
        if (direct)
        {
            EndClip();
            VerifyDiffers = !whole && VerifyEveryFrame ? VerifyWindow(list, in box, frame) : 0;
            return;
        }
        EndPicture();
        VerifyDiffers = !whole && VerifyEveryFrame ? Verify(items) : 0;
        _pictureUsedFrame = frame;
        PutDownPicture();
    }

    /// <summary>
    /// Where the window keeps its back buffer from frame to frame and can show parts of it, frames are drawn
    /// straight into it (no frame picture) and only the redrawn parts are shown; see <see cref="Show"/>.
    /// </summary>
    public SubBufferPresent? Presenter { get; set; }

    /// <summary>
    /// Frames drawn whole, straight into the back buffer, which the caller swaps: for the few frames while
    /// the window system's buffers follow a new size, where they are otherwise shown in part. No frame
    /// picture is made for them (3.7 MB at 1280 x 720).
    /// </summary>
    public bool SwapWhole { get; set; }

    private bool _shownWhole;

    /// <summary>Forgets the last frame: the next is drawn whole (the window's buffer may have been lost).</summary>
    public void Invalidate() => _change.Reset();

    /// <summary>
    /// With a <see cref="Presenter"/>: shows the painted frame, only its redrawn parts unless the whole
    /// window must be shown again (it was uncovered, say). Without one the caller swaps buffers instead.
    /// </summary>
    public void Show(bool wholeWindow)
    {
        if (Presenter == null) return;
        Rlgl.DrawRenderBatchActive();
        SubBufferPresent.Flush();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var window = new PixelRect(0, 0, w, h);
        if (wholeWindow || _shownWhole)
        {
            Presenter.Show(window, h);
            return;
        }
        for (int r = 0; r < _dirty.Count; r++) Presenter.Show(_dirty[r].Intersect(window), h);
    }

    private long VerifyWindow(DrawList list, in Letterbox box, int frame)
    {
        Rlgl.DrawRenderBatchActive();
        var a = Raylib.LoadImageFromScreen();
        PaintDirect(list, in box, frame);
        Rlgl.DrawRenderBatchActive();
        var b = Raylib.LoadImageFromScreen();
        long differ = 0;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        for (long i = 0; i < (long)a.Width * a.Height; i++)
            if (pa[i * 4] != pb[i * 4] || pa[i * 4 + 1] != pb[i * 4 + 1] || pa[i * 4 + 2] != pb[i * 4 + 2]) differ++;
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return differ;
    }

    /// <summary>Window pixels drawn again for the last painted frame (the frame picture's copy aside).</summary>
    public long Redrawn { get; private set; }

    /// <summary>Whether every partly redrawn frame is checked against drawing it whole (slow; for checks).</summary>
    public bool VerifyEveryFrame { get; set; }

    /// <summary>With <see cref="VerifyEveryFrame"/>: pixels of the last frame that differ from a whole redraw.</summary>
    public long VerifyDiffers { get; private set; }

    private RenderTexture2D _verify;

    private long Verify(ReadOnlySpan<DrawCommand> items)
    {
        var keep = _picture;
        int w = keep.Texture.Width, h = keep.Texture.Height;
        if (_verify.Id == 0 || _verify.Texture.Width != w || _verify.Texture.Height != h)
        {
            if (_verify.Id != 0) Raylib.UnloadRenderTexture(_verify);
            _verify = LoadColourTarget(w, h);
        }
        _picture = _verify;
        BeginPicture();
        _clip = new PixelRect(0, 0, w, h);
        Raylib.ClearBackground(RlColor.Black);
        DrawRange(items, Pass.Plain);
        EndPicture();
        _picture = keep;
        var a = Raylib.LoadImageFromTexture(_picture.Texture);
        var b = Raylib.LoadImageFromTexture(_verify.Texture);
        long differ = 0;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        for (long i = 0; i < (long)w * h; i++)
            if (pa[i * 4] != pb[i * 4] || pa[i * 4 + 1] != pb[i * 4 + 1] || pa[i * 4 + 2] != pb[i * 4 + 2]) differ++;
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return differ;
    }

    /// <summary>Paints a frame the plain way, every command drawn straight into the window.</summary>
    public void PaintDirect(DrawList list, in Letterbox box, int frame)
    {
        _box = box;
        _frame = frame;
        _clip = new PixelRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(RlColor.Black);
        DrawRange(list.Items, Pass.Plain);
    }

    private enum Pass { Plain, Record, Cull }

    /// <summary>
    /// Draws the commands in order, clipped to <see cref="_clip"/>; recording where each lands, or leaving
    /// out those that land wholly outside the clip (their places are known this frame).
    /// </summary>
    private void DrawRange(ReadOnlySpan<DrawCommand> items, Pass pass)
    {
        BeginCanvasClip();
        bool clipped = true;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            if (d.OverBars == clipped)
            {
                clipped = !d.OverBars;
                if (clipped) BeginCanvasClip();
                else SetScissor(_clip);
            }
            if (pass == Pass.Record) _bounds[i] = Measure(in d);
            else if (pass == Pass.Cull && !_bounds[i].Touches(_clip)) continue;
            Draw(in d);
        }
        EndClip();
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

    /// <summary>The window pixels a command would touch, found by running its drawing without drawing.</summary>
    private PixelRect Measure(in DrawCommand d)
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

    // ---- the frame picture -----------------------------------------------------------------------

    private void EnsurePicture(int w, int h)
    {
        if (_picture.Id != 0 && _picture.Texture.Width == w && _picture.Texture.Height == h) return;
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = LoadColourTarget(w, h);
    }

    /// <summary>
    /// A picture to draw into with colour only: raylib's own render textures carry a depth buffer as large
    /// again, which nothing here uses. Falls back to raylib's when a colour-only target is refused.
    /// </summary>
    private static RenderTexture2D LoadColourTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return Raylib.LoadRenderTexture(w, h);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// Draws into the frame picture the way round the window is drawn. The window's rows run top down and
    /// a picture's bottom up; drawn with raylib's usual turn for pictures, shapes land on pixel rows counted
    /// from the other edge, and the rasteriser's rounding then differs by a shade here and there. Turned
    /// the window's way instead, every triangle falls on the same pixels with the same weights, and the
    /// picture is put down unturned.
    /// </summary>
    private void BeginPicture()
    {
        Raylib.BeginTextureMode(_picture);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _picture.Texture.Width, 0, _picture.Texture.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // turned over, every triangle faces away
        Rlgl.DisableBackfaceCulling();
        _inPicture = true;
    }

    private void EndPicture()
    {
        _inPicture = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Copies the frame picture over the whole window as it is, alpha included: blended onto the window
    /// instead, its see-through pixels would come out darker than drawing the commands did.
    /// </summary>
    private void PutDownPicture()
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var t = _picture.Texture;
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, RlColor.White);
        Raylib.EndBlendMode();
    }

    private void BeginCanvasClip()
    {
        var (x, y, w, h) = _box.CanvasArea;
        SetScissor(new PixelRect(x, y, x + w, y + h).Intersect(_clip));
    }

    private void SetScissor(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int w = Math.Max(r.Width, 0), h = Math.Max(r.Height, 0);
        // the frame picture's rows run the window's way (see BeginPicture); the window's run bottom up
        if (_inPicture) Rlgl.Scissor(r.X0, r.Y0, w, h);
        else Rlgl.Scissor(r.X0, Raylib.GetScreenHeight() - r.Y1, w, h);
    }

    private static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // ---- pictures and rectangles ---------------------------------------------------------------

    private void DrawPicture(in DrawCommand d)
    {
        if (d.Picture == null || !_textures.TryGet(d.Picture, out var tex)) return;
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
        if (_measuring)
        {
            ReachTurned(dest, origin, -d.Rotation);
            return;
        }
        if (d.Scale.X < 0f) src.Width = -src.Width;
        if (d.Scale.Y < 0f) src.Height = -src.Height;
        Raylib.DrawTexturePro(tex, src, dest, origin, -d.Rotation, tint);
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
        float radius = d.CornerRadius * _box.Scale;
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
        var c = _box.ToWindow(d.Centre);
        float w = d.Size.X * _box.Scale, h = d.Size.Y * _box.Scale;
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
        var c = _box.ToWindow(d.Centre);
        float hw = d.Size.X * _box.Scale / 2f, hh = d.Size.Y * _box.Scale / 2f;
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

    // ---- text ----------------------------------------------------------------------------------

    private void DrawText(in DrawCommand d)
    {
        if (string.IsNullOrEmpty(d.Text) || d.FontSize <= 0f) return;
        var col = ToRl(d.Color);
        var outline = ToRl(d.OutlineColor);
        bool outlined = d.OutlineWidth > 0f && outline.A > 0;
        if (col.A == 0 && !outlined) return;

        float s = _box.Scale;
        float px = d.FontSize * s;
        var font = _fonts.Get(d.Font, px, out int bucket);
        var layout = _layouts.Get(d.Text, d.Font, font, bucket, d.FontSize, d.Size.X, _frame);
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
            var pos = _box.ToWindow(new Vector2(x, top + i * lineH));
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

    // ---- lines and path fills ------------------------------------------------------------------

    private void DrawLine(in DrawCommand d)
    {
        if (d.Path == null || d.PathCount < 2) return;
        var col = ToRl(d.Color);
        if (col.A == 0) return;
        int n = Math.Min(d.PathCount, d.Path.Length);
        Ensure(ref _points, n);
        for (int i = 0; i < n; i++) _points[i] = _box.ToWindow(d.Path[i]);
        float width = MathF.Max(1f, d.Width * _box.Scale);
        if (_measuring)
        {
            ReachPoints(_points.AsSpan(0, n), width);
            return;
        }
        float dash = d.PathLength * _box.Scale;
        BeginStroke(ref col, _points.AsSpan(0, n), width, out bool layered);
        if (dash > 0.5f) Dashes(_points.AsSpan(0, n), dash, width, col);
        else Stroke(_points.AsSpan(0, n), width, col);
        EndStroke(layered, ToRl(d.Color).A);
    }

    private void Dashes(ReadOnlySpan<Vector2> pts, float dash, float width, RlColor col)
    {
        Ensure(ref _cut, pts.Length + 2);
        bool on = true;
        float left = dash;
        int m = 0;
        _cut[m++] = pts[0];
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            float len = Vector2.Distance(a, b);
            float t = 0f;
            while (len - t >= left)
            {
                t += left;
                var q = Vector2.Lerp(a, b, t / len);
                if (on)
                {
                    _cut[m++] = q;
                    Stroke(_cut.AsSpan(0, m), width, col);
                }
                m = 0;
                _cut[m++] = q;
                on = !on;
                left = dash;
            }
            left -= len - t;
            if (on) _cut[m++] = b;
        }
        if (on && m > 1) Stroke(_cut.AsSpan(0, m), width, col);
    }

    private void DrawPathFill(in DrawCommand d)
    {
        if (d.Path == null || d.PathCount == 0 || !(d.FillAmount > 0f)) return;
        var col = ToRl(d.Color);
        if (col.A == 0) return;
        int count = Math.Min(d.PathCount, d.Path.Length);
        Ensure(ref _cut, count + 1);
        Ensure(ref _points, count + 1);
        int n = d.FillAmount >= 1f
            ? CopyAll(d.Path.AsSpan(0, count), _cut)
            : PathCut.Prefix(d.Path.AsSpan(0, count), d.FillAmount * d.PathLength, _cut);
        if (n == 0) return;

        float rad = -d.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        for (int i = 0; i < n; i++)
        {
            // Path points run y up from the centre; the canvas runs y down.
            float x = _cut[i].X * d.Scale.X, y = -_cut[i].Y * d.Scale.Y;
            _points[i] = _box.ToWindow(d.Centre + new Vector2(x * cos - y * sin, x * sin + y * cos));
        }
        float width = MathF.Max(1f, d.Width * _box.Scale);
        if (_measuring)
        {
            ReachPoints(_points.AsSpan(0, n), width);
            return;
        }
        BeginStroke(ref col, _points.AsSpan(0, n), width, out bool layered);
        Stroke(_points.AsSpan(0, n), width, col);
        EndStroke(layered, ToRl(d.Color).A);
    }

    private void ReachPoints(ReadOnlySpan<Vector2> pts, float width)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        float r = width / 2f;
        Reach(x0 - r, y0 - r, x1 + r, y1 + r);
    }

    private static int CopyAll(ReadOnlySpan<Vector2> from, Span<Vector2> to)
    {
        from.CopyTo(to);
        return from.Length;
    }

    /// <summary>A thick polyline with round ends and round joints.</summary>
    private void Stroke(ReadOnlySpan<Vector2> pts, float width, RlColor col)
    {
        for (int i = 1; i < pts.Length; i++) _shapes.Segment(pts[i - 1], pts[i], width, col);
        for (int i = 0; i < pts.Length; i++) _shapes.Circle(pts[i], width / 2f, col);
    }

    /// <summary>
    /// A see-through stroke would darken wherever its pieces overlap, so it is drawn opaque into a layer
    /// first and laid onto the frame with its alpha in one go. The layer covers the stroke's reach, not the
    /// window: a letter's lane or a child's line needs a fraction of a window-sized picture's memory.
    /// </summary>
    private void BeginStroke(ref RlColor col, ReadOnlySpan<Vector2> pts, float width, out bool layered)
    {
        layered = col.A < 255;
        if (!layered) return;
        // only the stroke's own part of the window is cleared, drawn and laid down
        _reach = default;
        ReachPoints(pts, width);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Where the layer starts depends on the stroke alone, never on the part of the frame being
        // redrawn, so a partly redrawn frame lays down the very pixels a whole one does.
        var within = _reach.Intersect(new PixelRect(0, 0, w, h));
        _layerOrigin = new Vector2(within.X0, within.Y0);
        _strokeArea = _reach.Intersect(_clip);
        // the pending batch belongs to the frame picture: drawn before anything binds another target
        EndClip();
        _layerInPicture = _inPicture;
        if (_inPicture) EndPicture();
        int lw = LayerSide(within.Width, w), lh = LayerSide(within.Height, h);
        if (_layer.Id == 0 || _layer.Texture.Width < lw || _layer.Texture.Height < lh)
        {
            if (_layer.Id != 0)
            {
                lw = Math.Max(lw, _layer.Texture.Width);
                lh = Math.Max(lh, _layer.Texture.Height);
                Raylib.UnloadRenderTexture(_layer);
            }
            _layer = LoadColourTarget(lw, lh);
        }
        _layerUsedFrame = _frame;
        Raylib.BeginTextureMode(_layer);
        Rlgl.Translatef(-_layerOrigin.X, -_layerOrigin.Y, 0f);
        var a = _strokeArea;
        Raylib.BeginScissorMode(a.X0 - within.X0, a.Y0 - within.Y0, Math.Max(a.Width, 0), Math.Max(a.Height, 0));
        // Cleared to the stroke's own colour, so soft edges keep their colour and only lose coverage;
        // coverage adds up as a union (one minus the product of what each piece leaves uncovered).
        Raylib.ClearBackground(new RlColor(col.R, col.G, col.B, (byte)0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        col.A = 255;
    }

    /// <summary>A side of the stroke layer: rounded up to 128 pixels, so a growing line seldom needs a new one.</summary>
    private static int LayerSide(int needed, int window) => Math.Clamp((needed + 127) / 128 * 128, 1, Math.Max(window, 1));

    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private void EndStroke(bool layered, byte alpha)
    {
        if (!layered) return;
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        if (_layerInPicture) BeginPicture();
        var (x, y, w, h) = _box.CanvasArea;
        SetScissor(new PixelRect(x, y, x + w, y + h).Intersect(_strokeArea));
        var t = _layer.Texture;
        // Render targets come out upside down; a negative source height turns them back.
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), _layerOrigin, new RlColor((byte)255, (byte)255, (byte)255, alpha));
        BeginCanvasClip();
    }

    /// <summary>Frees the stroke layer once no see-through stroke has needed it for a while.</summary>
    public void Trim(int frame)
    {
        _layouts.Forget(frame);
        if (_layer.Id != 0 && frame - _layerUsedFrame > 600)
        {
            Raylib.UnloadRenderTexture(_layer);
            _layer = default;
        }
        if (_picture.Id != 0 && frame - _pictureUsedFrame > 600)
        {
            Raylib.UnloadRenderTexture(_picture);
            _picture = default;
            _change.Reset();
        }
    }

    private static void Ensure(ref Vector2[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new Vector2[Math.Max(n, buffer.Length * 2)];
    }

    private static RlColor ToRl(BrightSteps.Engine.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        _layouts.Dispose();
        _shapes.Dispose();
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        _layer = default;
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        if (_verify.Id != 0) Raylib.UnloadRenderTexture(_verify);
        _verify = default;
    }
}
