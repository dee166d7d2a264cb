using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// A copy of the window as the still bottom of the draw list leaves it (the background, the panels, a
/// letter's lanes: commands below <see cref="Depth"/>), taken from the window's own back buffer. A part
/// drawn again where nothing below that depth changed starts from the copy and draws only what lies above
/// it: a guide hand moving over a letter's lanes no longer redraws every soft disc of the lanes under it.
/// Where something below the depth changed (a time bar's edge), the part is drawn in full, as before,
/// and the copy is brought up to date there. The copy holds the very pixels the window had, so the frame
/// comes out the same to the last bit. Only kept while frames are shown in part (the back buffer keeps
/// them), and let go once unused for a while. The copy covers only the part of the window where the
/// parts drawn again lay while the depth was chosen (a bee's flight, a guide hand's letter), grown when
/// they reach further and shrunk when they keep to less of it: a window-sized copy is 3.6 MB. (Its texels
/// lie where the window's pixels do, from the window's top left corner on; only the area's are ever
/// written or read, and the resident memory measured the same as a copy of the area alone.)
/// </summary>
public sealed unsafe class StillLayers : IDisposable
{
    /// <summary>Part frames watched before the depth is chosen, and before a new one is chosen when what moves changes.</summary>
    public const int WatchFrames = 30;

    /// <summary>The fewest commands below the depth worth a copy of the window.</summary>
    public const int LeastDepth = 3;

    /// <summary>Pixels the copy's area is rounded out to on every side.</summary>
    public const int AreaStep = 64;

    /// <summary>Part frames over which the parts must keep to a smaller area before the copy shrinks to it.</summary>
    public const int ShrinkFrames = 600;

    /// <summary>Parts drawn in full for falling outside the copy before it is taken again, wider (a one-off far away is not worth it).</summary>
    public const int MissesToGrow = 10;

    private RenderTexture2D _copy;
    private PixelRect _copyArea;
    private PixelRect _seen, _used, _missedParts;
    private int _missed, _usedFrames;
    private PixelRect _window;
    private int _usedFrame = -1;
    private int _lowest = int.MaxValue, _watched, _highest = int.MaxValue, _above;
    private bool _rebuild;

    /// <summary>Commands below this index are in the copy (0: no copy in use).</summary>
    public int Depth { get; private set; }

    /// <summary>Whether the copy holds the bottom commands' pixels everywhere (after a whole frame built it).</summary>
    public bool Ready { get; private set; }

    /// <summary>Whether the next frame should be drawn whole, to take the copy at a newly chosen depth.</summary>
    public bool WantsWholeFrame => _rebuild;

    /// <summary>The part of the window (pixels, y down) the copy holds.</summary>
    public PixelRect Area { get; private set; }

    /// <summary>The lowest command that changed over the part frames watched so far, while a depth is being chosen.</summary>
    public int Lowest => _lowest;

    /// <summary>Whether the copy holds all of a part.</summary>
    public bool Serves(PixelRect part) => Ready && Area.Intersect(part) == part;

    /// <summary>
    /// A part drawn again in a part frame; <paramref name="couldUseCopy"/>: nothing below the depth (the
    /// copy's, or the one being chosen) changed in it. The copy's area is grown from these parts alone,
    /// not from a time bar's edge, which is drawn in full anyway.
    /// </summary>
    public void Saw(PixelRect part, bool couldUseCopy)
    {
        if (!couldUseCopy) return;
        _seen = _seen.Union(part);
        if (!Ready) return;
        _used = _used.Union(part);
        if (Serves(part)) return;
        _missed++;
        _missedParts = _missedParts.Union(part);
    }

