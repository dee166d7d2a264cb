using System.Numerics;
using System.Text.Json;
using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// Reads the 26 capital letters from assets/data/letters.json and checks them before any scene uses them.
/// Every complaint names the file, the letter and the stroke, so a content slip is found in seconds.
/// </summary>
public static class LetterBook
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
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex) { throw Fail($"is not valid JSON: {ex.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("letters", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Fail("needs a field 'letters' holding an array");
            var letters = new List<LetterShape>();
            int at = 0;
            foreach (var item in list.EnumerateArray())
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
    }

    private static LetterShape ReadLetter(JsonElement item, int at)
    {
        if (item.ValueKind != JsonValueKind.Object) throw Fail($"letters[{at}] is not an object");
        if (!item.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String || nameEl.GetString() is not { Length: 1 } name)
            throw Fail($"letters[{at}] needs a 'name' of one capital letter");
        string where = $"letter {name}";
        if (!item.TryGetProperty("width", out var widthEl) || widthEl.ValueKind != JsonValueKind.Number || !(widthEl.GetSingle() is var width && width > 0 && width <= 2 * CapHeight))
            throw Fail($"{where}: 'width' must be a number above 0 and at most {2 * CapHeight}");
        if (!item.TryGetProperty("strokes", out var strokesEl) || strokesEl.ValueKind != JsonValueKind.Array)
            throw Fail($"{where}: needs a 'strokes' array");
        int count = strokesEl.GetArrayLength();
        if (count == 0) throw Fail($"{where}: has no strokes");
        if (count > MaxStrokes)
            throw Fail($"{where}: has {count} strokes; at most {MaxStrokes} keep its stored colour keys apart");
        var strokes = new List<Vector2[]>();
        int s = 0;
        foreach (var strokeEl in strokesEl.EnumerateArray())
        {
            strokes.Add(ReadStroke(strokeEl, $"{where}, stroke {s + 1}", width));
            s++;
        }
        return new LetterShape(name, width, strokes);
    }

    private static Vector2[] ReadStroke(JsonElement el, string where, float width)
    {
        if (el.ValueKind != JsonValueKind.Array) throw Fail($"{where}: must be an array of [x, y] points");
        if (el.GetArrayLength() < 2) throw Fail($"{where}: needs at least two tracing points, has {el.GetArrayLength()}");
        var points = new Vector2[el.GetArrayLength()];
        int i = 0;
        foreach (var p in el.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 ||
                p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number)
                throw Fail($"{where}, point {i + 1}: must be [x, y] with two numbers");
            var v = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            const float margin = 0.1f * CapHeight;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || v.X < -margin || v.X > width + margin || v.Y < -margin || v.Y > CapHeight + margin)
                throw Fail($"{where}, point {i + 1}: ({v.X}, {v.Y}) lies outside the letter's box of {width} by {CapHeight}");
            points[i++] = v;
        }
        float length = LetterShape.Length(points);
        if (length < MinStrokeLength)
            throw Fail($"{where}: is {length:0.#} long; a stroke needs at least {MinStrokeLength} to be traced");
        return points;
    }

    private static InvalidDataException Fail(string message) => new($"{File}: {message}");

    private sealed record LetterShapes(IReadOnlyList<LetterShape> Letters);
}
