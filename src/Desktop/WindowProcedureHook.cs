using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Windows: every message to the game's window passes through a procedure of ours first, put in place
/// with the system's documented subclassing call; it hands the message on to the window library's
/// own procedure unchanged and then asks Raylib whether a button or key changed. Raylib's window handle
/// is the window's HWND on Windows.
/// </summary>
internal static unsafe partial class WindowProcedureHook
{
    private const int GwlpWndProc = -4;

    private static nint _window, _original, _ours;

    public static Action? TryInstall(out string why)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) { why = "no window handle"; return null; }
        _ours = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Procedure;
        Marshal.SetLastPInvokeError(0);
        // the window library's procedure, handed back for us to call; 0 with an error is a refusal
        nint original = SetWindowLongPtrW(window, GwlpWndProc, _ours);
        if (original == 0)
        {
            why = $"the window would not take a procedure (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        _window = window;
        _original = original;
        why = "";
        return Remove;
    }

    private static void Remove()
    {
        // only while ours is still the window's: whoever replaced it since keeps theirs
        if (_window != 0 && GetWindowLongPtrW(_window, GwlpWndProc) == _ours)
            SetWindowLongPtrW(_window, GwlpWndProc, _original);
        _window = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        nint result = CallWindowProcW(_original, window, message, wParam, lParam);
        // after the library's own handling, which may have sent more messages through here meanwhile:
        // the state seen then is the state after everything they did
        WindowInputHook.Live?.StateChanged();
        return result;
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
