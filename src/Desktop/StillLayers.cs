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
/// them), and let go once unused for a while.
/// </summary>
public sealed unsafe class StillLayers : IDisposable
{

    /// <summary>Part frames watched before the depth is chosen, and before a new one is chosen when what moves changes.</summary>
    public const int WatchFrames = 30;

    /// <summary>The fewest commands below the depth worth a copy of the window.</summary>
    public const int LeastDepth = 3;

    private RenderTexture2D _copy;
    private int _usedFrame = -1;
    private int _lowest = int.MaxValue, _watched, _highest = int.MaxValue, _above;
    private bool _rebuild;

    /// <summary>Commands below this index are in the copy (0: no copy in use).</summary>
    public int Depth { get; private set; }

    /// <summary>Whether the copy holds the bottom commands' pixels everywhere (after a whole frame built it).</summary>
    public bool Ready { get; private set; }

    /// <summary>Whether the next frame should be drawn whole, to take the copy at a newly chosen depth.</summary>
    public bool WantsWholeFrame => _rebuild;

    /// <summary>
    /// After a part frame: <paramref name="lowestChanged"/> is the lowest command that changed anywhere
    /// but in a bar's swept strip. The depth goes just below what moves, once that has held for a while.
    /// </summary>
    public void Watch(int lowestChanged)
    {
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
    }

    /// <summary>Takes the window's back buffer in <paramref name="r"/> (window pixels, y down) into the copy.</summary>
    public void Take(PixelRect r, int width, int height, int frame)
    {
        if (_copy.Id == 0 || _copy.Texture.Width != width || _copy.Texture.Height != height)
        {
            Dispose();
            if (!Blits.Load()) return;
            _copy = PaintTarget.LoadColourTarget(width, height);
        }
        _usedFrame = frame;
        Blit(r, height, from: 0, to: _copy.Id);
    }

    /// <summary>The whole window taken: the copy now holds the bottom commands everywhere.</summary>
    public void TookWhole()
    {
        Ready = _copy.Id != 0;
        _rebuild = false;
    }

    /// <summary>Puts the copy's pixels back into the window's back buffer in <paramref name="r"/>, as they are, alpha included.</summary>
    public void PutBack(PixelRect r, int height, int frame)
    {
        _usedFrame = frame;
        Blit(r, height, from: _copy.Id, to: 0);
    }

    /// <summary>
    /// Copies a rectangle between the back buffer and the copy unscaled, with the scissor off: the renderer
    /// then copies the memory itself, with no shader of its own to compile and run.
    /// </summary>
    private static void Blit(PixelRect r, int height, uint from, uint to)
    {
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Blits.BindFramebuffer(GlReadFramebuffer, from);
        Blits.BindFramebuffer(GlDrawFramebuffer, to);
        int y0 = height - r.Y1, y1 = height - r.Y0;
        Blits.BlitFramebuffer(r.X0, y0, r.X1, y1, r.X0, y0, r.X1, y1, GlColorBufferBit, GlNearest);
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
            try
            {
                var bind = glXGetProcAddressARB("glBindFramebuffer");
                var blit = glXGetProcAddressARB("glBlitFramebuffer");
                if (bind == IntPtr.Zero || blit == IntPtr.Zero) return false;
                _bind = (delegate* unmanaged<int, uint, void>)bind;
                _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit;
                return _ok = true;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        public static void BindFramebuffer(int target, uint fbo) => _bind(target, fbo);

        public static void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, int filter) =>
            _blit(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);

        [DllImport("libGL.so.1")] private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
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
        Ready = false;
    }
}
