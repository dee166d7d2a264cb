
namespace BrightSteps.Game;

/// <summary>
/// Builds the play screen panel "GamePlay": back, timer, time bar and time stars along the top with
/// say-the-letter and reset; previous and next beside the letter; the letter's place in the middle; the
/// eight pencils standing along the bottom; and the drag sparkles.
/// </summary>
public static class PlayScreen
{
    public const float TopRow = 185f;
    public const float LetterX = 960f, LetterY = 545f;
    public const float PencilSpacing = 150f;
    /// <summary>How much of a resting pencil shows above the bottom edge.</summary>
    private const float PencilShown = 190f;
    private const float PencilHeight = 320f;

    public static readonly string[] PencilColours =
        ["#F24B4B", "#FF9326", "#FFD21F", "#3FBF5A", "#3A8FF0", "#9B5DE5", "#FF70B0", "#9A6134"];

    /// <returns>The letter's container and the next and previous buttons, which the level page drives.</returns>
    public static (GameObject container, Button next, Button previous) Build(World w, GameObject panel, AlphabetGUIHandler gui, EachPanel back)
    {
        Ui.Button(w, "Back", panel, "ui/btn_back", 120, TopRow, 150, back.Back);

        gui.TimerText = Ui.Label(w, "Timer", panel, "0", 560, TopRow, 170, 120, TextType.SubHeading);
        Ui.Image(w, "Time bar", panel, "ui/timebar_frame", 930, TopRow, 560, 56).preserveAspect = false;
        var bar = Ui.Image(w, "Time bar fill", panel, "ui/timebar_fill", 930, TopRow, 560, 56);
        bar.preserveAspect = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        gui.ProgresBarImage = bar;
        // the first time star to go sits at the end of the row
        gui.Star2 = TimeStar(w, panel, "Star 2", 1275);
        gui.Star1 = TimeStar(w, panel, "Star 1", 1385);

        Ui.Button(w, "Say letter", panel, "ui/btn_speaker", 1600, TopRow, 150, gui.AlphabetSound);
        Ui.Button(w, "Reset", panel, "ui/btn_reset", 1790, TopRow, 150, gui.ResetFillamount);
        var previous = Ui.Button(w, "Previous", panel, "ui/btn_previous", 190, LetterY, 150, gui.PreviousAlphabet);
        var next = Ui.Button(w, "Next", panel, "ui/btn_next", 1730, LetterY, 150, gui.NextAlphabet);

        var container = Ui.Node(w, "Letter", panel, LetterX, LetterY);

        var sparkles = Ui.Node(w, "Drag sparkles", panel, LetterX, LetterY);
        var follower = sparkles.AddComponent<PointerFollower>();
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.picture = w.Assets.Picture("fx/sparkle");
        particles.emissionRate = 55f;
        particles.lifetime = 0.7f;
        particles.speed = 1.4f;
        particles.gravity = -1.5f;
        particles.startSize = 46f;
        follower.gui = gui;
        follower.particles = particles;
        sparkles.SetActive(false);
        gui.particleSyatemOnDrag = sparkles;

        for (int k = 0; k < PencilColours.Length; k++) gui.colorOfPencils.Add(Pencil(w, panel, gui, k));

        return (container, next, previous);
    }

    private static GameObject TimeStar(World w, GameObject panel, string name, float x)
    {
        var slot = Ui.Image(w, name + " slot", panel, "ui/star_empty", x, TopRow, 96, 96).gameObject;
        return Ui.Image(w, name, slot, "ui/star_full", x, TopRow, 96, 96).gameObject;
    }

    private static ColorOfPencil Pencil(World w, GameObject panel, AlphabetGUIHandler gui, int k)
    {
        float x = LetterX + (k - (PencilColours.Length - 1) / 2f) * PencilSpacing;
        float restY = Camera.CanvasHeight - PencilShown + PencilHeight / 2f;
        int number = k + 1;
        var button = Ui.Rect(w, "Pencil " + number, panel, x, Camera.CanvasHeight - 115f, 136, 230, Color.clear);
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => gui.ColorfulPencileHandling(number));
        var picture = Ui.Image(w, "Picture", button.gameObject, "ui/pencil_" + number, x, restY, 100, PencilHeight).gameObject;
        var animator = picture.AddComponent<Animator>();
        animator.controller = PencilWiggle.Create();
        animator.enabled = false;
        var rest = picture.AddComponent<PencilRest>();
        rest.animator = animator;
        rest.restLocal = picture.LocalPosition;
        return new ColorOfPencil { index = number, pencilColor = Color.FromHex(PencilColours[k]), pencilAnimator = animator };
    }
}
