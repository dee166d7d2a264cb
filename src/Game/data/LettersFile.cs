using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>The shape of assets/data/letters.json; <see cref="LetterBook"/> checks it.</summary>
internal sealed class LettersFile
{
    public List<LetterLine?>? letters { get; set; }

    public static LettersFile From(JsonValue file) => new() { letters = file.AsObject()!["letters"]?.AsList(LetterLine.From) };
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
