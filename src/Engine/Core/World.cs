using System.Numerics;
using BrightSteps.Engine.Assets;
using BrightSteps.Engine.Audio;
using BrightSteps.Engine.Physics;
using BrightSteps.Engine.Rendering;
using BrightSteps.Engine.Settings;
using BrightSteps.Engine.UI;

namespace BrightSteps.Engine.Core;

/// <summary>
/// The running game: its objects, scenes and services, advanced one frame at a time by a host.
///
/// Order within a frame: main-thread posts; the pending scene load (if one was requested in an earlier
/// frame); overlays; then, unless a modal overlay holds the game, input, the focus ring, UI events, Start of new
/// components, Update, LateUpdate, timed routines and repeating calls; delayed and pending destruction;
/// stored settings saved if changed.
///
/// A component, routine or repeating call that throws is logged (see <see cref="Faults"/>) and the frame
/// goes on with the next one: one broken piece never stops the others, nor the end of the frame.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Component> _awakeQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<(GameObject obj, double at)> _delayedDestroy = new();
    private readonly List<IOverlay> _overlays = new();
    private readonly Queue<Action> _posted = new(); // guarded by itself: any thread posts
    private int _buildDepth;
    private int _creation;
    private bool _behavioursDirty;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public GameLog Log { get; } = new();
    public RandomSource Random { get; }
    /// <summary>The current child's stored settings; <see cref="UseSettings"/> changes to another child's.</summary>
    public StoredSettings Prefs { get; private set; }
    public SceneManager Scenes { get; }
    public Physics2D Physics { get; } = new();
    public AppControl App { get; } = new();
    public AudioSystem Audio { get; }
    public EventSystem EventSystem { get; }
    /// <summary>The focus ring for keys, a game pad or one switch.</summary>
    public FocusNavigator Focus { get; }
    public Renderer Renderer { get; }
    public RoutineRunner Routines { get; }
    public InvokeScheduler Invokes { get; }
    public AssetCatalog Assets { get; }
    /// <summary>The faults caught in the frame loop, each distinct one logged once.</summary>
    public FaultLog Faults { get; }
    public Camera? MainCamera { get; internal set; }
    /// <summary>How the canvas sits on the screen this frame; the host keeps it up to date.</summary>
    public ScreenView View { get; } = new();
    // Host-specific services that game code may look up (the advert stand-ins, for example), one per type.
    private readonly Dictionary<Type, object> _services = new();

    public World(ISettingsStore settings, AssetCatalog assets, int seed = 12345)
    {
        Random = new RandomSource(seed);
        Prefs = new StoredSettings(settings, Log);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(this);
        EventSystem = new EventSystem(this);
        Focus = new FocusNavigator(this);
        Renderer = new Renderer(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Assets = assets;
        assets.Log ??= Log;
        Faults = new FaultLog(this);
    }

    internal int NextCreationIndex() => ++_creation;
    internal IReadOnlyList<GameObject> RootList => _roots;
    public IReadOnlyList<GameObject> Roots => _roots;
    public List<IOverlay> Overlays => _overlays;

    public T Service<T>() where T : class => (T)_services[typeof(T)];
    public T? TryService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    /// <summary>Puts <paramref name="service"/> in the place of any earlier one of its type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public void RemoveService<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>Queues an action from any thread; it runs on the main loop at the start of the next frame.</summary>
    public void Post(Action action)
    {
        lock (_posted) _posted.Enqueue(action);
    }

    private Action? NextPosted()
    {
        lock (_posted) return _posted.Count > 0 ? _posted.Dequeue() : null;
    }

    public bool IsHeldByOverlay
    {
        get
        {
            for (int i = 0; i < _overlays.Count; i++) if (_overlays[i].Visible && _overlays[i].Modal) return true;
            return false;
        }
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Loads the first scene directly (before the first frame).</summary>
    public void Start(string scene)
    {
        Scenes.LoadScene(scene);
        ApplyPendingLoad();
    }

    private void ApplyPendingLoad()
    {
        if (!Scenes.TakePending(out var name)) return;
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var r = _roots[i];
            if (!r.Persistent) DestroyNow(r);
        }
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        EventSystem.Reset();
        Scenes.ActiveSceneName = name;
        Scenes.LoadCount++;
        BuildScene(Scenes.Builder(name));
        // hosts and scripts wait on this line to know the scene is built and awake
        Log.Info(SceneLoadedLine + name);
    }

    public const string SceneLoadedLine = "Scene loaded: ";

    // kept apart from ApplyPendingLoad so that its closure is only made when a scene really loads
    private void BuildScene(Action<World> builder) => Build(() => builder(this));

    /// <summary>Advances one frame. <paramref name="deltaTime"/> is the wall-clock time since the last frame.</summary>
    public void Step(float deltaTime, Vector2 pointer, bool pointerPressed, ReadOnlySpan<bool> keys)
    {
        while (NextPosted() is { } a)
        {
            try { a(); }
            catch (Exception ex) { Faults.Report(null, "a posted call", ex); }
        }
        Time.AdvanceReal(deltaTime);
        Time.frameCount++;
        Input.Feed(pointer, pointerPressed, keys);

        for (int i = 0; i < _overlays.Count; i++)
        {
            if (!_overlays[i].Visible) continue;
            try { _overlays[i].Update(Input, deltaTime); }
            catch (Exception ex) { Faults.Report(_overlays[i], "Update", ex); }
        }
        if (IsHeldByOverlay)
        {
            Time.deltaTime = 0f;
            EndOfFrame();
            return;
        }

        Time.deltaTime = deltaTime;
        Time.AdvanceGame(deltaTime);
        try { ApplyPendingLoad(); }
        catch (Exception ex) { Faults.Report(null, "building the scene", ex); }

        // Components that a pointer handler creates this frame get their first Start and Update on the
        // next frame, so they never see the press or release that made them.
        int existing = _behaviours.Count;
        try { Focus.Process(Input, deltaTime); }
        catch (Exception ex) { Faults.Report(null, "the focus ring", ex); }
        try { EventSystem.Process(Input); }
        catch (Exception ex) { Faults.Report(null, "a pointer handler", ex); }

        int n = existing;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.Started && b.Awoken && b.isActiveAndEnabled)
            {
                b.Started = true;
                try { b.Start(); }
                catch (Exception ex) { Faults.Report(b, "Start", ex); }
            }
        }
        n = existing;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.isActiveAndEnabled) continue;
            try { b.Update(); }
            catch (Exception ex) { Faults.Report(b, "Update", ex); }
        }
        n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.isActiveAndEnabled) continue;
            try { b.LateUpdate(); }
            catch (Exception ex) { Faults.Report(b, "LateUpdate", ex); }
        }
        Routines.Tick();
        Invokes.Tick();
        EndOfFrame();
    }

    private void EndOfFrame()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (Time.HasReached(_delayedDestroy[i].at))
            {
                Destroy(_delayedDestroy[i].obj);
                _delayedDestroy.RemoveAt(i);
            }
        }
        if (_destroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => b.IsDestroyed);
            _behavioursDirty = false;
        }
        SaveSettings();
    }

    private void SaveSettings()
    {
        try { Prefs.SaveAtEndOfFrame(Time.realtimeSinceStartup); }
        catch (Exception ex) { Faults.Report(null, "saving the stored settings", ex); }
    }

    /// <summary>
    /// Changes to another settings store (another child's file): what the current one still holds unsaved is
    /// saved first (or said in the log to be lost), then the new store is loaded. Components read
    /// <see cref="Prefs"/> afresh each time, so a scene loaded after the change sees only the new child's values.
    /// </summary>
    public void UseSettings(ISettingsStore store)
    {
        Prefs.SaveOnExit();
        Prefs = new StoredSettings(store, Log);
    }

    /// <summary>Destroys everything (the game is closing): teardown handlers run, settings are saved.</summary>
    public void Shutdown()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) DestroyNow(_roots[i]);
        Prefs.SaveOnExit();
    }
}
