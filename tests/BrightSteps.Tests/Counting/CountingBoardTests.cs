/*
 * Opens the counting scene headlessly through CountingRig and checks what the board shows and says
 * before and between drops. The tests act with taps at screen points, move time on through the
 * host, then read the mode's fields, the clips played and the log. CountingRig looks up the live
 * mode on every read, while Counts and Pictures return fresh arrays, so a test has to take its
 * copy before the board is dealt again.
 */
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Counting;

/// <summary>The board: the hint, the deals of counts and pictures, the green tiles, and the spoken count.</summary>
public class CountingBoardTests
{
    [Fact]
    public void The_hint_shows_on_the_first_visit_its_finger_carries_a_tile_and_it_never_comes_back()
    {
        var c = CountingRig.Open(keepHint: true);
        var hint = c.Mode.forFirst;
        Assert.True(hint.ActiveSelf);
        Assert.Equal(1, c.Rig.Pref("ForFirstCountingCounting"));

        var carried = c.Rig.Object("forFirst/Carried");
        var start = c.Rig.PointOf(carried);
        c.Host.Run(1.2f);
        Assert.True(Vector2.Distance(start, c.Rig.PointOf(carried)) > 200f);

        // the hint lies over the board: a tile under it is not pressed
        int plays = c.Rig.PlayMark;
        c.Rig.Tap(c.TileFor(0));
        Assert.Empty(c.Rig.PlaysSince(plays));

        c.Rig.Tap("forFirst/Start");
        Assert.False(hint.ActiveSelf);

        c.Rig.Tap("BackButton");
        Assert.True(c.Host.RunUntilScene(SceneNames.Home, 2f));
        c.Host.Step();
        Assert.True(c.Host.Find("Mode_Panel")!.ActiveSelf);
        c.Rig.OpenFromHome(SceneNames.Counting);
        // Mode is looked up again here, so this reads the hint of the newly opened scene; the
        // local hint still holds the first visit's object.
        Assert.False(c.Mode.forFirst.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    [InlineData(12345)]
    public void Every_deal_shows_four_different_counts_and_pictures_and_the_first_redeal_takes_none_of_the_first(int seed)
    {
        var c = CountingRig.Open(seed);
        var first = c.Pictures;
        for (int board = 0; board < 3; board++)
        {
            var counts = c.Counts;
            Assert.Equal(4, counts.Distinct().Count());
            Assert.All(counts, n => Assert.InRange(n, 1, 5));
            Assert.Equal(4, c.Pictures.Distinct().Count());
            foreach (var g in c.Groups)
            {
                var slots = g.imageToSHOWScript.images;
                Assert.Equal(6, slots.Count);
                // Pictures fill the slots from the first without gaps: a count of 3 must give on,
                // on, on, off, off, off.
                Assert.Equal(Enumerable.Range(0, 6).Select(k => k < g.NumberToshow), slots.Select(s => s.gameObject.ActiveSelf));
                Assert.Single(slots.Select(s => s.sprite!.Name).Distinct());
                Assert.Equal(g.NumberToshow, g.matchNumberIndex.index);
                Assert.False(g.isUsed);
                Assert.Same(c.Mode.NumberPanel[g.NumberToshow].gameObject, g.numberIndex!.gameObject);
            }
            // the green tiles are exactly the board's numbers; the others are white
            Assert.Equal(counts.Order(), c.GreenTiles());
            // Four counts are taken from 1 to 5, so the white tiles are 0 and the one number left
            // over.
            Assert.All(Enumerable.Range(0, 6).Except(counts), n => Assert.Equal(Color.white, c.Mode.NumberPanel[n].color));
            Assert.False(c.Tile(0).ActiveSelf);

            var before = c.Pictures;
            c.CompleteBoard();
            Assert.True(c.Rig.RunUntilState(ModeState.Playing, 2f));
            if (board == 0) Assert.Empty(c.Pictures.Intersect(first));
            // Compared group by group, so a later deal may reuse pictures as long as at least one
            // group shows a different one.
            Assert.NotEqual(before, c.Pictures);
        }
        // The loop stops at three boards because a fourth star wins, and the flow would then not
        // return to Playing.
        Assert.Equal(3, c.Mode.StarCounter);
        Assert.DoesNotContain(c.Host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_three_picture_group_is_counted_aloud_once_a_second_each_picture_hopping_and_taps_wait_for_the_end()
    {
        var c = CountingRig.Open(seed: 12345);
        int j = Array.IndexOf(c.Counts, 3);
        // IndexOf gives -1 when 3 is the number left out of the deal, so this must hold before j
        // is used as an index.
        Assert.True(j >= 0, "this seed deals a group of three");
        int other = (j + 1) % 4;
        var slots = c.Groups[j].imageToSHOWScript.images.Select(i => i.gameObject).ToList();
        var rest = slots.Select(s => c.Rig.PointOf(s).Y).ToList();
        var hopped = new bool[6];

        int mark = c.Rig.PlayMark;
        float t0 = c.Host.Time;
        c.Rig.Tap(c.Group(j));
        Assert.True(c.Mode.isOneAnim);
        bool tapped = false;
        while (c.Host.Time < t0 + 2.6f)
        {
            // a tap on any group while the count runs starts nothing
            if (!tapped && c.Host.Time > t0 + 1.5f) { c.Rig.Tap(c.Group(other)); tapped = true; }
            c.Host.Step();
            // Screen Y grows downwards, so a hop is a smaller Y; the or-assignment remembers a hop
            // after the picture has come down again.
            for (int k = 0; k < 6; k++) hopped[k] |= c.Rig.PointOf(slots[k]).Y < rest[k] - 20f;
        }
        var spoken = c.Host.Plays.Skip(mark).ToList();
        Assert.Equal(["voice/number_1", "voice/number_2", "voice/number_3"], spoken.Select(p => p.Clip));
        for (int k = 1; k < 3; k++) Assert.Equal(1f, spoken[k].Time - spoken[k - 1].Time, 0.02f);
        Assert.Equal([true, true, true, false, false, false], hopped);
        Assert.Equal([true, true, true], slots.Take(3).Select(s => ((StateController)s.GetComponent<Animator>()!.controller!).Current == "Play"));
        Assert.All(slots.Skip(3), s => Assert.Equal("Still", ((StateController)s.GetComponent<Animator>()!.controller!).Current));

        // the third number was said at about t0 + 2: just before t0 + 3 a tap is still ignored, just after it is counted
        c.Host.Run(t0 + 2.9f - c.Host.Time);
        c.Rig.Tap(c.Group(other));
        Assert.Equal(3, c.Host.Plays.Count - mark);
        // Run takes a duration, so the time already gone is subtracted to stop at a fixed moment
        // after the first tap.
        c.Host.Run(t0 + 3.1f - c.Host.Time);
        Assert.False(c.Mode.isOneAnim);
        c.Rig.Tap(c.Group(other));
        Assert.Equal("voice/number_1", c.Host.Plays[^1].Clip);
        // Positions are logged from zero; Take(3) keeps to the first count, since the tap above
        // has already started another.
        Assert.Equal(["0", "1", "2"], c.Host.LogLines.Where(l => l.Length == 1).Take(3));
    }
}
