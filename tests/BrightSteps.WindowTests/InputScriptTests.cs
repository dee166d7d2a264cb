/*
 * Drives InputScript without a window: a text is parsed, then Tick is called once per pretend
 * frame with a time in seconds and a function that counts matching log lines. The tests play the
 * host, setting WindowSize, Locate or LocateLargest where a command needs them and reading
 * pointer, keys and requests back after the tick. Since the script sees only the times it is
 * given, limits of many seconds are tested at once. State carries over from tick to tick, so the
 * order and number of ticks are part of what is checked.
 */
using System.Numerics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public class InputScriptTests
{
    [Theory]
    [InlineData("wait", 1, "wait wants seconds")]
    [InlineData("wait -1", 1, "not a number")]
    [InlineData("# fine\n\nclick 10", 3, "canvas point")]
    [InlineData("wait-log Awake", 1, "time limit")]
    [InlineData("screenshot ../home", 1, "one name")]
    [InlineData("key tab", 1, "unknown key 'tab'")]
    [InlineData("click-object", 1, "name of an object")]
    [InlineData("click-largest", 1, "objects showing numbers")]
    [InlineData("wait 1\njump 3 4", 2, "unknown command 'jump'")]
    public void Bad_lines_are_named_with_their_number(string text, int line, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"script line {line}:", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void Reads_every_command_with_comments_and_blank_lines()
    {
        // A # ends the command and the blanks before it are dropped, while the spaces inside a log
        // text stay: the first command's text is exactly "Home is awake".
        var s = InputScript.Parse("""
            # the smoke test's walk
            wait-log 30 Home is awake   # text may have spaces
            wait 1.5
            screenshot home
            click 960 760
            press 10 20
            move 30 40
            release
            key Escape
            resize 1024 768
            quit
            """);
        Assert.Equal(
            [ScriptCommandKind.WaitLog, ScriptCommandKind.Wait, ScriptCommandKind.Screenshot, ScriptCommandKind.Click, ScriptCommandKind.Press,
             ScriptCommandKind.Move, ScriptCommandKind.Release, ScriptCommandKind.Key, ScriptCommandKind.Resize, ScriptCommandKind.Quit],
            s.Commands.Select(c => c.Kind));
        Assert.Equal("Home is awake", s.Commands[0].Text);
        Assert.Equal(30f, s.Commands[0].Seconds);
        Assert.Equal(new Vector2(960, 760), s.Commands[3].Point);
        Assert.Equal(Key.Escape, s.Commands[7].Key);
    }

    [Fact]
    public void Frametime_reports_the_hosts_work_over_the_frames_asked_for()
    {
        var s = InputScript.Parse("frametime 4\nquit");
        // The report's shares are taken of this area: 100 × 50 is 5000 pixels.
        s.WindowSize = (100, 50);
        string? report = null;
        double[] spent = [0.004, 0.001, 0.002, 0.003, 0.009];  // the fifth comes after the report
        for (int f = 0; f < spent.Length && report == null; f++)
        {
            s.Tick(f / 60.0, _ => 0);
            // Read before this frame's time is handed in, so the report turns up on the fifth
            // pass, built from the first four times.
            report = s.Report;
            // every other frame painted, 1000 pixels drawn again and 2500 filled by its layers
            s.FrameSpent(spent[f], f % 2 == 0, 1000, 2500);
        }
        // Sorted, the times are 1, 2, 3 and 4 ms; with an even count the median is the upper
        // middle one, 3. A frame of exactly 4 ms is not over 4 ms. Only painted frames (0 and 2)
        // add their pixels: 2 × 1000 / 4 is 500, a tenth of the window, and 2 × 2500 / 4 is 1250,
        // a quarter of it.
        Assert.Equal("Frame time over 4 frames: median 3.00 ms, 90th percentile 4.00 ms, 99th percentile 4.00 ms, worst 4.00 ms, 0 over 4 ms; "
            + "2 of them painted, 500 pixels a frame (10.0 % of the window), 1250 filled by the layers (0.25 windows a frame)", report);
    }

    [Fact]
    public void A_click_moves_then_holds_for_two_frames_then_lifts()
    {
        var s = InputScript.Parse("click 100 200\nscreenshot after");
        var pressed = new List<bool>();
        for (int f = 0; f < 4; f++)
        {
            s.Tick(f / 60.0, _ => 0);
            Assert.Equal(new Vector2(100, 200), s.Pointer);
            pressed.Add(s.Pressed);
        }
        // The pointer arrives a frame before the press, so the host sees it at rest on the spot
        // first.
        Assert.Equal([false, true, true, false], pressed);
        Assert.Equal("after", s.ScreenshotRequest); // the next command runs on the frame the finger lifts
        // A screenshot request lasts for one tick; the host must take it before the next.
        s.Tick(5 / 60.0, _ => 0);
        Assert.Null(s.ScreenshotRequest);
        Assert.True(s.Finished);
    }

    [Fact]
    public void A_drag_goes_back_and_forth_while_the_commands_after_it_run_then_lifts()
    {
        // The last number is how many frames the finger stays down: 62 means frames 0 to 61, with
        // the lift on frame 62.
        var s = InputScript.Parse("drag 0 0 300 600 62\nwait 0.1\nscreenshot during");
        var from = new Vector2(0, 0);
        var frames = new List<(Vector2, bool)>();
        string? shot = null;
        for (int f = 0; f < 63; f++)
        {
            s.Tick(f / 60.0, _ => 0);
            frames.Add((s.Pointer, s.Pressed));
            // Keeps the first request seen, as the next tick clears it.
            shot ??= s.ScreenshotRequest;
        }
        // a step of a thirtieth a frame: at the far end after 30, back at the start after 60
        Assert.Equal((from, true), frames[0]);
        Assert.Equal((new Vector2(10, 20), true), frames[1]);
        Assert.Equal((new Vector2(300, 600), true), frames[30]);
        Assert.Equal((new Vector2(290, 580), true), frames[31]);
        Assert.Equal((from, true), frames[60]);
        Assert.Equal((new Vector2(10, 20), true), frames[61]);
        Assert.False(frames[62].Item2);
        Assert.Equal("during", shot);
        Assert.True(s.Finished);
        // A drag without its frame count is refused.
        Assert.Throws<FormatException>(() => InputScript.Parse("drag 1 2 3 4"));
    }

    [Fact]
    public void A_click_on_an_object_waits_for_it_to_be_shown_clicks_its_centre_and_gives_up_in_time()
    {
        var s = InputScript.Parse("click-object Mode Puzzle\nclick-object Nowhere");
        var centre = new Vector2(1360, 440);
        int looked = 0;
        // The count goes up only when "Mode Puzzle" is asked for, so the first two looks find
        // nothing and the third finds the centre.
        s.Locate = name => name == "Mode Puzzle" && ++looked > 2 ? centre : null;
        var frames = new List<(Vector2, bool)>();
        for (int f = 0; f < 6; f++)
        {
            s.Tick(f / 60.0, _ => 0);
            frames.Add((s.Pointer, s.Pressed));
        }
        // The pointer rests in the middle of the 1920 × 1080 canvas until a command moves it.
        var start = new Vector2(960, 540);
        // two frames without the object, then the click at its centre as a click at a point goes
        Assert.Equal([(start, false), (start, false), (centre, false), (centre, true), (centre, true), (centre, false)], frames);
        s.Tick(1.0, _ => 0);
        Assert.False(s.QuitRequested);
        // The second search begins within the first tenth of a second, so this tick is past its
        // limit while the one at 1.0 was well inside it. Giving up also asks to quit; Failure
        // tells it from a plain quit.
        s.Tick(1.0 + InputScript.ObjectSeconds, _ => 0);
        Assert.True(s.QuitRequested);
        Assert.Equal("script line 2: no object \"Nowhere\" shown within 10 s", s.Failure);
    }

    [Fact]
    public void A_click_on_the_largest_number_asks_the_host_for_it_each_frame_until_one_is_shown()
    {
        // the gate's numbers appear once its key has been held: until then the host finds none
        var s = InputScript.Parse("click-largest Digits\nclick-object Digits");
        var largest = new Vector2(1365, 630);
        bool shown = false;
        s.LocateLargest = name => name == "Digits" && shown ? largest : null;
        // A different point from the largest one, so the last assertion shows which of the two
        // lookups was used.
        s.Locate = _ => new Vector2(555, 630);
        var frames = new List<(Vector2, bool)>();
        for (int f = 0; f < 5; f++)
        {
            shown = f >= 1;
            s.Tick(f / 60.0, _ => 0);
            frames.Add((s.Pointer, s.Pressed));
        }
        var start = new Vector2(960, 540);
        Assert.Equal([(start, false), (largest, false), (largest, true), (largest, true), (largest, false)], frames);
        s.Tick(0.1, _ => 0);
        Assert.Equal(new Vector2(555, 630), s.Pointer); // the next line is a plain click-object, found by name
    }

    [Fact]
    public void A_click_straight_after_a_click_lifts_the_first_where_it_was()
    {
        var s = InputScript.Parse("click 100 200\nclick 700 800");
        var frames = new List<(Vector2, bool)>();
        for (int f = 0; f < 8; f++)
        {
            s.Tick(f / 60.0, _ => 0);
            frames.Add((s.Pointer, s.Pressed));
        }
        var first = new Vector2(100, 200);
        var second = new Vector2(700, 800);
        // Unlike a screenshot, a second click does not share the lifting frame: moving the pointer
        // there would let go of the first click at the wrong place. Each click therefore takes
        // four frames.
        Assert.Equal([(first, false), (first, true), (first, true), (first, false),
                      (second, false), (second, true), (second, true), (second, false)], frames);
    }

    [Fact]
    public void Waits_by_the_clock_and_for_log_lines()
    {
        var s = InputScript.Parse("wait 0.5\nwait-log 2 Awake\nwait-log 2 Awake\nquit");
        int awake = 0;
        // Stands in for the host's log: how many lines with this text have been written so far.
        int Seen(string t) => t == "Awake" ? awake : 0;
        // The wait counts from the tick that starts it, here 0.0, so 0.49 is too early and 0.5 is
        // enough.
        s.Tick(0.0, Seen);
        s.Tick(0.49, Seen);
        Assert.Equal(0, s.Done);
        s.Tick(0.5, Seen);
        Assert.Equal(1, s.Done);
        s.Tick(1.0, Seen);
        awake = 1;
        s.Tick(1.1, Seen);
        // the second wait for the same line wants a second one
        Assert.Equal(2, s.Done);
        s.Tick(1.2, Seen);
        Assert.Equal(2, s.Done);
        awake = 2;
        // The second line ends the wait and quit runs in the same tick.
        s.Tick(1.3, Seen);
        Assert.True(s.QuitRequested);
        Assert.Null(s.Failure);
    }

    [Fact]
    public void A_resize_asks_once_and_waits_until_the_window_has_the_size()
    {
        var s = InputScript.Parse("resize 1024 768\nscreenshot after\nresize 400 700\nquit");
        s.WindowSize = (1280, 720);
        s.Tick(0.0, _ => 0);
        Assert.Equal((1024, 768), s.ResizeRequest);
        s.Tick(0.1, _ => 0);
        // The request is made once, though the window still has its old size and the script goes
        // on waiting.
        Assert.Null(s.ResizeRequest);
        Assert.Null(s.ScreenshotRequest);
        s.WindowSize = (1024, 768);
        s.Tick(0.2, _ => 0);
        Assert.Equal("after", s.ScreenshotRequest);
        // a window that never takes the size fails the script rather than photographing the wrong shape
        s.Tick(0.3, _ => 0);
        s.Tick(0.3 + InputScript.ResizeSeconds, _ => 0);
        Assert.True(s.QuitRequested);
        Assert.Contains("did not become 400 × 700", s.Failure);
    }

    [Fact]
    public void A_log_line_that_never_comes_fails_the_script()
    {
        var s = InputScript.Parse("wait-log 3 Awake\nscreenshot never");
        s.Tick(0.0, _ => 0);
        s.Tick(2.9, _ => 0);
        Assert.False(s.QuitRequested);
        // The limit counts from the first tick and is reached at exactly 3 seconds. The commands
        // after a failed one do not run, so no screenshot is asked for.
        s.Tick(3.0, _ => 0);
        Assert.True(s.QuitRequested);
        Assert.Contains("no log line \"Awake\" within 3 s", s.Failure);
        Assert.Null(s.ScreenshotRequest);
    }

    [Fact]
    public void A_key_is_held_for_two_frames()
    {
        var s = InputScript.Parse("key escape");
        var down = new List<bool>();
        for (int f = 0; f < 3; f++)
        {
            s.Tick(f / 60.0, _ => 0);
            down.Add(s.Keys[(int)Key.Escape]);
        }
        Assert.Equal([true, true, false], down);
    }

    [Fact]
    public void Two_keys_in_a_row_are_two_presses_with_a_frame_between_them()
    {
        // the back key on the play screen and again on the level page: the second must go down anew
        var s = InputScript.Parse("key escape\nkey escape\nwait-log 5 Awake\nkey escape");
        var down = new List<bool>();
        for (int f = 0; f < 9; f++)
        {
            s.Tick(f / 60.0, _ => 1);
            down.Add(s.Keys[(int)Key.Escape]);
        }
        // Three frames a press: two down, one up. Without the up frame a host watching for a key
        // going down would see one long press.
        Assert.Equal([true, true, false, true, true, false, true, true, false], down);
    }
}
