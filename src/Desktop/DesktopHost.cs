using System.Numerics;
using BrightSteps.Game;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Runs a game in a native window: the reference canvas letterboxed into a resizable window, the mouse as
/// the finger, Esc as the back key, F11 for full screen, sound through the audio device when there is one.
/// A settled screen is not redrawn: the host keeps stepping the game, polling input and feeding audio,
/// and presents a new frame only when the draw list changes or something is touched.
/// </summary>
public sealed partial class DesktopHost
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MinWidth = 480, MinHeight = 270;

    private readonly IGame _game;
    private readonly DesktopOptions _options;
    private readonly TextWriter _stdout;
    private KeyboardKey[] _keyMap = [];
    private bool[] _keys = [];
    private readonly InputEdgeQueue _edges = new();
    private readonly bool[] _unscriptedKeys = new bool[Enum.GetValues<Key>().Length];
    private WindowInputHook? _inputHook;
    private readonly DrawList _shown = new();
    private readonly RedrawPolicy _policy = new();
    private readonly HashSet<string> _reportedExceptions = new(StringComparer.Ordinal);
    private InputScript? _script;
    private Func<string, int>? _logSeen;
    private HostLog? _log;
    private World _world = null!;
    private TextureCache _textures = null!;
    private FontCache _fonts = null!;
    private CanvasPainter _painter = null!;
    private AudioPlayer? _audio;
    private string _screenshotDir = "";
    private readonly BenchSignals _bench;
    private HostHousekeeping _housekeeping = null!;
    private Screenshots _screenshots = null!;
    private bool _f11Before;
    private int _sceneLoads = -1;

    private DesktopHost(IGame game, DesktopOptions options, TextWriter stdout)
    {
        _game = game;
        _options = options;
        _stdout = stdout;
        _bench = new BenchSignals(stdout);
    }

    /// <summary>
    /// Plays until the window closes or the game quits; returns the process exit code.
    /// <paramref name="startNotes"/> are lines from before the log existed (what start-up found and mended).
    /// </summary>
    public static int Run(IGame game, DesktopOptions options, InputScript? script = null, TextWriter? stdout = null,
        IReadOnlyList<LogEntry>? startNotes = null, DataFolderLock? folderLock = null)
    {
        var host = new DesktopHost(game, options, stdout ?? StandardStreams.Out) { _script = script, _startNotes = startNotes ?? [], _folderLock = folderLock };
        return host.Run();
    }

    private DataFolderLock? _folderLock;
    private SecondStart? _secondStart;

    private IReadOnlyList<LogEntry> _startNotes = [];

    private int Run()
    {
        // The C library's environment is changed while no thread of ours runs beside: setenv beside a
        // getenv on another thread can crash.
        SoftwareRenderer.Configure();
        NativeHeap.OneArena();
        ComposeTable.Configure();
        // The window takes longest to open, so it goes first; everything else is set up meanwhile on a
        // worker: the log, the world, the first frame and what that frame shows.
        var setup = Task.Run(() =>
        {
            string dataDir = DataFolder.ResolveForThisMachine(_options.DataDir);
            _screenshotDir = Path.GetFullPath(_options.ScreenshotDir ?? Path.Combine(dataDir, "screenshots"));
            _log = new HostLog(Path.Combine(dataDir, DataFolder.LogFileName), _stdout);
            foreach (var note in _startNotes) _log.Write(note);
            // a data folder deleted while the game runs comes back with the log: so must its lock
            if (_folderLock != null)
            {
                _log.Reopened = _folderLock.TakeAgainIfGone;
                // only the game that holds the folder answers a second start on it
                _secondStart = new SecondStart(dataDir);
            }
            _logSeen = _log.SeenCount;
            _keyMap = BuildKeyMap();
            _keys = new bool[_keyMap.Length];
            var world = CreateWorld(dataDir);
            PrepareFirstFrame(world);
            StartMarks.Mark("first frame prepared");
            return world;
        });
        try
        {
            WindowInputHook.Prepare();
            OpenWindow();
            _world = setup.GetAwaiter().GetResult();
            StartMarks.Mark("setup joined");
            _housekeeping = new HostHousekeeping(_textures, _fonts, _painter, _folderLock, _world.Log.Error);
            _screenshots = new Screenshots(_screenshotDir, _painter, _world.Log);
            if (_script != null) (_script.Locate, _script.LocateLargest) = (ShownCentre, LargestShownCentre);
            CreatePainter();
            int code = Loop();
            Close();
            return code;
        }
        catch (Exception ex)
        {
            var entry = new LogEntry(LogLevel.Error, $"The game stopped on an unexpected error: {ex}");
            if (_log != null) _log.Write(entry);
            else StandardStreams.Error.WriteLine("ERROR " + entry.Text);
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return 1;
        }
        finally
        {
            try { setup.Wait(); } catch (AggregateException) { } // already reported above
            _log?.Dispose();
        }
    }

    private World CreateWorld(string dataDir)
    {
        var settingsPath = Path.Combine(dataDir, DataFolder.SettingsFileName);
        var bootLog = new GameLog();
        bootLog.AddSink(_log!.Write);
        var profiles = ChildProfiles.InFolder(dataDir, bootLog, FirstVersionKeys.IsKnown);
        var store = profiles.StoreFor(profiles.Current);
        if (store is FileSettingsStore file) settingsPath = file.FilePath;
        _game.ResetProcessState();
        var world = new World(store, new AssetCatalog(AssetCatalog.Locate()), _options.Seed ?? Environment.TickCount);
        world.Log.AddSink(_log!.Write);
        world.App.isEditor = _options.Editor;
        world.SetService<ChildProfiles>(profiles);
        world.SetService<PrintFolders>(PrintFolders.ForThisUser());
        // the database is opened on its own thread with the first play, never before the home menu is up
        world.SetService<PlayRecorder>(new PlayRecorder(new PlayDatabase(Path.Combine(dataDir, PlayDatabase.FileName), world.Log, world.Post), () => profiles.Current));
        world.Audio.RecordPlays = false; // tests read that record; a long play would only pile it up
        world.Log.Info($"Stored settings: {settingsPath}");
        _game.Configure(world);
        world.Start(_game.FirstScene);
        return world;
    }

    /// <summary>
    /// Runs the first frame and gets ready what it shows, all before the window exists: the scene's
    /// pictures decoded and its text rasterised at the size the window will show it.
    /// </summary>
    private void PrepareFirstFrame(World world)
    {
        _textures = new TextureCache(world.Log);
        _fonts = new FontCache(world.Assets, world.Log);
        _painter = new CanvasPainter(_textures, _fonts)
        {
            VerifyEveryFrame = Screenshots.CheckEveryFrame,
        };
        _painter.Prepare();
        world.Step(0f, new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f), false, _keys);
        world.Renderer.Build();
        // Fade-ins start invisible, so the scene's objects tell what is coming better than its first draw list.
        foreach (var image in world.FindObjectsOfType<BrightSteps.Engine.UI.Image>())
            if (image.sprite != null) _textures.Prepare(image.sprite);
        if (!_options.Fullscreen) // else the size of the screen is not known yet
        {
            float scale = new Letterbox(DefaultWidth, DefaultHeight).Scale;
            foreach (var text in world.FindObjectsOfType<Text>())
                _fonts.Prepare(text.font, text.fontSize * MathF.Abs(text.gameObject.LossyScale.Y) * scale);
        }
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        StartMarks.Mark("window asked");
        WindowOpening.Watch();
        Raylib.InitWindow(DefaultWidth, DefaultHeight, _game.Title);
        WindowOpening.Done();
        DisplayCheck.LetGo();
        StartMarks.Mark("window open");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened (is there a display?)");
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key, not a way out
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        StartMarks.Mark("window set up");
    }

    /// <summary>What the first picture does not need waits for it (a child sees the game sooner): the window's icon and least size, the input hook, the audio device.</summary>
    private void AfterFirstFrame()
    {
        NativeHeap.MapLargeBlocks();
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        HookInput();
        OpenAudio();
    }

    private void HookInput()
    {
        var keys = new Dictionary<KeyboardKey, Key>();
        for (int i = 0; i < _keyMap.Length; i++) if (_keyMap[i] != KeyboardKey.Null) keys[_keyMap[i]] = (Key)i;
        _inputHook = WindowInputHook.TryInstall(keys, _edges, out string why);
        if (_inputHook == null)
            _world.Log.Info($"Input is read once a frame ({why}): a tap shorter than a frame may be missed");
    }

    private void OpenAudio()
    {
        QuietSoundLibrary.Hush();
        // the window library's own warning about a missing device would be a second line for the same fact
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        QuietSoundLibrary.Release();
        if (!Raylib.IsAudioDeviceReady())
        {
            _world.Log.Info("No audio device: the game runs silent");
            return;
        }
        // Long stream buffers keep music going through a slow frame (a scene being built, say).
        Raylib.SetAudioStreamBufferSizeDefault(4096);
        _audio = new AudioPlayer(_world.Audio, _world.Log);
        _housekeeping.Audio = _audio;
    }

    private void TrackScene(int frame)
    {
        int loads = _world.Scenes.LoadCount;
        if (loads == _sceneLoads) return;
        _sceneLoads = loads;
        _housekeeping.SceneLoaded(frame);
        _bench.SceneLoaded();
    }


    private void ReportException(Exception ex)
    {
        // The game keeps running, as it would on a device; each distinct failure is logged once with its trace.
        if (_reportedExceptions.Add(ex.GetType().FullName + ": " + ex.Message))
            _world.Log.Error($"Unhandled exception in frame {_world.Time.frameCount}: {ex}");
    }

    private void Close()
    {
        try { _world.Shutdown(); }
        catch (Exception ex) { _world.Log.Error($"Shutting down failed: {ex}"); }
        PlayRecorder.Of(_world)?.Dispose();
        _painter.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        if (_audio != null)
        {
            _audio.Dispose();
            Raylib.CloseAudioDevice();
        }
        else if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _inputHook?.Dispose();
        Raylib.CloseWindow();
        _world.Log.Info("Closed");
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var k in keys)
        {
            map[(int)k] = k switch
            {
                Key.Escape => KeyboardKey.Escape,
                Key.F11 => KeyboardKey.F11,
                Key.Enter => KeyboardKey.Enter,
                Key.Space => KeyboardKey.Space,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Tab => KeyboardKey.Tab,
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }

    /// <summary>The canvas point at the centre of the first shown object of that name (a script's click-object).</summary>
    private Vector2? ShownCentre(string name) => CentreOf(BestShown(name, null));

    /// <summary>
    /// The canvas point at the centre of the shown object of that name whose text reads the largest whole
    /// number (a script's click-largest: it reads the gate's numbers off the screen, as a grown-up does).
    /// </summary>
    private Vector2? LargestShownCentre(string name) => CentreOf(BestShown(name, static o =>
        o.GetComponent<Text>() is { } t && int.TryParse(t.text, System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null));

    private Vector2? CentreOf(GameObject? o) => o == null ? null : Camera.ToCanvas(o.Position, _world.MainCamera);

    /// <summary>
    /// The shown objects of that name, walked from the roots down: without a score the first met, else the
    /// first of those scoring most (one without a score is passed over).
    /// </summary>
    private GameObject? BestShown(string name, Func<GameObject, int?>? score)
    {
        GameObject? best = null;
        int most = int.MinValue;
        bool Look(GameObject o)
        {
            if (o.IsDestroyed || !o.ActiveSelf) return false;
            if (o.Name == name)
            {
                if (score == null) { best = o; return true; }
                if (score(o) is int n && n > most) (best, most) = (o, n);
            }
            for (int i = 0; i < o.ChildCount; i++)
                if (Look(o.GetChild(i))) return true;
            return false;
        }
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (Look(roots[i])) break;
        return best;
    }
}
