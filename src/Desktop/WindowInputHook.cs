using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Hears every mouse-button and key change as the window system delivers it, and queues it as an
/// <see cref="InputEdge"/>. Raylib only keeps the state at the end of each event poll, so a tap whose
/// press and release come in one poll (a touchpad tap, a quick click) never shows as pressed.
///
/// Raylib's native library publishes no per-event callback (its exports are the same on every system
/// and none of them hears input events), so each system gets the soundest way it has:
/// <list type="bullet">
/// <item>Windows: the window's procedure is subclassed through the system's own documented call, and
///   after each message the hook compares Raylib's button and key state with what it was before
///   (<see cref="WindowProcedureHook"/>). No native memory is read.</item>
/// <item>Linux: the window library keeps Raylib's event functions in a table in the window's record.
///   That table is used only on a build of the native library it was proven on, identified by the
///   SHA-256 of the loaded file, at the place recorded for that build, after the system's map of the
///   address space says the memory is there (<see cref="CallbackTableHook"/>).</item>
/// <item>Anywhere else (macOS, an unproven build): no hook; the host reads the state once a frame.</item>
/// </list>
/// </summary>
internal sealed class WindowInputHook : IDisposable
{
    // The window system calls plain functions; they find the one live hook here.
    internal static WindowInputHook? Live;

    private readonly Dictionary<int, Key> _keyCodes;
    private readonly KeyboardKey[] _watchedKeys;
    private readonly Key[] _watchedAs;
    private readonly bool[] _watchedDown;
    private bool _pointerDown;
    private readonly InputEdgeQueue _edges;
    private Action? _undo;

    private WindowInputHook(IReadOnlyDictionary<KeyboardKey, Key> keys, InputEdgeQueue edges)
    {
        _edges = edges;
        _keyCodes = new Dictionary<int, Key>();
        foreach (var (rk, k) in keys) _keyCodes[(int)rk] = k;
        _watchedKeys = [.. keys.Keys];
        _watchedAs = new Key[_watchedKeys.Length];
        for (int i = 0; i < _watchedKeys.Length; i++) _watchedAs[i] = keys[_watchedKeys[i]];
        _watchedDown = new bool[_watchedKeys.Length];
    }

    /// <summary>Starts, off the main thread, what the hook needs to know before the window exists.</summary>
    public static void Prepare()
    {
        if (OperatingSystem.IsLinux()) CallbackTableHook.Prepare();
    }

    /// <summary>Installs the hook on the open window, or returns null (saying why) where there is no sound way.</summary>
    public static WindowInputHook? TryInstall(IReadOnlyDictionary<KeyboardKey, Key> keys, InputEdgeQueue edges, out string why)
    {
        var hook = new WindowInputHook(keys, edges);
        Live = hook;
        hook._undo = OperatingSystem.IsWindows() ? WindowProcedureHook.TryInstall(out why)
            : OperatingSystem.IsLinux() ? CallbackTableHook.TryInstall(out why)
            : NoHook(out why);
        if (hook._undo != null) return hook;
        Live = null;
        return null;
    }

    private static Action? NoHook(out string why)
    {
        why = "this system's window library publishes no way to hear each input event";
        return null;
    }

    /// <summary>A left-button press or release the window library has just handed to Raylib.</summary>
    internal void Pointer(bool down)
    {
        _pointerDown = down;
        _edges.Add(InputEdge.OfPointer(down, Raylib.GetMousePosition()));
    }

    /// <summary>A press or release of the window library's key code, if it is one the game reads.</summary>
    internal void KeyCode(int key, bool down)
    {
        if (!_keyCodes.TryGetValue(key, out var k)) return;
        for (int i = 0; i < _watchedKeys.Length; i++)
            if ((int)_watchedKeys[i] == key) _watchedDown[i] = down;
        _edges.Add(InputEdge.OfKey(k, down, Raylib.GetMousePosition()));
    }

    /// <summary>
    /// Queues whatever Raylib's state now says has changed since the last look: for a window system
    /// that tells the hook when an event has been handled, but not what it meant to Raylib.
    /// </summary>
    internal void StateChanged()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != _pointerDown) Pointer(down);
        for (int i = 0; i < _watchedKeys.Length; i++)
        {
            bool key = Raylib.IsKeyDown(_watchedKeys[i]);
            if (key == _watchedDown[i]) continue;
            _watchedDown[i] = key;
            _edges.Add(InputEdge.OfKey(_watchedAs[i], key, Raylib.GetMousePosition()));
        }
    }

    /// <summary>Gives the window back its own event handling; called before the window closes.</summary>
    public void Dispose()
    {
        if (Live != this) return;
        _undo?.Invoke();
        _undo = null;
        Live = null;
    }
}
