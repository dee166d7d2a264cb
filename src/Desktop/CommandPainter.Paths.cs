/*
 * Draws lines and path fills as thick polylines in window pixels, and tells which pixels they
 * touch. DrawLine and DrawPathFill place their points through the letterbox into a shared buffer;
 * while measuring they only widen _reach, otherwise they call BeginStroke, Stroke or Dashes, and
 * EndStroke in that order. SweptPathFill cuts one path at two fill amounts to find the area that
 * changed between frames. The point buffers are reused by each call, so their contents last only
 * until the next one.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>Lines (plain and dashed) and path fills: thick polylines with round ends and joints.</summary>
public sealed unsafe partial class CommandPainter
{
    /// <summary>
    /// Entries past the current count are left over from earlier commands, so readers slice to the
    /// count.
    /// </summary>
    private Vector2[] _points = new Vector2[256];
    private Vector2[] _cut = new Vector2[256], _cutBefore = new Vector2[256];

    private void DrawLine(in DrawCommand d)
    {
        if (d.Path == null || d.PathCount < 2) return;
        var col = ToRl(d.Color);
        if (col.A == 0) return;
        int n = Math.Min(d.PathCount, d.Path.Length);
        Ensure(ref _points, n);
        for (int i = 0; i < n; i++) _points[i] = _target.Box.ToWindow(d.Path[i]);
        // A stroke is at least one pixel wide: width 2 at scale 0.25 gives 0.5, drawn as 1.
        float width = MathF.Max(1f, d.Width * _target.Box.Scale);
        // Measuring leaves before BeginStroke, which resets _reach. A dashed line is measured as
        // if solid.
        if (_measuring)
        {
            ReachPoints(_points.AsSpan(0, n), width);
            return;
        }
        // For a line, PathLength holds the dash length. Half a pixel or less is drawn solid, which
        // also keeps a zero dash out of Dashes, where its loop would never advance.
        float dash = d.PathLength * _target.Box.Scale;
        bool layered = BeginStroke(ref col, _points.AsSpan(0, n), width);
        if (dash > 0.5f) Dashes(_points.AsSpan(0, n), dash, width, col);
        else Stroke(_points.AsSpan(0, n), width, col);
        EndStroke(layered, ToRl(d.Color).A);
    }

    /// <summary>
    /// Dashes and gaps are equally long, and what is left of one carries on round a corner. With
    /// dash 10, a first segment of 25 draws 0 to 10, skips to 20 and starts a dash whose last 5
    /// fall on the next segment. Round ends eat into the gaps: at width 4 they look 6 long.
    /// </summary>
    private void Dashes(ReadOnlySpan<Vector2> pts, float dash, float width, RlColor col)
    {
        // Room for the dash's start, the path's points and the closing cut. The points passed in
        // must not lie in _cut, which is overwritten here.
        Ensure(ref _cut, pts.Length + 2);
        bool on = true;
        float left = dash;
        int m = 0;
        _cut[m++] = pts[0];
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            float len = Vector2.Distance(a, b);
            float t = 0f;
            // left stays above zero, so a repeated point (len 0) skips this loop and t / len never
            // divides by zero.
            while (len - t >= left)
            {
                t += left;
                var q = Vector2.Lerp(a, b, t / len);
                if (on)
                {
                    _cut[m++] = q;
                    Stroke(_cut.AsSpan(0, m), width, col);
                }
                m = 0;
                _cut[m++] = q;
                on = !on;
                left = dash;
            }
            left -= len - t;
            if (on) _cut[m++] = b;
        }
        if (on && m > 1) Stroke(_cut.AsSpan(0, m), width, col);
    }

    private void DrawPathFill(in DrawCommand d)
    {
        // Written as a negated test so that a NaN fill amount is refused too.
        if (d.Path == null || d.PathCount == 0 || !(d.FillAmount > 0f)) return;
        var col = ToRl(d.Color);
        if (col.A == 0) return;
        int count = Math.Min(d.PathCount, d.Path.Length);
        Ensure(ref _cut, count + 1);
        Ensure(ref _points, count + 1);
        // Here PathLength is the whole path's length in its own units, before Scale: fill 0.25 of
        // 400 cuts at 100. A single point left by the cut is still drawn, as a dot.
        int n = d.FillAmount >= 1f
            ? CopyAll(d.Path.AsSpan(0, count), _cut)
            : PathCut.Prefix(d.Path.AsSpan(0, count), d.FillAmount * d.PathLength, _cut);
        if (n == 0) return;

        // Negated because canvas y runs down: at Rotation 90 the path point (1, 0) lands at (0,
        // -1), above the centre, so positive angles turn counter-clockwise on screen.
        float rad = -d.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        for (int i = 0; i < n; i++)
        {
            // Path points run y up from the centre; the canvas runs y down.
            float x = _cut[i].X * d.Scale.X, y = -_cut[i].Y * d.Scale.Y;
            _points[i] = _target.Box.ToWindow(d.Centre + new Vector2(x * cos - y * sin, x * sin + y * cos));
        }
        float width = MathF.Max(1f, d.Width * _target.Box.Scale);
        if (_measuring)
        {
            ReachPoints(_points.AsSpan(0, n), width);
            return;
        }
        bool layered = BeginStroke(ref col, _points.AsSpan(0, n), width);
        Stroke(_points.AsSpan(0, n), width, col);
        EndStroke(layered, ToRl(d.Color).A);
    }

    /// <summary>
    /// A path fill (a letter stroke being painted) whose fill amount alone changed: the window pixels of the
    /// pieces that differ, from the last point both cuts share to either end. Every piece before it is drawn
    /// from the same points in both frames. Null when anything else changed.
    /// </summary>
    public PixelRect? SweptPathFill(in DrawCommand was, in DrawCommand now)
    {
        if (now.Kind != DrawKind.PathFill || now.Path == null || was.PathLength != now.PathLength) return null;
        // Giving the old command the new fill amount makes Equals report a difference in anything
        // else.
        var same = was;
        same.FillAmount = now.FillAmount;
        if (!same.Equals(now) || !(was.FillAmount > 0f) || !(now.FillAmount > 0f)) return null;
        int count = Math.Min(now.PathCount, now.Path.Length);
        Ensure(ref _cut, count + 1);
        Ensure(ref _cutBefore, count + 1);
        var path = now.Path.AsSpan(0, count);
        int nb = was.FillAmount >= 1f ? CopyAll(path, _cutBefore) : PathCut.Prefix(path, was.FillAmount * was.PathLength, _cutBefore);
        int na = now.FillAmount >= 1f ? CopyAll(path, _cut) : PathCut.Prefix(path, now.FillAmount * now.PathLength, _cut);
        int k = 0;
        while (k < na && k < nb && _cut[k] == _cutBefore[k]) k++;
        // Both cuts are the same, so the answer is an empty rectangle; null would mean that the
        // change could not be worked out.
        if (k == na && k == nb) return default;
        // Steps back to the last shared point, where the first differing segment starts. Cuts A,
        // B, p and A, B, C, q share two points, so from is 1 and both tails begin at B.
        int from = Math.Max(k - 1, 0);
        float rad = -now.Rotation * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // The new tail, then the old one, so a shrinking fill covers the pixels it gives up. The
        // placing must match DrawPathFill's.
        for (int pass = 0; pass < 2; pass++)
        {
            var pts = pass == 0 ? _cut.AsSpan(from, na - from) : _cutBefore.AsSpan(from, nb - from);
            foreach (var q in pts)
            {
                float x = q.X * now.Scale.X, y = -q.Y * now.Scale.Y;
                var p = _target.Box.ToWindow(now.Centre + new Vector2(x * cos - y * sin, x * sin + y * cos));
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        float r = MathF.Max(1f, now.Width * _target.Box.Scale) / 2f;
        return PixelRect.Around(x0 - r, y0 - r, x1 + r, y1 + r, ReachMargin);
    }

    private void ReachPoints(ReadOnlySpan<Vector2> pts, float width)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Half the width covers the round ends and joints, whose circles have that radius.
        float r = width / 2f;
        Reach(x0 - r, y0 - r, x1 + r, y1 + r);
    }

    private static int CopyAll(ReadOnlySpan<Vector2> from, Span<Vector2> to)
    {
        from.CopyTo(to);
        return from.Length;
    }

    /// <summary>A thick polyline with round ends and round joints.</summary>
    private void Stroke(ReadOnlySpan<Vector2> pts, float width, RlColor col)
    {
        for (int i = 1; i < pts.Length; i++) _shapes.Segment(pts[i - 1], pts[i], width, col);
        for (int i = 0; i < pts.Length; i++) _shapes.Circle(pts[i], width / 2f, col);
    }

    /// <summary>See-through strokes go through the stroke layer, so their overlapping pieces do not darken.</summary>
    private bool BeginStroke(ref RlColor col, ReadOnlySpan<Vector2> pts, float width)
    {
        // Overlaps cannot show in an opaque colour, so it is drawn directly.
        if (col.A == 255) return false;
        // Cleared so that the layer gets the bounds of this stroke alone. Begin may change col,
        // hence callers hand EndStroke the command's own alpha.
        _reach = default;
        ReachPoints(pts, width);
        _stroke.Begin(_target, ref col, _reach);
        return true;
    }

    private void EndStroke(bool layered, byte alpha)
    {
        if (layered) _stroke.End(_target, alpha);
    }

    private static void Ensure(ref Vector2[] buffer, int n)
    {
        // Growing drops the old contents, so call this before filling the buffer or taking a span
        // of it. From 256, asking for 300 gives 512 and asking for 1000 gives 1000.
        if (buffer.Length < n) buffer = new Vector2[Math.Max(n, buffer.Length * 2)];
    }
}
