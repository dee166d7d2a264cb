using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// The real game with test adverts on, in a tall narrow window (400 × 700): the banner lies in the black
/// bar above the game, and the back button beneath it still takes a tap.
/// </summary>
public sealed class BannerWindowTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-banner-").FullName;

    private const string Script = """
        wait-log 40 Scene loaded: Home
        wait-log 20 HandleAdLoaded event received.
        resize 400 700
        screenshot home-400x700
        click-object Play
        click-object Mode Letters
        # the set picker: the capitals
        wait-log 20 Scene loaded: Letters
        click-object ABC
        wait-log 20 Scene loaded: Alphabet Scene
        screenshot alphabet-400x700
        # the level page's back button, right under the top of the canvas, makes the advert offer: the card
        # comes up (the way home waits beneath it until it is closed)
        click-object BackButton
        wait-log 20 show interstitial
        screenshot card-400x700
        quit
        """;

    // The banner strip's sky blue and the back button's purple, as drawn.
    private static readonly (int R, int G, int B) BannerSky = (0xBF, 0xE9, 0xFF);

    [NeedsDisplayFact]
    public void At_400_by_700_the_banner_lies_in_the_bar_above_the_game_and_the_back_button_still_takes_a_tap()
    {
        var data = Path.Combine(_dir, "data");
        var shots = Path.Combine(_dir, "shots");
        var script = Path.Combine(_dir, "walk.txt");
        File.WriteAllText(script, Script);

        using var game = DesktopProcess.Start(["--data-dir", data, "--screenshot-dir", shots, "--script", script, "--seed", "1", "--ads", "on"],
            null, withDisplay: true);
        bool exited = game.WaitForExit(TimeSpan.FromSeconds(90));
        output.WriteLine(game.Stdout);
        Assert.True(exited, "the game did not quit within 90 s");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; the game's last lines:\n{string.Join("\n", game.Stdout.Split('\n').TakeLast(12))}");

        foreach (var name in new[] { "home-400x700", "alphabet-400x700" })
        {
            var png = PngImage.Load(Path.Combine(shots, name + ".png"));
            Assert.Equal((400, 700), (png.Width, png.Height));
            // 400 × 700 shows the canvas at 400 × 225 with a bar of 237 rows above it; the banner takes
            // the top 50 rows of that bar and nothing of the canvas
            Assert.True(Near(Rgb(png, 100, 10), BannerSky) && Near(Rgb(png, 300, 40), BannerSky), $"{name}: no banner at the window's top");
            Assert.Equal(0x000000, png.Rgb(200, 120)); // the rest of the bar stays black
            Assert.Equal(0x000000, png.Rgb(200, 236));
        }
        var page = PngImage.Load(Path.Combine(shots, "alphabet-400x700.png"));
        // the back button's centre (canvas 120, 200) is the button, not the banner
        var back = Rgb(page, (int)(120 * 400 / 1920f), (int)(237.5f + 200 * 400 / 1920f));
        Assert.False(Near(back, BannerSky), "the banner covers the back button");
        // and the tap on it landed: the back button's advert offer shows the test card over the game
        var card = PngImage.Load(Path.Combine(shots, "card-400x700.png"));
        Assert.True(Near(Rgb(card, 200, 250), (0xFF, 0xF3, 0xD6)) || Near(Rgb(card, 200, 250), (0xFF, 0xFF, 0xFF)), "no test card after the back button");
    }

    private static (int R, int G, int B) Rgb(PngImage png, int x, int y)
    {
        int rgb = png.Rgb(x, y);
        return (rgb >> 16 & 0xFF, rgb >> 8 & 0xFF, rgb & 0xFF);
    }

    private static bool Near((int R, int G, int B) c, (int R, int G, int B) want, int tolerance = 24) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
