
namespace BrightSteps.Desktop;

/// <summary>
/// Remembers the last painted frame's draw list and matches the next one against it. A command of the new
/// list is matched to an equal command of the old one, keeping their order: those before a split point to
/// the same index, those after it to the same distance from the end (so one piece added or taken away in
/// the middle shifts the rest without unmatching it). A pixel that no unmatched command (old or new)
/// covers is drawn by the same commands in the same order in both frames, so it stays as it is.
/// </summary>
public sealed class ListChange
{
    private DrawCommand[] _last = new DrawCommand[256], _previous = new DrawCommand[256];
    private long[] _lastPaths = new long[256];
    private int _lastCount = -1, _previousCount;
    private long[] _paths = new long[256];
    private bool[] _pathKept = new bool[256];
    private int[] _match = new int[256];
    private bool[] _oldMatched = new bool[256];
    private bool[] _front = new bool[256], _back = new bool[256];
    private int[] _backAfter = new int[257];

    /// <summary>Whether a frame has been taken since the last <see cref="Reset"/>.</summary>
    public bool HasLast => _lastCount >= 0;
    public int LastCount => Math.Max(_lastCount, 0);

    /// <summary>After <see cref="Next"/>: the old index an new command is matched to, or -1.</summary>
    public int MatchOf(int i) => _match[i];

    /// <summary>After <see cref="Next"/>: whether an old command has a match in the new list.</summary>
    public bool OldMatched(int j) => _oldMatched[j];

    /// <summary>After <see cref="Next"/>: whether new command <paramref name="i"/>'s points are those the old command at its index had.</summary>
    public bool PathKept(int i) => _pathKept[i];

    /// <summary>After <see cref="Next"/>: old command <paramref name="j"/>, the last frame's.</summary>
    public ref readonly DrawCommand Old(int j) => ref _previous[j];

    public void Reset()
    {
        if (_lastCount > 0) Array.Clear(_last, 0, _lastCount);
        Array.Clear(_previous, 0, _previousCount);
        _lastCount = -1;
        _previousCount = 0;
    }

    /// <summary>
    /// Matches this frame's commands against the last frame's and keeps them for the next; returns how
    /// many were matched.
    /// </summary>
    public int Next(ReadOnlySpan<DrawCommand> items)
    {
        int n = items.Length, m = Math.Max(_lastCount, 0);
        Grow(Math.Max(n, m));
        for (int i = 0; i < n; i++) _paths[i] = PathHash(in items[i]);
        Array.Clear(_oldMatched, 0, m);
        int matched = 0;
        if (_lastCount < 0) Array.Fill(_match, -1, 0, n);
        else
        {
            int d = n - m;
            for (int i = 0; i < n; i++)
            {
                _front[i] = i < m && Same(in items[i], _paths[i], i);
                _back[i] = i - d >= 0 && i - d < m && Same(in items[i], _paths[i], i - d);
            }
            _backAfter[n] = 0;
            for (int i = n - 1; i >= 0; i--) _backAfter[i] = _backAfter[i + 1] + (_back[i] ? 1 : 0);
            // the split that keeps most: before it by index, from the end after it (an added piece sits
            // right after the split, a removed one leaves its old place unmatched)
            int shift = Math.Max(d, 0), best = -1, split = 0, front = 0;
            for (int s = 0; s <= n; s++)
            {
                int score = front + (s + shift <= n ? _backAfter[s + shift] : 0);
                if (score > best) (best, split) = (score, s);
                if (s < n && _front[s]) front++;
            }
            for (int i = 0; i < n; i++)
            {
                int j = i < split ? (_front[i] ? i : -1) : (i >= split + shift && _back[i] ? i - d : -1);
                _match[i] = j;
                if (j >= 0)
                {
                    _oldMatched[j] = true;
                    matched++;
                }
            }
        }

        // the last frame's commands stay readable until the next frame; references past the end would
        // keep old pictures and paths alive
        (_last, _previous) = (_previous, _last);
        int stale = _previousCount; // what the buffer written now held, two frames ago
        items.CopyTo(_last);
        if (stale > n) Array.Clear(_last, n, stale - n);
        _previousCount = m;
        for (int i = 0; i < n; i++) _pathKept[i] = i < m && _paths[i] == _lastPaths[i];
        Array.Copy(_paths, _lastPaths, n);
        _lastCount = n;
        return matched;
    }

    private void Grow(int n)
    {
        if (_last.Length >= n) return;
        int size = Math.Max(n, _last.Length * 2);
        Array.Resize(ref _last, size);
        Array.Resize(ref _previous, size);
        Array.Resize(ref _lastPaths, size);
        _paths = new long[size];
        _pathKept = new bool[size];
        _match = new int[size];
        _oldMatched = new bool[size];
        _front = new bool[size];
        _back = new bool[size];
        _backAfter = new int[size + 1];
    }

    private bool Same(in DrawCommand d, long path, int lastIndex) =>
        _lastPaths[lastIndex] == path && d.Equals(_last[lastIndex]) && d.PathLength == _last[lastIndex].PathLength;

    /// <summary>Point arrays are compared by reference; a path changed in place only shows in its numbers.</summary>
    private static long PathHash(in DrawCommand d)
    {
        if (d.Path == null || d.Kind is not (DrawKind.Line or DrawKind.PathFill)) return 0;
        long hash = 17;
        int n = Math.Min(d.PathCount, d.Path.Length);
        for (int k = 0; k < n; k++)
            hash = hash * 31 + BitConverter.SingleToInt32Bits(d.Path[k].X) * 7L + BitConverter.SingleToInt32Bits(d.Path[k].Y);
        return hash;
    }
}
