using System.Numerics;

namespace BrightSteps.Engine.Core;

/// <summary>
/// The presses and releases that arrived between two frames, kept in the order they happened. The game
/// reads input as a state per frame, so a tap whose press and release fall inside one frame would leave
/// no trace; here each frame takes the waiting edges oldest first, but at most one change per button or
/// key, and leaves the rest for the next frames. Every press then has a frame in which it is down, and
/// its release comes on a later one.
/// </summary>
public sealed class InputEdgeQueue
{
    // A window system that stalls can hand over a burst; beyond this the oldest input no longer matters.
    internal const int Capacity = 256;

    private readonly Queue<InputEdge> _pending = new();
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _changed = new bool[Enum.GetValues<Key>().Length];
    private bool _pointer;
    private bool _queuedPointer;
    private readonly bool[] _queuedKeys = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Edges waiting for a frame.</summary>
    public int Count => _pending.Count;

    /// <summary>
    /// Queues an edge. One that would not change the state it lands on (a press of what is already
    /// down: a key repeat, a doubled report) is dropped, so that presses and releases always alternate.
    /// </summary>
    public void Add(InputEdge edge)
    {
        ref bool state = ref edge.Key is { } k ? ref _queuedKeys[(int)k] : ref _queuedPointer;
        if (state == edge.Down) return;
        if (_pending.Count >= Capacity) return;
        state = edge.Down;
        _pending.Enqueue(edge);
    }

    /// <summary>
    /// The state for the next frame: the waiting edges applied in order until one would change a button
    /// or key a second time. <paramref name="pointer"/> comes in as the live pointer position and goes
    /// out as the position of the last edge applied, if any (a press is seen where it happened).
    /// Returns true when an edge was applied.
    /// </summary>
    public bool TakeFrame(ref Vector2 pointer, out bool pointerPressed, Span<bool> keys)
    {
        Array.Clear(_changed);
        bool pointerChanged = false, any = false;
        while (_pending.TryPeek(out var e))
        {
            if (e.Key is { } k)
            {
                if (_changed[(int)k]) break;
                _changed[(int)k] = true;
                _keys[(int)k] = e.Down;
            }
            else
            {
                if (pointerChanged) break;
                pointerChanged = true;
                _pointer = e.Down;
            }
            _pending.Dequeue();
            pointer = e.Pointer;
            any = true;
        }
        pointerPressed = _pointer;
        for (int i = 0; i < keys.Length && i < _keys.Length; i++) keys[i] = _keys[i];
        return any;
    }
}
