using System.Numerics;
using BrightSteps.Engine;
using BrightSteps.Game;
using BrightSteps.Tests.Counting;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Levels;

public class CountingLevelTests
{
    [Theory]
    // level, groups, largest count, tens frame
    [InlineData(1, 3, 3, false)]
    [InlineData(2, 4, 5, false)]
    [InlineData(3, 4, 10, true)]
    public void Each_level_deals_its_groups_counts_and_tiles_board_after_board(int level, int groups, int max, bool tens)
    {
        foreach (int seed in new[] { 1, 77, 4242 })
        {
            var c = new CountingRig(LevelRig.Open(SceneNames.Counting, level, seed: seed));
            Assert.Equal(level, LevelRig.Level(c.Rig));
            for (int board = 0; board < 3; board++)
            {
                Assert.Equal(groups, c.Groups.Count);
                Assert.Equal(groups, c.Counts.Distinct().Count());
                Assert.All(c.Counts, n => Assert.InRange(n, 1, max));
                foreach (var g in c.Groups)
                {
                    Assert.Equal(max + 1, g.imageToSHOWScript.images.Count);
                    Assert.Equal(g.NumberToshow, g.imageToSHOWScript.images.Count(s => s.gameObject.ActiveSelf));
                }
                // the row holds 1 … max, every one inside the canvas
                Assert.Equal(max + 1, c.Mode.NumberPanel.Count);
                for (int n = 1; n <= max; n++)
                {
                    var p = c.Rig.PointOf(c.Tile(n));
                    Assert.InRange(p.X, 60, 1860);
                }
                Assert.Equal(tens, c.Host.Find("Tens frame") != null);
                c.CompleteBoard();
                Assert.True(c.Rig.RunUntilState(ModeState.Playing, 2f));
            }
            Assert.DoesNotContain(c.Host.Log, l => l.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void Ten_is_counted_aloud_to_ten_and_its_tile_lands_like_the_others()
    {
        var c = new CountingRig(LevelRig.Open(SceneNames.Counting, 3, seed: 3));
        // redeal until some group shows ten (a few boards at most)
        for (int tries = 0; !c.Counts.Contains(10) && tries < 12; tries++)
        {
            c.CompleteBoard();
            if (c.Rig.Won) LevelRig.Restart(c.Rig);
            else Assert.True(c.Rig.RunUntilState(ModeState.Playing, 2f));
        }
        int j = Array.IndexOf(c.Counts, 10);
        Assert.True(j >= 0);
        int mark = c.Rig.PlayMark;
        c.Rig.Tap(c.Group(j));
        c.Host.Run(10.3f);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "voice/number_" + n), c.Rig.PlaysSince(mark));
        c.DropOn(j);
        Assert.True(c.Groups[j].isUsed);
    }

    [Fact]
    public void The_footprints_show_the_levels_and_take_a_tap_on_a_lower_or_the_next_but_never_when_pinned()
    {
        var c = new CountingRig(LevelRig.Open(SceneNames.Counting));
        Assert.NotNull(c.Host.FindPath("Footprints/Footprint 1/Tap"));
        Assert.Null(c.Host.FindPath("Footprints/Footprint 2/Tap"));
        c.Rig.Tap("Footprints/Footprint 3/Tap");
        Assert.True(c.Host.RunUntil(() => c.Host.World.FindObjectOfType<LevelKeeper>()?.Level == 3, 2f));
        c.Host.Step();
        Assert.Equal(4, c.Groups.Count);
        Assert.NotNull(c.Host.Find("Tens frame"));
        Assert.Equal(3, c.Rig.Pref("Level Counting"));

        var pinned = new CountingRig(LevelRig.Open(SceneNames.Counting, level: 3, pin: 1));
        Assert.Equal(1, LevelRig.Level(pinned.Rig));
        Assert.Null(pinned.Host.FindPath("Footprints/Footprint 2/Tap"));
        for (int game = 0; game < 3; game++)
        {
            while (!pinned.Rig.Won)
            {
                pinned.CompleteBoard();
                pinned.Host.Run(1f);
            }
            LevelRig.Restart(pinned.Rig);
            Assert.Equal(1, LevelRig.Level(pinned.Rig));
        }
        Assert.Equal(3, pinned.Rig.Pref("Level Counting"));
    }
}
