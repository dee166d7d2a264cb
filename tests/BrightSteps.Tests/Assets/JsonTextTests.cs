
/*
 * Pins down the JSON reader: what it accepts, what it rejects and how typed reads behave. Accepted
 * text is parsed and written back by Shown in a compact form, so one string comparison covers
 * structure, escapes and numbers. Rejected text must raise JsonSyntaxException while parsing,
 * whereas a well-formed value of the wrong kind raises JsonKindException only when it is read,
 * with the path to that value.
 */
namespace BrightSteps.Tests.Assets;

public class JsonTextTests
{
    /// <summary>A value written back compactly, strings in angle brackets so escapes show as what they became.</summary>
    private static string Shown(JsonValue v) => v.Kind switch
    {
        JsonKind.Object => "{" + string.Join(",", v.Members.Select(m => $"{m.Key}:{Shown(m.Value)}")) + "}",
        JsonKind.Array => "[" + string.Join(",", v.Items.Select(Shown)) + "]",
        JsonKind.String => $"<{v.GetString()}>",
        _ => v.RawText,
    };

    /// <summary>
    /// Numbers are shown by their raw text, so -0 and 2E+8 must come back exactly as written. A
    /// leading byte order mark is skipped, and a surrogate pair written as two escapes becomes one
    /// emoji.
    /// </summary>
    [Theory]
    [InlineData("""{"a": [1, "x", true, false, null], "b": {}}""", "{a:[1,<x>,true,false,null],b:{}}")]
    [InlineData(" \t\r\n [ ] \n", "[]")]
    [InlineData("\uFEFF{\"a\": 1}", "{a:1}")]
    [InlineData("""["\"\\\/\b\f\n\r\t", "caf\u00e9", "\ud83d\ude00"]""", "[<\"\\/\b\f\n\r\t>,<café>,<😀>]")]
    [InlineData("[-0, 0, 12, -1.5e-3, 2E+8, 3e1]", "[-0,0,12,-1.5e-3,2E+8,3e1]")]
    public void Reads_what_is_written(string json, string shown) => Assert.Equal(shown, Shown(JsonText.Parse(json)));

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("[1,]")]
    [InlineData("""{"a": 1,}""")]
    [InlineData("{a: 1}")]
    [InlineData("""{"a" 1}""")]
    [InlineData("[1 2]")]
    [InlineData("1 2")]
    [InlineData("01")]
    [InlineData("1.")]
    [InlineData(".5")]
    [InlineData("+1")]
    [InlineData("-")]
    [InlineData("1e")]
    [InlineData("NaN")]
    [InlineData("tru")]
    [InlineData("nulls")]
    [InlineData("\"open")]
    [InlineData("\"a\u0001b\"")]
    [InlineData("""["\x"]""")]
    [InlineData("""["\u12"]""")]
    [InlineData("// a note\n1")]
    [InlineData("/* a note */ 1")]
    public void Rejects_what_is_not_json(string json) => Assert.Throws<JsonSyntaxException>(() => JsonText.Parse(json));

    [Fact]
    public void A_hand_written_file_may_carry_comments_and_trailing_commas_and_nothing_else_may()
    {
        const string json = "// settings\n{\"a\": [1, 2,], /* more */ \"b\": 3,}";
        Assert.Equal("{a:[1,2],b:3}", Shown(JsonText.Parse(json, handWritten: true)));
        Assert.Throws<JsonSyntaxException>(() => JsonText.Parse(json));
        Assert.Throws<JsonSyntaxException>(() => JsonText.Parse("/* never closed\n1", handWritten: true));
        // One comma may trail the last item, but a second one leaves an empty place, which stays a
        // fault.
        Assert.Throws<JsonSyntaxException>(() => JsonText.Parse("[1,,]", handWritten: true));
    }

    [Fact]
    public void Nests_at_most_64_deep_and_says_where_a_fault_is()
    {
        // No assertion is needed: at exactly 64 levels, a thrown exception would fail the test.
        JsonText.Parse(new string('[', 64) + new string(']', 64));
        Assert.Throws<JsonSyntaxException>(() => JsonText.Parse(new string('[', 65) + new string(']', 65)));
        var e = Assert.Throws<JsonSyntaxException>(() => JsonText.Parse("{\n  \"a\": 1\n  \"b\": 2\n}"));
        Assert.Contains("line 3, column 3", e.Message);
    }

    [Fact]
    public void Typed_reads_take_values_as_typed_fields_would_and_name_the_path_of_a_wrong_one()
    {
        var v = JsonText.Parse("""{"i": 7, "f": 1e39, "tiny": 1e-50, "odd key": "x", "i": 8, "pts": [[1, 2], null, [3, "y"]], "raw": { "k" :  [1 ,2] }}""");
        Assert.Equal(8, v["i"]!.AsWholeNumber()); // written twice: the last counts
        // 1e39 is beyond the largest float, about 3.4e38, and becomes infinity. In the same way
        // 1e-50 is too small and becomes 0; neither throws.
        Assert.Equal(float.PositiveInfinity, v["f"]!.AsSingle());
        Assert.Equal(0f, v["tiny"]!.AsSingle());
        // A missing name gives a C# null, while a written null is a JsonValue that can still be
        // read, as "c" shows below.
        Assert.Null(v["missing"]);
        Assert.Equal("""{ "k" :  [1 ,2] }""", v["raw"]!.RawText);
        Assert.Equal("$['odd key']", v["odd key"]!.Path);
        var pts = v["pts"]!;
        Assert.Null(pts.Items[1].AsArray(n => n.AsSingle()));
        Assert.Equal([1f, 2f], pts.Items[0].AsArray(n => n.AsSingle())!);
        // The first two items convert, the null one to null. The third fails at its second
        // element, hence the path [2][1].
        Assert.Equal("$.pts[2][1]", Assert.Throws<JsonKindException>(() => pts.AsList(p => p.AsArray(n => n.AsSingle()))).Path);

        var wrong = JsonText.Parse("""{"a": 1.0, "b": 12345678901, "c": null, "d": "\ud800", "e": 5, "f": "5"}""");
        foreach (var (field, read) in new (string, Func<JsonValue, object?>)[]
        {
            ("a", x => x.AsWholeNumber()), ("b", x => x.AsWholeNumber()), ("c", x => x.AsWholeNumber()),
            ("d", x => x.AsText()), ("e", x => x.AsText()), ("f", x => x.AsSingle()), ("e", x => x.AsObject()),
        })
            Assert.Equal("$." + field, Assert.Throws<JsonKindException>(() => read(wrong[field]!)).Path);
        // Null is a valid answer for text and for the OrNull read, whereas AsWholeNumber refused
        // the same field above.
        Assert.Null(wrong["c"]!.AsText());
        Assert.Null(wrong["c"]!.AsWholeNumberOrNull());
        Assert.Null(wrong["d"]!.GetString());
    }
}
