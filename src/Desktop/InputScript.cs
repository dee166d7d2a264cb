using System.Globalization;
using System.Numerics;

namespace BrightSteps.Desktop;

/// <summary>
/// Scripted input for driving the real window without a person: the window smoke test and the benchmarks
/// use it. One command a line, '#' starts a comment:
/// <code>
/// wait 1.5                 # seconds of wall-clock time
/// wait-log 30 Awake        # until a log line reads exactly "Awake", failing after 30 s; the second
///                          # wait for the same text waits for its second line, and so on
/// screenshot home          # saves home.png in the screenshot folder
/// click 960 760            # press and release at a canvas point (1920 × 1080, y down)
/// click-object Mode Puzzle # press and release at the screen centre of the shown object of that name,
///                          # waiting up to 10 s for it to be shown
/// click-largest Digits     # the same, at the one of the shown objects of that name whose text reads the
///                          # largest whole number (the grown-ups' gate, answered by reading it)
/// press 300 500 / move 600 500 / release
/// drag 960 285 855 560 900 # held down and moved back and forth between the points (30 frames each
///                          # way, as the benchmark's mouse), for 900 frames, while the next commands run
/// key escape               # escape, f11, enter, space, left, right, up or down
/// resize 1024 768          # window size in pixels; done once the window has taken that size
/// alloc 300                # logs the bytes the main thread allocates over the next 300 frames
/// frametime 600            # logs the host's own work per frame (median, 99th percentile, worst) over 600 frames
/// quit
/// </code>
/// The script feeds the host's input edge, so a click travels the same way as the mouse: through the
/// letterbox to the canvas and into the game.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptCommand> _commands;
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private int _next;
    private int _phaseFrames;
    private double _phaseStart = -1;
    private long _allocStart;
    private double[] _frameTimes = [];
    private int _frameTimeCount;
    private readonly Dictionary<string, int> _waitedFor = new(StringComparer.Ordinal);

    public InputScript(List<ScriptCommand> commands) => _commands = commands;

    /// <summary>How long a click-object waits for its object to be shown before the script gives up.</summary>
    public const double ObjectSeconds = 10.0;

    /// <summary>
    /// Set by the host: the canvas point at the centre of the shown object of that name, or null while there
    /// is none.
    /// </summary>
    public Func<string, Vector2?>? Locate { get; set; }

    /// <summary>
    /// Set by the host: the canvas point at the centre of the shown object of that name whose text reads the
    /// largest whole number, or null while none is shown. The script reads the numbers as a grown-up does.
    /// </summary>
    public Func<string, Vector2?>? LocateLargest { get; set; }

    public IReadOnlyList<ScriptCommand> Commands => _commands;
    public bool Finished => _next >= _commands.Count && _drag == null;
    /// <summary>How many commands have run to the end.</summary>
    public int Done => _next;

    public Vector2 Pointer { get; private set; } = new(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f);
    public bool Pressed { get; private set; }
    public ReadOnlySpan<bool> Keys => _keys;

    /// <summary>Set for one frame: the host saves a screenshot of this frame under the name.</summary>
    public string? ScreenshotRequest { get; private set; }
    public (int Width, int Height)? ResizeRequest { get; private set; }
    /// <summary>The window's size now, set by the host before each tick (a resize waits for it).</summary>
    public (int Width, int Height) WindowSize { get; set; }
    /// <summary>How long a resize may take before the script gives up.</summary>
    public const double ResizeSeconds = 5.0;
    public bool QuitRequested { get; private set; }
    /// <summary>Set for one frame: a line for the log (the result of an alloc command).</summary>
    public string? Report { get; private set; }
    /// <summary>Why the script gave up (a log line that never came); the game then quits with an error.</summary>
    public string? Failure { get; private set; }

    public static InputScript Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int n = i + 1;
            string verb = parts[0].ToLowerInvariant();
            list.Add(verb switch
            {
                "wait" => new ScriptCommand(ScriptCommandKind.Wait, n) { Seconds = Number(parts, 1, n, verb, "seconds") },
                "wait-log" when parts.Length >= 3 => new ScriptCommand(ScriptCommandKind.WaitLog, n)
                {
                    Seconds = Number(parts, 1, n, verb, "seconds"),
                    Text = string.Join(' ', parts[2..]),
                },
                "wait-log" => throw Bad(n, "wait-log wants a time limit in seconds and the log text"),
                "screenshot" when parts.Length == 2 && IsFileName(parts[1]) => new ScriptCommand(ScriptCommandKind.Screenshot, n) { Text = parts[1] },
                "screenshot" => throw Bad(n, "screenshot wants one name made of letters, digits, '-' or '_'"),
                "click" => new ScriptCommand(ScriptCommandKind.Click, n) { Point = PointAt(parts, n, verb) },
                "click-object" when parts.Length >= 2 => new ScriptCommand(ScriptCommandKind.ClickObject, n) { Text = string.Join(' ', parts[1..]) },
                "click-object" => throw Bad(n, "click-object wants the name of an object"),
                "click-largest" when parts.Length >= 2 => new ScriptCommand(ScriptCommandKind.ClickLargest, n) { Text = string.Join(' ', parts[1..]) },
                "click-largest" => throw Bad(n, "click-largest wants the name of the objects showing numbers"),
                "press" => new ScriptCommand(ScriptCommandKind.Press, n) { Point = PointAt(parts, n, verb) },
                "move" => new ScriptCommand(ScriptCommandKind.Move, n) { Point = PointAt(parts, n, verb) },
                "release" => new ScriptCommand(ScriptCommandKind.Release, n),
                "drag" when parts.Length == 6 => new ScriptCommand(ScriptCommandKind.Drag, n)
                {
                    Point = new Vector2(Number(parts, 1, n, verb, "pixels"), Number(parts, 2, n, verb, "pixels")),
                    To = new Vector2(Number(parts, 3, n, verb, "pixels"), Number(parts, 4, n, verb, "pixels")),
                    Seconds = MathF.Max(1f, MathF.Floor(Number(parts, 5, n, verb, "frames"))),
                },
                "drag" => throw Bad(n, "drag wants two canvas points and a number of frames: x1 y1 x2 y2 frames"),
                "key" when parts.Length == 2 => new ScriptCommand(ScriptCommandKind.Key, n) { Key = KeyNamed(parts[1], n) },
                "key" => throw Bad(n, "key wants one key name"),
                "resize" => new ScriptCommand(ScriptCommandKind.Resize, n)
                {
                    Point = new Vector2(Number(parts, 1, n, verb, "width"), Number(parts, 2, n, verb, "height")),
                },
                "alloc" => new ScriptCommand(ScriptCommandKind.Alloc, n) { Seconds = MathF.Max(1f, MathF.Floor(Number(parts, 1, n, verb, "frames"))) },
                "frametime" => new ScriptCommand(ScriptCommandKind.FrameTime, n) { Seconds = MathF.Max(1f, MathF.Floor(Number(parts, 1, n, verb, "frames"))) },
                "quit" => new ScriptCommand(ScriptCommandKind.Quit, n),
                _ => throw Bad(n, $"unknown command '{parts[0]}'"),
            });
        }
        return new InputScript(list);
    }

    private static bool IsFileName(string s)
    {
        foreach (char c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    private static FormatException Bad(int line, string why) => new($"script line {line}: {why}");

    private static float Number(string[] parts, int index, int line, string verb, string what)
    {
        if (index >= parts.Length) throw Bad(line, $"{verb} wants {what}");
        if (!float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v < 0f || !float.IsFinite(v))
            throw Bad(line, $"{verb}: '{parts[index]}' is not a number of {what} (0 or more)");
        return v;
    }

    private static Vector2 PointAt(string[] parts, int line, string verb)
    {
        if (parts.Length != 3) throw Bad(line, $"{verb} wants a canvas point: x y");
        return new Vector2(Number(parts, 1, line, verb, "pixels"), Number(parts, 2, line, verb, "pixels"));
    }

    private static Key KeyNamed(string name, int line) => name.ToLowerInvariant() switch
    {
        "escape" or "esc" or "back" => Key.Escape,
        "f11" => Key.F11,
        "enter" or "return" => Key.Enter,
        "space" => Key.Space,
        "left" => Key.Left,
        "right" => Key.Right,
        "up" => Key.Up,
        "down" => Key.Down,
        _ => throw Bad(line, $"unknown key '{name}' (escape, f11, enter, space, left, right, up, down)"),
    };

    /// <summary>
    /// Advances the script by one frame at wall-clock time <paramref name="now"/> (seconds).
    /// <paramref name="logSeen"/> answers how many log lines with that exact text have been written.
    /// </summary>
    public void Tick(double now, Func<string, int> logSeen)
    {
        ScreenshotRequest = null;
        ResizeRequest = null;
        Report = null;
        StepDrag();
        // Several instant commands may run in one frame; anything that needs frames to pass returns.
        while (_next < _commands.Count && !QuitRequested)
        {
            var c = _commands[_next];
            if (_phaseStart < 0) { _phaseStart = now; _phaseFrames = 0; }
            else _phaseFrames++;
            switch (c.Kind)
            {
                case ScriptCommandKind.Wait:
                    if (now - _phaseStart < c.Seconds) return;
                    break;
                case ScriptCommandKind.WaitLog:
                    int waited = _waitedFor.GetValueOrDefault(c.Text);
                    if (logSeen(c.Text) > waited) _waitedFor[c.Text] = waited + 1;
                    else
                    {
                        if (now - _phaseStart < c.Seconds) return;
                        Failure = $"script line {c.Line}: no log line \"{c.Text}\" within {c.Seconds} s";
                        QuitRequested = true;
                        return;
                    }
                    break;
                case ScriptCommandKind.Screenshot:
                    ScreenshotRequest = c.Text;
                    Advance();
                    return;
                case ScriptCommandKind.Click:
                    // Frame 0 moves the finger there, frames 1-2 hold it down, frame 3 lifts it.
                    Pointer = c.Point;
                    Pressed = _phaseFrames is 1 or 2;
                    if (_phaseFrames < 3) return;
                    break;
                case ScriptCommandKind.ClickObject:
                case ScriptCommandKind.ClickLargest:
                    // the object is looked for until it is shown, then clicked like a point
                    if (_phaseFrames == 0 || _clickAt == null)
                    {
                        _clickAt = (c.Kind == ScriptCommandKind.ClickObject ? Locate : LocateLargest)?.Invoke(c.Text);
                        if (_clickAt == null)
                        {
                            if (now - _phaseStart < ObjectSeconds) return;
                            Failure = $"script line {c.Line}: no object \"{c.Text}\" shown within {ObjectSeconds} s";
                            QuitRequested = true;
                            return;
                        }
                        _clickFrom = _phaseFrames;
                    }
                    int held = _phaseFrames - _clickFrom;
                    Pointer = _clickAt.Value;
                    Pressed = held is 1 or 2;
                    if (held < 3) return;
                    _clickAt = null;
                    break;
                case ScriptCommandKind.Press:
                    Pointer = c.Point;
                    Pressed = true;
                    break;
                case ScriptCommandKind.Move:
                    Pointer = c.Point;
                    break;
                case ScriptCommandKind.Release:
                    Pressed = false;
                    break;
                case ScriptCommandKind.Drag:
                    _drag = c;
                    _dragFrame = 0;
                    StepDrag();
                    break;
                case ScriptCommandKind.Key:
                    // down for two frames, then a frame of its own with the key up, so that a key that comes
                    // next (at once, or after a wait that is already over) goes down anew
                    _keys[(int)c.Key] = _phaseFrames < 2;
                    if (_phaseFrames < 3) return;
                    break;
                case ScriptCommandKind.Resize:
                    var size = ((int)c.Point.X, (int)c.Point.Y);
                    if (_phaseFrames == 0) ResizeRequest = size;
                    if (WindowSize == size) break;
                    if (now - _phaseStart >= ResizeSeconds)
                    {
                        Failure = $"script line {c.Line}: the window did not become {size.Item1} × {size.Item2} within {ResizeSeconds} s";
                        QuitRequested = true;
                    }
                    return;
                case ScriptCommandKind.Alloc:
                    if (_phaseFrames == 0) _allocStart = GC.GetAllocatedBytesForCurrentThread();
                    if (_phaseFrames < (int)c.Seconds) return;
                    Report = $"Allocated {GC.GetAllocatedBytesForCurrentThread() - _allocStart} bytes over {(int)c.Seconds} frames on the main thread";
                    break;
                case ScriptCommandKind.FrameTime:
                    if (_phaseFrames == 0)
                    {
                        if (_frameTimes.Length < (int)c.Seconds) _frameTimes = new double[(int)c.Seconds];
                        _frameTimeCount = 0;
                        _timingFrames = (int)c.Seconds;
                        (_paintedFrames, _redrawnPixels, _filledPixels) = (0, 0, 0);
                    }
                    if (_frameTimeCount < (int)c.Seconds) return;
                    _timingFrames = 0;
                    Report = FrameTimeReport(_frameTimes.AsSpan(0, _frameTimeCount)) + "; " + RedrawReport(_frameTimeCount, WindowSize);
                    break;
                case ScriptCommandKind.Quit:
                    QuitRequested = true;
                    break;
            }
            Advance();
            // A press, move or release has to reach the game before the next command changes it again; so
            // does the lift of a click, which must happen where the click was, not where the next one goes.
            if (c.Kind is ScriptCommandKind.Press or ScriptCommandKind.Move or ScriptCommandKind.Release or ScriptCommandKind.Drag) return;
            if (c.Kind is ScriptCommandKind.Click or ScriptCommandKind.ClickObject or ScriptCommandKind.ClickLargest && _next < _commands.Count
                    && _commands[_next].Kind is ScriptCommandKind.Click or ScriptCommandKind.ClickObject or ScriptCommandKind.ClickLargest
                    or ScriptCommandKind.Press or ScriptCommandKind.Move) return;
        }
    }

    /// <summary>Steps along the drag under way, if any, a step a frame; lifted once its frames are over.</summary>
    private void StepDrag()
    {
        if (_drag is not { } d) return;
        const int Steps = 30;
        if (_dragFrame >= (int)d.Seconds)
        {
            Pressed = false;
            _drag = null;
            return;
        }
        int k = _dragFrame++ % (2 * Steps);
        if (k > Steps) k = 2 * Steps - k;
        Pointer = d.Point + (d.To - d.Point) * k / Steps;
        Pressed = true;
    }

    private ScriptCommand? _drag;
    private int _dragFrame;
    private int _timingFrames;
    private Vector2? _clickAt;
    private int _clickFrom;

    /// <summary>
    /// The host's own work on the frame just finished (stepping the game, building the draw list, painting
    /// and presenting, without the wait for the next frame), in seconds; a frametime command collects it.
    /// </summary>
    public void FrameSpent(double seconds, bool painted, long redrawn, long filled)
    {
        if (_frameTimeCount >= _timingFrames) return;
        _frameTimes[_frameTimeCount++] = seconds * 1000.0;
        if (!painted) return;
        _paintedFrames++;
        _redrawnPixels += redrawn;
        _filledPixels += filled;
    }

    /// <summary>Whether a frametime command is collecting (the host then counts the pixels it fills).</summary>
    public bool Timing => _frameTimeCount < _timingFrames;

    private int _paintedFrames;
    private long _redrawnPixels, _filledPixels;

    /// <summary>
    /// Where the pixels of the timed frames went: how many frames were painted, and the window pixels drawn
    /// again and filled (each layer inside the redrawn parts counted again) a frame, over all timed frames.
    /// </summary>
    private string RedrawReport(int frames, (int W, int H) window)
    {
        double area = Math.Max(1L, (long)window.W * window.H), per = Math.Max(1, frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"{_paintedFrames} of them painted, {_redrawnPixels / per:F0} pixels a frame ({100.0 * _redrawnPixels / per / area:F1} % of the window), {_filledPixels / per:F0} filled by the layers ({_filledPixels / per / area:F2} windows a frame)");
    }

    private static string FrameTimeReport(Span<double> ms)
    {
        ms.Sort();
        int n = ms.Length, over = 0;
        for (int i = 0; i < n; i++) if (ms[i] > 4.0) over++;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {n} frames: median {ms[n / 2]:F2} ms, 90th percentile {ms[n * 9 / 10]:F2} ms, 99th percentile {ms[Math.Min(n - 1, n * 99 / 100)]:F2} ms, worst {ms[n - 1]:F2} ms, {over} over 4 ms");
    }

    private void Advance()
    {
        _next++;
        _phaseStart = -1;
    }
}
