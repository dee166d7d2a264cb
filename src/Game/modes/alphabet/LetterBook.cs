using System.Numerics;
using System.Text.RegularExpressions;
using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// Reads the 26 capital letters from assets/data/letters.json and checks them before any scene uses them.
/// Every complaint names the file, the letter and the stroke, so a content slip is found in seconds.
/// </summary>
public static partial class LetterBook
{
    public const string AssetName = "data/letters";
    public const float CapHeight = 100f;
    /// <summary>The colour keys join letter number and stroke index without a separator, so a letter keeps to ten strokes.</summary>
    public const int MaxStrokes = 10;
    /// <summary>Shorter than this (in letter units) the start dot would cover the whole stroke.</summary>
    public const float MinStrokeLength = 20f;

    private const string File = "letters.json";

    /// <summary>The letters of this world's assets, A to Z, loaded once.</summary>
    public static IReadOnlyList<LetterShape> Get(World world)
    {
        if (world.TryService<LetterShapes>() is { } cached) return cached.Letters;
        var letters = Parse(world.Assets.DataText(AssetName));
        world.Services[typeof(LetterShapes)] = new LetterShapes(letters);
        return letters;
    }

    public static IReadOnlyList<LetterShape> Parse(string json)
    {
        var file = DataJson.Read(json, LettersFile.From, why => Fail($"is not valid JSON: {why}"), (at, _) => WrongKind(at));
        if (file.letters == null) throw Fail("needs a field 'letters' holding an array");
        var letters = new List<LetterShape>();
        int at = 0;
        foreach (var item in file.letters)
        {
            var shape = ReadLetter(item, at);
            char expected = (char)('A' + at);
            if (shape.Name != expected.ToString())
                throw Fail($"letters[{at}] is '{shape.Name}' but the list runs A to Z, so '{expected}' belongs here");
            letters.Add(shape);
            at++;
        }
        if (letters.Count != 26) throw Fail($"holds {letters.Count} letters; it needs all 26 from A to Z");
        return letters;
    }

    /// <summary>The complaint for a value of the wrong kind, from where the reader met it.</summary>
    private static InvalidDataException WrongKind(string path)
    {
        var m = LetterPath().Match(path);
        if (!m.Success || !m.Groups["letter"].Success) return Fail("needs a field 'letters' holding an array");
        string letter = $"letters[{m.Groups["letter"].Value}]";
        if (m.Groups["point"].Success)
            return Fail($"{letter}, stroke {int.Parse(m.Groups["stroke"].Value) + 1}, point {int.Parse(m.Groups["point"].Value) + 1}: must be [x, y] with two numbers");
        if (m.Groups["stroke"].Success)
            return Fail($"{letter}, stroke {int.Parse(m.Groups["stroke"].Value) + 1}: must be an array of [x, y] points");
        return m.Groups["field"].Value switch
        {
            "name" => Fail($"{letter} needs a 'name' of one capital letter"),
            "width" => Fail($"{letter}: 'width' must be a number above 0 and at most {2 * CapHeight}"),
            "strokes" => Fail($"{letter}: needs a 'strokes' array"),
            _ => Fail($"{letter} is not an object"),
        };
    }

    // $.letters[3], $.letters[3].width, $.letters[0].strokes[1], $.letters[0].strokes[1][2] (and deeper, inside a point)
    [GeneratedRegex(@"^\$\.letters(\[(?<letter>\d+)\](\.(?<field>\w+)(\[(?<stroke>\d+)\](\[(?<point>\d+)\])?)?)?)?")]
    private static partial Regex LetterPath();

    private static LetterShape ReadLetter(LetterLine? item, int at)
    {
        if (item == null) throw Fail($"letters[{at}] is not an object");
        if (item.name is not { Length: 1 } name)
            throw Fail($"letters[{at}] needs a 'name' of one capital letter");
        string where = $"letter {name}";
        if (item.width is not float width || !(width > 0 && width <= 2 * CapHeight))
            throw Fail($"{where}: 'width' must be a number above 0 and at most {2 * CapHeight}");
        if (item.strokes == null) throw Fail($"{where}: needs a 'strokes' array");
        int count = item.strokes.Count;
        if (count == 0) throw Fail($"{where}: has no strokes");
        if (count > MaxStrokes)
            throw Fail($"{where}: has {count} strokes; at most {MaxStrokes} keep its stored colour keys apart");
        var strokes = new List<Vector2[]>();
        for (int s = 0; s < count; s++)
            strokes.Add(ReadStroke(item.strokes[s], $"{where}, stroke {s + 1}", width));
        return new LetterShape(name, width, strokes);
    }

    private static Vector2[] ReadStroke(List<float[]?>? stroke, string where, float width)
    {
        if (stroke == null) throw Fail($"{where}: must be an array of [x, y] points");
        if (stroke.Count < 2) throw Fail($"{where}: needs at least two tracing points, has {stroke.Count}");
        var points = new Vector2[stroke.Count];
        for (int i = 0; i < stroke.Count; i++)
        {
            if (stroke[i] is not { Length: 2 } p) throw Fail($"{where}, point {i + 1}: must be [x, y] with two numbers");
            var v = new Vector2(p[0], p[1]);
            const float margin = 0.1f * CapHeight;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || v.X < -margin || v.X > width + margin || v.Y < -margin || v.Y > CapHeight + margin)
                throw Fail($"{where}, point {i + 1}: ({v.X}, {v.Y}) lies outside the letter's box of {width} by {CapHeight}");
            points[i] = v;
        }
        float length = LetterShape.Length(points);
        if (length < MinStrokeLength)
            throw Fail($"{where}: is {length:0.#} long; a stroke needs at least {MinStrokeLength} to be traced");
        return points;
    }

    private static InvalidDataException Fail(string message) => new($"{File}: {message}");

    private sealed record LetterShapes(IReadOnlyList<LetterShape> Letters);
}
