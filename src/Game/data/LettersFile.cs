
namespace BrightSteps.Game;

/// <summary>The shape of assets/data/letters*.json (one letter set each); <see cref="LetterBook"/> checks it.</summary>
internal sealed class LettersFile
{
    public List<LetterLine?>? letters { get; set; }
    /// <summary>The set every glyph of the file belongs to; the capitals' file has none.</summary>
    public string? set { get; set; }
    public float? xHeight { get; set; }
    public float? ascender { get; set; }
    public float? descender { get; set; }

    public static LettersFile From(JsonValue file)
    {
        var o = file.AsObject()!;
        return new()
        {
            letters = o["letters"]?.AsList(LetterLine.From),
            set = o["set"]?.AsText(),
            xHeight = o["xHeight"]?.AsSingleOrNull(),
            ascender = o["ascender"]?.AsSingleOrNull(),
            descender = o["descender"]?.AsSingleOrNull(),
        };
    }
}

/// <summary>One letter: its name, its width in letter units and its strokes, each a list of [x, y] points.</summary>
internal sealed class LetterLine
{
    public string? name { get; set; }
    public float? width { get; set; }
    public List<List<float[]?>?>? strokes { get; set; }

    public static LetterLine? From(JsonValue line) => line.AsObject() is not { } o ? null : new LetterLine
    {
        name = o["name"]?.AsText(),
        width = o["width"]?.AsSingleOrNull(),
        strokes = o["strokes"]?.AsList(stroke => stroke.AsList(point => point.AsArray(n => n.AsSingle()))),
    };
}
