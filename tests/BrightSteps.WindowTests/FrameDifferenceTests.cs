using System.Numerics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

/// <summary>What the painter draws again between frames, and when it draws a frame whole; no window needed.</summary>
public class FrameDifferenceTests
{
    private const int W = 1280, H = 720;
    private static readonly Letterbox Box = new(W, H);

    /// <summary>A square command at window x, 40 pixels a side (its Size.X), measured from its centre.</summary>
    private static DrawCommand Square(float x, float side = 40f) =>
        new() { Kind = DrawKind.Rect, Centre = new Vector2(x, 100), Size = new Vector2(side, side), Color = new BrightSteps.Engine.Core.Color(1, 1, 1, 1) };

    private static PixelRect Place(in DrawCommand d) =>
        new((int)(d.Centre.X - d.Size.X / 2), (int)(d.Centre.Y - d.Size.Y / 2), (int)(d.Centre.X + d.Size.X / 2), (int)(d.Centre.Y + d.Size.Y / 2));

    /// <summary>Takes a frame as the painter does: a whole one records every command's place while drawn.</summary>
    private static bool Next(FrameDifference f, DrawCommand[] items, bool force = false, Letterbox? box = null, int w = W, int h = H)
    {
        bool whole = f.Next(items, w, h, box ?? Box, force, Place);
        if (whole) for (int i = 0; i < items.Length; i++) f.Bounds(i) = Place(in items[i]);
        return whole;
    }

    private static PixelRect[] Dirty(FrameDifference f) => Enumerable.Range(0, f.Dirty.Count).Select(i => f.Dirty[i]).ToArray();

    [Fact]
    public void A_moved_command_redraws_where_it_was_and_where_it_is_and_nothing_else()
    {
        var f = new FrameDifference();
        Assert.True(Next(f, [Square(100), Square(300), Square(500)]));
        Assert.False(Next(f, [Square(100), Square(300), Square(500)]));
        Assert.Empty(Dirty(f));
        Assert.False(Next(f, [Square(100), Square(700), Square(500)]));
        Assert.Equal([new PixelRect(280, 80, 320, 120), new PixelRect(680, 80, 720, 120)], Dirty(f).OrderBy(r => r.X0));
        // one taken away: its old place only
        Assert.False(Next(f, [Square(100), Square(700)]));
        Assert.Equal([new PixelRect(480, 80, 520, 120)], Dirty(f));
        // the place of a command kept from a partly drawn frame is still known when it moves next
        Assert.False(Next(f, [Square(150), Square(700)]));
        Assert.Equal([new PixelRect(80, 80, 120, 120), new PixelRect(130, 80, 170, 120)], Dirty(f).OrderBy(r => r.X0));
        // overlapping places are drawn again as one
        Assert.False(Next(f, [Square(170), Square(700)]));
        Assert.Equal([new PixelRect(130, 80, 190, 120)], Dirty(f));
    }

    /// <summary>A bar picture 400 wide at window x 100–500, filled from the left to <paramref name="amount"/>; measured as the painter cuts it.</summary>
    private static DrawCommand Bar(float amount, float y = 300f) =>
        new() { Kind = DrawKind.Picture, Centre = new Vector2(300, y), Size = new Vector2(400, 40), Color = new BrightSteps.Engine.Core.Color(1, 1, 1, 1),
            ImageType = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = amount };

    private static PixelRect BarPlace(in DrawCommand d) =>
        d.ImageType == ImageType.Filled ? new(100, (int)d.Centre.Y - 20, 100 + (int)(400 * d.FillAmount), (int)d.Centre.Y + 20) : Place(in d);

    [Fact]
    public void A_bar_that_only_fills_or_empties_redraws_the_strip_its_edge_swept_and_one_that_moves_redraws_whole()
    {
        var f = new FrameDifference();
        bool Take(params DrawCommand[] items)
        {
            bool whole = f.Next(items, W, H, Box, false, BarPlace);
            if (whole) for (int i = 0; i < items.Length; i++) f.Bounds(i) = BarPlace(in items[i]);
            return whole;
        }
        Take(Square(700), Bar(0.5f));
        Assert.False(Take(Square(700), Bar(0.45f)));
        // the edge went from x 300 to 280; a few pixels behind it for filtering
        Assert.Equal([new PixelRect(273, 280, 300, 320)], Dirty(f));
        Assert.False(Take(Square(700), Bar(0.5f)));
        Assert.Equal([new PixelRect(273, 280, 300, 320)], Dirty(f));
        // moved as well: old and new places whole
        Assert.False(Take(Square(700), Bar(0.4f, 400f)));
        Assert.Equal([new PixelRect(100, 280, 300, 320), new PixelRect(100, 380, 260, 420)], Dirty(f).OrderBy(r => r.Y0));
        // another colour: the whole bar
        Assert.False(Take(Square(700), Bar(0.4f, 400f) with { Color = new BrightSteps.Engine.Core.Color(1, 0, 0, 1) }));
        Assert.Equal([new PixelRect(100, 380, 260, 420)], Dirty(f));
    }

