using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Shadow;

/// <summary>
/// The shadow game as a child plays it: opened from the home menu's mode panel and answered by taps at
/// the buttons' screen points. The rig only reads the board to know where the right and wrong answers are.
/// </summary>
internal sealed class ShadowRig
{
    public const string Prompt = "voice/tubbo_shadow";
    private const string Broken = "Shadow Test";

    private ShadowRig(ModeRig mode) => Mode = mode;

    public ModeRig Mode { get; }
    public HeadlessHost Host => Mode.Host;
    public ShadowModeHandler Game => Host.Get<ShadowModeHandler>();
    public bool Won => Mode.Won;

    public static ShadowRig Open(int seed = 12345, bool adverts = false) => new(ModeRig.Open(SceneNames.Shadow, seed, adverts));

    /// <summary>The real shadow scene under a name of its own, with a scene value changed before its first deal.</summary>
    public static ShadowRig Altered(Action<ShadowModeHandler> alter)
    {
        var mode = ModeRig.AtHome(setup: w => w.Scenes.Register(Broken, world =>
        {
            ShadowScene.Build(world);
            alter(world.FindObjectOfType<ShadowModeHandler>(includeInactive: true)!);
        }));
        mode.Host.LoadScene(Broken);
        mode.Host.Step();
        return new ShadowRig(mode);
    }

    public List<FillButton> Buttons => Game.fillButtons;
    public FillButton Right => Buttons.Single(b => b.gameObject.ActiveSelf && b.imageIndex == Game.ShadowData.imageIndex);
    public FillButton Wrong => Buttons.First(b => b.gameObject.ActiveSelf && b.imageIndex != Game.ShadowData.imageIndex);

    public void TapRight() => Mode.Tap(Right.gameObject);
    public void TapWrong() => Mode.Tap(Wrong.gameObject);

    /// <summary>What the board shows: each button's picture number and picture, then the shadow's.</summary>
    public string Board() =>
        string.Join(" ", Buttons.Select(b => b.imageIndex + ":" + b.img.sprite?.Name)) + " | " + Game.ShadowData.imageIndex + ":" + Game.ShadowData.img.sprite?.Name;

    public int Mark => Mode.PlayMark;
    public List<string> PlaysSince(int mark) => Mode.PlaysSince(mark);
    public int PromptsSince(int mark) => PlaysSince(mark).Count(c => c == Prompt);
    public int LogMark => Host.Log.Count;
    public List<string> LogSince(int mark) => Host.Log.Skip(mark).Select(l => l.Text).ToList();

    public static string State(Animator a) => ((StateController)a.controller!).Current;
}
