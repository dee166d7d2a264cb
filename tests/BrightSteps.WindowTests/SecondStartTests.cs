/*
 * Runs three real game processes to check what a second start on a busy data folder does. The
 * first game must have reached its home menu before the second starts on the same folder; the
 * second should report and exit, while the first logs one request to come forward. A third game on
 * another folder runs alongside to show that the request reaches only the folder it was meant for.
 */
namespace BrightSteps.WindowTests;

/// <summary>Starting the game again on a folder it already plays from brings the running window forward.</summary>
public sealed class SecondStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-second-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsDisplayFact]
    public void A_second_start_knocks_and_the_running_game_comes_forward_while_another_folders_game_hears_nothing()
    {
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "sit.txt");
        // The five seconds after the home menu keep the game open while the other starts happen;
        // then it quits by itself, so its whole output can be counted.
        File.WriteAllText(script, "wait-log 40 Scene loaded: Home\nwait 5\nquit\n");
        using var first = DesktopProcess.Start(["--script", script, "--data-dir", data, "--screenshot-dir", Path.Combine(_dir, "shots")], null, withDisplay: true);
        var deadline = DateTime.UtcNow.AddSeconds(40);
        // Polls the output, and gives up early if the game has already ended.
        while (!first.Stdout.Contains("Scene loaded: Home"))
        {
            Assert.True(DateTime.UtcNow < deadline && !first.HasExited, "the home menu never came");
            Thread.Sleep(50);
        }

        // a start on another folder is a game of its own: it opens and says nothing of the first
        using var elsewhere = DesktopProcess.Start(["--script", script, "--data-dir", Path.Combine(_dir, "other"), "--screenshot-dir", Path.Combine(_dir, "shots2")], null, withDisplay: true);
        using var second = DesktopProcess.Start(["--data-dir", data], null, withDisplay: false);
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "the second start did not exit");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("Bright Steps is already open", second.Stdout);
        Assert.Contains("Its window was brought forward.", second.Stdout);

        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(40)), "the first game did not quit");
        Assert.True(elsewhere.WaitForExit(TimeSpan.FromSeconds(40)), "the game on the other folder did not quit");
        Assert.Equal(1, Count(first.Stdout, "Started again on this data folder: the window is brought forward"));
        Assert.Equal(0, Count(elsewhere.Stdout, "Started again"));
    }

    /// <summary>
    /// Counts the lines that contain the text, so a line holding it twice counts once.
    /// </summary>
    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line));
}
