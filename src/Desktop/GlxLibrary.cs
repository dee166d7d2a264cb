using System.Runtime.InteropServices;

namespace BrightSteps.Desktop;

/// <summary>
/// The window system's GL library on Linux, as the window library itself opens it: libGLX where the
/// system dispatches GL between drivers (most do today), else the older libGL that holds everything.
/// Asking the same library keeps a second one (half a megabyte resident) out of the process; GL's own
/// functions are then found by name through it, as the window library finds them.
/// </summary>
internal static unsafe class GlxLibrary
{
    private static bool _tried;
    private static nint _handle;
    private static delegate* unmanaged<byte*, nint> _getProcAddress;

    /// <summary>The library's handle, or 0 where there is none (another platform, no GL).</summary>
    public static nint Handle
    {
        get
        {
            if (!_tried)
            {
                _tried = true;
                if (OperatingSystem.IsLinux() && (NativeLibrary.TryLoad("libGLX.so.0", out _handle) || NativeLibrary.TryLoad("libGL.so.1", out _handle))
                    && NativeLibrary.TryGetExport(_handle, "glXGetProcAddressARB", out var get))
                    _getProcAddress = (delegate* unmanaged<byte*, nint>)get;
            }
            return _getProcAddress != null ? _handle : 0;
        }
    }

    /// <summary>A function of the library itself (a glX call), or 0.</summary>
    public static nint Export(string name) => Handle != 0 && NativeLibrary.TryGetExport(_handle, name, out var f) ? f : 0;

    /// <summary>A GL or GLX function by name, for the current context, or 0.</summary>
    public static nint Proc(string name)
    {
        if (Handle == 0) return 0;
        int n = name.Length;
        byte* ascii = stackalloc byte[n + 1];
        for (int i = 0; i < n; i++) ascii[i] = (byte)name[i];
        ascii[n] = 0;
        return _getProcAddress(ascii);
    }
}
