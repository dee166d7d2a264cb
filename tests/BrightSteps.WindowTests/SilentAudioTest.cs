using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>The real game on a computer without a working sound card (CI's container has none): one line says so.</summary>
public sealed class SilentAudioTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-silent-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [NeedsDisplayFact]
    public void Without_a_sound_card_the_game_says_so_in_one_line_and_nothing_else_writes_about_it()
    {
        var script = Path.Combine(_dir, "quit.txt");
        File.WriteAllText(script, "wait-log 40 Scene loaded: Home\nquit\n");
        // an empty ALSA configuration stands for a computer without a card, whatever this one has
        var conf = Path.Combine(_dir, "asound.conf");
        File.WriteAllText(conf, "");
        using var game = DesktopProcess.Start(["--data-dir", Path.Combine(_dir, "data"), "--script", script], null, withDisplay: true,
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = conf, ["PULSE_SERVER"] = "unix:/nonexistent" });
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit within 60 s");
        output.WriteLine(game.Stdout);
        output.WriteLine(game.Stderr);
        Assert.Equal(0, game.ExitCode);
        var about = (game.Stdout + "\n" + game.Stderr).Split('\n')
            .Where(l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Equal(["INFO No audio device: the game runs silent"], about);
    }
}
