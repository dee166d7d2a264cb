using System.Diagnostics;
using System.Numerics;
using BrightSteps.Engine;
using BrightSteps.Game;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Runs a game in a native window: the reference canvas letterboxed into a resizable window, the mouse as
/// the finger, Esc as the back key, F11 for full screen, sound through the audio device when there is one.
/// A settled screen is not redrawn: the host keeps stepping the game, polling input and feeding audio,
/// and presents a new frame only when the draw list changes or something is touched.
/// </summary>
public sealed class DesktopHost
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MinWidth = 480, MinHeight = 270;
    private const int HousekeepingFrames = 60;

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
    private bool _f11Before;
    private bool _firstFramePresented;
    private int _sceneLoads = -1;
    private int _sceneChangedFrame;
    // when the finger last went down or up, and whether a new scene waits for its first presented frame
    private long _lastPointerEdge;
    private bool _pointerBefore;
    private bool _sceneFramePending;
    private bool _heapTrimmed;
    private readonly GarbageBudget _garbage = new();

    private DesktopHost(IGame game, DesktopOptions options, TextWriter stdout)
    {
        _game = game;
        _options = options;
        _stdout = stdout;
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

    private IReadOnlyList<LogEntry> _startNotes = [];

    private int Run()
    {
        // The window takes longest to open, so it goes first; everything else is set up meanwhile on a
        // worker: the log, the world, the first frame and what that frame shows.
        var setup = Task.Run(() =>
        {
            string dataDir = DataFolder.ResolveForThisMachine(_options.DataDir);
            _screenshotDir = Path.GetFullPath(_options.ScreenshotDir ?? Path.Combine(dataDir, "screenshots"));
            _log = new HostLog(Path.Combine(dataDir, DataFolder.LogFileName), _stdout);
            foreach (var note in _startNotes) _log.Write(note);
            // a data folder deleted while the game runs comes back with the log: so must its lock
            if (_folderLock != null) _log.Reopened = _folderLock.TakeAgainIfGone;
            _logSeen = _log.SeenCount;
            _keyMap = BuildKeyMap();
            _keys = new bool[_keyMap.Length];
            var world = CreateWorld(dataDir);
            PrepareFirstFrame(world);
            return world;
        });
        try
        {
            WindowInputHook.Prepare();
            OpenWindow();
            _world = setup.GetAwaiter().GetResult();
            if (_script != null) _script.Locate = ShownCentre;
            CreatePainter();
            HookInput();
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
        world.Services[typeof(ChildProfiles)] = profiles;
        world.Services[typeof(PrintFolders)] = PrintFolders.ForThisUser();
        // the database is opened on its own thread with the first play, never before the home menu is up
        world.Services[typeof(PlayRecorder)] = new PlayRecorder(new PlayDatabase(Path.Combine(dataDir, PlayDatabase.FileName), world.Log, world.Post), () => profiles.Current);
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
            VerifyEveryFrame = Environment.GetEnvironmentVariable("BRIGHTSTEPS_CHECK_PAINT") == "2",
        };
        _painter.Prepare();
        world.Step(0f, new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f), false, _keys);
        world.Renderer.Build();
        // Fade-ins start invisible, so the scene's objects tell what is coming better than its first draw list.
        foreach (var image in world.FindObjectsOfType<BrightSteps.Engine.Image>())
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
        Raylib.InitWindow(DefaultWidth, DefaultHeight, _game.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened (is there a display?)");
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key, not a way out
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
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
        if (!Raylib.IsAudioDeviceReady())
        {
            _world.Log.Info("No audio device: the game runs silent");
            return;
        }
        // Long stream buffers keep music going through a slow frame (a scene being built, say).
        Raylib.SetAudioStreamBufferSizeDefault(4096);
        _audio = new AudioPlayer(_world.Audio, _world.Log);
    }

    private int Loop()
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        double period = 1.0 / (refresh is >= 30 and <= 360 ? refresh : 60);
        double freq = Stopwatch.Frequency;
        long start = Stopwatch.GetTimestamp();
        long lastStep = start;
        bool audioOpened = false;

        while (!Raylib.WindowShouldClose() && !_world.App.QuitRequested && !(_script?.QuitRequested ?? false))
        {
            long frameStart = Stopwatch.GetTimestamp();
            double now = (frameStart - start) / freq;
            float dt = (float)Math.Clamp((frameStart - lastStep) / freq, 0.0, 0.1);
            lastStep = frameStart;

            var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _world.View.Fit(box.WindowWidth, box.WindowHeight);
            if (_script != null) _script.WindowSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _script?.Tick(now, _logSeen!);
            if (_script?.Report is { } report) _world.Log.Info(report);
            ReadInput(in box, out var pointer, out bool pressed);
            if (pressed != _pointerBefore) _lastPointerEdge = frameStart;
            _pointerBefore = pressed;
            HandleWindowKeys();
            if (_script?.ResizeRequest is { } size)
            {
                var (w, h) = ClampWindowSize(size.Width, size.Height);
                if ((w, h) != size) _world.Log.Info($"Window size {size.Width} × {size.Height} asked for; the window can be at most {w} × {h}");
                Raylib.SetWindowSize(w, h);
                _policy.WindowResized();
            }

            DrawList? list = null;
            try
            {
                _world.Step(dt, pointer, pressed, _keys);
                list = _world.Renderer.Build();
            }
            catch (Exception ex)
            {
                ReportException(ex);
            }
            int frame = _world.Time.frameCount;
            _audio?.Update(frame);
            TrackScene(frame);

            string? shot = _script?.ScreenshotRequest;
            bool present = list != null && (NeedsPresent(list, frame) || shot != null);
            if (present)
            {
                box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ChoosePresenting();
                Raylib.BeginDrawing();
                _painter.Paint(list!, in box, frame);
                if (_painter.VerifyDiffers > 0)
                    _world.Log.Info($"Paint check frame {frame}: {_painter.VerifyDiffers} pixels differ from drawing it whole");
                if (shot != null) SaveScreenshot(shot, list!, in box, frame);
                _painter.Present(_policy.Forced || shot != null);
                _shown.CopyFrom(list!);
                if (!_firstFramePresented && list!.Count > 0) MarkFirstFrame();
                else if (_sceneFramePending) MarkSceneFrame();
            }

            if (!audioOpened && _firstFramePresented)
            {
                // The audio device waits for the first picture: a child sees the game sooner.
                audioOpened = true;
                OpenAudio();
            }
            if (frame % HousekeepingFrames == 0) Housekeeping(frame);

            double spent = (Stopwatch.GetTimestamp() - frameStart) / freq;
            _script?.FrameSpent(spent);
            if (spent < period - 0.001) Thread.Sleep(TimeSpan.FromSeconds(period - spent));
            if (!present) Raylib.PollInputEvents();
        }
        if (_script?.Failure is { } failure)
        {
            _world.Log.Error(failure);
            return 1;
        }
        return 0;
    }

    private void ReadInput(in Letterbox box, out Vector2 pointer, out bool pressed)
    {
        if (_script != null && !_script.Finished)
        {
            // Scripted input takes the same road as the mouse: window pixels through the letterbox.
            pointer = box.ToCanvas(box.ToWindow(_script.Pointer));
            pressed = _script.Pressed;
            var scripted = _script.Keys;
            for (int i = 0; i < _keys.Length; i++) _keys[i] = scripted[i];
            // real presses during a script are not the script's: they must not all arrive when it ends
            if (_inputHook != null)
            {
                var ignored = Vector2.Zero;
                _edges.TakeFrame(ref ignored, out _, _unscriptedKeys);
            }
            return;
        }
        var at = Raylib.GetMousePosition();
        if (_inputHook != null)
        {
            // Every press and release since the last frame, in order: a tap inside one frame still
            // gets a frame down and a frame up.
            _edges.TakeFrame(ref at, out pressed, _keys);
            pointer = box.ToCanvas(at);
            GamePad.AddTo(_keys);
            return;
        }
        pointer = box.ToCanvas(at);
        pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (int i = 0; i < _keys.Length; i++) _keys[i] = Raylib.IsKeyDown(_keyMap[i]);
        GamePad.AddTo(_keys);
    }

    /// <summary>The largest window the X server takes is 32767 pixels a side, and far less fits a frame buffer: no window goes past a few screens.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>A window size the window system can be asked for: 1 to <see cref="MaxWindowSide"/> pixels a side.</summary>
    public static (int Width, int Height) ClampWindowSize(int width, int height) =>
        (Math.Clamp(width, 1, MaxWindowSide), Math.Clamp(height, 1, MaxWindowSide));

    private void HandleWindowKeys()
    {
        bool f11 = _keys[(int)Key.F11];
        if (f11 && !_f11Before)
        {
            Raylib.ToggleBorderlessWindowed();
            _policy.WindowResized();
        }
        _f11Before = f11;
    }

    private bool NeedsPresent(DrawList list, int frame) =>
        _policy.NeedsPresent(list.Items, frame, !list.SameAs(_shown), _world.Input.Changed || (_audio?.Changed ?? false),
            Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.IsWindowResized());

    /// <summary>
    /// Frames are shown in part only while the window system's drawable has the window's size: during a
    /// resize they are swapped whole, and whenever the way changes, or the window was uncovered or resized,
    /// the next frame is drawn whole (the buffer drawn into may not hold the last frame any more).
    /// </summary>
    private void ChoosePresenting()
    {
        var part = _painter.Part;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        FramePresenter use = _presentWay switch
        {
            "whole" => _painter.Whole,
            _ when part == null => _painter.Picture,
            _ => _policy.SwapWhileResizing(w, h, part.Window.DrawableSize()) ? _painter.Whole : part,
        };
        if (_policy.Forced) _painter.Invalidate();
        _painter.Presenter = use;
    }

    /// <summary>
    /// BRIGHTSTEPS_PRESENT keeps to one way of presenting, for checks and comparisons: "picture" (the way on
    /// Windows and macOS; "swap" says the same), "whole" (every frame drawn whole and swapped); else frames
    /// are shown in part where the window allows it.
    /// </summary>
    private readonly string _presentWay = Environment.GetEnvironmentVariable("BRIGHTSTEPS_PRESENT") switch
    {
        "picture" or "swap" => "picture",
        "whole" => "whole",
        _ => "part",
    };

    private void CreatePainter()
    {
        if (_presentWay == "part" && SubBufferPresent.TryCreate() is { } window) _painter.Part = new PartPresenter(window);
        _world.Log.Info(_presentWay == "whole" ? "Frames are drawn whole and swapped in whole"
            : _painter.Part != null ? "Frames are shown in part: only what changed is drawn and sent to the window"
            : "Frames are drawn in part into a frame picture and swapped in whole");
    }

    private void TrackScene(int frame)
    {
        int loads = _world.Scenes.LoadCount;
        if (loads == _sceneLoads) return;
        _sceneLoads = loads;
        _sceneChangedFrame = frame;
        _sceneFramePending = true;
        _heapTrimmed = false;
    }

    private void MarkSceneFrame()
    {
        _sceneFramePending = false;
        if (_lastPointerEdge == 0) return; // loaded by the clock (the logo's hand-over), not by a tap
        double ms = (Stopwatch.GetTimestamp() - _lastPointerEdge) * 1000.0 / Stopwatch.Frequency;
        // Read by benchmarks: how long after the tap that asked for it a new scene's first frame was on screen.
        _stdout.WriteLine($"SCENE_FRAME {_world.Scenes.ActiveSceneName} {ms:F0}");
        _stdout.Flush();
    }

    private void Housekeeping(int frame)
    {
        // the data folder deleted while the game sits still: its lock comes back at once, not at the next log line
        if (_folderLock?.TakeAgainIfGone() is { } folderNote) _world.Log.Error(folderNote);
        _textures.ReleaseStale(frame, _sceneChangedFrame);
        _painter.Trim(frame);
        _audio?.ForgetUnused(frame);
        // a collection follows a burst of allocation (a screen built): the C heap's free pages go back with it
        if (_garbage.Check()) NativeHeap.Trim();
        // once a scene change has let go of the last scene's pictures, their freed memory goes back too
        if (!_heapTrimmed && frame - _sceneChangedFrame > TextureCache.ReleaseAfterFrames + HousekeepingFrames)
        {
            _heapTrimmed = true;
            NativeHeap.Trim();
        }
    }

    private void MarkFirstFrame()
    {
        _firstFramePresented = true;
        double ms = StartClock.MillisecondsSinceStart();
        // Read by the start-up benchmark; not a log entry.
        _stdout.WriteLine($"FIRST_FRAME {ms:F0}");
        _stdout.Flush();
    }

    private void SaveScreenshot(string name, DrawList list, in Letterbox box, int frame)
    {
        Rlgl.DrawRenderBatchActive();
        Directory.CreateDirectory(_screenshotDir);
        var path = Path.Combine(_screenshotDir, name + ".png");
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        if (ok) _world.Log.Info($"Screenshot saved: {path}");
        else _world.Log.Error($"Screenshot could not be saved: {path}");
        if (CheckPaint) ComparePainted(name, image, list, in box, frame);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Set BRIGHTSTEPS_CHECK_PAINT=1 and every screenshot is painted a second time with every command drawn
    /// straight into the window, saved beside it as NAME.direct.png, and the two compared. With 2, every
    /// frame drawn in part is also checked against drawing it whole, and a frame that differs is logged.
    /// </summary>
    private static readonly bool CheckPaint = Environment.GetEnvironmentVariable("BRIGHTSTEPS_CHECK_PAINT") is "1" or "2";

    private unsafe void ComparePainted(string name, Raylib_cs.Image painted, DrawList list, in Letterbox box, int frame)
    {
        long redrawn = _painter.Redrawn;
        _painter.PaintDirect(list, in box, frame);
        Rlgl.DrawRenderBatchActive();
        var direct = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(direct, Path.Combine(_screenshotDir, name + ".direct.png"));
        long differ = 0, pixels = (long)painted.Width * painted.Height;
        if (direct.Width == painted.Width && direct.Height == painted.Height)
        {
            var a = (byte*)painted.Data;
            var b = (byte*)direct.Data;
            // the window's colour is what is seen; its alpha is not
            for (long i = 0; i < pixels; i++)
                if (a[i * 4] != b[i * 4] || a[i * 4 + 1] != b[i * 4 + 1] || a[i * 4 + 2] != b[i * 4 + 2]) differ++;
        }
        else differ = pixels;
        Raylib.UnloadImage(direct);
        _world.Log.Info($"Paint check {name}: {redrawn} of {pixels} pixels drawn again, {differ} pixels differ");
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
    private Vector2? ShownCentre(string name)
    {
        static GameObject? Shown(GameObject o, string name)
        {
            if (o.IsDestroyed || !o.ActiveSelf) return null;
            if (o.Name == name) return o;
            for (int i = 0; i < o.ChildCount; i++)
                if (Shown(o.GetChild(i), name) is { } found) return found;
            return null;
        }
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (Shown(roots[i], name) is { } o) return Camera.ToCanvas(o.Position, _world.MainCamera);
        return null;
    }
}
