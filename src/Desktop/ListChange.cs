using BrightSteps.Engine;

namespace BrightSteps.Desktop;

/// <summary>
/// Remembers the last painted frame's draw list and finds what changed in the next one: the commands
/// between the unchanged lead and the unchanged tail. Everything outside what those changed commands
/// covered (before or now) is drawn by the same commands in the same order, so its pixels stay as they are.
/// </summary>
public sealed class ListChange
{
    private DrawCommand[] _last = new DrawCommand[256];
    private long[] _lastPaths = new long[256];
    private int _lastCount = -1;
    private long[] _paths = new long[256];
    private bool[] _changed = new bool[256];

    /// <summary>
    /// Between the lead and the tail of a list as long as the last, whether the command at an index differs
    /// from the last frame's there (the others draw the same thing in the same place of the order).
    /// </summary>
    public bool Changed(int i) => _changed[i];

    /// <summary>Whether a frame has been taken since the last <see cref="Reset"/>.</summary>
    public bool HasLast => _lastCount >= 0;
    public int LastCount => Math.Max(_lastCount, 0);

    public void Reset()
    {
        if (_lastCount > 0) Array.Clear(_last, 0, _lastCount);
        _lastCount = -1;
    }

    /// <summary>
    /// Compares this frame's commands with the last frame's and keeps them for the next: the count of
    /// unchanged leading commands and of unchanged trailing ones (together at most the shorter list).
    /// </summary>
    public void Next(ReadOnlySpan<DrawCommand> items, out int lead, out int tail)
    {
        int n = items.Length;
        if (_paths.Length < n) _paths = new long[Math.Max(n, _paths.Length * 2)];
        for (int i = 0; i < n; i++) _paths[i] = PathHash(in items[i]);

        lead = tail = 0;
        if (_lastCount >= 0)
        {
            int most = Math.Min(n, _lastCount);
            while (lead < most && Same(in items[lead], _paths[lead], lead)) lead++;
            while (tail < most - lead && Same(in items[n - 1 - tail], _paths[n - 1 - tail], _lastCount - 1 - tail)) tail++;
            if (n == _lastCount)
            {
                if (_changed.Length < n) _changed = new bool[Math.Max(n, _changed.Length * 2)];
                for (int i = lead; i < n - tail; i++) _changed[i] = !Same(in items[i], _paths[i], i);
            }
        }

        if (_last.Length < n)
        {
            _last = new DrawCommand[Math.Max(n, _last.Length * 2)];
            _lastPaths = new long[_last.Length];
        }
        items.CopyTo(_last);
        Array.Copy(_paths, _lastPaths, n);
        // references past the end would keep old pictures and paths alive
        if (_lastCount > n) Array.Clear(_last, n, _lastCount - n);
        _lastCount = n;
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
