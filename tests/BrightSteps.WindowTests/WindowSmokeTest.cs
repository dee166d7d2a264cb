using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// Starts the real, built desktop game in a window, walks it with the input script and looks at what it
/// drew. Fails on a crash, a non-zero exit code, any ERROR line in the log or a blank screenshot.
/// </summary>
public sealed class WindowSmokeTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-window-").FullName;

    // Easy to edit as the game grows: a line per step, points in reference-canvas pixels (1920 × 1080).
    private const string Script = """
        # the home menu writes "Awake" when it starts
        wait-log 40 Awake
        wait 1.5
        screenshot home
        # the home menu's Play button opens the mode panel
        click 960 760
        wait 1.5
        screenshot mode-panel
        # Letters, the first button of the panel, opens the alphabet's level page
        click 560 450
        wait 2.5
        screenshot alphabet
        # letter A, the only open one, opens the play screen
        click 175 465
        wait 1.5
        # half of A's first stroke, traced with the finger held down
        press 960 285
        move 935 350
        move 905 420
        move 880 490
        move 855 560
        wait 0.3
        screenshot letter-half-traced
        release
        wait 0.5
        # the back key goes from the play screen to the level page, then home on its mode panel
        key escape
        wait 1
        key escape
        wait 2
        # a 4:3 window: the canvas keeps its shape between bars
        resize 1024 768
        wait 0.7
        screenshot mode-panel-4x3
        resize 1280 720
        wait 0.7
        # the child closes the panel, asks to leave and says yes: the game ends by itself
        key escape
        wait 0.5
        click 130 200
        wait 0.5
        screenshot exit-question
        click 800 650
        wait 5
        """;

    private static readonly string[] Shots = ["home", "mode-panel", "alphabet", "letter-half-traced", "mode-panel-4x3", "exit-question"];

    [NeedsDisplayFact]
    public void The_game_opens_home_the_mode_panel_and_a_letter_comes_back_and_quits_through_the_exit_question()
    {
        var data = Path.Combine(_dir, "data");
        var shots = Path.Combine(_dir, "shots");
        var script = Path.Combine(_dir, "walk.txt");
        File.WriteAllText(script, Script);

        using var game = DesktopProcess.Start(["--data-dir", data, "--screenshot-dir", shots, "--script", script, "--seed", "1"], null, withDisplay: true);
        bool exited = game.WaitForExit(TimeSpan.FromSeconds(90));
        output.WriteLine(game.Stdout);
        output.WriteLine(game.Stderr);
        Assert.True(exited, "the game did not quit within 90 s");
        Assert.Equal(0, game.ExitCode);

        var logFile = Path.Combine(data, "log.txt");
        Assert.True(File.Exists(logFile), "no log file beside the settings");
        var log = File.ReadAllLines(logFile);
        Assert.DoesNotContain(log, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.All(log, l => Assert.True(l.StartsWith("INFO ", StringComparison.Ordinal) || l.StartsWith("ERROR ", StringComparison.Ordinal), $"log line without a level: {l}"));
        Assert.True(log.Count(l => l == "INFO Awake") >= 2, "the home menu did not start, or the back key did not lead back to it");
        var settings = Path.Combine(data, "settings.txt");
        Assert.True(File.Exists(settings), "the stored settings were not kept in the data folder");
        Assert.Contains("isFirst\t1", File.ReadAllLines(settings));
        Assert.Contains("INFO UP", log); // the finger really traced on the letter

        foreach (var name in Shots)
        {
            var file = Path.Combine(shots, name + ".png");
            Assert.True(File.Exists(file), $"no screenshot {name}");
            var png = PngImage.Load(file);
            Assert.True(png.DistinctColours(limit: 2) > 1, $"screenshot {name} is blank: one colour all over");
        }

        var wide = PngImage.Load(Path.Combine(shots, "mode-panel.png"));
        Assert.Equal((1280, 720), (wide.Width, wide.Height));
        var square = PngImage.Load(Path.Combine(shots, "mode-panel-4x3.png"));
        Assert.Equal((1024, 768), (square.Width, square.Height));
        // 1024 × 768 holds the canvas at 1024 × 576: 96 rows of bar above and below.
        Assert.True(RowIs(square, 40, 0x000000) && RowIs(square, 767 - 40, 0x000000), "no letterbox bars in a 4:3 window");
        Assert.False(RowIs(square, 384, 0x000000), "the canvas is missing between the bars");
    }

    private static bool RowIs(PngImage png, int y, int rgb)
    {
        for (int x = 0; x < png.Width; x++) if (png.Rgb(x, y) != rgb) return false;
        return true;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
