/*
 * Checks how TextLayoutCache breaks text into lines, and how it keeps, forgets and reuses the
 * layouts it makes. The constructor loads the game's font, and each test then asks the cache for
 * layouts, passing the frame number by hand so that ageing does not depend on a clock. A layout
 * holds its lines as native UTF-8 pointers, which a helper copies into strings for comparing.
 * Every test has a new instance, so its cache starts empty.
 */
using System.Runtime.InteropServices;
using BrightSteps.Desktop;
using Raylib_cs;

namespace BrightSteps.WindowTests;

/// <summary>Line breaking of labels, measured with the game's own typeface (no window: only glyph sizes are needed).</summary>
public sealed unsafe class TextLayoutTests : IDisposable
{
    private readonly Font _font;
    private readonly TextLayoutCache _cache = new();

    public TextLayoutTests()
    {
        var catalog = new AssetCatalog(AssetCatalog.Locate());
        var face = catalog.Entries.First(e => e.Kind == "font");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _font = Raylib.LoadFontEx(catalog.FullPath(face), 32, null, 0);
        // raylib throws nothing when a font fails to load, so the glyph count is checked before
        // any test relies on widths.
        Assert.True(_font.GlyphCount > 0, "the typeface did not load");
    }

    private static string[] Lines(TextLayout layout)
    {
        var lines = new string[layout.Lines.Length];
        for (int i = 0; i < lines.Length; i++) lines[i] = Marshal.PtrToStringUTF8((nint)layout.Lines[i])!;
        return lines;
    }

    /// <summary>
    /// The newline row breaks although 2000 px is ample, and empty text still gives one empty line,
    /// not none.
    /// </summary>
    [Theory]
    [InlineData("Pick a game!", 0f, new[] { "Pick a game!" })]            // no width: never wraps
    [InlineData("Pick a game!", 2000f, new[] { "Pick a game!" })]
    [InlineData("first\nsecond", 2000f, new[] { "first", "second" })]
    [InlineData("Extraordinarily", 20f, new[] { "Extraordinarily" })]     // a word wider than the box keeps its line
    [InlineData("", 100f, new[] { "" })]
    public void Breaks_only_where_it_must(string text, float width, string[] expected)
    {
        var layout = _cache.Get(text, null, _font, 0, 48f, width, frame: 1);
        Assert.Equal(expected, Lines(layout));
    }

    [Theory]
    [InlineData(250f)]
    [InlineData(420f)]
    [InlineData(600f)]
    public void Wrapped_lines_fit_their_box_and_keep_every_word_in_order(float width)
    {
        const string text = "Small print stays crisp, and a long line wraps inside its box without losing a word.";
        var layout = _cache.Get(text, null, _font, 0, 36f, width, frame: 1);
        var lines = Lines(layout);
        Assert.True(lines.Length > 1);
        // Joining with single spaces restores the text only if each break swallowed exactly one
        // space and no word was lost, doubled or moved.
        Assert.Equal(text, string.Join(' ', lines));
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.True(layout.Widths[i] <= width, $"line '{lines[i]}' is {layout.Widths[i]} px wide in a {width} px box");
            Assert.True(layout.Widths[i] > 0f);
        }
        // Greedy: the next line's first word would not have fitted on the line before.
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            var longer = lines[i] + " " + lines[i + 1].Split(' ')[0];
            // Width 0 turns wrapping off, so the probe's only line has the natural width of the
            // line plus the next word.
            var probe = _cache.Get(longer, null, _font, 0, 36f, 0f, frame: 1);
            Assert.True(probe.Widths[0] > width);
        }
    }

    [Fact]
    public void A_layout_is_made_once_and_forgotten_when_long_unused()
    {
        var a = _cache.Get("Letters", null, _font, 0, 40f, 300f, frame: 10);
        Assert.Same(a, _cache.Get("Letters", null, _font, 0, 40f, 300f, frame: 20));
        Assert.NotSame(a, _cache.Get("Letters", null, _font, 0, 41f, 300f, frame: 20));
        // Both layouts were last used at frame 20, the first because the second Get renewed it
        // from frame 10; without that it would be dropped here. An age one frame short of the
        // limit is kept, and an age equal to it is forgotten.
        _cache.Forget(20 + TextLayoutCache.ForgetAfterFrames - 1);
        Assert.Equal(2, _cache.Count);
        _cache.Forget(20 + TextLayoutCache.ForgetAfterFrames);
        Assert.Equal(0, _cache.Count);
    }

    [Fact]
    public void A_counter_showing_a_new_number_each_second_reuses_forgotten_layouts_without_allocating()
    {
        // warm up: numbers shown and forgotten leave spare layouts behind
        for (int n = 0; n < 20; n++) _cache.Get(n.ToString(), null, _font, 0, 48f, 170f, frame: n * 60);
        // The last number was used at frame 19 × 60 = 1140, so all twenty layouts are past the
        // limit, more than the ten needed below.
        _cache.Forget(20 * 60 + TextLayoutCache.ForgetAfterFrames);
        // The strings and the result array are made before measuring, as they would count as
        // allocations themselves.
        var texts = Enumerable.Range(100, 10).Select(n => n.ToString()).ToArray();
        var made = new TextLayout[texts.Length];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < texts.Length; i++) made[i] = _cache.Get(texts[i], null, _font, 0, 48f, 170f, frame: 5000 + i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        for (int i = 0; i < texts.Length; i++)
        {
            // Shows that each reused layout carries its new text, and that the ten do not
            // overwrite one another.
            Assert.Equal(new[] { texts[i] }, Lines(made[i]));
            Assert.True(made[i].Widths[0] > 0f);
        }
        // a text that must wrap still gets its own layout of several lines
        var wrapped = _cache.Get("one two three four five six", null, _font, 0, 48f, 170f, frame: 6000);
        Assert.True(wrapped.Lines.Length > 1);
    }

    public void Dispose()
    {
        // The font belongs to this class, not to the cache, and is unloaded after the cache that
        // was measuring with it.
        _cache.Dispose();
        Raylib.UnloadFont(_font);
    }
}
