using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace BrightSteps.Desktop;

/// <summary>
/// Typefaces rasterised at a few sizes, each made when first needed. Text is drawn from the smallest atlas
/// at least as big as its size on screen, so glyphs are only ever shrunk a little and stay crisp. The
/// atlases the first scene needs can be rasterised ahead, off the main thread, while the window opens.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    public static readonly int[] BucketSizes = [24, 32, 44, 60, 80, 108, 144];

    /// <summary>Room around each glyph in the atlas, so filtering never picks up a neighbour.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Basic Latin, Latin-1 and the typographic marks that turn up in friendly text.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>A rasterised atlas not yet on the graphics card.</summary>
    private struct Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    private sealed class Atlases
    {
        public readonly Font[] Fonts = new Font[BucketSizes.Length];
        public readonly bool[] Tried = new bool[BucketSizes.Length];
        public readonly Rasterised[] Pending = new Rasterised[BucketSizes.Length];
        /// <summary>Drawn from since the last round of <see cref="ReleaseStale"/>; the frame of the last round it was.</summary>
        public readonly bool[] Used = new bool[BucketSizes.Length];
        public readonly int[] UsedFrame = new int[BucketSizes.Length];
    }

    private readonly AssetCatalog _catalog;
    private readonly GameLog _log;
    private readonly List<FontAsset> _loaded = new();
    private readonly HashSet<FontAsset> _reported = new();
    private FontAsset? _fallback;
    private bool _fallbackResolved;

    public FontCache(AssetCatalog catalog, GameLog log)
    {
        _catalog = catalog;
        _log = log;
    }

    public static int BucketFor(float screenPx)
    {
        for (int i = 0; i < BucketSizes.Length; i++)
            if (BucketSizes[i] >= screenPx * 0.95f) return i;
        return BucketSizes.Length - 1;
    }

    /// <summary>Rasterises the atlas that text of this size on screen will use. Any thread, before drawing starts.</summary>
    public void Prepare(FontAsset? asset, float screenPx)
    {
        var set = SetFor(asset ?? Fallback(), out var file);
        if (set == null) return;
        int b = BucketFor(screenPx);
        if (set.Tried[b]) return;
        set.Tried[b] = true;
        set.Pending[b] = Rasterise(file!.Path, BucketSizes[b]);
        if (set.Pending[b].Glyphs == null) ReportOnce(file);
    }

    /// <summary>The atlas for text of this typeface at this size on screen; bucket -1 is raylib's built-in font.</summary>
    public Font Get(FontAsset? asset, float screenPx, out int bucket)
    {
        bucket = -1;
        var set = SetFor(asset ?? Fallback(), out var file);
        if (set == null) return Raylib.GetFontDefault();

        int want = BucketFor(screenPx);
        if (!set.Tried[want])
        {
            set.Tried[want] = true;
            set.Pending[want] = Rasterise(file!.Path, BucketSizes[want]);
            if (set.Pending[want].Glyphs == null) ReportOnce(file);
        }
        if (set.Pending[want].Glyphs != null) set.Fonts[want] = Upload(ref set.Pending[want], BucketSizes[want]);
        if (set.Fonts[want].Texture.Id != 0)
        {
            bucket = want;
            set.Used[want] = true;
            return set.Fonts[want];
        }
        // A size that failed to load borrows the nearest one that did.
        for (int d = 1; d < BucketSizes.Length; d++)
        {
            if (want + d < BucketSizes.Length && set.Fonts[want + d].Texture.Id != 0) { bucket = want + d; break; }
            if (want - d >= 0 && set.Fonts[want - d].Texture.Id != 0) { bucket = want - d; break; }
        }
        if (bucket < 0) return Raylib.GetFontDefault();
        set.Used[bucket] = true;
        return set.Fonts[bucket];
    }

    private Atlases? SetFor(FontAsset? asset, out FontAsset? file)
    {
        file = asset;
        if (asset == null || asset.Path.Length == 0) return null;
        if (asset.Native is Atlases set) return set;
        set = new Atlases();
        asset.Native = set;
        _loaded.Add(asset);
        return set;
    }

    private void ReportOnce(FontAsset file)
    {
        if (_reported.Add(file)) _log.Error($"Font '{file.Name}' could not be loaded from {file.Path}");
    }

    private static Rasterised Rasterise(string path, int size)
    {
        var r = new Rasterised();
        if (!File.Exists(path)) return r;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return r; }
        fixed (byte* bytes = data)
        fixed (int* cps = Codepoints)
            r.Glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, Codepoints.Length, FontType.Default);
        if (r.Glyphs == null) return r;
        Rectangle* recs = null;
        r.Atlas = Raylib.GenImageFontAtlas(r.Glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        r.Recs = recs;
        // The glyphs' own bitmaps are only for drawing text into images, which the game never does.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(r.Glyphs[i].Image);
            r.Glyphs[i].Image = default;
        }
        return r;
    }

    private static Font Upload(ref Rasterised r, int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = r.Atlas.Format == PixelFormat.UncompressedGrayAlpha && TextureSwizzle.Available ? UploadCoverage(r.Atlas) : Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        r = default;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// The atlas's coverage alone, one byte a pixel, drawn as white with that alpha: the atlas's grey is
    /// white everywhere, so this is the same picture in half the memory.
    /// </summary>
    private static Texture2D UploadCoverage(Image atlas)
    {
        int n = atlas.Width * atlas.Height;
        var coverage = (byte*)NativeMemory.Alloc((nuint)n);
        try
        {
            var greyAlpha = (byte*)atlas.Data;
            for (int i = 0; i < n; i++) coverage[i] = greyAlpha[2 * i + 1];
            var image = new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id != 0) TextureSwizzle.RedAsAlphaOverWhite(texture.Id);
            return texture;
        }
        finally { NativeMemory.Free(coverage); }
    }

    /// <summary>Text drawn without a font uses the manifest's regular face (the first by name).</summary>
    private FontAsset? Fallback()
    {
        if (_fallbackResolved) return _fallback;
        _fallbackResolved = true;
        string? best = null;
        foreach (var e in _catalog.Entries)
        {
            if (e.Kind != "font") continue;
            bool regular = e.Name.Contains("Regular", StringComparison.OrdinalIgnoreCase) || e.Name.Contains("main", StringComparison.OrdinalIgnoreCase);
            bool bestRegular = best != null && (best.Contains("Regular", StringComparison.OrdinalIgnoreCase) || best.Contains("main", StringComparison.OrdinalIgnoreCase));
            if (best == null || (regular && !bestRegular) || (regular == bestRegular && string.CompareOrdinal(e.Name, best) < 0)) best = e.Name;
        }
        _fallback = best == null ? null : _catalog.Font(best);
        return _fallback;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>
    /// Frees the atlases not drawn from for <see cref="TextureCache.ReleaseAfterFrames"/>, scene change or
    /// not: a size the home menu's title needs is a megabyte a letter screen does without, and an open
    /// letter is a screen of the scene its level page belongs to, whose 80-pixel tally held a megabyte the
    /// letter and its tracing never draw from. One needed again is rasterised again, the same glyphs (a
    /// few milliseconds, as on any scene's first frame).
    /// </summary>
    public void ReleaseStale(int frame)
    {
        foreach (var asset in _loaded)
        {
            if (asset.Native is not Atlases set) continue;
            for (int b = 0; b < BucketSizes.Length; b++)
            {
                if (set.Fonts[b].Texture.Id == 0) continue;
                if (set.Used[b])
                {
                    set.Used[b] = false;
                    set.UsedFrame[b] = frame;
                    continue;
                }
                if (frame - set.UsedFrame[b] < TextureCache.ReleaseAfterFrames) continue;
                Raylib.UnloadFont(set.Fonts[b]);
                set.Fonts[b] = default;
                set.Tried[b] = false;
            }
        }
    }

    public void Dispose()
    {
        foreach (var asset in _loaded)
        {
            if (asset.Native is Atlases set)
            {
                foreach (var f in set.Fonts)
                    if (f.Texture.Id != 0) Raylib.UnloadFont(f);
                for (int i = 0; i < set.Pending.Length; i++)
                {
                    ref var p = ref set.Pending[i];
                    if (p.Glyphs == null) continue;
                    Raylib.UnloadImage(p.Atlas);
                    Raylib.UnloadFontData(p.Glyphs, Codepoints.Length);
                    Raylib.MemFree(p.Recs);
                    p = default;
                }
            }
            asset.Native = null;
        }
        _loaded.Clear();
    }
}
