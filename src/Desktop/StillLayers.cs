using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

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
    private const int GlTexture2D = 0x0DE1, GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    /// <summary>Part frames watched before the depth is chosen, and before a new one is chosen when what moves changes.</summary>
    public const int WatchFrames = 30;

    /// <summary>The fewest commands below the depth worth a copy of the window.</summary>
    public const int LeastDepth = 3;

    private Texture2D _copy;
    private int _usedFrame = -1;
    private int _lowest = int.MaxValue, _watched;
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
        if (lowestChanged == int.MaxValue || Ready && lowestChanged >= Depth) return;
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
    }

    /// <summary>Takes the window's back buffer in <paramref name="r"/> (window pixels, y down) into the copy.</summary>
    public void Take(PixelRect r, int width, int height, int frame)
    {
        if (_copy.Id == 0 || _copy.Width != width || _copy.Height != height)
        {
            if (_copy.Id != 0) Rlgl.UnloadTexture(_copy.Id);
            uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            _copy = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(_copy, TextureFilter.Point);
            Raylib.SetTextureWrap(_copy, TextureWrap.Clamp);
        }
        _usedFrame = frame;
        r = r.Intersect(new PixelRect(0, 0, width, height));
        if (r.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        glBindTexture(GlTexture2D, _copy.Id);
        // the window's rows run bottom up, and so do the copy's: it is put down turned, like a render target
        glCopyTexSubImage2D(GlTexture2D, 0, r.X0, height - r.Y1, r.X0, height - r.Y1, r.Width, r.Height);
        glBindTexture(GlTexture2D, 0);
    }

    /// <summary>The whole window taken: the copy now holds the bottom commands everywhere.</summary>
    public void TookWhole()
    {
        Ready = true;
        _rebuild = false;
    }

    /// <summary>Puts the copy's pixels back into the part being drawn (the target's scissor), as they are, alpha included.</summary>
    public void PutBack(int frame)
    {
        _usedFrame = frame;
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTextureRec(_copy, new Rectangle(0, 0, _copy.Width, -_copy.Height), Vector2.Zero, RlColor.White);
        Raylib.EndBlendMode();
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
        if (_copy.Id != 0) Rlgl.UnloadTexture(_copy.Id);
        _copy = default;
        Ready = false;
    }

    private const string Gl = "libGL.so.1";

    [DllImport(Gl)] private static extern void glBindTexture(int target, uint texture);
    [DllImport(Gl)] private static extern void glCopyTexSubImage2D(int target, int level, int xoffset, int yoffset, int x, int y, int width, int height);
}
