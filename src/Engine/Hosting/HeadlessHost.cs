using System.Linq; // the headless host runs under tests and tools, never in the game a family plays
using System.Numerics;
using BrightSteps.Engine.Core;
using BrightSteps.Engine.Rendering;
using BrightSteps.Engine.Settings;
using BrightSteps.Engine.Audio;
using BrightSteps.Engine.Assets;

namespace BrightSteps.Engine.Hosting;

/// <summary>
/// Runs a game without a window: a fixed time step, a scripted pointer and keys, the log and every sound
/// play recorded. Positions given to the pointer are reference-canvas pixels (1920 × 1080, y down).
/// </summary>
public sealed class HeadlessHost
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private Vector2 _pointer = new(Camera.CanvasWidth / 2, Camera.CanvasHeight / 2);
    private bool _pressed;

    public World World { get; }
    public float FrameTime { get; }
    public List<LogEntry> Log { get; } = new();
    public ISettingsStore Settings { get; }

    public HeadlessHost(IGame game, HeadlessOptions? options = null, string? firstScene = null)
    {
        options ??= new HeadlessOptions();
        game.ResetProcessState();
        Settings = options.Settings ?? new MemorySettingsStore();
        var assets = new AssetCatalog(options.AssetsRoot ?? AssetCatalog.Locate());
        World = new World(Settings, assets, options.Seed);
        World.Log.AddSink(Log.Add);
        World.App.isEditor = options.Editor;
        FrameTime = options.FrameTime;
        game.Configure(World);
        options.Setup?.Invoke(World);
        World.Start(firstScene ?? game.FirstScene);
    }

    public float Time => World.Time.time;
    public string Scene => World.Scenes.ActiveSceneName;
    public IReadOnlyList<AudioPlay> Plays => World.Audio.Plays;
    public IEnumerable<string> LogLines => Log.Select(l => l.Text);
    public bool HasLog(string text) => Log.Any(l => l.Text == text);
    public int CountLog(string text) => Log.Count(l => l.Text == text);

    /// <summary>Runs one frame (or several) with the current pointer and keys.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime, _pointer, _pressed, _keys);
    }

    /// <summary>Runs frames until at least this many seconds of game time have passed.</summary>
    public void Run(float seconds)
    {
        double end = World.Time.timeAsDouble + seconds - FrameTime * 0.01;
        while (World.Time.timeAsDouble < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double end = World.Time.realtimeSinceStartupAsDouble + maxSeconds;
        while (!condition())
        {
            if (World.Time.realtimeSinceStartupAsDouble >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Runs until a log line with exactly this text is written after the call; false when none came in time.</summary>
    public bool RunUntilLog(string text, float maxSeconds = 30f)
    {
        int from = Log.Count;
        return RunUntil(() =>
        {
            for (int i = from; i < Log.Count; i++) if (Log[i].Text == text) return true;
            return false;
        }, maxSeconds);
    }

    /// <summary>Runs until the named scene is active.</summary>
    public bool RunUntilScene(string scene, float maxSeconds = 30f) => RunUntil(() => Scene == scene, maxSeconds);

    public void LoadScene(string scene)
    {
        World.Scenes.LoadScene(scene);
        Step();
    }

    // ---- pointer -------------------------------------------------------------------------------

    internal Vector2 Pointer => _pointer;

    public void MoveTo(Vector2 screen) => _pointer = screen;

    /// <summary>Puts the finger down at a point and runs one frame.</summary>
    public void Press(Vector2 screen)
    {
        _pointer = OnCanvas(screen, "press");
        _pressed = true;
        Step();
    }

    /// <summary>Moves the held finger and runs one frame.</summary>
    public void DragTo(Vector2 screen)
    {
        _pointer = OnCanvas(screen, "drag");
        Step();
    }

    /// <summary>Lifts the finger (optionally at a point) and runs one frame.</summary>
    public void Release(Vector2? screen = null)
    {
        if (screen.HasValue) _pointer = OnCanvas(screen.Value, "release");
        _pressed = false;
        Step();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>
    /// No finger reaches past the canvas's edge: a test that presses where nothing can be pressed is a
    /// mistake (an object placed off the canvas, a wrong point), and it fails here instead of passing quietly.
    /// </summary>
    private Vector2 OnCanvas(Vector2 screen, string what)
    {
        if (screen.X >= 0f && screen.X <= Camera.CanvasWidth && screen.Y >= 0f && screen.Y <= Camera.CanvasHeight) return screen;
        throw new ArgumentOutOfRangeException(nameof(screen), $"a {what} at ({screen.X}, {screen.Y}) is off the {Camera.CanvasWidth} x {Camera.CanvasHeight} canvas (scene '{Scene}')");
    }

    /// <summary>Drags through the points, spending <paramref name="framesPerPoint"/> frames between each two.</summary>
    public void Drag(IReadOnlyList<Vector2> points, int framesPerPoint = 4, bool release = true)
    {
        if (points.Count == 0) return;
        Press(points[0]);
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            for (int f = 1; f <= framesPerPoint; f++) DragTo(Vector2.Lerp(a, b, f / (float)framesPerPoint));
        }
        if (release) Release();
    }

    /// <summary>The canvas point at the centre of an object.</summary>
    public Vector2 ScreenOf(GameObject obj) => ScreenOf(obj.Position);

    /// <summary>Canvas point of a world position.</summary>
    public Vector2 ScreenOf(Vector3 world) => Camera.ToCanvas(world, World.MainCamera);

    /// <summary>Taps the centre of the object (a button, usually).</summary>
    public void Click(GameObject obj) => Tap(ScreenOf(obj));

    public void Click(string objectName) => Click(Find(objectName) ?? throw new InvalidOperationException($"no object named '{objectName}' in scene '{Scene}'"));

    // ---- keys ----------------------------------------------------------------------------------

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void PressKey(Key key)
    {
        _keys[(int)key] = true;
        Step();
        _keys[(int)key] = false;
        Step();
    }

    /// <summary>The device back key, pressed and released.</summary>
    public void Back() => PressKey(Key.Escape);

    public void HoldKey(Key key, bool down) => _keys[(int)key] = down;

    // ---- lookups -------------------------------------------------------------------------------

    public GameObject? Find(string name) => World.Find(name);

    /// <summary>An object by a path of names that starts at any object of the first name ("Board/Group 2/Slot 1").</summary>
    public GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return Find(path);
        string first = path[..slash], rest = path[(slash + 1)..];
        foreach (var root in World.Roots)
        {
            var found = FindUnder(root, first, rest);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindUnder(GameObject o, string first, string rest)
    {
        if (o.IsDestroyed) return null;
        if (o.Name == first && o.Find(rest) is { } hit) return hit;
        for (int i = 0; i < o.ChildCount; i++)
            if (FindUnder(o.GetChild(i), first, rest) is { } found) return found;
        return null;
    }

    public T Get<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene '{Scene}'");
    public List<T> All<T>() where T : class => World.FindObjectsOfType<T>(includeInactive: true);

    public DrawList Draw() => World.Renderer.Build();
}
