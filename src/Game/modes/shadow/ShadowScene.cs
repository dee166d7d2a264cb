/*
 * Builds the objects of the shadow mode and wires them to one ShadowModeHandler, which receives
 * the pictures, the display, the answer buttons and the stars through its fields. Build starts
 * with the shared frame, because the handler takes its mode handler and sound manager from there.
 * The level kept by the footprints then sets the number, size and spacing of the cards and the
 * board's rules. The shadow and the stars animate through controllers that wait for the triggers
 * named in ShadowRules.
 */
using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The shadow scene: five stars along the top, the big shadow on its board, the row of four answer
/// buttons below it with Tubbo on the left and Lankit on the right, over the shared mode frame.
/// </summary>
public static class ShadowScene
{
    public const string PictureGroup = "shadow";
    public const string PromptClip = "voice/tubbo_shadow";

    public const float ButtonSize = 230f;
    /// <summary>
    /// A card of size 230 centred here has its top at 870 - 115 = 755, 20 below the shadow board's
    /// lower edge at 455 + 280 = 735.
    /// </summary>
    private const float RowY = 870f;
    public const float FootprintsX = 1770f, FootprintsY = 200f;
    private const float ShadowX = 985f, ShadowY = 455f, ShadowSize = 440f;
    private const float MatchTime = 0.6f;

