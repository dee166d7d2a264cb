using System.Globalization;

namespace BrightSteps.Game;

/// <summary>
/// The texts of whole numbers up to 999, made together the first time one is asked for: a counter on
/// screen that changes every second shows a new number without making a new string.
/// </summary>
public static class WholeNumbers
{
    private const int Kept = 1000;
    private static readonly string[] Texts = Make();

    private static string[] Make()
    {
        var texts = new string[Kept];
        for (int i = 0; i < Kept; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    public static string Text(int n) => (uint)n < Kept ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
