using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Ads;

namespace BrightSteps.Tests.Modes;

/// <summary>
/// A mode played as a child plays it: the real game in the headless host, reached from the home menu's
/// mode panel, driven only by taps and drags at the screen points of objects found by name. Sound is on,
/// so every play is recorded. With <c>adverts</c> the test adverts are loaded and ready to be offered.
/// </summary>
internal sealed class ModeRig
{
    public const string InterstitialShown = "show interstitial";

    private ModeRig(HeadlessHost host, AdRig? ads, MemorySettingsStore store)
    {
        Host = host;
        Ads = ads;
        Store = store;
    }

    public HeadlessHost Host { get; }
    /// <summary>The advert stand-ins, when the rig was made with adverts.</summary>
    public AdRig? Ads { get; }
    public MemorySettingsStore Store { get; }

    /// <summary>The home menu (first run done, sound on) of a game dealt with <paramref name="seed"/>.</summary>
    public static ModeRig AtHome(int seed = 12345, bool adverts = false, Action<StoredSettings>? prefs = null, Action<World>? setup = null)
    {
        var store = new MemorySettingsStore();
        if (adverts)
        {
            var ads = AdRig.Start(setup: w =>
            {
                w.Prefs.SetInt(PrefsClass.Sound, 1);
                prefs?.Invoke(w.Prefs);
                setup?.Invoke(w);
            });
            ads.FinishLoads();
            ads.Host.LoadScene(SceneNames.Home);
            return new ModeRig(ads.Host, ads, store);
        }
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = store,
            Seed = seed,
            Setup = w =>
            {
                setup?.Invoke(w);
                prefs?.Invoke(w.Prefs);
            },
        }, SceneNames.Home);
        host.Step();
        return new ModeRig(host, null, store);
    }

    /// <summary>Opens a mode from the home menu: Play, then its tile on the mode panel.</summary>
    public static ModeRig Open(string scene, int seed = 12345, bool adverts = false, Action<StoredSettings>? prefs = null, Action<World>? setup = null)
    {
        var rig = AtHome(seed, adverts, prefs, setup);
        rig.OpenFromHome(scene);
        return rig;
    }

    public void OpenFromHome(string scene)
    {
        if (!Host.Find("Mode_Panel")!.ActiveSelf) Host.Click("Play");
        var tile = Object("Mode " + scene);
        // a tile past the first page of the panel is reached with the page arrow, as a child reaches it
        for (int i = 0; i < ModeTable.All.Length && !tile.ActiveInHierarchy; i++) Host.Click("Page Next");
        Host.Click(tile);
        if (!Host.RunUntilScene(scene, 2f)) throw new InvalidOperationException($"the tile of '{scene}' did not open it (scene is '{Host.Scene}')");
        Host.Step();
    }

    public ModeFlow Flow => Host.Get<ModeFlow>();
    public CommonModeHandler Common => Host.Get<CommonModeHandler>();
    public GameObject WinPanel => Common.GameWinPanel;
    public bool Won => WinPanel.ActiveInHierarchy;

    /// <summary>An object by name or by a path of names; throws with the scene's name when it is not there.</summary>
    public GameObject Object(string nameOrPath) =>
        (nameOrPath.Contains('/') ? Host.FindPath(nameOrPath) : Host.Find(nameOrPath))
        ?? throw new InvalidOperationException($"no object '{nameOrPath}' in scene '{Host.Scene}'");

    public Vector2 PointOf(GameObject o) => Host.ScreenOf(o);

    public void Tap(GameObject o) => Host.Tap(PointOf(o));
    public void Tap(string nameOrPath) => Tap(Object(nameOrPath));

    /// <summary>Presses on an object, moves the finger to a canvas point in small steps, and lets go there.</summary>
    public void Drag(GameObject o, Vector2 to, int steps = 8)
    {
        var from = PointOf(o);
        Host.Press(from);
        for (int i = 1; i <= steps; i++) Host.DragTo(Vector2.Lerp(from, to, i / (float)steps));
        Host.Release(to);
    }

    /// <summary>Drags an object onto another's centre, shifted by <paramref name="offset"/> canvas pixels.</summary>
    public void DragOnto(GameObject o, GameObject target, Vector2 offset = default) => Drag(o, PointOf(target) + offset);

    public bool RunUntilLog(string text, float maxSeconds = 10f) => Host.RunUntilLog(text, maxSeconds);
    public bool RunUntilState(ModeState state, float maxSeconds = 10f) => Host.RunUntil(() => Flow.State == state, maxSeconds);

    /// <summary>Names of the clips played since <paramref name="mark"/> (a count of plays taken earlier).</summary>
    public List<string> PlaysSince(int mark) => Host.Plays.Skip(mark).Select(p => p.Clip).ToList();
    public int PlayMark => Host.Plays.Count;

    public int Pref(string key) => Host.World.Prefs.GetInt(key);

    /// <summary>How many interstitials the test adverts have shown.</summary>
    public int InterstitialsShown => Host.CountLog(InterstitialShown);
}
