using System.Numerics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

/// <summary>What the painter finds changed between frames, and the rectangles it draws again.</summary>
public class RedrawTests
{
    private static DrawCommand Pic(float x, float y = 100f) =>
        new() { Kind = DrawKind.Picture, Centre = new Vector2(x, y), Size = new Vector2(50, 50), Color = new BrightSteps.Engine.Core.Color(1, 1, 1, 1) };

    /// <summary>Takes a frame; returns, per new command, the old index it is matched to (-1: drawn anew).</summary>
    private static int[] Next(ListChange c, params DrawCommand[] items)
    {
        c.Next(items);
        var m = new int[items.Length];
        for (int i = 0; i < m.Length; i++) m[i] = c.MatchOf(i);
        return m;
    }

    [Fact]
    public void New_commands_are_matched_to_equal_old_ones_in_order_across_a_piece_added_or_taken_away()
    {
        var c = new ListChange();
        Assert.False(c.HasLast);
        Assert.Equal([-1, -1, -1, -1, -1], Next(c, Pic(0), Pic(1), Pic(2), Pic(3), Pic(4)));
        Assert.True(c.HasLast);
        Assert.Equal([0, 1, 2, 3, 4], Next(c, Pic(0), Pic(1), Pic(2), Pic(3), Pic(4)));
        // the second and fourth moved; the third between them still matches
        Assert.Equal([0, -1, 2, -1, 4], Next(c, Pic(0), Pic(9), Pic(2), Pic(8), Pic(4)));
        Assert.False(c.OldMatched(1));
        Assert.True(c.OldMatched(2));
        // one added in the middle: what follows keeps its match, shifted
        Assert.Equal([0, 1, -1, 2, 3, 4], Next(c, Pic(0), Pic(9), Pic(7), Pic(2), Pic(8), Pic(4)));
        // one taken away, and one changed before it: the old place of the removed one is left unmatched
        Assert.Equal([0, -1, 3, 4, 5], Next(c, Pic(0), Pic(5), Pic(2), Pic(8), Pic(4)));
        Assert.False(c.OldMatched(2));
        // the same command twice is never matched to one old command twice
        Next(c, Pic(1), Pic(1));
        int[] m = Next(c, Pic(1), Pic(1), Pic(1));
        Assert.Equal(2, m.Count(j => j >= 0));
        Assert.Equal(m.Where(j => j >= 0).Distinct().Count(), m.Count(j => j >= 0));
        Assert.Empty(Next(c));
        Assert.Equal([-1], Next(c, Pic(0)));
        c.Reset();
        Assert.False(c.HasLast);
    }

    [Fact]
    public void A_path_changed_in_place_counts_as_changed_though_its_array_is_the_same()
    {
        var path = new[] { new Vector2(0, 0), new Vector2(10, 10) };
        var line = new DrawCommand { Kind = DrawKind.Line, Path = path, PathCount = 2, Width = 4, Color = new BrightSteps.Engine.Core.Color(0, 0, 0, 1) };
        var c = new ListChange();
        Next(c, Pic(0), line, Pic(2));
        Assert.Equal([0, 1, 2], Next(c, Pic(0), line, Pic(2)));
        path[1] = new Vector2(20, 10);
        Assert.Equal([0, -1, 2], Next(c, Pic(0), line, Pic(2)));
        // a dashed line whose dash length alone changes
        Assert.Equal([0, -1, 2], Next(c, Pic(0), line with { PathLength = 12 }, Pic(2)));
    }

    [Fact]
    public void Touching_rectangles_are_joined_and_no_more_than_a_few_are_kept()
    {
        var d = new DirtyRects();
        d.Add(new PixelRect(0, 0, 10, 10));
        d.Add(new PixelRect(10, 0, 20, 10)); // shares an edge
        d.Add(new PixelRect(5, 5, 5, 30));   // empty
        Assert.Equal(1, d.Count);
        Assert.Equal(new PixelRect(0, 0, 20, 10), d[0]);
        Assert.Equal(200, d.Area);

        d.Clear();
        for (int i = 0; i < 10; i++) d.Add(new PixelRect(i * 100, 0, i * 100 + 10, 10));
        Assert.InRange(d.Count, 1, DirtyRects.Most);
        // every added rectangle stays covered
        for (int i = 0; i < 10; i++)
        {
            var r = new PixelRect(i * 100, 0, i * 100 + 10, 10);
            bool covered = false;
            for (int k = 0; k < d.Count; k++) covered |= d[k].Intersect(r) == r;
            Assert.True(covered, $"rectangle {i} is no longer covered");
        }
    }

    [Fact]
    public void Parts_are_joined_only_where_the_join_costs_less_than_a_part_of_its_own()
    {
        var d = new DirtyRects();
        // a field of sweets, 110 x 80 each, their old and new places 2 pixels apart: one part a sweet
        var boxes = new List<PixelRect>();
        for (int i = 0; i < 16; i++)
        {
            int x = 20 + (i % 6) * 200 + (i / 6) * 60, y = 160 + (i / 6) * 100;
            boxes.Add(new PixelRect(x, y, x + 110, y + 80));
            boxes.Add(new PixelRect(x + 2, y + 1, x + 112, y + 81));
        }
        foreach (var b in boxes) d.Add(b);
        Assert.Equal(16, d.Count);
        Assert.Equal(16 * 112 * 81, d.Area);
        foreach (var b in boxes) Assert.Contains(Enumerable.Range(0, d.Count), k => d[k].Intersect(b) == b);

        // two squares whose join adds less than a part's cost are one part; further apart, two
        foreach (var (gap, parts) in new[] { (DirtyRects.DrawnPartCost / 40 - 1, 1), (DirtyRects.DrawnPartCost / 40 + 1, 2) })
        {
            d.Clear();
            d.Add(new PixelRect(0, 0, 40, 40));
            d.Add(new PixelRect(40 + gap, 0, 80 + gap, 40));
            Assert.Equal(parts, d.Count);
        }

        // overlapping ones whose join adds more than that stay two, their overlap drawn twice
        d.Clear();
        d.Add(new PixelRect(0, 0, 100, 100));
        d.Add(new PixelRect(90, 90, 190, 190));
        Assert.Equal(2, d.Count);

        // past the most a frame may have, the least wasteful joins
        var few = new DirtyRects(0, most: 3);
        for (int i = 0; i < 6; i++) few.Add(new PixelRect(i * 100, 0, i * 100 + 10, 10));
        Assert.Equal(3, few.Count);
        Assert.Equal(3 * 110 * 10, few.Area);
    }

    [Theory]
    [InlineData(0.2f, 0.7f, 10.5f, 20f, 1f, -1, -1, 12, 21)]
    [InlineData(5f, 5f, 5f, 5f, 0f, 5, 5, 5, 5)]
    public void Around_covers_whole_pixels_with_the_margin(float x0, float y0, float x1, float y1, float margin, int ex0, int ey0, int ex1, int ey1) =>
        Assert.Equal(new PixelRect(ex0, ey0, ex1, ey1), PixelRect.Around(x0, y0, x1, y1, margin));
}
