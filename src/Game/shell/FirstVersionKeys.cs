namespace BrightSteps.Game;

/// <summary>
/// The keys a settings file of the first version could hold: the game of that time wrote no others. Such a
/// file has no check line, so a key outside these is the one sign of damage it can show, and it is left out
/// when the file is read.
/// </summary>
public static class FirstVersionKeys
{
    public static bool IsKnown(string key)
    {
        if (key == PrefsClass.isFirst || key == PrefsClass.Sound || key == PrefsClass.Music || key == PrefsClass.ModePage) return true;
        if (Suffix(key, PrefsClass.AlphabetNumber) is { } n) return IsLetter(n);
        if (Suffix(key, PrefsClass.showOnLevelalphabetFillNumber) is { } f) return IsLetter(f);
        if (Suffix(key, PrefsClass.LevleStar1) is { } s1) return IsLetter(s1);
        if (Suffix(key, PrefsClass.LevleStar2) is { } s2) return IsLetter(s2);
        if (Suffix(key, PrefsClass.LevleStar3) is { } s3) return IsLetter(s3);
        // the letter number then the part index, run together: 10 to 269
        if (Suffix(key, PrefsClass.AlphabetColour) is { } c) return c.Length is 2 or 3 && IsNumber(c) && IsLetter(c[..^1]);
        // the scene name follows; scene names are words of letters, digits and spaces
        if (Suffix(key, PrefsClass.ForFirstCounting) is { } scene) return IsSceneName(scene);
        return false;
    }

    private static string? Suffix(string key, string prefix) =>
        key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) ? key[prefix.Length..] : null;

    private static bool IsNumber(string s)
    {
        if (s.Length == 0 || s[0] == '0') return false;
        foreach (char ch in s) if (ch is < '0' or > '9') return false;
        return true;
    }

    private static bool IsLetter(string s) => IsNumber(s) && s.Length <= 2 && int.Parse(s, System.Globalization.CultureInfo.InvariantCulture) <= 26;

    private static bool IsSceneName(string s)
    {
        if (s[0] == ' ' || s[^1] == ' ') return false;
        foreach (char ch in s) if (!char.IsAsciiLetterOrDigit(ch) && ch != ' ') return false;
        return true;
    }
}
