using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BrightSteps.Engine;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Hears every mouse-button and key event the window library receives, as it arrives, and queues it as
/// an <see cref="InputEdge"/>. Raylib only keeps the state at the end of each event poll, so a tap whose
/// press and release come in one poll (a touchpad tap, a quick click) never shows as pressed; its window
/// library does call a per-window function for each event, though, and Raylib's own functions are kept
/// in a table in the window's record. The hook puts its own functions in their slots and calls Raylib's
/// from them, so Raylib sees everything as before.
///
/// The table is not published by the native library, so it is found by its shape: seventeen function
/// slots in a fixed order (position, size, close, refresh, focus, iconify, maximize, framebuffer, scale,
/// mouse button, cursor, enter, scroll, key, char, char-mods, drop), of which Raylib fills a known set
/// with addresses inside its own code. Only a single, exact match is used; otherwise the hook stays off
/// and the host reads the per-frame state as before.
/// </summary>
internal sealed unsafe class WindowInputHook : IDisposable
{
    private const int Slots = 17, MouseSlot = 9, KeySlot = 13;
    private const int ScanWords = 400;
    // Raylib's functions lie within its own library, a few megabytes at most.
    private const long CodeReach = 16L << 20;
    private const long MinAddress = 1L << 16;
    private static readonly bool[] FilledByRaylib =
        [false, true, false, false, true, true, true, false, false, true, true, true, true, true, true, false, true];
    private static readonly bool[] EmptyInRaylib =
        [false, false, true, true, false, false, false, true, false, false, false, false, false, false, false, true, false];

    // The window library calls plain functions; they find the one live hook here.
    private static WindowInputHook? _live;

    private readonly nint* _table;
    private readonly nint _raylibMouse, _raylibKey;
    private readonly Dictionary<int, Key> _keyCodes;
    private readonly InputEdgeQueue _edges;

    private WindowInputHook(nint* table, Dictionary<int, Key> keyCodes, InputEdgeQueue edges)
    {
        _table = table;
        _keyCodes = keyCodes;
        _edges = edges;
        _raylibMouse = table[MouseSlot];
        _raylibKey = table[KeySlot];
    }

    /// <summary>Installs the hook on the open window, or returns null (saying why) when its table is not found.</summary>
    public static WindowInputHook? TryInstall(IReadOnlyDictionary<KeyboardKey, Key> keys, InputEdgeQueue edges, out string why)
    {
        nint* window = (nint*)Raylib.GetWindowHandle();
        if (window == null) { why = "no window handle"; return null; }
        // An address inside Raylib's code, where the library can be looked into; otherwise the slots
        // must at least lie close together, as functions of one library do.
        long anchor = 0;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            && NativeLibrary.TryGetExport(lib, "InitWindow", out var init)) anchor = init;
        int found = FindTable(window, anchor, out int matches);
        if (matches != 1) { why = $"{matches} candidate callback tables in the window record"; return null; }
        var codes = new Dictionary<int, Key>();
        foreach (var (rk, k) in keys) codes[(int)rk] = k;
        var hook = new WindowInputHook(window + found, codes, edges);
        _live = hook;
        hook._table[MouseSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        hook._table[KeySlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
        why = "";
        return hook;
    }

    private static int FindTable(nint* window, long anchor, out int matches)
    {
        matches = 0;
        int at = -1;
        for (int i = 0; i + Slots <= ScanWords; i++)
        {
            long near = anchor != 0 ? anchor : window[i + 1];
            bool fits = near > MinAddress;
            for (int s = 0; s < Slots && fits; s++)
            {
                long v = window[i + s];
                bool code = v > MinAddress && Math.Abs(v - near) < CodeReach;
                if (FilledByRaylib[s]) fits = code;
                else if (EmptyInRaylib[s]) fits = v == 0;
                else fits = v == 0 || code;
            }
            if (!fits) continue;
            matches++;
            at = i;
        }
        return at;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        var hook = _live;
        if (hook == null) return;
        // Raylib first: it updates the state that the rest of the host reads.
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)hook._raylibMouse)(window, button, action, mods);
        if (button == (int)MouseButton.Left && action is 0 or 1)
            hook._edges.Add(InputEdge.OfPointer(action == 1, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var hook = _live;
        if (hook == null) return;
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)hook._raylibKey)(window, key, scancode, action, mods);
        // action 2 is a key repeat: the key is still down, nothing to add
        if (action is 0 or 1 && hook._keyCodes.TryGetValue(key, out var k))
            hook._edges.Add(InputEdge.OfKey(k, action == 1, Raylib.GetMousePosition()));
    }

    /// <summary>Puts Raylib's own functions back; called before the window closes.</summary>
    public void Dispose()
    {
        if (_live != this) return;
        _table[MouseSlot] = _raylibMouse;
        _table[KeySlot] = _raylibKey;
        _live = null;
    }
}
