using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// Walks the moving screens with the painter's checks on (BRIGHTSTEPS_CHECK_PAINT=2), once for each way of
/// presenting a frame (BRIGHTSTEPS_PRESENT), so the way Windows and macOS take is checked here too: every
/// frame drawn in part is compared with drawing it whole, and every screenshot with painting it straight
/// into the window.
/// </summary>
public sealed partial class PaintCheckTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-paint-").FullName;

    private const string Script = """
        wait-log 40 Scene loaded: Home
        wait 1
        click-object Play
        wait 1
        # the level page: its bee flies
        click-object Mode Letters
        # the set picker: the capitals
        wait-log 20 Scene loaded: Letters
        click-object ABC
        wait-log 20 Scene loaded: Alphabet Scene
        wait 1.5
        screenshot level
        # letter A: the guide hand and the time bar move
        click-object Letter A
        wait-log 15 Colorful Pencils
        wait 1.5
        screenshot letter
        press 960 285
        move 935 350
        move 905 420
        move 880 490
        move 855 560
        move 880 490
        move 905 420
        screenshot traced
        release
        wait-log 15 UP
        # four seconds of tracing on, back and forth: the stroke's end, the finger and its sparkles, the
        # time bar and the seconds going on below them
        drag 960 285 855 560 240
        wait 3.5
        screenshot tracing
        wait 1
        # the back key: to the level page, then home on its mode panel
        key escape
        wait 1
        key escape
        wait-log 20 Scene loaded: Home
        wait 1
        # counting and colours open on their first-play hints, a finger moving
        click-object Mode Counting
        wait-log 20 Scene loaded: Counting
        wait 1.5
        screenshot counting
        key escape
        wait-log 20 Scene loaded: Home
        wait 1
        click-object Mode Colour
        wait-log 20 Scene loaded: Colour
        wait 1.5
        screenshot colour
        # past the hint: sweets drifting in play, a new one every second
        click-object Start
        wait 4
        screenshot colourplay
        quit
        """;

    [GeneratedRegex(@"^INFO Paint check (\w+): (\d+) of (\d+) pixels drawn again, (\d+) pixels differ$")]
    private static partial Regex ShotCheck();

    /// <summary>
    /// Each way of presenting, forced, and the line the game logs when it takes it. Checking every frame
    /// draws each one whole again after drawing it in part, so the next frame starts from a whole frame: a
    /// fault in what the painter keeps from frame to frame (its copies of still layers) can hide under it.
    /// So the part way is walked once more checked only at the screenshots, drawn in part undisturbed
    /// between them.
    /// </summary>
    [NeedsDisplayTheory]
    [InlineData("part", "Frames are shown in part", "2")]
    [InlineData("part", "Frames are shown in part", "1")]
    [InlineData("picture", "Frames are drawn in part into a frame picture", "2")]
    [InlineData("whole", "Frames are drawn whole", "2")]
    public void Frames_drawn_in_part_match_frames_drawn_whole_and_straight_into_the_window(string way, string taken, string check)
    {
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "walk.txt");
        File.WriteAllText(script, Script);
        using var game = DesktopProcess.Start(["--data-dir", data, "--screenshot-dir", Path.Combine(_dir, "shots"), "--script", script, "--seed", "1"],
            null, withDisplay: true, new Dictionary<string, string?> { ["BRIGHTSTEPS_CHECK_PAINT"] = check, ["BRIGHTSTEPS_PRESENT"] = way });
        bool exited = game.WaitForExit(TimeSpan.FromSeconds(120));
        output.WriteLine(game.Stdout);
        Assert.True(exited, "the game did not quit within 120 s");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}");

        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain(log, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("INFO " + taken, StringComparison.Ordinal));
        // a frame drawn in part that differs anywhere from the same frame drawn whole
        Assert.DoesNotContain(log, l => l.StartsWith("INFO Paint check frame", StringComparison.Ordinal));

        var shots = log.Select(l => ShotCheck().Match(l)).Where(m => m.Success).ToList();
        Assert.Equal(["level", "letter", "traced", "tracing", "counting", "colour", "colourplay"], shots.Select(m => m.Groups[1].Value));
        foreach (var m in shots)
        {
            long pixels = long.Parse(m.Groups[3].Value), differ = long.Parse(m.Groups[4].Value);
            // The frame picture and the window break ties between a shape's edge and a pixel row the other
            // way round: a handful of pixels, a few shades apart, may differ; nothing more.
            Assert.True(differ * 10_000 <= pixels, $"{m.Groups[1].Value}: {differ} of {pixels} pixels differ from painting straight into the window");
        }
        // the moving screens are drawn in part, not whole every frame
        if (way != "whole") Assert.Contains(shots, m => long.Parse(m.Groups[2].Value) * 4 < long.Parse(m.Groups[3].Value));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
