namespace BrightSteps.Desktop;

/// <summary>
/// A few window rectangles that need drawing again, grown from the parts of the window that changing
/// commands cover. Rectangles that touch are joined, and past <see cref="Most"/> the two whose join
/// wastes least are joined, so a frame is redrawn in a handful of pieces however many things move.
/// </summary>
public sealed class DirtyRects
{
    public const int Most = 4;
    private readonly PixelRect[] _rects = new PixelRect[Most + 1];

    public int Count { get; private set; }
    public PixelRect this[int i] => _rects[i];

    public void Clear() => Count = 0;

    public long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < Count; i++) a += _rects[i].Area;
            return a;
        }
    }

    public void Add(PixelRect r)
    {
        if (r.IsEmpty) return;
        _rects[Count++] = r;
        // joining may make a rectangle touch another, so go on until nothing touches
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < Count && !joined; i++)
                for (int k = i + 1; k < Count && !joined; k++)
                    if (_rects[i].Touches(_rects[k]))
                    {
                        Join(i, k);
                        joined = true;
                    }
        }
        if (Count <= Most) return;
        int bi = 0, bk = 1;
        long best = long.MaxValue;
        for (int i = 0; i < Count; i++)
            for (int k = i + 1; k < Count; k++)
            {
                long waste = _rects[i].Union(_rects[k]).Area - _rects[i].Area - _rects[k].Area;
                if (waste < best) (best, bi, bk) = (waste, i, k);
            }
        Join(bi, bk);
    }

    private void Join(int i, int k)
    {
        _rects[i] = _rects[i].Union(_rects[k]);
        _rects[k] = _rects[--Count];
    }
}

/// <summary>A rectangle of whole window pixels, top-left origin, y down; X1 and Y1 are past its last pixel.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect Intersect(PixelRect o) =>
        new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public bool Touches(PixelRect o) => X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

    /// <summary>The whole pixels covering a rectangle of window coordinates, with a margin for soft edges.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, float margin) =>
        new((int)MathF.Floor(x0 - margin), (int)MathF.Floor(y0 - margin), (int)MathF.Ceiling(x1 + margin), (int)MathF.Ceiling(y1 + margin));
}
