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
        var currentDisplay = (delegate* unmanaged<IntPtr>)GlxLibrary.Export("glXGetCurrentDisplay");
        var currentDrawable = (delegate* unmanaged<nuint>)GlxLibrary.Export("glXGetCurrentDrawable");
        var queryExtensions = (delegate* unmanaged<IntPtr, int, IntPtr>)GlxLibrary.Export("glXQueryExtensionsString");
        _queryDrawable = (delegate* unmanaged<IntPtr, nuint, int, uint*, void>)GlxLibrary.Export("glXQueryDrawable");
        _flush = (delegate* unmanaged<void>)GlxLibrary.Proc("glFlush");
        if (currentDisplay == null || currentDrawable == null || queryExtensions == null || _queryDrawable == null || _flush == null) return null;
        var display = currentDisplay();
        var drawable = currentDrawable();
        if (display == IntPtr.Zero || drawable == 0) return null;
        var extensions = Marshal.PtrToStringAnsi(queryExtensions(display, 0)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
        var copy = GlxLibrary.Proc("glXCopySubBufferMESA");
        return copy == IntPtr.Zero ? null : new SubBufferPresent(display, drawable, copy);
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
        _queryDrawable(_display, _drawable, GlxWidth, &w);
        _queryDrawable(_display, _drawable, GlxHeight, &h);
        return ((int)w, (int)h);
    }

    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    /// <summary>Sends the frame's drawing to the renderer before parts of it are shown.</summary>
    public static void Flush()
    {
        if (_flush != null) _flush();
    }

    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<IntPtr, nuint, int, uint*, void> _queryDrawable;
}
