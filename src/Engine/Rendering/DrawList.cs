/*
 * Keeps commands in an array that grows but never shrinks, where only the first Count slots are
 * live.
 */
namespace BrightSteps.Engine.Rendering;

/// <summary>A frame's draw commands in order; reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);
    public ref DrawCommand this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    /// <summary>
    /// Fill the returned ref before the next Add: growth moves the items to a new array and leaves
    /// the ref on the old one.
    /// </summary>
    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // Clear leaves old values in the slots.
        _items[Count] = default;
        return ref _items[Count++];
    }

    public bool SameAs(DrawList other)
    {
        if (Count != other.Count) return false;
        for (int i = 0; i < Count; i++)
            if (!_items[i].Equals(other._items[i])) return false;
        return true;
    }

    public void CopyFrom(DrawList other)
    {
        if (_items.Length < other.Count) _items = new DrawCommand[other._items.Length];
        Array.Copy(other._items, _items, other.Count);
        Count = other.Count;
    }
}
