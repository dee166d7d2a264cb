using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// A label's text broken into lines that fit its rectangle, each line kept as native UTF-8 with its
/// measured width. Built once per text, typeface, size and width, so drawing a settled screen allocates nothing.
/// </summary>
public sealed unsafe class TextLayoutCache : IDisposable
{
    /// <summary>Layouts not used for this many frames are freed.</summary>
    public const int ForgetAfterFrames = 600;

    private readonly record struct Key(string Text, FontAsset? Font, float Size, float Width, int Bucket);

    // room made up front for the labels of a few screens and a counter's numbers: growing later would
    // allocate in the middle of play
    private readonly Dictionary<Key, TextLayout> _layouts = new(256);
    /// <summary>One-line layouts let go of, kept to be filled again.</summary>
    private readonly Stack<TextLayout> _spare = new(SpareKept);
    private const int SpareKept = 64;

    public int Count => _layouts.Count;

    public TextLayoutCache()
    {
        // the labels of the first screens, and a counter's first numbers before forgotten ones come back
        for (int i = 0; i < SpareKept; i++) _spare.Push(OneLine());
    }

    private static TextLayout OneLine() => new() { Lines = new sbyte*[1], Widths = new float[1] };

    public TextLayout Get(string text, FontAsset? asset, Font font, int bucket, float size, float width, int frame)
    {
        var key = new Key(text, asset, size, width, bucket);
        if (!_layouts.TryGetValue(key, out var layout))
        {
            layout = Build(text, font, size, width);
            _layouts[key] = layout;
        }
        layout.LastUsed = frame;
        return layout;
    }

    private TextLayout Build(string text, Font font, float size, float width)
    {
        // Most labels are one line that fits: that layout is made from a spare one, so a counter
        // that shows a new number every second allocates nothing.
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0)
        {
            var line = ToNative(text);
            float w = Raylib.MeasureTextEx(font, line, size, 0f).X;
            if (width <= 0f || w <= width)
            {
                var one = _spare.Count > 0 ? _spare.Pop() : OneLine();
                one.Lines[0] = line;
                one.Widths[0] = w;
                return one;
            }
            NativeMemory.Free(line);
        }
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n')) Wrap(paragraph, font, size, width, lines);
        var layout = new TextLayout { Lines = new sbyte*[lines.Count], Widths = new float[lines.Count] };
        for (int i = 0; i < lines.Count; i++)
        {
            layout.Lines[i] = ToNative(lines[i]);
            layout.Widths[i] = Raylib.MeasureTextEx(font, layout.Lines[i], size, 0f).X;
        }
        return layout;
    }

    /// <summary>Greedy word wrap; a single word wider than the box keeps its own line rather than being split.</summary>
    private static void Wrap(string paragraph, Font font, float size, float width, List<string> into)
    {
        if (width <= 0f || Measure(font, paragraph, size) <= width)
        {
            into.Add(paragraph);
            return;
        }
        var words = paragraph.Split(' ');
        var line = new StringBuilder();
        foreach (var w in words)
        {
            if (line.Length == 0) { line.Append(w); continue; }
            var candidate = line + " " + w;
            if (Measure(font, candidate, size) <= width) line.Append(' ').Append(w);
            else
            {
                into.Add(line.ToString());
                line.Clear().Append(w);
            }
        }
        into.Add(line.ToString());
    }

    private static float Measure(Font font, string s, float size)
    {
        var p = ToNative(s);
        try { return Raylib.MeasureTextEx(font, p, size, 0f).X; }
        finally { NativeMemory.Free(p); }
    }

    private static sbyte* ToNative(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        var p = (byte*)NativeMemory.Alloc((nuint)n + 1);
        Encoding.UTF8.GetBytes(s, new Span<byte>(p, n));
        p[n] = 0;
        return (sbyte*)p;
    }

    public void Forget(int frame)
    {
        foreach (var (key, layout) in _layouts)
        {
            if (frame - layout.LastUsed < ForgetAfterFrames) continue;
            Free(layout);
            _layouts.Remove(key);
        }
    }

    /// <summary>Layouts depend on the atlases, so they go when the fonts do.</summary>
    public void Clear()
    {
        foreach (var layout in _layouts.Values) Free(layout);
        _layouts.Clear();
    }

    private void Free(TextLayout layout)
    {
        foreach (var p in layout.Lines) NativeMemory.Free(p);
        if (layout.Lines.Length == 1 && _spare.Count < SpareKept)
        {
            layout.Lines[0] = null;
            _spare.Push(layout);
            return;
        }
        layout.Lines = TextLayout.NoLines;
    }

    public void Dispose() => Clear();
}
