using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The real alphabet scene in the headless host, with sound on so plays are recorded, and ways to trace.</summary>
public sealed class AlphabetRig
{
    public HeadlessHost Host { get; }
    /// <summary>The settings store, when this rig made the host.</summary>
    public MemorySettingsStore? Store { get; }

    /// <summary>Tracing helpers for a host that already shows the alphabet scene (one set up by another rig).</summary>
    public AlphabetRig(HeadlessHost host)
    {
        Host = host;
    }

    /// <param name="scene">The scene of the letter set to play: the capitals' unless another is named.</param>
    public AlphabetRig(Action<StoredSettings>? prefs = null, float frame = 1f / 60f, MemorySettingsStore? store = null, string scene = SceneNames.Alphabet)
    {
        Store = store ?? new MemorySettingsStore();
        Host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = Store,
            FrameTime = frame,
            Setup = w =>
            {
                w.Prefs.SetInt(PrefsClass.Sound, 1);
                prefs?.Invoke(w.Prefs);
            },
        }, scene);
        Host.Step();
    }

    public AlphabetGUIHandler Gui => Host.Get<AlphabetGUIHandler>();
    public LevelManager Levels => Host.Get<LevelManager>();
    public AlphabetHandler Letter => Gui.alphabetHandler;
    public FillImageScript Stroke(int k) => Letter.fillOrders[k].fillImageScript;
    public float Fill(int k) => Stroke(k).fillImage.fillAmount;
    public int Pref(string key) => Host.World.Prefs.GetInt(key);
    public GameObject WinPanel => Host.Get<CommonModeHandler>().GameWinPanel;

    public GameObject Tile(int n) => Levels.levelList[n - 1].Levelbuttons;

    /// <summary>
    /// Puts a hand-made letter in place of letter <paramref name="n"/>, in world units with the letter's
    /// origin on the world origin, so positions in a test read as the points they name.
    /// </summary>
    public void UseFixture(int n, params Vector2[][] strokes) => UseFixture(n, FixtureLook, strokes);

    public void UseFixture(int n, LetterLook look, params Vector2[][] strokes)
    {
        var shape = new LetterShape(((char)('A' + n - 1)).ToString(), 10f, strokes);
        Levels.levelList[n - 1].Alpahabets = LetterTemplate.Create(Host.World, shape, look);
        Levels.AlphabetContainer.Position = Vector3.Zero;
    }

    /// <summary>Colliders large enough that the worked example's press at (0, 0.5) lands on the start.</summary>
    public static LetterLook FixtureLook => new() { Unit = 1f, Origin = Vector2.Zero, StartBox = 1.2f, EndPointBox = 1.3f, BodyBox = 1.5f };

    public static readonly Vector2[] Example = [new(0, 0), new(3, 0), new(3, 4)];

    /// <summary>Presses the letter's button on the level page.</summary>
    public void Open(int n) => Host.Click(Tile(n));

    public Vector2 Screen(Vector3 world) => Host.ScreenOf(world);
    public Vector2 Screen(float x, float y) => Host.ScreenOf(new Vector3(x, y, 0f));

    /// <summary>The tracing points of stroke k in canvas pixels.</summary>
    public Vector2[] Points(int k) => Stroke(k).pos.Select(p => Screen(p.Position)).ToArray();

    /// <summary>
    /// Presses on the stroke's first point and moves along every point in order, at most <paramref name="step"/>
    /// canvas pixels a frame; calls <paramref name="frame"/> after every frame of the drag. Stops early when the
    /// stroke completes. Leaves the finger down.
    /// </summary>
    public void TraceHeld(int k, float step = 6f, Action? frame = null)
    {
        var stroke = Stroke(k);
        var pts = Points(k);
        Host.Press(pts[0]);
        frame?.Invoke();
        for (int i = 1; i < pts.Length && !stroke.isImageFill; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(pts[i - 1], pts[i]) / step));
            for (int f = 1; f <= n && !stroke.isImageFill; f++)
            {
                Host.DragTo(Vector2.Lerp(pts[i - 1], pts[i], f / (float)n));
                frame?.Invoke();
            }
        }
    }

    /// <summary>Presses at a world point and drags through the others in small steps; the finger stays down.</summary>
    public void TraceTo(float x, float y, params (float x, float y)[] through)
    {
        var at = Screen(x, y);
        Host.Press(at);
        foreach (var (tx, ty) in through)
        {
            var to = Screen(tx, ty);
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / 6f));
            for (int f = 1; f <= n; f++) Host.DragTo(Vector2.Lerp(at, to, f / (float)n));
            at = to;
        }
    }

    public void Trace(int k, float step = 6f)
    {
        TraceHeld(k, step);
        Host.Release();
    }

    /// <summary>Traces every stroke of the letter now shown.</summary>
    public void TraceLetter()
    {
        for (int k = 0; k < Letter.fillOrders.Count; k++) Trace(k);
    }
}
