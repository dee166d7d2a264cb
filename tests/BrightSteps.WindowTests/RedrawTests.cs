using System.Numerics;
using BrightSteps.Desktop;
using BrightSteps.Engine;

namespace BrightSteps.WindowTests;

/// <summary>What the painter finds changed between frames, and the rectangles it draws again.</summary>
public class RedrawTests
{
    private static DrawCommand Pic(float x, float y = 100f) =>
        new() { Kind = DrawKind.Picture, Centre = new Vector2(x, y), Size = new Vector2(50, 50), Color = new BrightSteps.Engine.Color(1, 1, 1, 1) };

    private static (int Lead, int Tail) Next(ListChange c, params DrawCommand[] items)
    {
        c.Next(items, out int lead, out int tail);
        return (lead, tail);
    }

    [Fact]
    public void The_unchanged_lead_and_tail_are_found_and_only_moved_commands_in_between_count_as_changed()
    {
        var c = new ListChange();
        Assert.False(c.HasLast);
        Assert.Equal((0, 0), Next(c, Pic(0), Pic(1), Pic(2), Pic(3), Pic(4)));
        Assert.True(c.HasLast);
        // nothing changed: the lead takes the whole list
        Assert.Equal((5, 0), Next(c, Pic(0), Pic(1), Pic(2), Pic(3), Pic(4)));
        // the second and fourth moved; the third between them kept its place and look
        Assert.Equal((1, 1), Next(c, Pic(0), Pic(9), Pic(2), Pic(8), Pic(4)));
        Assert.True(c.Changed(1));
        Assert.False(c.Changed(2));
        Assert.True(c.Changed(3));
        // one inserted: lead and tail never overlap the shorter list
        Assert.Equal((2, 3), Next(c, Pic(0), Pic(9), Pic(7), Pic(2), Pic(8), Pic(4)));
        Assert.Equal((2, 3), Next(c, Pic(0), Pic(9), Pic(2), Pic(8), Pic(4)));
        Assert.Equal((0, 0), Next(c));
        Assert.Equal((0, 0), Next(c, Pic(0)));
        c.Reset();
        Assert.False(c.HasLast);
    }

    [Fact]
    public void A_path_changed_in_place_counts_as_changed_though_its_array_is_the_same()
    {
        var path = new[] { new Vector2(0, 0), new Vector2(10, 10) };
        var line = new DrawCommand { Kind = DrawKind.Line, Path = path, PathCount = 2, Width = 4, Color = new BrightSteps.Engine.Color(0, 0, 0, 1) };
        var c = new ListChange();
        Next(c, Pic(0), line, Pic(2));
        Assert.Equal((3, 0), Next(c, Pic(0), line, Pic(2)));
        path[1] = new Vector2(20, 10);
        Assert.Equal((1, 1), Next(c, Pic(0), line, Pic(2)));
        // a dashed line whose dash length alone changes
        var dashed = line with { PathLength = 12 };
        Assert.Equal((1, 1), Next(c, Pic(0), dashed, Pic(2)));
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

    [Theory]
    [InlineData(0.2f, 0.7f, 10.5f, 20f, 1f, -1, -1, 12, 21)]
    [InlineData(5f, 5f, 5f, 5f, 0f, 5, 5, 5, 5)]
    public void Around_covers_whole_pixels_with_the_margin(float x0, float y0, float x1, float y1, float margin, int ex0, int ey0, int ex1, int ey1) =>
        Assert.Equal(new PixelRect(ex0, ey0, ex1, ey1), PixelRect.Around(x0, y0, x1, y1, margin));
}
