
namespace BrightSteps.Desktop;

/// <summary>
/// What differs between the frame last painted and the next: which commands changed, the few window
/// rectangles that must be drawn again (where changed commands lay before or lie now), and whether the
/// frame is better drawn whole. Knows nothing of windows: where a command lands is asked of
/// <see cref="Measure"/>.
/// </summary>
public sealed class FrameDifference
{
    /// <summary>The window pixels a command would touch.</summary>
    public delegate PixelRect Measure(in DrawCommand d);

    /// <summary>Where a command changed from <paramref name="was"/> to <paramref name="now"/> in its place, when that can be told more narrowly than both its places; else null.</summary>
    public delegate PixelRect? Sweep(in DrawCommand was, in DrawCommand now);

    private readonly ListChange _change = new();
    private readonly DirtyRects _dirty = new();
    private PixelRect[] _bounds = new PixelRect[256], _lastBounds = new PixelRect[256];
    private Letterbox _box;
    private bool[] _stripOf = new bool[256];
    private PixelRect[] _strips = new PixelRect[256];
    private int _count, _oldCount;
    private int _width, _height;


    /// <summary>The parts to draw again, after <see cref="Next"/> returned false.</summary>
    public DirtyRects Dirty => _dirty;

    /// <summary>Where command <paramref name="i"/> of the frame lands (recorded while drawing a whole frame).</summary>
    public ref PixelRect Bounds(int i) => ref _bounds[i];

    /// <summary>Forgets the last frame: the next is drawn whole (the buffer drawn into may have been lost).</summary>
    public void Reset() => _change.Reset();

    /// <summary>
    /// Takes the next frame for a window of <paramref name="w"/> × <paramref name="h"/>; true when it must be drawn whole: the first frame, a new window size or
    /// letterbox, <paramref name="forceWhole"/>, or changes covering more than 60 % of the window (drawing
    /// that much in pieces costs more than drawing it all). A whole frame's places are recorded with
    /// <see cref="Bounds"/> while it is drawn.
    /// </summary>
    public bool Next(ReadOnlySpan<DrawCommand> items, int w, int h, in Letterbox box, bool forceWhole, Measure measure, Sweep? sweep = null)
    {
        if (w != _width || h != _height || box.Scale != _box.Scale || box.Offset != _box.Offset)
        {
            _change.Reset();
            _width = w;
            _height = h;
            _box = box;
        }
        bool whole = !_change.HasLast || forceWhole;
        int oldCount = _change.LastCount;
        _change.Next(items);

        // where each command lands this frame; the last frame's are kept for what has changed
        (_bounds, _lastBounds) = (_lastBounds, _bounds);
        if (_bounds.Length < items.Length) _bounds = new PixelRect[Math.Max(items.Length, _bounds.Length * 2)];
        if (_stripOf.Length < items.Length)
        {
            _stripOf = new bool[_bounds.Length];
            _strips = new PixelRect[_bounds.Length];
        }
        else Array.Clear(_stripOf, 0, Math.Min(Math.Max(_count, items.Length), _stripOf.Length));
        _count = items.Length;
        _oldCount = oldCount;
        _dirty.Clear();
        if (whole) return true;
        // a matched command draws what it drew where it drew it; the others need their places drawn again,
        // except a bar or a painted stroke that only filled or emptied a little: only the part its end swept
        for (int i = 0; i < items.Length; i++)
        {
            int j = _change.MatchOf(i);
            if (j >= 0) _bounds[i] = _lastBounds[j];
            else
            {
                _bounds[i] = measure(in items[i]);
                if (i < oldCount && !_change.OldMatched(i)
                    && (Swept(in _change.Old(i), in items[i], _lastBounds[i], _bounds[i])
                        ?? (sweep != null && _change.PathKept(i) ? sweep(in _change.Old(i), in items[i]) : null)) is { } strip)
                {
                    _dirty.Add(_strips[i] = strip);
                    _stripOf[i] = true;
                }
                else _dirty.Add(_bounds[i]);
            }
        }
        for (int j = 0; j < oldCount; j++)
            if (!_change.OldMatched(j) && !(j < items.Length && _stripOf[j])) _dirty.Add(_lastBounds[j]);
        return _dirty.Area * 10 > (long)w * h * 6;
    }

