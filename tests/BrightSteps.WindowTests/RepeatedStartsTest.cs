using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// Five starts in a row on one data folder, as a family's week of play: each reaches the home menu and
/// draws it, takes a short click (the sound switch) and a drag (half of A's first stroke), and quits
/// through the exit question. The switch the click flips is kept in the settings file and read back by
/// the next start, so it must alternate from one start to the next. CI runs this against the packaged
/// Windows build under Wine too.
/// </summary>
public sealed class RepeatedStartsTest(ITestOutputHelper output) : IDisposable
{
    private const int Starts = 5;
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-starts-").FullName;

    private const string Script = """
        wait-log 40 Scene loaded: Home
        screenshot home
        # a short click: the sound switch flips
        click-object SoundSwitch
        # a drag: Play, Letters, the capitals, letter A, then half of its first stroke with the finger held down
        click-object Play
        click-object Mode Letters
        wait-log 20 Scene loaded: Letters
        click-object ABC
        wait-log 20 Scene loaded: Alphabet Scene
        click-object Letter A
        wait-log 15 Colorful Pencils
        press 960 285
        move 935 350
        move 905 420
        move 880 490
        move 855 560
        release
        wait-log 15 UP
        key escape
        key escape
        wait-log 20 Scene loaded: Home
        # the back key closes the mode panel; then the exit question, answered yes
        key escape
        wait-log 15 No
        click-object Exit
        click-object Yes
        wait 20
        """;

    [NeedsDisplayFact]
    public void Five_starts_each_reach_home_take_a_click_and_a_drag_keep_the_settings_and_quit()
    {
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "starts.txt");
        File.WriteAllText(script, Script);
        for (int start = 1; start <= Starts; start++)
        {
            var shots = Path.Combine(_dir, $"shots-{start}");
            using var game = DesktopProcess.Start(["--data-dir", data, "--screenshot-dir", shots, "--script", script, "--seed", "1"], null, withDisplay: true);
            bool exited = game.WaitForExit(TimeSpan.FromSeconds(90));
            output.WriteLine($"== start {start}\n{game.Stdout}{game.Stderr}");
            Assert.True(exited, $"start {start}: the game did not quit within 90 s");
            Assert.True(game.ExitCode == 0, $"start {start}: exit code {game.ExitCode}");

            var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
            Assert.DoesNotContain(log, l => l.StartsWith("ERROR", StringComparison.Ordinal));
            Assert.Contains("INFO UP", log); // the drag traced on the letter
            Assert.Equal("INFO Closed", log[^1]);

            var home = PngImage.Load(Path.Combine(shots, "home.png"));
            int sky = home.Rgb(home.Width / 2, home.Height / 2); // the sky behind the home menu
            Assert.True(Math.Abs((sky >> 16 & 0xFF) - 180) < 24 && Math.Abs((sky >> 8 & 0xFF) - 226) < 24 && Math.Abs((sky & 0xFF) - 255) < 24,
                $"start {start}: the home menu's sky is #{sky:X6}");

            // the first start turns sound on and the click turns it off (2); each later start reads that back
            var settings = File.ReadAllLines(Path.Combine(data, "settings.txt"));
            string want = start % 2 == 1 ? "2" : "1";
            Assert.True(settings.Contains($"Sound\t{want}"), $"start {start}: the sound switch should be {want}: {string.Join(" | ", settings)}");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
