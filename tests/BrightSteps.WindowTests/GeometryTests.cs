/*
 * Checks the shapes behind partial fills: RadialFill builds a fan of triangles over a square
 * reaching from -1 to 1, and PathCut keeps the first stretch of a path. Both write into a buffer
 * the caller provides and return how many points count, so the tests look only at that many. Y
 * grows downwards here: the top of the square is (0, -1).
 */
using System.Numerics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public class GeometryTests
{
    /// <summary>
    /// Adds up the triangles between the centre, fan[0], and each pair of neighbouring rim points,
    /// as half their cross product. Taking the absolute value makes clockwise and anticlockwise
    /// fans count alike. For (0,0), (0,-1), (1,-1) it gives 0.5, an eighth of the square's 4.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    [Theory]
    // origin (0 bottom, 1 right, 2 top, 3 left), clockwise, amount, area of the unit square shown (of 4), first rim point, last rim point
    [InlineData(2, true, 0.125f, 0.5f, 0f, -1f, 1f, -1f)]
    [InlineData(2, true, 0.25f, 1f, 0f, -1f, 1f, 0f)]
    [InlineData(0, false, 0.25f, 1f, 0f, 1f, 1f, 0f)]        // from the bottom, anticlockwise, reaches the right
    [InlineData(0, true, 0.25f, 1f, 0f, 1f, -1f, 0f)]        // clockwise reaches the left
    [InlineData(1, true, 0.5f, 2f, 1f, 0f, -1f, 0f)]
    [InlineData(3, false, 0.625f, 2.5f, -1f, 0f, 1f, -1f)]
    [InlineData(2, true, 1f, 4f, 0f, -1f, 0f, -1f)]
    [InlineData(2, true, 7f, 4f, 0f, -1f, 0f, -1f)]          // amounts past 1 are a full fill
    public void Fans_cover_the_swept_part_of_the_square(int origin, bool clockwise, float amount, float area, float fx, float fy, float lx, float ly)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(origin, clockwise, amount, fan);
        Assert.InRange(n, 3, RadialFill.MaxPoints);
        Assert.Equal(Vector2.Zero, fan[0]);
        Assert.Equal(area, FanArea(fan[..n]), 3);
        Assert.Equal(fx, fan[1].X, 3);
        Assert.Equal(fy, fan[1].Y, 3);
        Assert.Equal(lx, fan[n - 1].X, 3);
        Assert.Equal(ly, fan[n - 1].Y, 3);
        for (int i = 1; i < n; i++)
            Assert.Equal(1f, MathF.Max(MathF.Abs(fan[i].X), MathF.Abs(fan[i].Y)), 3); // every rim point on the square's edge
    }

    /// <summary>
    /// NaN is listed because it fails every comparison, so a plain test for "zero or less" would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Nothing_to_draw_for_an_empty_fill(float amount)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Build(2, true, amount, fan));
    }

    private static readonly Vector2[] Ell = [new(0, 0), new(0, 10), new(10, 10)]; // 20 long

    [Theory]
    // painted length, expected points
    [InlineData(0f, new float[0])]
    [InlineData(5f, new float[] { 0, 0, 0, 5 })]
    [InlineData(10f, new float[] { 0, 0, 0, 10 })]
    [InlineData(12.5f, new float[] { 0, 0, 0, 10, 2.5f, 10 })]
    [InlineData(20f, new float[] { 0, 0, 0, 10, 10, 10 })]
    [InlineData(99f, new float[] { 0, 0, 0, 10, 10, 10 })]
    public void Path_is_cut_at_the_painted_length(float length, float[] expected)
    {
        // At 12.5 the first side uses up 10 and the remaining 2.5 runs along the second, ending at
        // (2.5, 10). The expected array is flat x, y pairs, hence the halved length.
        var into = new Vector2[Ell.Length + 1];
        int n = PathCut.Prefix(Ell, length, into);
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], into[i].X, 4);
            Assert.Equal(expected[2 * i + 1], into[i].Y, 4);
        }
    }

    [Fact]
    public void Repeated_points_do_not_break_the_cut()
    {
        // The first segment has no length, so dividing by it would give NaN. The repeated point is
        // kept, which makes three points with the cut at (2, 0).
        Vector2[] path = [new(0, 0), new(0, 0), new(4, 0)];
        var into = new Vector2[4];
        int n = PathCut.Prefix(path, 2f, into);
        Assert.Equal(3, n);
        Assert.Equal(new Vector2(2, 0), into[n - 1]);
    }
}
