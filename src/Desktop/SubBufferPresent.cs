using System.Runtime.InteropServices;

namespace BrightSteps.Desktop;

/// <summary>
/// Puts parts of the window's back buffer on screen without swapping buffers (GLX_MESA_copy_sub_buffer, which
/// Mesa's software renderer offers). The back buffer then keeps every frame drawn into it, so a frame need
/// only be drawn again where it changed, and only those parts are sent to the window system. Null where the
/// extension is not there (another platform or driver): the painter then presents by swapping.
/// </summary>
public sealed unsafe class SubBufferPresent
{
    private readonly IntPtr _display;
    private readonly nuint _drawable;
    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> _copy;

    private SubBufferPresent(IntPtr display, nuint drawable, IntPtr copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)copy;
    }

    /// <summary>For the window's current GL context, on the thread that owns it.</summary>
    public static SubBufferPresent? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == 0) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new SubBufferPresent(display, drawable, copy);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Finishes the frame's drawing and shows one rectangle of it (window pixels, y down).</summary>
    public void Show(PixelRect r, int windowHeight)
    {
        if (r.IsEmpty) return;
        _copy(_display, _drawable, r.X0, windowHeight - r.Y1, r.Width, r.Height);
    }

    /// <summary>The window's drawable as the window system has it now (during a resize it may differ from the window's own idea).</summary>
    public (int Width, int Height) DrawableSize()
    {
        uint w = 0, h = 0;
        glXQueryDrawable(_display, _drawable, GlxWidth, &w);
        glXQueryDrawable(_display, _drawable, GlxHeight, &h);
        return ((int)w, (int)h);
    }

    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    /// <summary>Sends the frame's drawing to the renderer before parts of it are shown.</summary>
    public static void Flush() => glFlush();

    private const string Gl = "libGL.so.1";

    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern nuint glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Gl)] private static extern void glFlush();
    [DllImport(Gl)] private static extern void glXQueryDrawable(IntPtr display, nuint drawable, int attribute, uint* value);
}
