/*
 * Checks the capitals' data in three ways: the real file parses into the expected letters, damaged
 * copies are refused with a message that names the place, and the loaded letters can be started by
 * touch. The damaged copies come from Broken, which changes one thing in the real file, so each
 * case differs from good data only in its own fault. The touch test goes through the running scene
 * and asks its physics what lies under a point.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The letter data file and its checks.</summary>
public class LetterBookTests
{
    private static readonly string RealFile = File.ReadAllText(Path.Combine(AssetCatalog.Locate(), "data", "letters.json"));

    [Fact]
    public void The_data_holds_a_to_z_each_in_at_most_ten_strokes_inside_its_box()
    {
        var letters = LetterBook.Parse(RealFile);
        Assert.Equal(Enumerable.Range(0, 26).Select(i => ((char)('A' + i)).ToString()), letters.Select(l => l.Name));
        Assert.All(letters, l => Assert.InRange(l.Strokes.Count, 1, LetterBook.MaxStrokes));
        // the usual school order of a few letters: strokes go top to bottom and left to right
        Assert.Equal(3, letters[0].Strokes.Count);
        Assert.Equal(4, letters[4].Strokes.Count);
        Assert.All(new[] { 'B', 'D', 'E', 'F', 'H', 'K', 'L', 'M', 'N', 'P', 'R' }, c =>
        {
            var first = letters[c - 'A'].Strokes[0];
            // Y grows upwards in the letter data, so a stem drawn top down begins at the larger Y,
            // and an equal X at both ends means it is upright.
            Assert.True(first[0].Y > first[^1].Y && first[0].X == first[^1].X, $"{c} starts with its stem, top down");
        });
    }

    /// <summary>
    /// Parses the file afresh on each call, so one case's change cannot leak into another. The
    /// result is still well-formed JSON, which means the fault is met by the letter checks and not
    /// by the JSON reader.
    /// </summary>
    private static string Broken(Action<JsonNode> change)
    {
        var doc = JsonNode.Parse(RealFile)!;
        change(doc);
        return doc.ToJsonString();
    }

    /// <summary>
    /// Indexes in the changes count from 0 while strokes and points in the messages count from 1,
    /// so ["letters"][1]["strokes"][2] is reported as letter B, stroke 3. E has 4 strokes, and 7
    /// copies of its first make the 11 that are refused. The stroke from (6, 100) to (10, 100) is
    /// the one that is 4 long.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { Broken(d => d["letters"]![1]!["strokes"]![2] = new JsonArray()), "letter B, stroke 3: needs at least two tracing points" },
        { Broken(d => d["letters"]![2]!["strokes"] = new JsonArray()), "letter C: has no strokes" },
        { Broken(d => { var s = d["letters"]![4]!["strokes"]!.AsArray(); for (int i = 0; i < 7; i++) s.Add(s[0]!.DeepClone()); }), "letter E: has 11 strokes" },
        { Broken(d => d["letters"]![0]!["strokes"]![1]![2] = new JsonArray(1)), "letter A, stroke 2, point 3: must be [x, y]" },
        { Broken(d => d["letters"]![0]!["strokes"]![2]![1] = new JsonArray(500, 34)), "letter A, stroke 3, point 2: (500, 34) lies outside" },
        { Broken(d => d["letters"]![8]!["strokes"]![1] = new JsonArray(new JsonArray(6, 100), new JsonArray(10, 100))), "letter I, stroke 2: is 4 long" },
        { Broken(d => d["letters"]!.AsArray().RemoveAt(25)), "holds 25 letters" },
        { Broken(d => d["letters"]![3]!["name"] = "Q"), "letters[3] is 'Q'" },
        { Broken(d => d["letters"]![5]!["width"] = -3), "letter F: 'width' must be" },
        { Broken(d => d["letters"]![5]!["width"] = "wide"), "letters[5]: 'width' must be" },
        { Broken(d => d["letters"]![0]!["strokes"]![1]![2] = 7), "letters[0], stroke 2, point 3: must be [x, y]" },
        { Broken(d => d["letters"]![0]!["strokes"]![1]![2] = new JsonArray(1, "a")), "letters[0], stroke 2, point 3: must be [x, y]" },
        { Broken(d => d["letters"]![2]!["strokes"]![0] = "down"), "letters[2], stroke 1: must be an array" },
        { Broken(d => d["letters"]![4]!["name"] = 5), "letters[4] needs a 'name'" },
        { "[1, 2]", "needs a field 'letters'" },
        { "{ \"letters\": 3 }", "needs a field 'letters'" },
        { "{ not json", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_data_is_reported_with_the_letter_and_stroke(string json, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => LetterBook.Parse(json));
        Assert.StartsWith("letters.json: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_press_anywhere_on_a_start_dot_starts_the_stroke_and_the_end_never_covers_the_start()
    {
        var rig = new AlphabetRig(p => { for (int n = 1; n <= 26; n++) p.SetInt(PrefsClass.AlphabetNumber + n, 1); });
        var physics = rig.Host.World.Physics;
        var misses = new List<string>();
        for (int n = 1; n <= 26; n++)
        {
            rig.Levels.loadLevels(n);
            rig.Host.Step();
            var letter = rig.Letter;
            for (int k = 0; k < letter.fillOrders.Count; k++)
            {
                // Makes stroke k the active one without tracing those before it; the step after it
                // gives the scene a frame before physics is asked.
                letter.Enable_Next(k);
                rig.Host.Step();
                var start = rig.Stroke(k).pos[0].Position;
                // Tries the centre, four points 0.3 world units away along the axes, and two
                // diagonal points about 0.37 away (0.26 each way).
                foreach (var d in new[] { Vector2.Zero, new(0.3f, 0), new(-0.3f, 0), new(0, 0.3f), new(0, -0.3f), new(0.26f, 0.26f), new(-0.26f, -0.26f) })
                {
                    var tag = physics.OverlapPoint(new Vector2(start.X, start.Y) + d)?.tag;
                    // A null result means no collider was hit and is noted as "nothing"; any other
                    // tag names what covers the start dot.
                    if (tag != "StartDrag") misses.Add($"{letter.gameObject.Name} stroke {k + 1} at {d}: {tag ?? "nothing"}");
                }
            }
        }
        Assert.Empty(misses);
    }
}
