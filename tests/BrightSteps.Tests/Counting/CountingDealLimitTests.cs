using BrightSteps.Game;

namespace BrightSteps.Tests.Counting;

/// <summary>
/// The deals redraw until they find a free picture or number. A scene built against the limits (too few
/// pictures, too few slots for four different counts) must still deal, say so in the log, and play on.
/// </summary>
public class CountingDealLimitTests
{
    /// <summary>The real scene, then one of its values broken before the first deal.</summary>
    private static Action<World> Broken(Action<CountingMode> breakIt) => w =>
        w.Scenes.Register(SceneNames.Counting, x =>
        {
            CountingScene.Build(x);
            breakIt(x.FindObjectOfType<CountingMode>()!);
        });

    private static List<LogEntry> Errors(CountingRig c) => c.Host.Log.Where(l => l.Level == LogLevel.Error).ToList();

    [Fact]
    public void Five_pictures_for_four_groups_run_out_at_the_first_redeal_which_still_deals_and_says_so()
    {
        var c = CountingRig.Open(setup: Broken(m => m.sprites.RemoveRange(5, m.sprites.Count - 5)));
        Assert.Equal(4, c.Pictures.Distinct().Count());
        Assert.Empty(Errors(c));

        c.CompleteBoard();
        Assert.True(c.Rig.RunUntilState(ModeState.Playing, 2f));
        // the one picture the first board left free goes to the first group; the other three find none
        var errors = Errors(c);
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("RandomSprite : no free picture left for Group ", e.Text));
        Assert.Equal(4, c.Counts.Distinct().Count());
        Assert.All(c.Mode.sprites, s => Assert.False(s.isUsed));

        // and the board plays on
        c.CompleteBoard();
        Assert.True(c.Rig.RunUntilState(ModeState.Playing, 2f));
        Assert.Equal(2, c.Mode.StarCounter);
    }

    [Fact]
    public void Four_slots_a_group_leave_the_fourth_group_no_free_count_and_the_deal_ends_with_an_error_line()
    {
        var c = CountingRig.Open(setup: Broken(m =>
        {
            foreach (var g in m.HandlingModeNumber)
            {
                var slots = g.imageToSHOWScript.images;
                for (int k = 4; k < slots.Count; k++) slots[k].gameObject.SetActive(false);
                slots.RemoveRange(4, slots.Count - 4);
            }
        }));
        var error = Assert.Single(Errors(c));
        Assert.StartsWith("activeBlockImages : no free number left for group 3 (4 slots)", error.Text);
        Assert.Equal([1, 2, 3], c.Counts.Take(3).Order());
        Assert.InRange(c.Counts[3], 1, 3);
        // a bounded number of redraws, not a log filling up
        Assert.InRange(c.Host.CountLog("Matching Random"), 1, 4 * CountingRules.MaxDraws);
        Assert.Equal(ModeState.Playing, c.Rig.Flow.State);
    }

    [Fact]
    public void No_pictures_at_all_leave_the_slots_as_they_are_with_an_error_line_per_group()
    {
        var c = CountingRig.Open(setup: Broken(m => m.sprites.Clear()));
        Assert.Equal(4, Errors(c).Count(e => e.Text.StartsWith("RandomSprite : no pictures to draw from")));
        Assert.Equal(4, c.Counts.Distinct().Count());
    }

    [Theory]
    [InlineData(new[] { true, false, true, false }, 0, 1)]
    [InlineData(new[] { true, false, true, false }, 1, 3)]
    [InlineData(new[] { true, false, true, false }, 2, 1)]
    [InlineData(new[] { true, false, true, false }, -1, 3)]
    [InlineData(new[] { false, false, true, false }, 0, 0)]
    [InlineData(new[] { false, false, true, false }, 4, 1)]
    [InlineData(new[] { true, true, true, true }, 5, -1)]
    [InlineData(new bool[0], 0, -1)]
    public void A_free_value_is_picked_among_the_free_ones_only(bool[] taken, int pick, int expected) =>
        Assert.Equal(expected, CountingRules.PickFree(0, taken.Length, i => !taken[i], pick));

    [Theory]
    [InlineData(69.9f, true)]
    [InlineData(69.9994f, true)]
    [InlineData(69.9996f, false)] // a thousandth of a pixel below 70 is float noise from the trip through world units
    [InlineData(70f, false)]
    [InlineData(70.00002f, false)]
    [InlineData(0f, true)]
    public void A_drop_snaps_strictly_below_70_canvas_pixels(float distance, bool snaps) =>
        Assert.Equal(snaps, CountingRules.Snaps(distance));
}
