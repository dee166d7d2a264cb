using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The colour feeding game's scene: the swatch and the health bar along the top, the items' lanes across
/// the middle, Lankit, the dustbin and Tubbo along the bottom, and the hint panel over it all on the
/// first visit. Every swatch and item carries its colour's symbol as well, so a child who cannot tell
/// the colours apart can match the shapes.
/// </summary>
public static class ColourScene
{
    /// <summary>The colours in play, in the same order for swatches and items (the colour number is the position).</summary>
    public static readonly string[] Colours = ["red", "orange", "yellow", "green", "blue", "purple", "pink", "brown"];

    public const float ItemSize = 150f;
    /// <summary>The footprints sit in the top strip left of the swatch, clear of the sweets' lanes.</summary>
    public const float FootprintsX = 420f, FootprintsY = 165f;
    /// <summary>Items come in just off the left edge, on one of three lanes, in this lane order.</summary>
    public const float SpawnX = -80f;
    public static readonly float[] LaneY = [345f, 460f, 575f];
    private static readonly int[] LaneOrder = [1, 0, 2, 0, 1, 2, 1, 2, 0];
    private const float SwayPixels = 24f;
    private const float SwaySeconds = 4.5f;

    private const int TopOrder = 5;
    private const int HeroOrder = 0;
    private const int ItemOrder = 10;

    public static void Build(World w)
    {
        var a = w.Assets;
        var frame = ModeScene.Build(w, "bg/colour", ["voice/tubbo_colour", "voice/lankit_colour"], opening: "colour");
        var keeper = Footprints.Build(w, frame, SceneNames.Colour, ColourBoard.Ladder, FootprintsX, FootprintsY);
        var level = ColourBoard.At(keeper.Level);
        var colours = level.Colours;
        var swatches = new Picture[colours.Length];
        var items = new Picture[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            swatches[i] = a.Picture("colour/swatch_" + colours[i]);
            items[i] = a.Picture("colour/item_" + colours[i]);
        }

        // along the top: the colour to feed and the bar it fills
        var top = Ui.Node(w, "Top", null, 960, 165);
        top.SortingOrder = TopOrder;
        var swatch = Ui.Image(w, "Swatch", top, "colour/swatch_red", 960, 165, 220, 220);
        swatch.sprite = swatches[0];
        Anims.Attach(swatch.gameObject, SwatchController());
        Ui.Image(w, "Swatch frame", top, "ui/swatch_frame", 960, 165, 250, 250);
        Ui.Image(w, "Health bar frame", top, "ui/healthbar_frame", 1530, 165, 560, 78).preserveAspect = false;
        var bar = Ui.Image(w, "Health bar", top, "ui/healthbar_fill", 1530, 165, 560, 78);
        bar.preserveAspect = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        // whose bar it is: Tubbo's tummy fills up
        Ui.Image(w, "Health bar Tubbo", top, "hero/tubbo_happy", 1205, 160, 118, 135);

        // along the bottom: Lankit cheering, the dustbin, Tubbo
        var heroes = Ui.Node(w, "Heroes", null, 960, 880);
        heroes.SortingOrder = HeroOrder;
        var lankit = Ui.Image(w, "Lankit", heroes, "hero/lankit_idle", 330, 880, 340, 389);
        var bin = Ui.Image(w, "Dustbin", heroes, "hero/bin_closed", 1150, 905, 208, 260);
        var dustbinPos = Ui.Node(w, "DustbinPos", bin.gameObject, 1150, 830);
        var dustbinAnim = Anims.Attach(bin.gameObject, DustbinController(bin, a.Picture("hero/bin_closed"), a.Picture("hero/bin_open")));
        var tubbo = Ui.Image(w, "Tubbo", heroes, "hero/tubbo_eat_open", 1570, 880, 340, 389);
        var tubboPos = Ui.Node(w, "TubboPos", tubbo.gameObject, 1570, 915);
        var tubboAnim = Anims.Attach(tubbo.gameObject, TubboController(w, tubbo, lankit));

        var itemParent = Ui.Node(w, "Items", null, 960, 540);
        itemParent.SortingOrder = ItemOrder;

        var ctrlObj = w.CreateObject("ButtonColorChange");
        var ctrl = ctrlObj.AddComponent<ButtonColorChange>();
        ctrl.modeHandler = frame.Common;
        ctrl.changingColorImage = swatch;
        ctrl.color = swatches;
        ctrl.ColorfulButtons = ItemTemplate(items, level.DriftPixelsPerSecond);
        ctrl.Board = new ColourBoard(level);
        ctrl.Levels = keeper;
        ctrl.parentColorfulButton = itemParent;
        ctrl.HealthBarImage = bar;
        ctrl.TubboPos = tubboPos;
        ctrl.DustbinPos = dustbinPos;
        ctrl.TubboAnim = tubboAnim;
        ctrl.DustbinAnim = dustbinAnim;
        ctrl.soundManager = frame.Sound;
        ctrl.ColourWords = Lists.Map(colours, c => a.Clip("voice/colour_" + c));
        ctrl.YummyLines = Lists.Map(colours, c => a.Clip("voice/yummy_" + c));
        ctrl.StarPop = a.Clip("sfx/star_pop");
        ctrlObj.AddComponent<FixPoint>().ButtonColorChange = ctrl;
        ctrl.forFirst = Hint(w, ctrl);
    }