    public static void Build(World w)
    {
        var frame = ModeScene.Build(w, "bg/shadow", [PromptClip], opening: "shadow");
        var handler = w.CreateObject("ShadowModeHandler").AddComponent<ShadowModeHandler>();
        handler.CommonModeHandler = frame.Common;
        handler.soundManager = frame.Sound;
        handler.fillStar = w.Assets.Picture("ui/star_full");

        // Sorts a copy, leaving the asset group's own order alone. Ordinal order does not depend
        // on the device's language, so a picture's index, which equals its place in imgData, stays
        // the same everywhere.
        var names = new List<string>(w.Assets.Group(PictureGroup));
        names.Sort(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
            handler.imgData.Add(new ImagesData { index = i, FillImage = w.Assets.Picture(names[i]) });

        Ui.Rect(w, "ShadowBoard", null, ShadowX, ShadowY, 600, 560, new Color(1f, 1f, 1f, 0.6f), 64).raycastTarget = false;
        handler.ShadowData = ShadowDisplay(w);

        var keeper = Footprints.Build(w, frame, SceneNames.Shadow, ShadowBoard.Ladder, FootprintsX, FootprintsY);
        // Read after the footprints are built, since they hold the level. The row and the board's
        // rules share this one value, so cards and rules agree.
        var level = ShadowBoard.At(keeper.Level);
        handler.Levels = keeper;
        handler.Board = new ShadowBoard(level);

        var row = Ui.Node(w, "Answers", null, level.RowX, RowY);
        for (int i = 0; i < level.Cards; i++)
        {
            // Centres the row on RowX for any card count: four cards sit at -1.5, -0.5, 0.5 and
            // 1.5 steps from it.
            float x = level.RowX + (i - (level.Cards - 1) / 2f) * level.CardStep;
            handler.fillButtons.Add(AnswerButton(w, row, i + 1, x, level.CardSize, handler.Match));
        }

        Heroes.Tubbo(w, null, 250, 720, 520, frame.Sound.audioSourceTubbo);
        handler.animatorLankit = Heroes.Lankit(w, null, 1700, 740, 500);

        var stars = Ui.Node(w, "Stars", null, 960, 105);
        for (int i = 0; i < ShadowRules.Stars; i++)
        {
            float x = 960 + (i - (ShadowRules.Stars - 1) / 2f) * 128f;
            handler.StarsImage.Add(Star(w, stars, i + 1, x, 105, 110));
        }
    }

    /// <summary>
    /// The shadow: the picture drawn black, and over it the same picture in colour, unseen until "Match"
    /// fades it in with a little bounce; "Reset" hides it again for the next shadow.
    /// </summary>
    private static FillButton ShadowDisplay(World w)
    {
        var shadow = Ui.Image(w, "Shadow", null, null, ShadowX, ShadowY, ShadowSize, ShadowSize, Color.black);
        // A child of the shadow, so scaling the shadow bounces both pictures together.
        var colour = Ui.Image(w, "Colour", shadow.gameObject, null, ShadowX, ShadowY, ShadowSize, ShadowSize, Color.white.WithAlpha(0f));
        var display = shadow.gameObject.AddComponent<FillButton>();
        display.img = shadow;

        // Ignores the time, so clips of length zero can use it. It must clear the alpha because
        // the match clip ends with the colour fully visible.
        void Hidden(GameObject g, float _)
        {
            colour.color = Color.white.WithAlpha(0f);
            g.LocalScale = Vector3.One;
        }
        var still = new AnimationClip("Shadow", 0f, false, Hidden);
        var reset = new AnimationClip(ShadowRules.ResetTrigger, 0f, false, Hidden);
        var match = new AnimationClip(ShadowRules.MatchTrigger, MatchTime, false, (g, t) =>
        {
            float u = MathF.Min(t / MatchTime, 1f);
            // Copied while the clip plays, so the colour picture matches whatever shadow is set at
            // that moment.
            colour.sprite = shadow.sprite;
            // Fully opaque at u = 1 / 1.8, about 0.33 s in, before the bounce ends.
            colour.color = Color.white.WithAlpha(MathF.Min(u * 1.8f, 1f));
            // Half way through, the scale is 1 + 0.12 * 0.8 = 1.096; the sine brings it back to 1
            // at the end.
            g.LocalScale = Vector3.One * (1f + 0.12f * MathF.Sin(u * MathF.PI) * (1f - 0.4f * u));
        });
        Anims.Attach(shadow.gameObject, new StateController("Shadow", still)
            .State(ShadowRules.MatchTrigger, match)
            .State(ShadowRules.ResetTrigger, reset)
            .OnTrigger(ShadowRules.MatchTrigger, ShadowRules.MatchTrigger)
            .OnTrigger(ShadowRules.ResetTrigger, ShadowRules.ResetTrigger));
        return display;
    }

    /// <summary>A white card that catches the tap, with the picture on it.</summary>
    private static FillButton AnswerButton(World w, GameObject row, int number, float x, float size, Action onClick)
    {
        // Corner and picture margin scale with the card: at 230 the radius is 44 and the picture
        // 190, at 115 they are 22 and 95.
        var card = Ui.Rect(w, "Answer " + number, row, x, RowY, size, size, new Color(1f, 1f, 1f, 0.95f), 44f * size / ButtonSize);
        var button = card.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var picture = Ui.Image(w, "Picture", card.gameObject, null, x, RowY, size - 40f * size / ButtonSize, size - 40f * size / ButtonSize);
        var fill = card.gameObject.AddComponent<FillButton>();
        fill.img = picture;
        return fill;
    }

    /// <summary>An empty star that turns full and bounces on "Match".</summary>
    private static Image Star(World w, GameObject parent, int number, float x, float y, float size)
    {
        var star = Ui.Image(w, "Star " + number, parent, "ui/star_empty", x, y, size, size);
        var still = new AnimationClip("Empty", 0f, false, (g, _) => g.LocalScale = Vector3.One);
        // Only scales, from 0.55 up to about 1.08 and back to 1, or fades in under calm motion;
        // the full picture is the handler's fillStar.
        var pop = new AnimationClip(ShadowRules.MatchTrigger, 0.45f, false, (g, t) => Anims.Pop(g, t / 0.45f, 0.55f));
        Anims.Attach(star.gameObject, new StateController("Empty", still)
            .State(ShadowRules.MatchTrigger, pop)
            .OnTrigger(ShadowRules.MatchTrigger, ShadowRules.MatchTrigger));
        return star;
    }
}
