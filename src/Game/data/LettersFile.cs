namespace BrightSteps.Game;

/// <summary>The shape of assets/data/letters.json, as the generated reader fills it; <see cref="LetterBook"/> checks it.</summary>
internal sealed class LettersFile
{
    public List<LetterLine?>? letters { get; set; }
}

/// <summary>One letter: its name, its width in letter units and its strokes, each a list of [x, y] points.</summary>
internal sealed class LetterLine
{
    public string? name { get; set; }
    public float? width { get; set; }
    public List<List<float[]?>?>? strokes { get; set; }
}
