using BrightSteps.Engine;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Typefaces rasterised at a few sizes, each made when first needed. Text is drawn from the smallest atlas
/// at least as big as its size on screen, so glyphs are only ever shrunk a little and stay crisp.
/// </summary>
public sealed class FontCache : IDisposable
{
    public static readonly int[] BucketSizes = [24, 32, 44, 60, 80, 108, 144];

    /// <summary>Basic Latin, Latin-1 and the typographic marks that turn up in friendly text.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private sealed class Atlases
    {
        public readonly Font[] Fonts = new Font[BucketSizes.Length];
        public readonly bool[] Tried = new bool[BucketSizes.Length];
    }

    private readonly AssetCatalog _catalog;
    private readonly GameLog _log;
    private readonly List<FontAsset> _loaded = new();
    private FontAsset? _fallback;
    private bool _fallbackResolved;

    public FontCache(AssetCatalog catalog, GameLog log)
    {
        _catalog = catalog;
        _log = log;
    }

    /// <summary>The atlas for text of this typeface at this size on screen; bucket -1 is raylib's built-in font.</summary>
    public Font Get(FontAsset? asset, float screenPx, out int bucket)
    {
        asset ??= Fallback();
        bucket = -1;
        if (asset == null || asset.Path.Length == 0) return Raylib.GetFontDefault();
        if (asset.Native is not Atlases set)
        {
            set = new Atlases();
            asset.Native = set;
            _loaded.Add(asset);
        }

        int want = BucketSizes.Length - 1;
        for (int i = 0; i < BucketSizes.Length; i++)
            if (BucketSizes[i] >= screenPx * 0.95f) { want = i; break; }

        if (!set.Tried[want])
        {
            set.Tried[want] = true;
            var font = File.Exists(asset.Path) ? Raylib.LoadFontEx(asset.Path, BucketSizes[want], Codepoints, Codepoints.Length) : default;
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                set.Fonts[want] = font;
            }
            else _log.Error($"Font '{asset.Name}' could not be loaded from {asset.Path}");
        }
        if (set.Fonts[want].Texture.Id != 0)
        {
            bucket = want;
            return set.Fonts[want];
        }
        // A size that failed to load borrows the nearest one that did.
        for (int d = 1; d < BucketSizes.Length; d++)
        {
            if (want + d < BucketSizes.Length && set.Fonts[want + d].Texture.Id != 0) { bucket = want + d; return set.Fonts[bucket]; }
            if (want - d >= 0 && set.Fonts[want - d].Texture.Id != 0) { bucket = want - d; return set.Fonts[bucket]; }
        }
        return Raylib.GetFontDefault();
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
            bool regular = e.Name.Contains("Regular", StringComparison.OrdinalIgnoreCase);
            bool bestRegular = best != null && best.Contains("Regular", StringComparison.OrdinalIgnoreCase);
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
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2190, 0x2192]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var asset in _loaded)
        {
            if (asset.Native is Atlases set)
                foreach (var f in set.Fonts)
                    if (f.Texture.Id != 0) Raylib.UnloadFont(f);
            asset.Native = null;
        }
        _loaded.Clear();
    }
}
