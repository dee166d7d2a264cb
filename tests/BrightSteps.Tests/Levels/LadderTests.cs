/*
 * Checks the level rule first as plain calculation and then as stored state. The two tables at the
 * top hand levels, streaks, wins and mistakes to one shared Ladder value and compare what Next and
 * Judge return. The long test then runs LevelLadder over settings held in memory, where each step
 * builds on what the earlier ones stored, so its order matters. The last table asks MayChoose
 * which footprints can be tapped, with no settings involved.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Levels;

/// <summary>The level rule as a table, and where it keeps a child's level: the pin above all.</summary>
public class LadderTests
{
    /// <summary>
    /// Level 3 is the top and 2 the start. A win with 4 mistakes is still clean, one with 5 is a
    /// plain win, and 12 make it a struggle.
    /// </summary>
    private static readonly Ladder Three = new(3, 2, FewMistakes: 4, ManyMistakes: 12);

    [Theory]
    // level, streak, outcome -> level, streak
    [InlineData(2, 0, GameOutcome.CleanWin, 2, 1)]
    [InlineData(2, 1, GameOutcome.CleanWin, 3, 0)]
    [InlineData(3, 1, GameOutcome.CleanWin, 3, 0)] // the top holds
    [InlineData(2, 1, GameOutcome.Win, 2, 0)]      // a win with some mistakes starts the count again
    [InlineData(2, 1, GameOutcome.Struggled, 1, 0)]
    [InlineData(2, 0, GameOutcome.GaveUp, 1, 0)]
    [InlineData(1, 0, GameOutcome.GaveUp, 1, 0)]   // the bottom holds
    [InlineData(1, 1, GameOutcome.Struggled, 1, 0)]
    [InlineData(1, 1, GameOutcome.CleanWin, 2, 0)]
    public void The_move_table(int level, int streak, GameOutcome outcome, int nextLevel, int nextStreak) =>
        Assert.Equal((nextLevel, nextStreak), Three.Next(level, streak, outcome));

    /// <summary>
    /// Mistakes count in a game that was not won too: none gives GaveUp, 30 give Struggled.
    /// </summary>
    [Theory]
    [InlineData(true, 0, GameOutcome.CleanWin)]
    [InlineData(true, 4, GameOutcome.CleanWin)]
    [InlineData(true, 5, GameOutcome.Win)]
    [InlineData(true, 12, GameOutcome.Struggled)]
    [InlineData(false, 0, GameOutcome.GaveUp)]
    [InlineData(false, 30, GameOutcome.Struggled)]
    public void A_game_is_judged_by_its_win_and_its_mistakes(bool won, int mistakes, GameOutcome outcome) =>
        Assert.Equal(outcome, Three.Judge(won, mistakes));

    [Fact]
    public void A_fresh_child_starts_on_the_start_level_climbs_with_a_cheer_once_and_a_pin_never_moves()
    {
        var prefs = new StoredSettings(new MemorySettingsStore());
        const string scene = "Counting";
        Assert.Equal(2, LevelLadder.Current(prefs, scene, Three));

        // The first clean win only raises the streak to 1, so no cheer is waiting; the second
        // climbs from 2 to 3.
        LevelLadder.Record(prefs, scene, Three, GameOutcome.CleanWin);
        Assert.False(LevelLadder.TakeCheer(prefs, scene));
        Assert.Equal(3, LevelLadder.Record(prefs, scene, Three, GameOutcome.CleanWin));
        Assert.Equal(3, prefs.GetInt("Level Counting"));
        Assert.True(LevelLadder.TakeCheer(prefs, scene));
        // Taking the cheer uses it up.
        Assert.False(LevelLadder.TakeCheer(prefs, scene));

        // Four clean wins would otherwise be enough to climb twice, and Choose asks for 2, yet the
        // pinned 1 is what counts and the stored 3 stays as it was.
        prefs.SetInt(ChildOptions.LevelPin + scene, 1);
        for (int i = 0; i < 4; i++) Assert.Equal(1, LevelLadder.Record(prefs, scene, Three, GameOutcome.CleanWin));
        LevelLadder.Choose(prefs, scene, Three, 2);
        Assert.Equal(1, LevelLadder.Current(prefs, scene, Three));
        Assert.Equal(3, prefs.GetInt("Level Counting"));

        // a pin or a stored level out of the ladder's range is not a level
        prefs.SetInt(ChildOptions.LevelPin + scene, 9);
        Assert.Equal(3, LevelLadder.Current(prefs, scene, Three));
        // With the pin at 9 and the stored level at -4, only the start level 2 is left.
        prefs.SetInt("Level Counting", -4);
        Assert.Equal(2, LevelLadder.Current(prefs, scene, Three));
    }

    [Theory]
    [InlineData(2, 1, false, true)]
    [InlineData(2, 2, false, false)]
    [InlineData(2, 3, false, true)]
    [InlineData(1, 3, false, false)] // not two ahead
    [InlineData(3, 1, false, true)]
    [InlineData(2, 1, true, false)]  // pinned
    [InlineData(3, 4, false, false)] // past the top
    public void A_child_may_tap_a_lower_footprint_or_the_next(int current, int level, bool pinned, bool may) =>
        Assert.Equal(may, LevelLadder.MayChoose(current, level, 3, pinned));
}
