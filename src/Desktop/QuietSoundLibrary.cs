using System.Runtime.InteropServices;

namespace BrightSteps.Desktop;

/// <summary>
/// On a Linux computer without a sound card the system's sound library writes every failed step of
/// opening one to standard error, some thirty lines, before the game can say once that it plays silent.
/// Its own error hook is pointed at a function that drops the text; the game still learns of the failure
/// from the audio device not being ready.
/// </summary>
internal static unsafe class QuietSoundLibrary
{
    private static nint _library;

    public static void Hush()
    {
        if (!OperatingSystem.IsLinux()) return;
        // kept loaded while the audio code opens its device: it opens the same library and finds the hook set
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        _library = lib;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    /// <summary>
    /// After the audio device is opened: where the sound goes through PulseAudio the library was loaded for
    /// the hook alone (0.7 MB resident) and goes again; where the audio code plays through it, it holds the
    /// library open itself, and the hook stays.
    /// </summary>
    public static void Release()
    {
        if (_library == 0) return;
        NativeLibrary.Free(_library);
        _library = 0;
    }

    // the library calls it with a format and its arguments after these; they are not read
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
