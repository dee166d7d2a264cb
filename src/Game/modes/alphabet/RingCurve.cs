using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// How a ring stroke (O, Q) is drawn: one smooth closed curve through its tracing points, the gap between
/// its end and its start included. Its tracing points lie further apart near the start and the end, to
/// keep the start and end colliders clear of the others, and straight lines between them would show as
/// flats on the ring. The curve is a centripetal Catmull-Rom spline, which neither loops nor overshoots
/// where the points' spacing changes.
/// </summary>
public static class RingCurve
{
    public const int PiecesPerSpan = 6;

    /// <summary>
    /// The curve over <paramref name="spans"/> spans of the ring, starting at tracing point
    /// <paramref name="from"/>; span i runs from point i to point i + 1, and the last span, from the final
    /// point back to the first, closes the ring. Both end points are included.
    /// </summary>
    public static Vector2[] Between(Vector2[] ring, int from, int spans)
    {
        int n = ring.Length;
        var pts = new Vector2[spans * PiecesPerSpan + 1];
        int m = 0;
        for (int s = 0; s < spans; s++)
        {
            int i = (from + s) % n;
            Vector2 p0 = ring[(i + n - 1) % n], p1 = ring[i], p2 = ring[(i + 1) % n], p3 = ring[(i + 2) % n];
            for (int k = 0; k < PiecesPerSpan; k++) pts[m++] = Point(p0, p1, p2, p3, k / (float)PiecesPerSpan);
        }
        pts[m] = ring[(from + spans) % n];
        return pts;
    }

    private static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);

    private static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) => (tb - t) / (tb - ta) * a + (t - ta) / (tb - ta) * b;
}
