namespace BrightSteps.Game;

/// <summary>
/// How a letter's time turns into stars: three for a letter finished after the first second and before
/// six, two from six to before eleven, one otherwise. The play screen's two time stars go by the same
/// limits while the timer runs.
/// </summary>
public static class LetterStars
{
    public const float QuickestSeconds = 1f;
    public const float ThreeStarsBefore = 6f;
    public const float TwoStarsBefore = 11f;

    /// <summary>The stars and the log label for a letter finished after <paramref name="seconds"/>.</summary>
    public static (int Stars, string Label) Rate(float seconds)
    {
        if (QuickestSeconds < seconds && seconds < ThreeStarsBefore) return (3, "Set to 3 : ");
        if (ThreeStarsBefore <= seconds && seconds < TwoStarsBefore) return (2, "Set to 2 : ");
        return (1, "Set to 1 : ");
    }

    /// <summary>The first time star is gone strictly between six and eleven seconds.</summary>
    public static bool FirstTimeStarGone(float seconds) => ThreeStarsBefore < seconds && seconds < TwoStarsBefore;

    /// <summary>The second goes strictly after eleven (exactly eleven takes neither).</summary>
    public static bool SecondTimeStarGone(float seconds) => seconds > TwoStarsBefore;

    /// <summary>
    /// With a grown-up's "stars for neat tracing": three for a letter whose every stroke went right at the
    /// first try, two when at least half did, one otherwise. Speed does not count.
    /// </summary>
    public static (int Stars, string Label) RateNeat(int strokes, int rightFirstTry)
    {
        if (rightFirstTry >= strokes) return (3, "Neat, set to 3 : ");
        if (2 * rightFirstTry >= strokes) return (2, "Neat, set to 2 : ");
        return (1, "Neat, set to 1 : ");
    }

    /// <summary>Strokes of a letter that went right at the first try so far (a stroke still to come counts as right).</summary>
    public static int RightFirstTry(List<FillOrder> strokes)
    {
        int right = 0;
        for (int k = 0; k < strokes.Count; k++) if (!strokes[k].fillImageScript.missed) right++;
        return right;
    }
}
