using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// Starts the real, built desktop game in a window, walks it with the input script and looks at what it
/// drew. Fails on a crash, a non-zero exit code, any ERROR line in the log or a blank screenshot.
/// </summary>
public sealed class WindowSmokeTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-window-").FullName;

    // Easy to edit as the game grows: a line per step; buttons are clicked by their objects' names, the
    // finger's tracing goes through reference-canvas pixels (1920 × 1080).
    // Steps wait on the game, not the clock: a scene change waits for the engine's "Scene loaded: …" line, a
    // click's effect is drawn on the frame the finger lifts (the screenshot that follows shows it), and a
    // resize waits until the window has the size. The one wait in seconds lets the tracing sparkles fade.
    private const string Script = """
        wait-log 40 Scene loaded: Home
        screenshot home
        # the home menu's Play button opens the mode panel
        click-object Play
        screenshot mode-panel
        # Letters, the first button of the panel, opens the set picker, and its ABC the capitals' level page
        click-object Mode Letters
        # the set picker: the capitals
        wait-log 20 Scene loaded: Letters
        click-object ABC
        wait-log 20 Scene loaded: Alphabet Scene
        screenshot alphabet
        # letter A, the only open one, opens the play screen
        click-object Letter A
        wait-log 15 Colorful Pencils
        screenshot letter
        # half of A's first stroke, traced with the finger held down
        press 960 285
        move 935 350
        move 905 420
        move 880 490
        move 855 560
        # held still until the sparkles of the way there are gone (they live under a second; those the finger
        # still makes fall before they reach the traced half), however many frames a slow machine gives
        wait 3
        screenshot letter-half-traced
        release
        wait-log 15 UP
        # the back key goes from the play screen to the level page, then home on its mode panel
        key escape
        screenshot level-page-again
        key escape
        wait-log 20 Scene loaded: Home
        screenshot home-mode-panel
        # Shadows, the fourth button of the panel, opens the shadow game; its back key leads home to the panel
        click-object Mode Shadow
        wait-log 10 Scene loaded: Shadow
        screenshot shadow
        key escape
        wait-log 10 Scene loaded: Home
        # Puzzle, the third button of the panel, opens a board of five outlines and five pieces
        click-object Mode Puzzle
        wait-log 20 Scene loaded: Puzzle
        screenshot puzzle
        # the back key goes home on the mode panel
        key escape
        wait-log 20 Scene loaded: Home
        # Counting, the second button of the panel: on the first visit its hint shows; Start closes it
        click-object Mode Counting
        wait-log 20 Scene loaded: Counting
        screenshot counting-hint
        click-object Start
        screenshot counting
        # its back button goes home on the mode panel
        click-object BackButton
        wait-log 20 Scene loaded: Home
        # Colours, the sixth button of the panel: its hint first, then Tubbo waiting for the sweets
        click-object Mode Colour
        wait-log 20 Scene loaded: Colour
        screenshot colour-hint
        click-object Start
        screenshot colour
        click-object BackButton
        wait-log 20 Scene loaded: Home
        # Memory, the fifth button of the panel, opens its board-size picker; the smallest board has six cards
        click-object Mode Memory
        wait-log 20 Scene loaded: Memory
        screenshot memory-picker
        click-object Size 6
        wait-log 20 Scene loaded: Memory 6
        screenshot memory
        key escape
        wait-log 20 Scene loaded: Home
        # a 4:3 window: the canvas keeps its shape between bars
        resize 1024 768
        screenshot mode-panel-4x3
        resize 1280 720
        # the back key closes the panel
        key escape
        wait-log 15 No
        screenshot home-again
        # the child asks to leave; the back key answers No
        click-object Exit
        screenshot exit-question
        key escape
        screenshot exit-question-closed
        # asked again, the child says yes: the game ends by itself long before this wait runs out
        click-object Exit
        screenshot exit-question-again
        click-object Yes
        wait 10
        """;

    private static readonly string[] Shots =
    [
        "home", "mode-panel", "alphabet", "letter", "letter-half-traced", "level-page-again", "home-mode-panel",
        "shadow", "puzzle", "counting-hint", "counting", "colour-hint", "colour", "memory-picker", "memory",
        "mode-panel-4x3", "home-again", "exit-question", "exit-question-closed", "exit-question-again",
    ];

    private static readonly (int R, int G, int B) Sky = (180, 226, 255), Panel = (255, 248, 230);

    // What proves each step landed: a pixel (canvas point) of the screenshot taken right after it.
    private static readonly (string Shot, int X, int Y, string Shows, Func<(int R, int G, int B), bool> Is)[] Proofs =
    [
        ("home", 960, 540, "the sky behind the home menu", c => Near(c, Sky)),
        ("mode-panel", 960, 540, "the mode panel opened by Play", c => Near(c, Panel)),
        ("alphabet", 240, 380, "letter A's open tile on the level page", c => Near(c, (252, 251, 255))),
        ("alphabet", 420, 380, "letter B's locked tile", c => Near(c, (191, 185, 207))),
        ("letter", 1760, 560, "the play screen's Next button", c => Near(c, (62, 166, 242))),
        ("level-page-again", 240, 380, "the level page again after the back key", c => Near(c, (252, 251, 255))),
        ("home-mode-panel", 960, 540, "the mode panel reopened on the way home", c => Near(c, Panel)),
        ("shadow", 592, 772, "the first answer card of the shadow game", c => Near(c, (250, 250, 250))),
        ("puzzle", 780, 95, "the first of the puzzle's four stars, still empty", c => Near(c, (233, 227, 216))),
        ("counting-hint", 960, 540, "the counting hint's picture of a group", c => Near(c, Panel)),
        ("counting", 300, 450, "the first group's card, the hint closed", c => Near(c, Panel)),
        ("colour-hint", 800, 380, "the colour game's hint panel", c => Near(c, Panel)),
        ("colour", 1570, 800, "Tubbo waiting, the colour hint closed", c => Near(c, (255, 152, 56))),
        ("memory-picker", 400, 400, "the smallest board's button on the memory picker", c => Near(c, (255, 246, 251))),
        ("memory", 700, 300, "a face-down card of the six-card memory board", c => Near(c, (154, 114, 240))),
        ("home-again", 960, 540, "the home menu with the panel closed by the back key", c => Near(c, Sky)),
        ("exit-question", 960, 540, "the exit question", c => Near(c, Panel)),
        ("exit-question-closed", 960, 540, "the home menu: the back key answered No", c => Near(c, Sky)),
        ("exit-question-again", 960, 540, "the exit question asked again", c => Near(c, Panel)),
    ];

    private static bool Near((int R, int G, int B) c, (int R, int G, int B) want, int tolerance = 24) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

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
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; the game's last lines:\n{string.Join("\n", game.Stdout.Split('\n').TakeLast(12))}");

        var logFile = Path.Combine(data, "log.txt");
        Assert.True(File.Exists(logFile), "no log file beside the settings");
        var log = File.ReadAllLines(logFile);
        Assert.DoesNotContain(log, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.All(log, l => Assert.True(l.StartsWith("INFO ", StringComparison.Ordinal) || l.StartsWith("ERROR ", StringComparison.Ordinal), $"log line without a level: {l}"));
        Assert.True(log.Count(l => l == "INFO Scene loaded: Home") >= 2, "the home menu did not start, or the back key did not lead back to it");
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

        foreach (var (shot, x, y, shows, isRight) in Proofs)
        {
            var png = PngImage.Load(Path.Combine(shots, shot + ".png"));
            var at = CanvasToWindow(png, x, y);
            int rgb = png.Rgb(at.X, at.Y);
            var c = (rgb >> 16 & 0xFF, rgb >> 8 & 0xFF, rgb & 0xFF);
            Assert.True(isRight(c), $"{shot}.png at canvas ({x}, {y}) should show {shows}, not #{rgb:X6}");
        }

        // The traced half of A's first stroke shows the red pencil's colour. The points run beside its dashed
        // guide (drawn over the fill). The screenshot waits until no sparkle is left over them: how many there
        // were, and where they had drifted, hung on the frame rate, so a slow machine could hide the red.
        var traced = PngImage.Load(Path.Combine(shots, "letter-half-traced.png"));
        int red = 0, points = 20;
        for (int i = 0; i < points; i++)
        {
            float t = i / (points - 1f);
            var at = CanvasToWindow(traced, 969f - 50f * t, 305f + 125f * t);
            int rgb = traced.Rgb(at.X, at.Y);
            int r = rgb >> 16 & 0xFF, g = rgb >> 8 & 0xFF, b = rgb & 0xFF;
            if (r > g + 50 && r > b + 40) red++;
        }
        Assert.True(red >= points - 2, $"only {red} of {points} points along the traced stroke show the red pencil");

        var wide = PngImage.Load(Path.Combine(shots, "mode-panel.png"));
        Assert.Equal((1280, 720), (wide.Width, wide.Height));
        // The panel's title is drawn from a glyph atlas kept as coverage alone: its letters must show as
        // soft-edged ink on the panel, neither missing nor filled-in glyph boxes.
        var (x0, y0) = CanvasToWindow(wide, 760, 195);
        var (x1, y1) = CanvasToWindow(wide, 1160, 275);
        int ink = 0, all = 0;
        var shades = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int rgb = wide.Rgb(x, y);
                var c = (rgb >> 16 & 0xFF, rgb >> 8 & 0xFF, rgb & 0xFF);
                all++;
                if (Near(c, Panel)) continue;
                ink++;
                shades.Add(rgb);
            }
        output.WriteLine($"title: {ink} of {all} pixels ink, {shades.Count} shades");
        Assert.InRange(ink, all / 20, all * 6 / 10);
        Assert.True(shades.Count >= 20, $"the title's letters show {shades.Count} shades: no soft edges");
        var square = PngImage.Load(Path.Combine(shots, "mode-panel-4x3.png"));
        Assert.Equal((1024, 768), (square.Width, square.Height));
        // 1024 × 768 holds the canvas at 1024 × 576: 96 rows of bar above and below.
        Assert.True(RowIs(square, 40, 0x000000) && RowIs(square, 767 - 40, 0x000000), "no letterbox bars in a 4:3 window");
        Assert.False(RowIs(square, 384, 0x000000), "the canvas is missing between the bars");
    }

    /// <summary>A canvas point in a screenshot of a letterboxed window.</summary>
    private static (int X, int Y) CanvasToWindow(PngImage png, float x, float y)
    {
        float scale = MathF.Min(png.Width / 1920f, png.Height / 1080f);
        float left = (png.Width - 1920f * scale) / 2f, top = (png.Height - 1080f * scale) / 2f;
        return ((int)(left + x * scale), (int)(top + y * scale));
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
