
namespace BrightSteps.Game;

/// <summary>How a game of a mode ended, as the level rule sees it.</summary>
public enum GameOutcome
{
    /// <summary>Won with at most the mode's "few" mistakes.</summary>
    CleanWin,
    /// <summary>Won, with more mistakes than that but fewer than "many".</summary>
    Win,
    /// <summary>Won or not, "many" mistakes or more.</summary>
    Struggled,
    /// <summary>Left before the win after playing at least once.</summary>
    GaveUp,
}

/// <summary>
/// One mode's row of the level rule: how many levels it has, the one a fresh game opens on (the board the
/// game has always had), and what counts as few and as many mistakes in one game.
/// </summary>
public sealed record Ladder(int Levels, int Start, int FewMistakes, int ManyMistakes)
{
    /// <summary>Clean wins in a row that move the next game one level up.</summary>
    public const int WinsToClimb = 2;

    public GameOutcome Judge(bool won, int mistakes) =>
        mistakes >= ManyMistakes ? GameOutcome.Struggled
        : !won ? GameOutcome.GaveUp
        : mistakes <= FewMistakes ? GameOutcome.CleanWin
        : GameOutcome.Win;

    /// <summary>
    /// The level and the clean-win streak after a game: two clean wins in a row climb one level, a plain win
    /// keeps the level and starts the count again, a struggle or giving up goes one level down. The top and
    /// the bottom hold.
    /// </summary>
    public (int Level, int Streak) Next(int level, int streak, GameOutcome outcome)
    {
        switch (outcome)
        {
            case GameOutcome.CleanWin:
                if (streak + 1 < WinsToClimb) return (level, streak + 1);
                return (Math.Min(level + 1, Levels), 0);
            case GameOutcome.Win:
                return (level, 0);
            default:
                return (Math.Max(level - 1, 1), 0);
        }
    }
}

/// <summary>
/// Where each child's level of a mode is kept: "Level " + scene name (1-based; 0, never set, is the mode's
/// start level), "Level Streak " + scene (clean wins in a row) and "Level Cheer " + scene (1 while the
/// next game should open with the climbing cheer). A grown-up's pin (<see cref="ChildOptions.LevelPin"/>)
/// wins over all of them and is never moved by play.
/// </summary>
public static class LevelLadder
{
    public static readonly string LevelKey = "Level ";
    public static readonly string StreakKey = "Level Streak ";
    public static readonly string CheerKey = "Level Cheer ";

    public static int Pinned(StoredSettings prefs, string scene, Ladder ladder)
    {
        int pin = prefs.GetInt(ChildOptions.LevelPin + scene);
        return pin >= 1 && pin <= ladder.Levels ? pin : 0;
    }

    /// <summary>The level the next game of the mode opens on.</summary>
    public static int Current(StoredSettings prefs, string scene, Ladder ladder)
    {
        int pin = Pinned(prefs, scene, ladder);
        if (pin != 0) return pin;
        int stored = prefs.GetInt(LevelKey + scene);
        return stored >= 1 && stored <= ladder.Levels ? stored : ladder.Start;
    }

    /// <summary>Records a finished (or abandoned) game and moves the level by the rule, unless it is pinned.</summary>
    public static int Record(StoredSettings prefs, string scene, Ladder ladder, GameOutcome outcome)
    {
        int level = Current(prefs, scene, ladder);
        if (Pinned(prefs, scene, ladder) != 0) return level;
        var (next, streak) = ladder.Next(level, prefs.GetInt(StreakKey + scene), outcome);
        prefs.SetInt(LevelKey + scene, next);
        prefs.SetInt(StreakKey + scene, streak);
        if (next > level) prefs.SetInt(CheerKey + scene, 1);
        return next;
    }

    /// <summary>The child picked a level on the footprints: it holds from the next game, with a fresh streak.</summary>
    public static void Choose(StoredSettings prefs, string scene, Ladder ladder, int level)
    {
        if (Pinned(prefs, scene, ladder) != 0 || level < 1 || level > ladder.Levels) return;
        prefs.SetInt(LevelKey + scene, level);
        prefs.SetInt(StreakKey + scene, 0);
        prefs.SetInt(CheerKey + scene, 0);
    }

    /// <summary>Whether the footprint of <paramref name="level"/> may be tapped: a lower one, or the next.</summary>
    public static bool MayChoose(int current, int level, int levels, bool pinned) =>
        !pinned && level >= 1 && level <= levels && level != current && level <= current + 1;

    /// <summary>True once after a climb: the game that opens now plays the cheer.</summary>
    public static bool TakeCheer(StoredSettings prefs, string scene)
    {
        if (prefs.GetInt(CheerKey + scene) == 0) return false;
        prefs.SetInt(CheerKey + scene, 0);
        return true;
    }
}
