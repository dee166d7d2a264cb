using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Linux: Raylib's window library calls a per-window function for each event, and keeps Raylib's
/// functions in a table in the window's record: seventeen slots in a fixed order (position, size, close,
/// refresh, focus, iconify, maximize, framebuffer, scale, mouse button, cursor, enter, scroll, key, char,
/// char-mods, drop). The hook puts its own functions in the mouse-button and key slots and calls Raylib's
/// from them, so Raylib sees everything as before.
///
/// The native library does not publish where the table lies, so it is used only on a build it was
/// proven on: the loaded file's SHA-256 must be one recorded beside the package reference (the project
/// file's "ProvenWindowLibrary" lines, with the word of the window record the table starts at), the
/// system's map must show that part of the record mapped and writable, and the slots must hold what
/// Raylib puts there: its own code where it sets a function, nothing where it sets none.
/// </summary>
internal static unsafe class CallbackTableHook
{
    private const int Slots = 17, MouseSlot = 9, KeySlot = 13;
    private static readonly bool[] FilledByRaylib =
        [false, true, false, false, true, true, true, false, false, true, true, true, true, true, true, false, true];
    private static readonly bool[] EmptyInRaylib =
        [false, false, true, true, false, false, false, true, false, false, false, false, false, false, false, true, false];

    private static nint* _table;
    private static nint _raylibMouse, _raylibKey;

    private static Task<Build>? _identifying;

    private readonly record struct Build(string? File, int? Word, string Why);

    /// <summary>
    /// Starts finding out which build of the native library is loaded: hashing the file takes about 15 ms,
    /// done meanwhile off the main thread while the window opens.
    /// </summary>
    public static void Prepare() => _identifying ??= Task.Run(Identify);

    private static Build Identify()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var init))
            return new(null, null, "the window library's code could not be found");
        if (AddressSpace.OfThisProcess()?.FileAt((ulong)init) is not { } file)
            return new(null, null, "the system's map of the address space could not be read");
        string hash;
        try { hash = Sha256.OfFile(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(file, null, $"the window library's file {file} could not be read ({ex.Message})");
        }
        return ProvenTableWord(hash) is { } word ? new(file, word, "")
            : new(file, null, $"the window library {file} (SHA-256 {hash}) is not a build the input hook was proven on");
    }

    public static Action? TryInstall(out string why)
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) { why = "no window handle"; return null; }
        Prepare();
        var build = _identifying!.GetAwaiter().GetResult();
        if (build.Word is not { } word) { why = build.Why; return null; }
        string file = build.File!;
        // the map again, now that the window's record exists; and the code hashed must be the code running
        if (AddressSpace.OfThisProcess() is not { } map
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var init) || map.FileAt((ulong)init) != file)
        {
            why = "the window library could not be found again in the address space";
            return null;
        }
        var table = (nint*)window + word;
        if (!map.Covers((ulong)table, Slots * (ulong)sizeof(nint), writable: true))
        {
            why = "the window record is not mapped where that build keeps its event table";
            return null;
        }
        for (int s = 0; s < Slots; s++)
        {
            nint v = table[s];
            bool fits = FilledByRaylib[s] ? map.IsCodeOf((ulong)v, file)
                : EmptyInRaylib[s] ? v == 0
                : v == 0 || map.IsCodeOf((ulong)v, file);
            if (fits) continue;
            why = $"the window record does not hold that build's event table (slot {s})";
            return null;
        }
        _table = table;
        _raylibMouse = table[MouseSlot];
        _raylibKey = table[KeySlot];
        table[MouseSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        table[KeySlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
        why = "";
        return Remove;
    }

    /// <summary>The word of the window record where the proven build with this hash keeps its table.</summary>
    internal static int? ProvenTableWord(string sha256)
    {
        foreach (var line in ProvenBuilds())
        {
            // "package-version rid sha256 word"
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4 && string.Equals(parts[2], sha256, StringComparison.OrdinalIgnoreCase)
                && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int word))
                return word;
        }
        return null;
    }

    internal static IEnumerable<string> ProvenBuilds()
    {
        foreach (var a in typeof(CallbackTableHook).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "ProvenWindowLibrary" && a.Value != null) yield return a.Value;
    }

    private static void Remove()
    {
        _table[MouseSlot] = _raylibMouse;
        _table[KeySlot] = _raylibKey;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // Raylib first: it updates the state that the rest of the host reads.
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_raylibMouse)(window, button, action, mods);
        if (button == (int)MouseButton.Left && action is 0 or 1) WindowInputHook.Live?.Pointer(action == 1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
        // action 2 is a key repeat: the key is still down, nothing to add
        if (action is 0 or 1) WindowInputHook.Live?.KeyCode(key, action == 1);
    }
}
