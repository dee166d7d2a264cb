
namespace BrightSteps.Game;

/// <summary>
/// The stars a level earned, kept under "LevleStar1", "LevleStar2" and "LevleStar3" followed by the level
/// number: all three written together, and only for one to three stars.
/// </summary>
public static class LevelStars
{
    public const int PerLevel = 3;

    /// <summary>The base keys of the first, second and third star.</summary>
    public static readonly string[] Keys = [PrefsClass.LevleStar1, PrefsClass.LevleStar2, PrefsClass.LevleStar3];

    /// <summary>Whether star <paramref name="star"/> (1 … 3) of a level is stored as earned; <paramref name="prefix"/>
    /// goes before the base key for a letter set other than the capitals.</summary>
    public static bool Has(StoredSettings prefs, int level, int star, string prefix = "") => prefs.GetInt(prefix + Keys[star - 1] + level) == 1;

    /// <summary>Stores 1, 0, 0 for one star, 1, 1, 0 for two, 1, 1, 1 for three; any other count changes nothing.</summary>
    public static void Store(StoredSettings prefs, int level, int stars, string prefix = "")
    {
        if (stars is < 1 or > PerLevel) return;
        for (int k = 1; k <= PerLevel; k++) prefs.SetInt(prefix + Keys[k - 1] + level, stars >= k ? 1 : 0);
    }

    /// <summary>The total as the level page shows it: earned out of every star the levels hold.</summary>
    public static string TotalText(int earned, int levels) => earned + "/" + levels * PerLevel;
}
