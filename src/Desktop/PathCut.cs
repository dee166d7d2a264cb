using System.Numerics;

namespace BrightSteps.Desktop;

/// <summary>Cuts a polyline to its first stretch of a given length (how far a letter stroke has been painted).</summary>
public static class PathCut
{
    /// <summary>
    /// Copies the points of the first <paramref name="length"/> units of the path into <paramref name="into"/>,
    /// ending with an interpolated point where the cut falls inside a segment. Returns the point count.
    /// </summary>
    public static int Prefix(ReadOnlySpan<Vector2> path, float length, Span<Vector2> into)
    {
        if (path.Length == 0 || !(length > 0f)) return 0;
        int n = 0;
        into[n++] = path[0];
        float left = length;
        for (int i = 1; i < path.Length; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (seg >= left)
            {
                into[n++] = seg > 0f ? Vector2.Lerp(path[i - 1], path[i], left / seg) : path[i];
                return n;
            }
            into[n++] = path[i];
            left -= seg;
        }
        return n;
    }
}
