using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The Letters tile's first screen ("Letters"): three big buttons, the capitals, the small letters and the
/// digits, each showing its set's first three glyphs drawn as the level page and the win panel draw a
/// letter (a soft rim, then each stroke in a pencil colour), with the stars the set holds so far. A button
/// opens its set's scene.
/// </summary>
public static class LetterSetPicker
{
    public const float TileY = 600f;
    /// <summary>Canvas pixels per letter unit: one size for every set, so small letters look small beside capitals.</summary>
    public const float GlyphScale = 1.45f;
    /// <summary>The glyphs' baseline, below the tile's middle.</summary>
    private const float Baseline = 60f;

    public static void Build(World w)
    {
        var frame = ModeScene.Build(w, "bg/alphabet", []);
        Ui.Label(w, "Heading", null, "What shall we trace?", 960, 230, 1100, 130, TextType.Heading);
        for (int i = 0; i < LetterSet.All.Length; i++)
        {
            var set = LetterSet.All[i];
            float x = 520 + i * 440;
            var tile = Ui.Rect(w, set.Id, null, x, TileY, 400, 440, Color.FromHex("#FFFFFFE6"), 40);
            var button = tile.gameObject.AddComponent<Button>();
            var sm = frame.Sound;
            button.onClick.AddListener(() =>
            {
                sm.SoundPlay(sm.SelectPuzzle);
                w.Scenes.LoadScene(set.Scene);
            });
            FirstGlyphs(w, tile.gameObject, set, x, TileY + Baseline);
            int earned = StarsEarned(w.Prefs, set);
            Ui.Image(w, "Star", tile.gameObject, "ui/star_full", x - 70, TileY + 165, 60, 60);
            Ui.Label(w, "Stars", tile.gameObject, LevelStars.TotalText(earned, set.Count), x + 30, TileY + 165, 200, 70, TextType.SubHeading);
        }
    }

    /// <summary>The set's first three glyphs side by side on one baseline at <paramref name="baseline"/>.</summary>
    private static void FirstGlyphs(World w, GameObject tile, LetterSet set, float x, float baseline)
    {
        var glyphs = LetterBook.Get(w, set);
        const int shown = 3;
        const float gap = 10f;
        float width = gap * (shown - 1);
        for (int k = 0; k < shown; k++) width += glyphs[k].Width * GlyphScale;
        float left = x - width / 2f;
        for (int k = 0; k < shown; k++)
        {
            var shape = glyphs[k];
            var holder = Ui.Node(w, "Glyph " + shape.Name, tile, left, baseline);
            float unit = GlyphScale / Camera.DefaultPixelsPerUnit;
            var chains = Lists.Map(shape.Strokes, s =>
            {
                var chain = Lists.Map(s, p => p * unit);
                return LetterShape.IsRing(s) ? RingCurve.Between(chain, 0, chain.Length) : chain;
            });
            float stroke = 100f * GlyphScale * 0.14f;
            foreach (var chain in chains) LetterTemplate.PathImage(w, "Rim", holder, chain, stroke + 12f, LetterReward.Rim);
            for (int s = 0; s < chains.Length; s++)
            {
                var colour = Color.FromHex(PlayScreen.PencilColours[(k * 2 + s) % PlayScreen.PencilColours.Length]);
                LetterTemplate.PathImage(w, "Stroke " + s, holder, chains[s], stroke, colour);
            }
            left += shape.Width * GlyphScale + gap;
        }
    }

    /// <summary>The stars the set's level page counts: those of its unlocked glyphs.</summary>
    public static int StarsEarned(StoredSettings prefs, LetterSet set)
    {
        int earned = 0;
        for (int n = 1; n <= set.Count; n++)
        {
            if (n > 1 && prefs.GetInt(set.Key(PrefsClass.AlphabetNumber) + n) != 1) continue;
            for (int k = 1; k <= LevelStars.PerLevel; k++) if (LevelStars.Has(prefs, n, k, set.KeyPrefix)) earned++;
        }
        return earned;
    }
}
