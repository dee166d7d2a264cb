namespace BrightSteps.Game;

/// <summary>
/// One set of tracing content under the Letters tile: the capitals, the small letters or the digits. Each
/// set has its own scene, data file and level page, and keeps its progress under its own stored keys: the
/// base keys of the capitals with <see cref="KeyPrefix"/> in front (the capitals' prefix is empty, so their
/// keys are the ones they always had). Every set shares the capitals' letter space; <see cref="Bottom"/>
/// and <see cref="Top"/> are the lines a set's glyphs stay between, which the play screen and the pictures fit.
/// </summary>
public sealed class LetterSet
{
    /// <summary>What the picker's button shows and what names the set: "ABC", "abc" or "123".</summary>
    public required string Id { get; init; }
    public required string Scene { get; init; }
    /// <summary>The manifest name of the set's data file.</summary>
    public required string AssetName { get; init; }
    public required string KeyPrefix { get; init; }
    /// <summary>The glyph names in play order; a glyph's number (1 …) is its place here.</summary>
    public required string Names { get; init; }
    /// <summary>What a glyph's name is, for the data file's complaints: "capital letter", "small letter", "digit".</summary>
    public required string Kind { get; init; }
    /// <summary>The set from first to last glyph, as the complaints and the celebration say it.</summary>
    public required string Range { get; init; }
    /// <summary>The banner of the whole set's celebration.</summary>
    public required string Celebration { get; init; }
    public float Bottom { get; init; }
    public float Top { get; init; } = LetterBook.CapHeight;
    /// <summary>The dashed line of the set's writing lines: halfway up for the capitals and digits, the x-height of the small letters.</summary>
    public float DashedLine { get; init; } = LetterBook.CapHeight / 2f;
    /// <summary>Shorter strokes than this are refused; the small letters' dots are short taps.</summary>
    public float MinStrokeLength { get; init; } = LetterBook.MinStrokeLength;
    /// <summary>World units per letter unit on the play screen: what makes the set's lines fit between the top row and the pencils.</summary>
    public float PlayUnit { get; init; } = LetterLook.PlayHeight / LetterBook.CapHeight;

    public int Count => Names.Length;
    public float Height => Top - Bottom;
    /// <summary>The letter-space height the set's middle lies at: the point placed on a letter's centre.</summary>
    public float Middle => (Top + Bottom) / 2f;

    /// <summary>The stored key of this set for one of the capitals' base keys (see <see cref="PrefsClass"/>).</summary>
    public string Key(string baseKey) => KeyPrefix + baseKey;

    /// <summary>The glyph's number in this set (1 …), or 0 when the name is not one of the set's.</summary>
    public int NumberOf(string name) => name.Length == 1 ? Names.IndexOf(name[0]) + 1 : 0;

    /// <summary>The clip that says glyph <paramref name="n"/>'s name: a small letter is named as its capital is, a digit by its number word (cut as the letter names are).</summary>
    public string VoiceOf(int n)
    {
        char c = Names[n - 1];
        return char.IsDigit(c) ? "voice/digit_" + c : "voice/letter_" + char.ToLowerInvariant(c);
    }

    public static readonly LetterSet Capitals = new()
    {
        Id = "ABC", Scene = SceneNames.Alphabet, AssetName = LetterBook.AssetName, KeyPrefix = "",
        Names = "ABCDEFGHIJKLMNOPQRSTUVWXYZ", Kind = "capital letter", Range = "A to Z", Celebration = "A to Z, all done!",
    };

    public static readonly LetterSet Small = new()
    {
        Id = "abc", Scene = SceneNames.SmallLetters, AssetName = "data/letters-small", KeyPrefix = "abc ",
        Names = "abcdefghijklmnopqrstuvwxyz", Kind = "small letter", Range = "a to z", Celebration = "a to z, all done!",
        Bottom = -33f, Top = 108f, MinStrokeLength = 8f, DashedLine = 70f,
        // the descender and the ascender both fit where the capitals' cap height does, a little over
        PlayUnit = 0.04f,
    };

    public static readonly LetterSet Digits = new()
    {
        Id = "123", Scene = SceneNames.Digits, AssetName = "data/letters-digits", KeyPrefix = "123 ",
        Names = "1234567890", Kind = "digit", Range = "1 to 9 and 0", Celebration = "1 to 9 and 0, all done!",
    };

    /// <summary>The sets in the picker's order.</summary>
    public static readonly LetterSet[] All = [Capitals, Small, Digits];

    /// <summary>The set a glyph belongs to (the sets' names never overlap), or null.</summary>
    public static LetterSet? Of(string name)
    {
        foreach (var set in All) if (set.NumberOf(name) > 0) return set;
        return null;
    }

    /// <summary>The set whose scene this is, or null.</summary>
    public static LetterSet? ForScene(string scene)
    {
        foreach (var set in All) if (set.Scene == scene) return set;
        return null;
    }
}
