using System.Numerics;

namespace BrightSteps.Game;

/// <summary>What a stroke written from memory got wrong, or <see cref="Right"/>.</summary>
public enum StrokeVerdict { Right, Start, Direction, Order, Shape, Lifted }

/// <summary>
/// Compares a stroke the child wrote with nothing to follow against the model's stroke of the same order.
/// Points are in letter space (cap line 100 units above the baseline), so every tolerance below is a share
/// of the writing lines whatever the size of the screen. The judge owns its buffers: feeding it points while
/// the pencil moves and judging on lift allocate nothing.
/// </summary>
public sealed class StrokeJudge
{
    /// <summary>How far from the model's start the pencil may go down: a fifth of the cap height, room for a small hand.</summary>
    public const float StartTolerance = 20f;
    /// <summary>The same room at the stroke's end.</summary>
    public const float EndTolerance = 22f;
    /// <summary>Mean distance between the two paths, point for point after resampling, that still counts as the same shape.</summary>
    public const float ShapeTolerance = 12f;
    /// <summary>A piece shorter than this share of the model, drawn right so far, was lifted too early.</summary>
    public const float LiftedShare = 0.8f;
    /// <summary>Points each path is resampled to before comparing.</summary>
    public const int Samples = 32;
    /// <summary>Pencil moves closer than this to the last kept point add nothing to the shape.</summary>
    public const float MinStep = 0.75f;

    private readonly Vector2[] _drawn;
    private int _count;
    private readonly Vector2[] _a = new Vector2[Samples];
    private readonly Vector2[] _b = new Vector2[Samples];

    public StrokeJudge(int capacity = 1024) => _drawn = new Vector2[Math.Max(capacity, 8)];

    /// <summary>The points kept for the stroke being drawn.</summary>
    public ReadOnlySpan<Vector2> Drawn => _drawn.AsSpan(0, _count);

    /// <summary>Pencil down: a new stroke begins.</summary>
    public void Begin() => _count = 0;

    /// <summary>The pencil moved (letter space).</summary>
    public void Add(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        if (_count > 0 && Vector2.DistanceSquared(_drawn[_count - 1], p) < MinStep * MinStep) return;
        if (_count == _drawn.Length)
        {
            // a very long stroke: keep every other point, the shape stays and nothing is allocated
            int k = 0;
            for (int i = 0; i < _count; i += 2) _drawn[k++] = _drawn[i];
            _count = k;
        }
        _drawn[_count++] = p;
    }

    /// <summary>Judges the points fed since <see cref="Begin"/> as the stroke of the given order.</summary>
    public StrokeVerdict Judge(IReadOnlyList<Vector2[]> model, int order) => Judge(Drawn, model, order);

    /// <summary>Judges one piece drawn in one go (pencil down to pencil up) as the stroke of the given order.</summary>
    public StrokeVerdict Judge(ReadOnlySpan<Vector2> drawn, IReadOnlyList<Vector2[]> model, int order)
    {
        if ((uint)order >= (uint)model.Count) throw new ArgumentOutOfRangeException(nameof(order));
        if (drawn.Length == 0) return StrokeVerdict.Lifted;
        var want = model[order];
        float drawnLength = Length(drawn);
        if (Matches(drawn, drawnLength, want)) return StrokeVerdict.Right;
        for (int j = 0; j < model.Count; j++)
            if (j != order && Matches(drawn, drawnLength, model[j])) return StrokeVerdict.Order;
        bool startsRight = Vector2.Distance(drawn[0], want[0]) <= StartTolerance;
        if (!startsRight || LetterShape.IsRing(want))
        {
            if (Vector2.Distance(drawn[0], want[^1]) <= StartTolerance + EndTolerance && Vector2.Distance(drawn[^1], want[0]) <= EndTolerance
                && PathDistance(drawn, drawnLength, want, LetterShape.Length(want), reversed: true) <= ShapeTolerance)
                return StrokeVerdict.Direction;
        }
        if (!startsRight) return StrokeVerdict.Start;
        float wantLength = LetterShape.Length(want);
        // how far along the model the pencil got: the model's point nearest to where it lifted
        float reached = ClosestAlong(want, drawn[^1]);
        if (reached < LiftedShare * wantLength
            && PathDistance(drawn, drawnLength, want, Math.Max(reached, 1f), reversed: false) <= ShapeTolerance)
            return StrokeVerdict.Lifted;
        return StrokeVerdict.Shape;
    }

    private bool Matches(ReadOnlySpan<Vector2> drawn, float drawnLength, Vector2[] want) =>
        Vector2.Distance(drawn[0], want[0]) <= StartTolerance
        && Vector2.Distance(drawn[^1], want[^1]) <= EndTolerance
        && PathDistance(drawn, drawnLength, want, LetterShape.Length(want), reversed: false) <= ShapeTolerance;

    /// <summary>Mean distance between the drawn path and the model's first <paramref name="upTo"/> units (or the whole model backwards).</summary>
    private float PathDistance(ReadOnlySpan<Vector2> drawn, float drawnLength, Vector2[] want, float upTo, bool reversed)
    {
        Resample(drawn, drawnLength, _a);
        Resample(want, Math.Min(upTo, LetterShape.Length(want)), _b);
        float sum = 0f;
        for (int i = 0; i < Samples; i++) sum += Vector2.Distance(_a[i], _b[reversed ? Samples - 1 - i : i]);
        return sum / Samples;
    }

    /// <summary>Evenly spaced points along the first <paramref name="upTo"/> units of a path.</summary>
    private static void Resample(ReadOnlySpan<Vector2> path, float upTo, Vector2[] into)
    {
        int n = into.Length;
        if (path.Length == 1 || upTo <= 0f) { Array.Fill(into, path[0]); return; }
        float step = upTo / (n - 1), walked = 0f, next = 0f;
        int k = 0;
        for (int i = 1; i < path.Length && k < n; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            while (k < n && next <= walked + seg)
            {
                into[k++] = seg > 0f ? Vector2.Lerp(path[i - 1], path[i], (next - walked) / seg) : path[i];
                next = k * step;
            }
            walked += seg;
        }
        var last = StrokeEnd(path, upTo);
        while (k < n) into[k++] = last;
    }

    private static Vector2 StrokeEnd(ReadOnlySpan<Vector2> path, float upTo)
    {
        float s = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (s + seg >= upTo && seg > 0f) return Vector2.Lerp(path[i - 1], path[i], (upTo - s) / seg);
            s += seg;
        }
        return path[^1];
    }

    /// <summary>The distance along a path to its point nearest to p.</summary>
    private static float ClosestAlong(Vector2[] path, Vector2 p)
    {
        float best = float.MaxValue, at = 0f, walked = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            var a = path[i - 1];
            var d = path[i] - a;
            float seg = d.Length();
            float t = seg > 0f ? Math.Clamp(Vector2.Dot(p - a, d) / (seg * seg), 0f, 1f) : 0f;
            float dist = Vector2.DistanceSquared(a + d * t, p);
            if (dist < best) { best = dist; at = walked + t * seg; }
            walked += seg;
        }
        return at;
    }

    private static float Length(ReadOnlySpan<Vector2> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Length; i++) sum += Vector2.Distance(path[i - 1], path[i]);
        return sum;
    }
}