    /// <summary>
    /// After a part frame: <paramref name="lowestChanged"/> is the lowest command that changed anywhere
    /// but in a bar's swept strip. The depth goes just below what moves, once that has held for a while.
    /// The window's size bounds the copy's area.
    /// </summary>
    public void Watch(int lowestChanged, int width, int height)
    {
        _window = new PixelRect(0, 0, width, height);
        if (Ready && _missed >= MissesToGrow)
        {
            // parts that could have started from the copy fell outside it and were drawn in full (costing
            // what they did without a copy): take it again, wider, and a quarter of the window further on
            // the sides they went past, since what moves is on its way there (sweets drifting across)
            var a = Area;
            var m = _missedParts;
            int mx = _window.Width / 4, my = _window.Height / 4;
            Choose(new PixelRect(m.X0 < a.X0 ? m.X0 - mx : a.X0, m.Y0 < a.Y0 ? m.Y0 - my : a.Y0,
                m.X1 > a.X1 ? m.X1 + mx : a.X1, m.Y1 > a.Y1 ? m.Y1 + my : a.Y1).Intersect(_window));
            Ready = false;
            _rebuild = true;
            return;
        }
        if (Ready && ++_usedFrames >= ShrinkFrames)
        {
            // what moves has kept to a smaller part of the copy than it was taken for over a while (a
            // hand that went round the whole letter once): take it again, smaller
            var used = AreaFor(_used);
            _usedFrames = 0;
            _used = default;
            if (!used.IsEmpty && used.Area * 4 < Area.Area * 3)
            {
                Choose(used);
                Ready = false;
                _rebuild = true;
                return;
            }
        }
        if (Ready && lowestChanged >= Depth)
        {
            // all that moves has stayed above the copy for a while: it may reach higher (an opening's
            // fade-in is over, the tracing has stopped)
            _highest = Math.Min(_highest, lowestChanged);
            if (++_above < WatchFrames * 4) return;
            int higher = _highest;
            _above = 0;
            _highest = int.MaxValue;
            if (higher == int.MaxValue || higher <= Depth) return;
            Choose(Area);
            Depth = higher;
            Ready = false;
            _rebuild = true;
            return;
        }
        if (lowestChanged == int.MaxValue) return;
        _lowest = Math.Min(_lowest, lowestChanged);
        if (++_watched < WatchFrames) return;
        // what moves has sat below the copy (or there is none yet) for a while: choose again, just below it
        int depth = _lowest >= LeastDepth ? _lowest : 0;
        _watched = 0;
        _lowest = int.MaxValue;
        if (Ready && depth == Depth) return;
        Choose(_seen);
        Depth = depth;
        Ready = false;
        _rebuild = depth > 0;
    }

    /// <summary>Forgets the copy's contents (a whole frame not drawn for it, another way of presenting).</summary>
    public void Forget()
    {
        Ready = false;
        Depth = 0;
        _rebuild = false;
        _watched = 0;
        _lowest = int.MaxValue;
        _above = 0;
        _highest = int.MaxValue;
        _seen = _used = _missedParts = default;
        _missed = _usedFrames = 0;
    }

    /// <summary>A new area for the copy, from the parts seen; the watching of parts starts again.</summary>
    private void Choose(PixelRect parts)
    {
        Area = AreaFor(parts);
        _seen = _used = _missedParts = default;
        _missed = _usedFrames = 0;
    }

    /// <summary>
    /// The parts' rectangle rounded out; past half the window, what moves will soon reach the rest
    /// (sweets drifting over the field), and the whole window at once spares taking it again and again.
    /// </summary>
    private PixelRect AreaFor(PixelRect parts)
    {
        var area = Rounded(parts);
        return area.Intersect(_window).Area * 2 > _window.Area ? _window : area;
    }

    private static PixelRect Rounded(PixelRect r) => r.IsEmpty ? r : new PixelRect(
        Math.Max(0, Floor(r.X0)), Math.Max(0, Floor(r.Y0)), Ceiling(r.X1), Ceiling(r.Y1));

    private static int Floor(int v) => v / AreaStep * AreaStep;
    private static int Ceiling(int v) => (v + AreaStep - 1) / AreaStep * AreaStep;

    /// <summary>Takes the window's back buffer in <paramref name="r"/> (window pixels, y down) into the copy.</summary>
    public void Take(PixelRect r, int width, int height, int frame)
    {
        var area = Area.Intersect(new PixelRect(0, 0, width, height));
        if (area.IsEmpty)
        {
            Dispose();
            return;
        }
        if (_copy.Id == 0 || _copyArea != area)
        {
            Dispose();
            if (!Blits.Load()) return;
            // from the window's top left corner on, so it can be drawn into the window's way (see BeginDrawing)
            _copy = PaintTarget.LoadColourTarget(area.X1, area.Y1);
            Blits.WindowOrder(_copy);
            _copyArea = area;
        }
        _usedFrame = frame;
        CopyIn(r.Intersect(area), height);
    }

    /// <summary>
    /// Turns drawing to the copy itself, the window's way round, for bringing it up to date where a little
    /// below the depth changed (the strip a stroke was painted further). Drawn there before anything is
    /// drawn into the window in a frame, every such strip costs one change of target, not two: taken from
    /// the back buffer, each strip made the renderer finish what it had been given so far, twice.
    /// False when there is no copy to draw into.
    /// </summary>
    public bool BeginDrawing(PaintTarget target, int width, int height, int frame)
    {
        if (_copy.Id == 0 || _copyArea != Area.Intersect(new PixelRect(0, 0, width, height))) return false;
        _usedFrame = frame;
        Rlgl.DrawRenderBatchActive();
        target.BeginPicture(_copy, width, height);
        return true;
    }

