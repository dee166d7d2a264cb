using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// "Time to rest": the calm panel that ends a session a grown-up limited. Both heroes yawn now and then
/// (the wide-mouthed picture, a slow stretch, sleepy closed eyes) and one big button goes home. On the
/// home menu it stands in front of the menu for as long as the limit holds, so no mode starts again until
/// a grown-up changes the length or the game is started afresh; the grown-ups' key stays reachable.
/// </summary>
public sealed class RestPanel : Behaviour
{
    public const string Title = "Time to rest";
    public const string LogLine = "time to rest";
    /// <summary>Home menu: above the mode panel, below the exit question and the grown-ups' gate.</summary>
    public const int HomeOrder = 65;
    /// <summary>A mode scene: above its win panel.</summary>
    public const int ModeOrder = ModeScene.WinPanelOrder + 10;

    /// <summary>One yawn and a doze, then rest; the heroes take turns.</summary>
    public const float CycleSeconds = 5f;
    private const float YawnFrom = 0.3f, YawnTo = 1.9f, DozeTo = 3.0f, LankitLag = 1.6f;
    private const float PosesPerSecond = 8f;

    public GameObject panel;
    /// <summary>What the panel sends away while it stands (the home menu's buttons and mode panel).</summary>
    public GameObject[] hides = [];
    /// <summary>On the home menu the panel comes by itself once the limit has passed.</summary>
    public bool watchesClock;
    public Image tubbo, lankit;
    public Picture tubboRest, tubboYawn, tubboDoze, lankitRest, lankitYawn, lankitDoze;

    private Vector3 _tubboAt, _lankitAt;
    private float _clock;
    private int _pose = -1;

    public bool Showing => panel.ActiveSelf;

    public static RestPanel Build(World w, int order)
    {
        var a = w.Assets;
        var root = Ui.Node(w, "RestPanel", null, 960, 540, 1920, 1080);
        root.SortingOrder = order;
        // the holder stays awake to watch the clock; what is seen hangs under it
        var shown = Ui.Node(w, "RestShown", root, 960, 540, 1920, 1080);
        var dimmer = Ui.Rect(w, "RestDimmer", shown, 960, 540, 1920, 1080, new Color(0.08f, 0.07f, 0.22f, 0.7f));
        // nothing under the panel answers a tap
        dimmer.raycastTarget = true;
        dimmer.gameObject.AddComponent<Button>();
        Ui.Image(w, "RestCard", shown, "ui/panel", 960, 560, 1340, 800).preserveAspect = false;
        Ui.Label(w, "RestTitle", shown, Title, 960, 270, 1000, 130, TextType.Heading);
        var tubbo = Ui.Image(w, "RestTubbo", shown, "hero/tubbo_idle", 700, 545, 340, 390);
        var lankit = Ui.Image(w, "RestLankit", shown, "hero/lankit_idle", 1220, 535, 260, 420);
        var rest = root.AddComponent<RestPanel>();
        Ui.Button(w, "RestHome", shown, "ui/btn_home", 960, 790, 200, rest.GoHome);
        rest.panel = shown;
        rest.tubbo = tubbo;
        rest.lankit = lankit;
        rest.tubboRest = tubbo.sprite!;
        rest.tubboYawn = a.Picture("hero/tubbo_eat_open");
        rest.tubboDoze = a.Picture("hero/tubbo_blink");
        rest.lankitRest = lankit.sprite!;
        rest.lankitYawn = a.Picture("hero/lankit_eat_open");
        rest.lankitDoze = a.Picture("hero/lankit_blink");
        rest._tubboAt = tubbo.gameObject.LocalPosition;
        rest._lankitAt = lankit.gameObject.LocalPosition;
        shown.SetActive(false);
        return rest;
    }

    /// <summary>The mode scene's course, left when the child goes home (null on the home menu).</summary>
    public ModeFlow? flow;

    public void GoHome()
    {
        flow?.Leave();
        SceneManager.LoadScene(SceneNames.Home);
    }

    /// <summary>Opens the panel (once) and sends away what it stands in front of.</summary>
    public void Show()
    {
        if (panel.ActiveSelf) return;
        for (int i = 0; i < hides.Length; i++) hides[i].SetActive(false);
        panel.SetActive(true);
        _clock = 0f;
        _pose = -1;
        Debug.Log(LogLine);
    }

    protected override void Update()
    {
        if (!panel.ActiveSelf)
        {
            if (watchesClock && RestTime.Due(World)) Show();
            return;
        }
        _clock += Time.deltaTime;
        int pose = (int)(_clock * PosesPerSecond);
        if (pose == _pose) return;
        _pose = pose;
        float t = pose / PosesPerSecond;
        bool calm = Calm.On(World);
        Sleepy(tubbo, _tubboAt, tubboRest, tubboYawn, tubboDoze, t % CycleSeconds, calm);
        Sleepy(lankit, _lankitAt, lankitRest, lankitYawn, lankitDoze, (t + CycleSeconds - LankitLag) % CycleSeconds, calm);
    }

    /// <summary>One hero at <paramref name="t"/> seconds into its cycle: rest, a yawn with a stretch, a doze.</summary>
    private static void Sleepy(Image hero, Vector3 at, Picture rest, Picture yawn, Picture doze, float t, bool calm)
    {
        var o = hero.gameObject;
        float stretch = 0f;
        if (t >= YawnFrom && t < YawnTo)
        {
            hero.sprite = yawn;
            float u = (t - YawnFrom) / (YawnTo - YawnFrom);
            stretch = MathF.Sin(u * MathF.PI);
        }
        else hero.sprite = t >= YawnTo && t < DozeTo ? doze : rest;
        if (calm) stretch = 0f;
        // the yawn stretches the hero up on its feet and tips it a little, as a sleepy child does
        o.LocalScale = new Vector3(1f - 0.03f * stretch, 1f + 0.06f * stretch, 1f);
        float half = o.Size.Y / 2f / Camera.DefaultPixelsPerUnit;
        o.LocalPosition = at + new Vector3(0f, half * 0.06f * stretch, 0f);
        o.LocalRotation = -4f * stretch;
    }
}
