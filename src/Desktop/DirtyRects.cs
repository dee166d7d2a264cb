namespace BrightSteps.Desktop;

/// <summary>
/// The window rectangles that need drawing again, grown from the parts of the window that changing
/// commands cover. Each part drawn again costs its pixels and a fixed amount besides (its clip, its
/// draws), counted as <see cref="PartCost"/> pixels: two parts are joined where the pixels their join adds
/// cost less than the part it saves, so sweets spread over a field are each redrawn in their own box,
/// while a moving thing's old and new place, or neighbours that overlap, are drawn as one. Past
/// <see cref="Most"/> the two whose join wastes least are joined. The parts are grouped when first read.
/// </summary>
public sealed class DirtyRects
{
    public const int Most = 24;

    /// <summary>
    /// What drawing one more part costs beyond its pixels, in pixels: its clip and its few draws. Small since
    /// the still layers' copy is put back by a draw, not a framebuffer blit (which made the renderer finish
    /// its work at every part); 0, 300, 2 500 and 10 000 measured alike on the colour game in play.
    /// </summary>
    public const int DrawnPartCost = 300;

    private readonly int _most;

    /// <summary>Parts that cost <paramref name="partCost"/> pixels each beyond their own, at most <paramref name="most"/> of them.</summary>
    public DirtyRects(int partCost, int most = Most)
    {
        PartCost = partCost;
        _most = most;
    }

    public DirtyRects() : this(DrawnPartCost) { }

    /// <summary>What one more part costs beyond its pixels, in pixels.</summary>
    public int PartCost { get; }

    private PixelRect[] _rects = new PixelRect[Most + 1];
    private PixelRect[] _pending = new PixelRect[64];
    private int _count, _pendingCount;

    /// <summary>Where rectangles may lie at all (the window); parts outside it are left out.</summary>
    public PixelRect Within { get; set; } = new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);

    public int Count
    {
        get
        {
            Group();
            return _count;
        }
    }

    public PixelRect this[int i]
    {
        get
        {
            Group();
            return _rects[i];
        }
    }

    public void Clear() => _count = _pendingCount = 0;

    public long Area
    {
        get
        {
            Group();
            long a = 0;
            for (int i = 0; i < _count; i++) a += _rects[i].Area;
            return a;
        }
    }

    public void Add(PixelRect r)
    {
        r = r.Intersect(Within);
        if (r.IsEmpty) return;
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = r;
    }

    /// <summary>Puts the rectangles added since the last grouping among the parts.</summary>
    private void Group()
    {
        for (int p = 0; p < _pendingCount; p++) Place(_pending[p]);
        _pendingCount = 0;
        while (_count > _most)
        {
            int bi = 0, bk = 1;
            long best = long.MaxValue;
            for (int i = 0; i < _count; i++)
                for (int k = i + 1; k < _count; k++)
                {
                    long waste = _rects[i].Union(_rects[k]).Area - _rects[i].Area - _rects[k].Area;
                    if (waste < best) (best, bi, bk) = (waste, i, k);
                }
            var joined = _rects[bi].Union(_rects[bk]);
            Remove(bk);
            Remove(bi);
            Place(joined);
        }
    }

    /// <summary>
    /// Adds one rectangle, joined with the part whose join adds the fewest pixels while that costs no more
    /// than a part of its own (over and over, as a join may reach the next part). Parts left overlapping
    /// draw their overlap twice, which each part's drawing from the bottom up makes come out the same.
    /// </summary>
    private void Place(PixelRect r)
    {
        while (true)
        {
            int best = -1;
            long least = PartCost;
            for (int i = 0; i < _count; i++)
            {
                long added = _rects[i].Union(r).Area - _rects[i].Area - r.Area;
                if (added <= least) (least, best) = (added, i);
            }
            if (best < 0) break;
            r = r.Union(_rects[best]);
            Remove(best);
        }
        if (_count == _rects.Length) Array.Resize(ref _rects, _rects.Length * 2);
        _rects[_count++] = r;
    }

    private void Remove(int i) => _rects[i] = _rects[--_count];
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