    /// <summary>The hint: the swatch, a sweet of its colour under a tapping finger, and Tubbo ready to eat.</summary>
    private static GameObject Hint(World w, ButtonColorChange ctrl)
    {
        var tapAt = new Vector2(960, 520);
        var panel = FirstPlayHint.Build(w, "Feed Tubbo this colour!", "colour/swatch_red", new Vector2(640, 520), tapAt, tapAt, ctrl.StartGame);
        Ui.Image(w, "Sweet", panel, "colour/item_red", tapAt.X, tapAt.Y, 190, 190);
        Ui.Image(w, "Arrow", panel, "ui/btn_next", 1130, 520, 90, 90);
        Ui.Image(w, "Tubbo", panel, "hero/tubbo_eat_open", 1300, 510, 210, 240);
        // the finger goes over the pictures added after it
        var finger = panel.Find("Finger")!;
        finger.SetParent(null);
        finger.SetParent(panel);
        return panel;
    }

    /// <summary>An item: a sweet that takes its colour when it starts and drifts along its lane to the right.</summary>
    private static Template ItemTemplate(Picture[] items, float pixelsPerSecond)
    {
        int made = 0;
        return new Template("ColorfulButton", root =>
        {
            int lane = LaneOrder[made++ % LaneOrder.Length];
            root.Position = Ui.At(SpawnX, LaneY[lane]);
            root.Size = new Vector2(ItemSize, ItemSize);
            var img = root.AddComponent<Image>();
            img.sprite = items[0];
            var button = root.AddComponent<Button>();
            var item = root.AddComponent<ChangeSpriteofButton>();
            item.img = img;
            item.sprites = items;
            button.onClick.AddListener(item.OnButtonClick);
            Anims.Attach(root, new StateController("Drift", DriftClip(lane, pixelsPerSecond)));
        });
    }

    /// <summary>Across the playfield at a steady, catchable pace with a gentle sway up and down.</summary>
    private static AnimationClip DriftClip(int lane, float pixelsPerSecond)
    {
        float speed = pixelsPerSecond / Camera.DefaultPixelsPerUnit;
        float sway = SwayPixels / Camera.DefaultPixelsPerUnit;
        float phase = lane * 2.1f;
        float length = (Camera.CanvasWidth - SpawnX + ItemSize) / pixelsPerSecond;
        Vector3? start = null;
        return new AnimationClip("Drift", length, loop: false, (g, t) =>
        {
            start ??= g.LocalPosition;
            var s = start.Value;
            g.LocalPosition = new Vector3(s.X + speed * t, s.Y + sway * MathF.Sin(MathF.Tau * t / SwaySeconds + phase) - sway * MathF.Sin(phase), s.Z);
        });
    }

    /// <summary>The swatch pops when its colour changes.</summary>
    private static StateController SwatchController()
    {
        var still = new AnimationClip("Still", 0f, false, (g, _) => g.LocalScale = Vector3.One);
        var pop = new AnimationClip(ColourRules.ChangeTrigger, 0.45f, false,
            (g, t) => Anims.Pop(g, t / 0.45f, 0.55f));
        return new StateController("Still", still)
            .State(ColourRules.ChangeTrigger, pop)
            .OnTrigger(ColourRules.ChangeTrigger, ColourRules.ChangeTrigger);
    }

    /// <summary>Tubbo waits with his mouth open; on "Eat" he chews, beams, and opens up again. Lankit claps along.</summary>
    private static StateController TubboController(World w, Image tubbo, Image lankit)
    {
        var a = w.Assets;
        var open = a.Picture("hero/tubbo_eat_open");
        var chew = a.Picture("hero/tubbo_eat_chew");
        var happy = a.Picture("hero/tubbo_happy");
        var lankitIdle = a.Picture("hero/lankit_idle");
        var clap1 = a.Picture("hero/lankit_clap1");
        var clap2 = a.Picture("hero/lankit_clap2");
        var wait = new AnimationClip("Wait", 0f, false, (_, _) =>
        {
            tubbo.sprite = open;
            lankit.sprite = lankitIdle;
        });
        const float length = 1.6f;
        var eat = new AnimationClip(ColourRules.EatTrigger, length, false, (_, t) =>
        {
            if (t >= length)
            {
                tubbo.sprite = open;
                lankit.sprite = lankitIdle;
                return;
            }
            tubbo.sprite = t < 0.75f ? ((int)(t / 0.18f) % 2 == 0 ? chew : open) : happy;
            lankit.sprite = (int)(t / 0.2f) % 2 == 0 ? clap1 : clap2;
        });
        return new StateController("Wait", wait)
            .State(ColourRules.EatTrigger, eat)
            .OnTrigger(ColourRules.EatTrigger, ColourRules.EatTrigger);
    }

    /// <summary>The dustbin's lid opens on "Dust" and shuts again.</summary>
    private static StateController DustbinController(Image bin, Picture closed, Picture open)
    {
        var shut = new AnimationClip("Closed", 0f, false, (_, _) => bin.sprite = closed);
        const float length = 0.9f;
        var dust = new AnimationClip(ColourRules.DustTrigger, length, false, (g, t) =>
        {
            bin.sprite = t < length ? open : closed;
            g.LocalRotation = t < length ? 4f * MathF.Sin(t * 30f) * (1f - t / length) : 0f;
        });
        return new StateController("Closed", shut)
            .State(ColourRules.DustTrigger, dust)
            .OnTrigger(ColourRules.DustTrigger, ColourRules.DustTrigger);
    }
}
