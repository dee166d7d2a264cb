using System.Numerics;
using System.Text.RegularExpressions;

namespace BrightSteps.Game;

/// <summary>
/// Reads a letter set (the 26 capitals from assets/data/letters.json, the small letters or the digits from
/// their own files) and checks it before any scene uses it. Every complaint names the file, the letter and
/// the stroke, so a content slip is found in seconds.
/// </summary>
public static partial class LetterBook
{
    public const string AssetName = "data/letters";
    public const float CapHeight = 100f;
    /// <summary>The colour keys join letter number and stroke index without a separator, so a letter keeps to ten strokes.</summary>
    public const int MaxStrokes = 10;
    /// <summary>Shorter than this (in letter units) the start dot would cover the whole stroke.</summary>
    public const float MinStrokeLength = 20f;

    /// <summary>The capitals of this world's assets, A to Z, loaded once.</summary>
    public static IReadOnlyList<LetterShape> Get(World world) => Get(world, LetterSet.Capitals);

    /// <summary>The glyphs of one set of this world's assets, in the set's order, loaded once.</summary>
    public static IReadOnlyList<LetterShape> Get(World world, LetterSet set)
    {
        if (world.TryService<LetterShapes>() is not { } cached) world.SetService<LetterShapes>(cached = new LetterShapes());
        if (cached.BySet.TryGetValue(set.Id, out var known)) return known;
        var letters = Parse(world.Assets.DataText(set.AssetName), set);
        cached.BySet[set.Id] = letters;
        return letters;
    }

    public static IReadOnlyList<LetterShape> Parse(string json) => Parse(json, LetterSet.Capitals);

    public static IReadOnlyList<LetterShape> Parse(string json, LetterSet set)
    {
        string file = FileOf(set);
        var data = DataJson.Read(json, LettersFile.From, why => Fail(file, $"is not valid JSON: {why}"), (at, _) => WrongKind(file, set, at));
        if (data.letters == null) throw Fail(file, "needs a field 'letters' holding an array");
        // the capitals' file names no set; every other set's file says which it holds
        if (set != LetterSet.Capitals && data.set != set.Id)
            throw Fail(file, $"needs \"set\": \"{set.Id}\" (it says {(data.set == null ? "none" : $"'{data.set}'")})");
        if (data.xHeight is float x && !(x > 0 && x < CapHeight)) throw Fail(file, $"'xHeight' must lie between 0 and {CapHeight}");
        var box = new Box(data.descender ?? set.Bottom, data.ascender ?? set.Top);
        var letters = new List<LetterShape>();
        int at = 0;
        foreach (var item in data.letters)
        {
            var shape = ReadLetter(file, set, box, item, at);
            if (at < set.Count && shape.Name != set.Names[at].ToString())
                throw Fail(file, $"letters[{at}] is '{shape.Name}' but the list runs {set.Range}, so '{set.Names[at]}' belongs here");
            letters.Add(shape);
            at++;
        }
        if (letters.Count != set.Count) throw Fail(file, $"holds {letters.Count} letters; it needs all {set.Count} from {set.Range}");
        return letters;
    }

    private static string FileOf(LetterSet set) => set.AssetName["data/".Length..] + ".json";

    /// <summary>Where a set's points may lie up and down: its lines, with a margin.</summary>
    private readonly record struct Box(float Bottom, float Top);

    /// <summary>The complaint for a value of the wrong kind, from where the reader met it.</summary>
    private static InvalidDataException WrongKind(string file, LetterSet set, string path)
    {
        InvalidDataException Fail(string message) => LetterBook.Fail(file, message);
        var m = LetterPath().Match(path);
        if (!m.Success || !m.Groups["letter"].Success) return Fail("needs a field 'letters' holding an array");
        string letter = $"letters[{m.Groups["letter"].Value}]";
        if (m.Groups["point"].Success)
            return Fail($"{letter}, stroke {int.Parse(m.Groups["stroke"].Value) + 1}, point {int.Parse(m.Groups["point"].Value) + 1}: must be [x, y] with two numbers");
        if (m.Groups["stroke"].Success)
            return Fail($"{letter}, stroke {int.Parse(m.Groups["stroke"].Value) + 1}: must be an array of [x, y] points");
        return m.Groups["field"].Value switch
        {
            "name" => Fail($"{letter} needs a 'name' of one {set.Kind}"),
            "width" => Fail($"{letter}: 'width' must be a number above 0 and at most {2 * CapHeight}"),
            "strokes" => Fail($"{letter}: needs a 'strokes' array"),
            _ => Fail($"{letter} is not an object"),
        };
    }

    // $.letters[3], $.letters[3].width, $.letters[0].strokes[1], $.letters[0].strokes[1][2] (and deeper, inside a point)
    [GeneratedRegex(@"^\$\.letters(\[(?<letter>\d+)\](\.(?<field>\w+)(\[(?<stroke>\d+)\](\[(?<point>\d+)\])?)?)?)?")]
    private static partial Regex LetterPath();

    private static LetterShape ReadLetter(string file, LetterSet set, Box box, LetterLine? item, int at)
    {
        InvalidDataException Fail(string message) => LetterBook.Fail(file, message);
        if (item == null) throw Fail($"letters[{at}] is not an object");
        if (item.name is not { Length: 1 } name)
            throw Fail($"letters[{at}] needs a 'name' of one {set.Kind}");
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
            strokes.Add(ReadStroke(file, set, box, item.strokes[s], $"{where}, stroke {s + 1}", width));
        return new LetterShape(name, width, strokes);
    }

    private static Vector2[] ReadStroke(string file, LetterSet set, Box box, List<float[]?>? stroke, string where, float width)
    {
        InvalidDataException Fail(string message) => LetterBook.Fail(file, message);
        if (stroke == null) throw Fail($"{where}: must be an array of [x, y] points");
        if (stroke.Count < 2) throw Fail($"{where}: needs at least two tracing points, has {stroke.Count}");
        var points = new Vector2[stroke.Count];
        for (int i = 0; i < stroke.Count; i++)
        {
            if (stroke[i] is not { Length: 2 } p) throw Fail($"{where}, point {i + 1}: must be [x, y] with two numbers");
            var v = new Vector2(p[0], p[1]);
            const float margin = 0.1f * CapHeight;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || v.X < -margin || v.X > width + margin || v.Y < box.Bottom - margin || v.Y > box.Top + margin)
                throw Fail($"{where}, point {i + 1}: ({v.X}, {v.Y}) lies outside the letter's box of {width} by {box.Top - box.Bottom}");
            points[i] = v;
        }
        float length = LetterShape.Length(points);
        if (length < set.MinStrokeLength)
            throw Fail($"{where}: is {length:0.#} long; a stroke needs at least {set.MinStrokeLength} to be traced");
        return points;
    }

    private static InvalidDataException Fail(string file, string message) => new($"{file}: {message}");

    private sealed class LetterShapes
    {
        public readonly Dictionary<string, IReadOnlyList<LetterShape>> BySet = new();
    }
}