    public void EndDrawing(PaintTarget target) => target.EndPicture();

    /// <summary>The whole window taken: the copy now holds the bottom commands everywhere.</summary>
    public void TookWhole()
    {
        Ready = _copy.Id != 0;
        _rebuild = false;
    }

    /// <summary>
    /// Puts the copy's pixels back into the window's back buffer in <paramref name="r"/>, as they are,
    /// alpha included: drawn as the copy's texels one to one, unblended, among the frame's other draws.
    /// (A framebuffer blit here would make the renderer finish what it was given so far, twice a part:
    /// with a part for each sweet, that waking of its threads cost more than the pixels.)
    /// </summary>
    public void PutBack(PixelRect r, int height, int frame)
    {
        _usedFrame = frame;
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        float tw = _copy.Texture.Width, th = _copy.Texture.Height;
        // the copy's texels lie where the window's pixels do, rows top down (see BeginDrawing)
        float u0 = r.X0 / tw, u1 = r.X1 / tw, v0 = r.Y0 / th, v1 = r.Y1 / th;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_copy.Texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(r.X0, r.Y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(r.X0, r.Y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(r.X1, r.Y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(r.X1, r.Y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Copies a rectangle of the back buffer into the copy unscaled, with the scissor off: its rows top
    /// down and its bytes blue first (<see cref="Blits.WindowOrder"/>), as the window's lie in the
    /// renderer's memory, so the renderer copies the rows as they are. Turned over, or in another byte
    /// order, it would take its blitting shaders instead (one compiled in every run, its shader cache
    /// does not keep them: about 2.4 MB more of its compiler and 3 MB of memory in all on a moving screen).
    /// </summary>
    private void CopyIn(PixelRect r, int height)
    {
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Blits.BindFramebuffer(GlReadFramebuffer, 0);
        Blits.BindFramebuffer(GlDrawFramebuffer, _copy.Id);
        // the window's framebuffer rows count from its bottom; the copy's from the top, as the window
        // is drawn into it (see BeginDrawing), so the rows are turned over on the way
        int y0 = height - r.Y1, y1 = height - r.Y0;
        Blits.BlitFramebuffer(r.X0, y0, r.X1, y1, r.X0, r.Y1, r.X1, r.Y0, GlColorBufferBit, GlNearest);
        Blits.BindFramebuffer(GlFramebuffer, 0);
        Rlgl.EnableScissorTest();
    }

    private const int GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlNearest = 0x2600;

    /// <summary>The framebuffer calls, asked of the GL library by name (they are not among its fixed exports everywhere).</summary>
    private static class Blits
    {
        private static bool _tried, _ok;
        private static delegate* unmanaged<int, uint, void> _bind;
        private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blit;

        public static bool Load()
        {
            if (_tried) return _ok;
            _tried = true;
            var bind = GlxLibrary.Proc("glBindFramebuffer");
            var blit = GlxLibrary.Proc("glBlitFramebuffer");
            if (bind == 0 || blit == 0) return false;
            _bind = (delegate* unmanaged<int, uint, void>)bind;
            _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit;
            return _ok = true;
        }

        public static void BindFramebuffer(int target, uint fbo) => _bind(target, fbo);

        /// <summary>
        /// Makes the copy's storage again, empty, blue first as the window's (a format left to the
        /// renderer, given the window's byte order); kept as it was where the renderer will not draw into that.
        /// </summary>
        public static void WindowOrder(RenderTexture2D copy)
        {
            if (_image == null) _image = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlxLibrary.Proc("glTexImage2D");
            if (_image == null) return;
            Respecify(copy.Texture, GlRgba, GlBgra);
            if (!Rlgl.FramebufferComplete(copy.Id)) Respecify(copy.Texture, GlRgba8, GlRgba);
        }

        private static void Respecify(Texture2D texture, int internalFormat, int order)
        {
            Rlgl.EnableTexture(texture.Id);
            _image(GlTexture2D, 0, internalFormat, texture.Width, texture.Height, 0, order, GlUnsignedByte, null);
            Rlgl.DisableTexture();
        }

        private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _image;
        private const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;

        public static void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, int filter) =>
            _blit(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);

    }

    /// <summary>Lets the copy go once no frame has used it for a while.</summary>
    public void Trim(int frame)
    {
        if (_copy.Id != 0 && frame - _usedFrame > 600)
        {
            Dispose();
            Forget();
        }
    }

    public void Dispose()
    {
        if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
        _copy = default;
        _copyArea = default;
        Ready = false;
    }
}