    /// <summary>
    /// After a part frame: the lowest command that changed, old or new, leaving out bars that only filled
    /// or emptied (their strips are small); int.MaxValue when nothing did.
    /// </summary>
    public int LowestChanged()
    {
        for (int i = 0; i < Math.Max(_count, _oldCount); i++)
        {
            bool changedNew = i < _count && _change.MatchOf(i) < 0 && !_stripOf[i];
            bool changedOld = i < _oldCount && !_change.OldMatched(i) && !(i < _count && _stripOf[i]);
            if (changedNew || changedOld) return i;
        }
        return int.MaxValue;
    }

    /// <summary>After a part frame: whether a command below <paramref name="depth"/> changed within <paramref name="r"/>.</summary>
    public bool ChangedBelow(int depth, PixelRect r)
    {
        for (int i = 0; i < Math.Min(depth, _count); i++)
            if (_change.MatchOf(i) < 0 && (_stripOf[i] ? _strips[i] : _bounds[i]).Touches(r)) return true;
        for (int j = 0; j < Math.Min(depth, _oldCount); j++)
            if (!_change.OldMatched(j) && !(j < _count && _stripOf[j]) && _lastBounds[j].Touches(r)) return true;
        return false;
    }

    /// <summary>
    /// After a part frame: the part of <paramref name="r"/> where commands below <paramref name="depth"/>
    /// changed (where they lay before, lie now, or a bar's or stroke's end swept), as one rectangle; empty
    /// when none did. Outside it their pixels are the last frame's.
    /// </summary>
    public PixelRect ChangedBelowIn(int depth, PixelRect r)
    {
        var u = default(PixelRect);
        for (int i = 0; i < Math.Min(depth, _count); i++)
            if (_change.MatchOf(i) < 0) u = u.Union((_stripOf[i] ? _strips[i] : _bounds[i]).Intersect(r));
        for (int j = 0; j < Math.Min(depth, _oldCount); j++)
            if (!_change.OldMatched(j) && !(j < _count && _stripOf[j])) u = u.Union(_lastBounds[j].Intersect(r));
        return u;
    }

    /// <summary>
    /// After a part frame: whether the commands below <paramref name="depth"/> are the last frame's in their
    /// places, each kept or changed where it stood (none added, taken away or shifted across the depth).
    /// </summary>
    public bool KeptBelow(int depth)
    {
        if (_count < depth || _oldCount < depth) return false;
        for (int i = 0; i < _count; i++)
        {
            int j = _change.MatchOf(i);
            if (j >= 0 ? (i < depth || j < depth) && i != j : i < depth && _change.OldMatched(i)) return false;
        }
        return true;
    }

    /// <summary>Pixels either side of a fill's edge that its filtering and soft rim may touch.</summary>
    private const int EdgeReach = 7;

    /// <summary>
    /// Where a picture cut by a straight fill (a time bar, a progress bar) changed when only its fill amount
    /// did: the strip between its old and new edge. The pixels behind the edge are the same texels at the
    /// same places, so they stay. Null for anything else.
    /// </summary>
    private static PixelRect? Swept(in DrawCommand was, in DrawCommand now, PixelRect before, PixelRect after)
    {
        if (now.Kind != DrawKind.Picture || now.ImageType != ImageType.Filled || now.Rotation != 0f
            || now.FillMethod is not (FillMethod.Horizontal or FillMethod.Vertical) || before.IsEmpty || after.IsEmpty) return null;
        var same = was;
        same.FillAmount = now.FillAmount;
        if (!same.Equals(now) || was.FillAmount <= 0f || now.FillAmount <= 0f) return null;
        if (now.FillMethod == FillMethod.Horizontal && before.Y0 == after.Y0 && before.Y1 == after.Y1)
        {
            if (before.X0 == after.X0) return new PixelRect(Math.Min(before.X1, after.X1) - EdgeReach, after.Y0, Math.Max(before.X1, after.X1), after.Y1);
            if (before.X1 == after.X1) return new PixelRect(Math.Min(before.X0, after.X0), after.Y0, Math.Max(before.X0, after.X0) + EdgeReach, after.Y1);
        }
        if (now.FillMethod == FillMethod.Vertical && before.X0 == after.X0 && before.X1 == after.X1)
        {
            if (before.Y0 == after.Y0) return new PixelRect(after.X0, Math.Min(before.Y1, after.Y1) - EdgeReach, after.X1, Math.Max(before.Y1, after.Y1));
            if (before.Y1 == after.Y1) return new PixelRect(after.X0, Math.Min(before.Y0, after.Y0), after.X1, Math.Max(before.Y0, after.Y0) + EdgeReach);
        }
        return null;
    }
}
