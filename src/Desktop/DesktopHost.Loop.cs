using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>The frame loop: time, input, a step of the game, and a frame painted and presented when it is needed.</summary>
public sealed partial class DesktopHost
{
    private int Loop()
    {
        double period = 1.0 / 60; // the display's own rate is asked once the first frame is up
        double freq = Stopwatch.Frequency;
        long start = Stopwatch.GetTimestamp();
        long lastStep = start;
        bool firstFrameDone = false;
        StartMarks.Mark("loop");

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
            _bench.Pointer(pressed, frameStart);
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
                _painter.CountFill = _script?.Timing ?? false;
                Raylib.BeginDrawing();
                if (!_bench.FirstFramePresented) StartMarks.Mark("first paint");
                _painter.Paint(list!, in box, frame);
                if (!_bench.FirstFramePresented) StartMarks.Mark("first paint issued");
                if (_painter.VerifyDiffers > 0)
                    _world.Log.Info($"Paint check frame {frame}: {_painter.VerifyDiffers} pixels differ from drawing it whole");
                if (shot != null) _screenshots.Save(shot, list!, in box, frame);
                _painter.Present(_policy.Forced || shot != null);
                _shown.CopyFrom(list!);
                if (!_bench.FirstFramePresented) StartMarks.Mark("first present");
                _bench.Presented(list!.Count, _world.Scenes.ActiveSceneName);
            }

            if (!firstFrameDone && _bench.FirstFramePresented)
            {
                firstFrameDone = true;
                AfterFirstFrame();
                period = DisplayPeriod();
            }
            _housekeeping.Tick(frame);

            double spent = (Stopwatch.GetTimestamp() - frameStart) / freq;
            _script?.FrameSpent(spent, present, present ? _painter.Redrawn : 0, present ? _painter.Filled : 0);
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

    private static double DisplayPeriod()
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return 1.0 / (refresh is >= 30 and <= 360 ? refresh : 60);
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
        if (_secondStart?.TakeKnock(_world.Time.frameCount) == true)
        {
            if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
            Raylib.SetWindowFocused();
            _world.Log.Info("Started again on this data folder: the window is brought forward");
        }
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
}
