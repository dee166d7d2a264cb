namespace BrightSteps.Game;

/// <summary>The stored-settings key texts. Per-letter keys append the letter number, per-part keys the
/// letter number then the part index, per-scene keys the scene name, all without separators.</summary>
public static class PrefsClass
{
    public static readonly string isFirst = "isFirst";
    public static readonly string Sound = "Sound";
    public static readonly string Music = "Music";
    public static readonly string AlphabetNumber = "Alphabet Number";
    public static readonly string showOnLevelalphabetFillNumber = "showOnLevelalphabetFillNumber";
    public static readonly string AlphabetColour = "AlphabetColour";
    public static readonly string LevleStar1 = "LevleStar1";
    public static readonly string LevleStar2 = "LevleStar2";
    public static readonly string LevleStar3 = "LevleStar3";
    public static readonly string ForFirstCounting = "ForFirstCounting";
    public static readonly string ModePage = "ModePage";
    /// <summary>Not a key: the alphabet mode's scene name.</summary>
    public static readonly string AlphabetScene = "Alphabet Scene";
}
