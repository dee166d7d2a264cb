using System.Numerics;
using BrightSteps.Desktop;
using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// Input shorter than a frame, sent to the real game through the X server: a click whose press and
/// release come back to back (as a touchpad tap does) and a back-key press of about 12 ms. Each round
/// opens the home menu's mode panel with the click and closes it with the key, which writes "No"; a
/// lost click would open the exit question instead, a lost key would leave the panel open.
/// </summary>
public sealed class ShortInputTest(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 6;
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-input-").FullName;

    [NeedsXdotoolFact]
    public void A_zero_length_click_and_a_12_ms_back_key_both_land_every_time()
    {
        var data = Path.Combine(_dir, "data");
        using var game = DesktopProcess.Start(["--data-dir", data, "--seed", "1"], null, withDisplay: true);
        WaitForLog(game, l => l == "INFO Awake", 1, TimeSpan.FromSeconds(40));
        Thread.Sleep(2500); // the home menu fades in
        // on a shared display another window may lie over ours: bring ours up and give it the keys
        string window = Xdotool.RaiseAndFocus(game);

        var box = new Letterbox(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        var play = box.ToWindow(new Vector2(960, 760));
        for (int round = 1; round <= Rounds; round++)
        {
            Click(window, play);
            Thread.Sleep(350);
            Xdotool.Run("keydown", "Escape", "sleep", "0.012", "keyup", "Escape");
            WaitForLog(game, l => l == "INFO No", round, TimeSpan.FromSeconds(5));
        }

        // the back key opens the exit question, a tap on Yes ends the game by itself
        Xdotool.Run("key", "Escape");
        Thread.Sleep(500);
        Click(window, box.ToWindow(new Vector2(800, 650)));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not quit on Yes");
        output.WriteLine(game.Stdout);
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("Input is read once a frame", game.Stdout);
    }

    private static void Click(string window, Vector2 at) =>
        Xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "click", "1");

    private void WaitForLog(DesktopProcess game, Func<string, bool> line, int count, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        int seen = 0;
        while (DateTime.UtcNow < end && !game.HasExited)
        {
            seen = game.Stdout.Split('\n').Count(l => line(l.TrimEnd('\r')));
            if (seen >= count) return;
            Thread.Sleep(50);
        }
        output.WriteLine(game.Stdout);
        Assert.Fail($"after {limit.TotalSeconds} s the log holds {seen} of the {count} lines wanted (round lost or game gone)");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
