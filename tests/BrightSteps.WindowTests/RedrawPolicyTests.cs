/*
 * Checks RedrawPolicy by calling it frame by frame with made-up window states, and reads back
 * whether it wants a paint and whether that paint is forced. Frames turns such a run into a
 * string, one letter a frame, which the theory compares with the expected pattern. The other two
 * tests call the policy directly, for a path edited in place and for the swaps that follow a
 * resize. The policy remembers earlier calls, so each run starts with a new one and the order of
 * calls matters.
 */
using System.Numerics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

/// <summary>When the host paints a frame, and when it forces whole ones; no window needed.</summary>
public class RedrawPolicyTests
{
    private static readonly DrawCommand[] Still = [new() { Kind = DrawKind.Rect, Size = new Vector2(10, 10) }];

    /// <summary>Frames in a row from a fresh policy, "event" happening before frame <paramref name="at"/>; 'P' painted and forced, 'p' painted, '.' not.</summary>
    private static string Frames(string happening, int at, int count = 8)
    {
        var p = new RedrawPolicy();
        var s = new char[count];
        // These two happenings are the end of a state, so the run starts inside that state and
        // leaves it at the chosen frame.
        bool focused = happening != "focus back", minimised = happening == "unminimised";
        for (int i = 0; i < count; i++)
        {
            if (i == at)
            {
                if (happening == "focus back") focused = true;
                if (happening == "unminimised") minimised = false;
                if (happening == "size asked") p.WindowResized();
            }
            if (i == at - 1 && happening == "focus back") focused = false;
            bool changed = happening == "list changed" && i == at;
            bool painted = p.NeedsPresent(Still, i, changed, false, focused, minimised, happening == "resized" && i == at);
            s[i] = painted ? (p.Forced ? 'P' : 'p') : '.';
        }
        return new string(s);
    }

    /// <summary>
    /// In each pattern the first two frames are forced and the next two skipped. A changed list
    /// then costs one unforced paint, a new size three forced ones, and regained focus or an
    /// unminimised window two.
    /// </summary>
    [Theory]
    [InlineData("nothing", 4, "PP......")]
    [InlineData("list changed", 4, "PP..p...")]
    [InlineData("resized", 4, "PP..PPP.")]
    [InlineData("size asked", 4, "PP..PPP.")]
    [InlineData("focus back", 4, "PP..PP..")]
    [InlineData("unminimised", 4, "PP..PP..")]
    public void A_settled_screen_is_not_painted_and_a_lost_picture_is_painted_whole_for_a_few_frames(string happening, int at, string expected) =>
        Assert.Equal(expected, Frames(happening, at));

    [Fact]
    public void A_line_moved_in_place_is_painted_though_its_array_is_the_same()
    {
        var path = new[] { new Vector2(0, 0), new Vector2(10, 10) };
        DrawCommand[] line = [new() { Kind = DrawKind.Line, Path = path, PathCount = 2 }];
        var p = new RedrawPolicy();
        // Three calls use up the forced paints at the start, so the answers below depend on the
        // line alone.
        for (int i = 0; i < 3; i++) p.NeedsPresent(line, i, false, false, true, false, false);
        Assert.False(p.NeedsPresent(line, 3, false, false, true, false, false));
        // The array and the command stay the same and the changed flag stays false, so only a
        // comparison of the points themselves can reveal the move.
        path[1] = new Vector2(20, 10);
        Assert.True(p.NeedsPresent(line, 4, false, false, true, false, false));
        Assert.False(p.Forced);
    }

    [Fact]
    public void Frames_are_swapped_whole_while_the_drawable_follows_a_new_size()
    {
        var p = new RedrawPolicy();
        // the first frame is a new size too
        var first = Enumerable.Range(0, 12).Select(_ => p.SwapWhileResizing(800, 600, (800, 600))).ToArray();
        Assert.Equal(RedrawPolicy.SwapFramesAfterResize, first.Count(b => b));
        Assert.False(first[^1]);
        // a drawable lagging behind the window keeps frames whole; ten frames from the last one that lagged
        Assert.True(p.SwapWhileResizing(900, 600, (800, 600)));
        Assert.True(p.SwapWhileResizing(900, 600, (800, 600)));
        // The last lagging frame counts as the first of the run, which leaves one fewer here.
        // Eleven calls are enough to see the run end.
        var after = Enumerable.Range(0, 11).Select(_ => p.SwapWhileResizing(900, 600, (900, 600))).ToArray();
        Assert.Equal(RedrawPolicy.SwapFramesAfterResize - 1, after.Count(b => b));
        Assert.False(after[^1]);
    }
}