    [Fact]
    public void What_changed_below_a_depth_is_found_by_place_and_a_shift_across_it_is_caught()
    {
        var f = new FrameDifference();
        // four still squares, a bar, a moving square on top
        DrawCommand[] Frame(float moving, float bar = 0.5f, float third = 500) => [Square(100), Square(300), Square(third), Square(700), Bar(bar), Square(moving)];
        bool Take(DrawCommand[] items)
        {
            bool whole = f.Next(items, W, H, Box, false, BarPlace);
            if (whole) for (int i = 0; i < items.Length; i++) f.Bounds(i) = BarPlace(in items[i]);
            return whole;
        }
        Take(Frame(900));
        Assert.False(Take(Frame(950)));
        Assert.Equal(5, f.LowestChanged());
        Assert.True(f.KeptBelow(5));
        Assert.False(f.ChangedBelow(5, new PixelRect(900, 60, 980, 140)));
        // the bar's edge moves too: below the depth, but only in its strip, and left out of the lowest change
        Assert.False(Take(Frame(1000, 0.45f)));
        Assert.Equal(5, f.LowestChanged());
        Assert.True(f.ChangedBelow(5, new PixelRect(270, 290, 280, 300)));
        Assert.False(f.ChangedBelow(5, new PixelRect(120, 290, 200, 300)));
        Assert.False(f.ChangedBelow(4, new PixelRect(270, 290, 280, 300)));
        // where below it changed, within a part: the strip, cut to the part; nothing beside it
        Assert.Equal(new PixelRect(273, 280, 300, 320), f.ChangedBelowIn(5, new PixelRect(0, 0, W, H)));
        Assert.Equal(new PixelRect(290, 280, 300, 320), f.ChangedBelowIn(5, new PixelRect(290, 0, W, H)));
        Assert.True(f.ChangedBelowIn(5, new PixelRect(900, 60, 980, 140)).IsEmpty);
        // a still square moved in place: changed below, where it was and where it is
        Assert.False(Take(Frame(1000, 0.45f, 520)));
        Assert.Equal(2, f.LowestChanged());
        Assert.True(f.KeptBelow(5));
        Assert.True(f.ChangedBelow(5, new PixelRect(480, 80, 490, 90)));
        Assert.True(f.ChangedBelow(5, new PixelRect(535, 80, 540, 90)));
        Assert.Equal(new PixelRect(480, 80, 540, 120), f.ChangedBelowIn(5, new PixelRect(0, 0, W, H)));
        // one taken away below the depth shifts what follows across it
        Assert.False(Take([Square(100), Square(520), Square(700), Bar(0.45f), Square(1000)]));
        Assert.False(f.KeptBelow(3));
        Assert.True(f.KeptBelow(1));
    }

    [Fact]
    public void A_stroke_painted_further_asks_where_its_end_swept_unless_its_points_changed_in_place()
    {
        var path = new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(200, 0) };
        DrawCommand Stroke(float amount) => new()
        {
            Kind = DrawKind.PathFill, Path = path, PathCount = 3, PathLength = 200, Width = 20, FillAmount = amount,
            Centre = new Vector2(400, 400), Scale = Vector2.One, Color = new BrightSteps.Engine.Core.Color(0, 0, 1, 1),
        };
        static PixelRect Whole(in DrawCommand d) => new(390, 390, 410 + (int)(200 * d.FillAmount), 410);
        var end = new PixelRect(480, 390, 520, 410);
        var f = new FrameDifference();
        bool Take(DrawCommand d)
        {
            bool whole = f.Next([Square(100), d], W, H, Box, false, Whole, (in DrawCommand was, in DrawCommand now) => end);
            if (whole) f.Bounds(1) = Whole(in d);
            return whole;
        }
        Take(Stroke(0.4f));
        Assert.False(Take(Stroke(0.5f)));
        Assert.Equal([end], Dirty(f));
        // the same array with other points: both places whole, the sweep not trusted
        path[1] = new Vector2(100, 30);
        Assert.False(Take(Stroke(0.6f)));
        Assert.Equal([new PixelRect(390, 390, 530, 410)], Dirty(f));
    }

    public static TheoryData<string> WholeCases => ["forced", "reset", "size", "letterbox", "most of the window"];

    [Theory]
    [MemberData(nameof(WholeCases))]
    public void A_frame_is_drawn_whole_when_the_last_may_be_lost_or_most_of_it_changed(string why)
    {
        var f = new FrameDifference();
        Next(f, [Square(100)]);
        Assert.False(Next(f, [Square(100)]));
        DrawCommand[] same = [Square(100)];
        bool whole = why switch
        {
            "forced" => Next(f, same, force: true),
            "reset" => Reset(f),
            "size" => Next(f, same, w: W + 1),
            "letterbox" => Next(f, same, box: new Letterbox(W, H + 200)),
            _ => Next(f, [Square(640, 1000)]),
        };
        Assert.True(whole);
        // and the frame after it, unchanged, is not
        Assert.False(why == "most of the window" ? Next(f, [Square(640, 1000)]) : Next(f, same, w: why == "size" ? W + 1 : W, box: why == "letterbox" ? new Letterbox(W, H + 200) : null));

        bool Reset(FrameDifference d)
        {
            d.Reset();
            return Next(d, same);
        }
    }

    [Fact]
    public void Changes_just_under_six_tenths_of_the_window_are_drawn_in_part()
    {
        var f = new FrameDifference();
        Next(f, [Square(100)]);
        // 40 × 40 before, a 500 × 500 now: well under; an 800 × 800 (clipped by nothing here) is over
        Assert.False(Next(f, [Square(640, 500)]));
        Assert.True(Next(f, [Square(640, 800)]));
    }
}
