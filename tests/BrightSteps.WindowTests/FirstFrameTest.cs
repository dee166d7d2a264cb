using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// The very first frame is drawn the cheapest way the window allows (under the logo scene's veil, which covers
/// the whole window, nothing else is drawn): it must still show exactly what drawing every command shows.
/// </summary>
public sealed partial class FirstFrameTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-first-").FullName;

    [GeneratedRegex(@"^INFO Paint check (\w+): (\d+) of (\d+) pixels drawn again, (\d+) pixels differ$")]
    private static partial Regex ShotCheck();

    [NeedsDisplayFact]
    public void The_first_frame_and_the_fade_after_it_match_drawing_every_command_straight_into_the_window()
    {
        var data = Path.Combine(_dir, "data");
        var shots = Path.Combine(_dir, "shots");
        var script = Path.Combine(_dir, "first.txt");
        File.WriteAllText(script, "screenshot first\nwait 0.3\nscreenshot fading\nquit\n");
        using var game = DesktopProcess.Start(["--data-dir", data, "--screenshot-dir", shots, "--script", script, "--seed", "1"],
            null, withDisplay: true, new Dictionary<string, string?> { ["BRIGHTSTEPS_CHECK_PAINT"] = "1" });
        bool exited = game.WaitForExit(TimeSpan.FromSeconds(60));
        output.WriteLine(game.Stdout);
        Assert.True(exited, "the game did not quit within 60 s");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}");

        var checks = File.ReadAllLines(Path.Combine(data, "log.txt")).Select(l => ShotCheck().Match(l)).Where(m => m.Success).ToList();
        Assert.Equal(["first", "fading"], checks.Select(m => m.Groups[1].Value));
        foreach (var m in checks)
            Assert.True(m.Groups[4].Value == "0", $"{m.Groups[1].Value}: {m.Groups[4].Value} pixels differ from drawing every command");
        // the logo scene's own picture, not a plain colour (what the start-up bench's pixel reader waits for)
        Assert.True(PngImage.Load(Path.Combine(shots, "first.png")).DistinctColours(21) > 20, "the first frame shows no picture");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
