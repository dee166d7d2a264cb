using System.Numerics;

namespace BrightSteps.Engine.Core;

/// <summary>
/// Pointer and key state for the current frame. The host feeds the raw state once per frame; a press
/// "goes down" on the first frame only, "is held" on every frame of the press, "goes up" on the frame it ends.
/// Pointer positions are reference-canvas pixels, origin at the top left, y down.
/// </summary>
public sealed class InputState
{
    private bool _pointerNow, _pointerBefore;
    private readonly bool[] _keysNow = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysBefore = new bool[Enum.GetValues<Key>().Length];
    private bool _suppressed;

    public Vector3 mousePosition { get; private set; }

    public bool GetMouseButtonDown(int button) => button == 0 && !_suppressed && _pointerNow && !_pointerBefore;
    public bool GetMouseButton(int button) => button == 0 && !_suppressed && _pointerNow;
    public bool GetMouseButtonUp(int button) => button == 0 && !_suppressed && !_pointerNow && _pointerBefore;

    public bool GetKeyDown(Key key) => !_suppressed && _keysNow[(int)key] && !_keysBefore[(int)key];
    public bool GetKey(Key key) => !_suppressed && _keysNow[(int)key];
    public bool GetKeyUp(Key key) => !_suppressed && !_keysNow[(int)key] && _keysBefore[(int)key];

    /// <summary>True when anything changed this frame (press, release, move while pressed, key).</summary>
    public bool Changed { get; private set; }

    /// <summary>Feeds the host's raw state for a new frame.</summary>
    internal void Feed(Vector2 pointer, bool pointerPressed, ReadOnlySpan<bool> keys)
    {
        var old = mousePosition;
        _pointerBefore = _pointerNow;
        _pointerNow = pointerPressed;
        mousePosition = new Vector3(pointer.X, pointer.Y, 0f);
        bool keyChange = false;
        for (int i = 0; i < _keysNow.Length; i++)
        {
            _keysBefore[i] = _keysNow[i];
            _keysNow[i] = i < keys.Length && keys[i];
            keyChange |= _keysNow[i] != _keysBefore[i];
        }
        Changed = keyChange || _pointerNow != _pointerBefore || (_pointerNow && old != mousePosition);
    }

    /// <summary>
    /// The focus ring's press stands in for the finger this frame: the pointer is where the ring presses and
    /// down while its key is held. The frame before keeps whatever it was, so a press still goes down once.
    /// </summary>
    internal void PressAt(Vector2 at, bool pressed)
    {
        if (mousePosition.X != at.X || mousePosition.Y != at.Y || _pointerNow != pressed) Changed = true;
        mousePosition = new Vector3(at.X, at.Y, 0f);
        _pointerNow = pressed;
    }

    /// <summary>While suppressed the game sees no pointer or key activity (a full-screen overlay has it).</summary>
    internal bool Suppressed { get => _suppressed; set => _suppressed = value; }

    public bool RawPointerWentDown => _pointerNow && !_pointerBefore;
    public bool RawPointerWentUp => !_pointerNow && _pointerBefore;
}
