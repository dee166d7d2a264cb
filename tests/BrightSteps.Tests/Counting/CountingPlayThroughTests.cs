/*
 * Plays the whole game from the home menu as one long session: the hint, a group counted aloud,
 * four boards with a few misses, the win and the way home. Objects are found by name and counts
 * are read from the visible pictures, not from the mode's fields, so the test relies on what is on
 * screen.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Counting;

public class CountingPlayThroughTests
{
    /// <summary>What a child sees on group j: how many of its pictures are out.</summary>
    private static int Shown(ModeRig rig, int j) =>
        Enumerable.Range(1, 6).Count(k => rig.Object($"Group {j + 1}/Slot {k}").ActiveInHierarchy);

    [Fact]
    public void A_child_counts_drags_misses_a_few_and_wins_four_boards_from_the_home_menu()
    {
        var rig = ModeRig.AtHome(seed: 4242);
        rig.Tap("Play");
        rig.Tap("Mode " + SceneNames.Counting);
        Assert.True(rig.Host.RunUntilScene(SceneNames.Counting, 2f));
        rig.Host.Step();
        Assert.True(rig.Object("forFirst").ActiveSelf);
        rig.Tap("forFirst/Start");
        Assert.False(rig.Object("forFirst").ActiveSelf);

        // first the child taps a group and listens to it being counted
        int mark = rig.PlayMark;
        rig.Tap("Group 1");
        // Numbers come one a second starting at the tap, so a group of 3 speaks at 0, 1 and 2 and
        // is finished by 3.2 seconds.
        rig.Host.Run(Shown(rig, 0) + 0.2f);
        Assert.Equal(Enumerable.Range(1, Shown(rig, 0)).Select(n => "voice/number_" + n), rig.PlaysSince(mark));

        int wrong = 0;
        for (int board = 0; board < 4; board++)
        {
            var counts = Enumerable.Range(0, 4).Select(j => Shown(rig, j)).ToArray();
            Assert.Equal(4, counts.Distinct().Count());
            for (int j = 0; j < 4; j++)
            {
                var tile = rig.Object("Tile " + counts[j]);
                var target = rig.Object($"Group {j + 1}/Target");
                // One group is missed on each board, a different one each time, with two misses
                // apiece: eight in all.
                if (j == board)
                {
                    // a miss: onto the next group's target, then just short of the right one
                    rig.DragOnto(tile, rig.Object($"Group {(j + 1) % 4 + 1}/Target"));
                    rig.Host.Run(0.3f);
                    // 90 pixels is outside the 70 pixel limit, so even the right target refuses
                    // the tile.
                    rig.DragOnto(tile, target, new Vector2(0, 90));
                    rig.Host.Run(0.3f);
                    wrong += 2;
                }
                // Off centre by about 32 pixels, the root of 400 + 625, so the tile lands and must
                // snap to the exact centre.
                rig.DragOnto(tile, target, new Vector2(20, -25));
                Assert.Equal(rig.PointOf(target), rig.PointOf(tile));
            }
            // The fourth board ends in the win, so there is no new deal to wait for.
            if (board < 3) Assert.True(rig.RunUntilState(ModeState.Playing, 2f));
        }

        Assert.True(rig.Won);
        Assert.Equal(wrong, rig.Host.CountLog("Else"));
        Assert.Equal(wrong, rig.Host.Plays.Count(p => p.Clip == "sfx/wrong"));
        Assert.Equal(16, rig.Host.CountLog("Complete"));
        Assert.Equal(4, rig.Host.Plays.Count(p => p.Clip == "sfx/star"));
        Assert.Single(rig.Host.Plays, p => p.Clip == "sfx/win");
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);

        // the win panel lies over the board: only its buttons answer
        rig.Tap("Home");
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 2f));
        rig.Host.Step();
        Assert.False(rig.Object("Mode_Panel").ActiveSelf);
    }
}
