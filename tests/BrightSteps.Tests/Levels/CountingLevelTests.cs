/*
 * Plays the counting scene through a rig that drops tiles and taps pictures, and checks the deals,
 * the quick-look and give-me rounds, the saved level and the footprints. PlayUntil and GiveAll
 * carry a game on to the round a test needs, starting a new game when one is won. Sounds are
 * checked by taking a PlayMark before an action and reading the plays since, so the order of mark
 * and action matters. The level a child has reached is read from the preference "Level Counting".
 */
using System.Numerics;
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
                // A give-me round has no groups or tiles to check, so it ends the run for this
                // seed.
                if (c.Mode.Rounds is { Round: CountingRound.GiveN }) break;
                Assert.Equal(groups, c.Groups.Count);
                Assert.Equal(groups, c.Counts.Distinct().Count());
                Assert.All(c.Counts, n => Assert.InRange(n, 1, max));
                foreach (var g in c.Groups)
                {
                    // A group carries max + 1 pictures whatever it shows: four at level 1, of
                    // which one to three are active.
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

    /// <summary>Plays boards right until the next is of the round wanted.</summary>
    private static void PlayUntil(CountingRig c, CountingRound round)
    {
        // Needs a level that has rounds, as Rounds is read without a null check. At most eight
        // boards are played, and the last assertion fails if the wanted round has not come by
        // then.
        for (int i = 0; i < 8 && c.Mode.Rounds!.Round != round; i++)
        {
            if (c.Mode.Rounds.Round == CountingRound.GiveN) GiveAll(c);
            else c.CompleteBoard();
            // After a win no next board follows, so the game is restarted; otherwise the next
            // board has up to six seconds to appear.
            if (c.Rig.Won) LevelRig.Restart(c.Rig);
            else Assert.True(c.Rig.RunUntilState(ModeState.Playing, 6f));
        }
        Assert.Equal(round, c.Mode.Rounds!.Round);
    }

    /// <summary>Taps as many pictures into the basket as Tubbo asked for.</summary>
    internal static void GiveAll(CountingRig c)
    {
        var rounds = c.Mode.Rounds!;
        // Takes the pictures from the front of the pile, each once, and stops at the number asked,
        // because taps beyond it are not counted. The climb tests use this too.
        for (int k = 0; k < rounds.Asked; k++) c.Rig.Tap(rounds.Pile[k].gameObject);
    }

    [Fact]
    public void A_quick_look_hides_the_pictures_after_a_moment_and_a_tile_dropped_before_or_after_still_counts()
    {
        var c = new CountingRig(LevelRig.Open(SceneNames.Counting, 3, seed: 8));
        Assert.Equal(CountingRound.Count, c.Mode.Rounds!.Round);
        PlayUntil(c, CountingRound.QuickLook);
        // One star means one board is behind us, so the quick look is the second round of the
        // game.
        Assert.Equal(1, c.Mode.StarCounter);
        Assert.All(c.Groups, g => Assert.Equal(g.NumberToshow, g.imageToSHOWScript.images.Count(s => s.gameObject.ActiveSelf)));

        // a tile dropped while the pictures show, and a tap that would count aloud does not
        c.DropOn(0);
        Assert.True(c.Groups[0].isUsed);
        int mark = c.Rig.PlayMark;
        c.Rig.Tap(c.Group(1));
        // The run stops half a second before the pictures are due to hide, and the 0.6 seconds
        // that follow carry it past that moment, so both sides are checked.
        c.Host.Run(CountingRounds.QuickLookSeconds - 0.5f);
        Assert.DoesNotContain(c.Rig.PlaysSince(mark), p => p.StartsWith("voice/number_"));
        Assert.True(c.Groups[1].imageToSHOWScript.images[0].gameObject.ActiveSelf);

        c.Host.Run(0.6f);
        Assert.True(c.Mode.Rounds.Hidden);
        // the answered group keeps its pictures; the others hide theirs, leaving the empty frame
        Assert.Equal(c.Groups[0].NumberToshow, c.Groups[0].imageToSHOWScript.images.Count(s => s.gameObject.ActiveSelf));
        Assert.All(c.Groups.Skip(1), g => Assert.DoesNotContain(g.imageToSHOWScript.images, s => s.gameObject.ActiveSelf));
        Assert.NotNull(c.Host.Find("Tens frame"));

        // The rest of the board is finished with the pictures hidden, so the groups must still
        // know their numbers.
        c.CompleteBoard();
        Assert.Equal(2, c.Mode.StarCounter);
        Assert.True(c.Rig.RunUntilState(ModeState.Playing, 2f));
        Assert.Equal(CountingRound.Count, c.Mode.Rounds.Round);
        Assert.All(c.Groups, g => Assert.Equal(g.NumberToshow, g.imageToSHOWScript.images.Count(s => s.gameObject.ActiveSelf)));
    }

    [Fact]
    public void Giving_Tubbo_his_number_is_counted_aloud_tap_by_tap_the_last_said_again_and_one_too_many_only_hops()
    {
        var c = new CountingRig(LevelRig.Open(SceneNames.Counting, 3, seed: 21));
        PlayUntil(c, CountingRound.GiveN);
        var rounds = c.Mode.Rounds!;
        // The tile board and its numbers give way to the give-me panel, so helpers that drop tiles
        // do not work in this round.
        Assert.False(c.Rig.Object("Board").ActiveSelf);
        Assert.False(c.Rig.Object("NumberPanel").ActiveSelf);
        Assert.True(c.Rig.Object("GivePanel").ActiveSelf);
        int n = rounds.Asked;
        Assert.InRange(n, 2, 10);

        // he asks: "Please give me" and the number
        int mark = c.Rig.PlayMark;
        c.Host.Run(2f);
        Assert.Equal([CountingRounds.GiveMeClip, "voice/number_" + n], c.Rig.PlaysSince(mark));

        mark = c.Rig.PlayMark;
        var basket = c.Rig.PointOf(c.Rig.Object("Basket"));
        for (int k = 0; k < n; k++)
        {
            c.Rig.Tap(rounds.Pile[k].gameObject);
            Assert.True(Vector2.Distance(c.Rig.PointOf(rounds.Pile[k].gameObject), basket) < 260);
        }
        // One number for each tap, in order: for n = 3, number_1, number_2, number_3.
        Assert.Equal(Enumerable.Range(1, n).Select(i => "voice/number_" + i), c.Rig.PlaysSince(mark));

        // the child goes on tapping: the pictures hop, nothing is counted, nothing is wrong
        int extra = n < 10 ? n : 9;
        // Pile[n] is the first picture not yet given: the fifth when n is 4. When all ten were
        // asked for, none is left over, so the last one, already in the basket, is tapped. Its
        // place is kept to show that the hop ends where it began.
        var before = c.Rig.PointOf(rounds.Pile[extra].gameObject);
        mark = c.Rig.PlayMark;
        c.Rig.Tap(rounds.Pile[extra].gameObject);
        c.Rig.Tap(rounds.Pile[extra].gameObject);
        Assert.Equal(n, rounds.Given);
        // Both extra taps are noticed and logged, while Given stays at n.
        Assert.Equal(2, c.Host.CountLog("Give: enough"));

        // the last number again, his thanks, and the star
        c.Host.Run(CountingRounds.RepeatAfter + CountingRounds.ThanksAfter + 0.1f);
        // The mark was taken before the two extra taps, so a sound from either would come first
        // and upset this list.
        Assert.Equal(["voice/number_" + n, CountingRounds.ThanksClip, "sfx/star"], c.Rig.PlaysSince(mark).Take(3));
        Assert.Equal(before, c.Rig.PointOf(rounds.Pile[extra].gameObject));
        // The give-me round earns the fourth star, and the win follows from it.
        Assert.Equal(4, c.Mode.StarCounter);
        Assert.True(c.Host.RunUntil(() => c.Rig.Won, 3f));
        Assert.Equal(0, c.Host.Plays.Count(p => p.Clip == "sfx/wrong"));
    }

    [Fact]
    public void A_game_cut_off_without_the_child_leaving_counts_for_nothing_and_one_left_by_the_back_key_as_given_up()
    {
        var c = new CountingRig(LevelRig.Open(SceneNames.Counting));
        c.DropOn(0, new Vector2(0, -260));
        // Loading the scene directly leaves the game without the back key, which is how a game cut
        // off is played here.
        c.Host.LoadScene(SceneNames.Home);
        c.Host.Step(2);
        // Nothing has been saved, although the child had made a mistake.
        Assert.Equal(0, c.Rig.Pref("Level Counting"));

        c.Rig.OpenFromHome(SceneNames.Counting);
        c.DropOn(0, new Vector2(0, -260));
        // The same single mistake, now left by the back key, counts as given up and saves level 1.
        c.Host.Back();
        Assert.True(c.Host.RunUntilScene(SceneNames.Home, 2f));
        c.Host.Step();
        Assert.Equal(1, c.Rig.Pref("Level Counting"));
    }

    [Fact]
    public void Ten_is_counted_aloud_to_ten_and_its_tile_lands_like_the_others()
    {
        var c = new CountingRig(LevelRig.Open(SceneNames.Counting, 3, seed: 3));
        // redeal until some group shows ten (a few boards at most)
        for (int tries = 0; !(c.Counts.Contains(10) && c.Mode.Rounds!.Round == CountingRound.Count) && tries < 16; tries++)
        {
            if (c.Mode.Rounds!.Round == CountingRound.GiveN) GiveAll(c);
            else c.CompleteBoard();
            if (c.Rig.Won) LevelRig.Restart(c.Rig);
            else Assert.True(c.Rig.RunUntilState(ModeState.Playing, 6f));
        }
        // IndexOf gives -1 when no group shows ten, and the next assertion stops the test there.
        int j = Array.IndexOf(c.Counts, 10);
        Assert.True(j >= 0);
        int mark = c.Rig.PlayMark;
        c.Rig.Tap(c.Group(j));
        // The sounds are compared with the whole list, so the run must be long enough for all ten
        // numbers to be said.
        c.Host.Run(10.3f);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "voice/number_" + n), c.Rig.PlaysSince(mark));
        c.DropOn(j);
        Assert.True(c.Groups[j].isUsed);
    }

    [Fact]
    public void The_footprints_show_the_levels_and_take_a_tap_on_a_lower_or_the_next_but_never_when_pinned()
    {
        var c = new CountingRig(LevelRig.Open(SceneNames.Counting));
        // The game opens at level 2, so its own footprint takes no tap, while 1 below it and 3
        // above it do.
        Assert.NotNull(c.Host.FindPath("Footprints/Footprint 1/Tap"));
        Assert.Null(c.Host.FindPath("Footprints/Footprint 2/Tap"));
        c.Rig.Tap("Footprints/Footprint 3/Tap");
        // The keeper may be missing while the scene changes. The ?. then gives null, which is not
        // 3, and the wait goes on.
        Assert.True(c.Host.RunUntil(() => c.Host.World.FindObjectOfType<LevelKeeper>()?.Level == 3, 2f));
        c.Host.Step();
        Assert.Equal(4, c.Groups.Count);
        Assert.NotNull(c.Host.Find("Tens frame"));
        // The level chosen by a tap is saved, just like one reached by playing.
        Assert.Equal(3, c.Rig.Pref("Level Counting"));

        // Level 3 is saved but 1 is pinned, and the pin decides what is played.
        var pinned = new CountingRig(LevelRig.Open(SceneNames.Counting, level: 3, pin: 1));
        Assert.Equal(1, LevelRig.Level(pinned.Rig));
        Assert.Null(pinned.Host.FindPath("Footprints/Footprint 2/Tap"));
        // Two won games would normally bring a climb, so three are enough to show that the pin
        // holds.
        for (int game = 0; game < 3; game++)
        {
            while (!pinned.Rig.Won)
            {
                // Tiles alone are played here, so the loop relies on level 1 dealing no give-me
                // round.
                pinned.CompleteBoard();
                pinned.Host.Run(1f);
            }
            LevelRig.Restart(pinned.Rig);
            Assert.Equal(1, LevelRig.Level(pinned.Rig));
        }
        // Games won under a pin leave the saved level as it was, ready for when the pin is taken
        // off.
        Assert.Equal(3, pinned.Rig.Pref("Level Counting"));
    }
}
