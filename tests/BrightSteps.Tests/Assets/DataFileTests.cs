/*
 * Covers how the game reads data files that a person may have replaced: DataFile itself, then the
 * skin and advert settings that are loaded from such files. Odd files are made in temporary
 * folders, either directly or through AssetsCopy, which links to the real assets and swaps single
 * files. Reads that could hang run on another thread with a ten-second limit, so a blocked read
 * fails the test instead of stopping the run. The skin and advert tests then check that the game
 * falls back to built-in values and logs exactly one line.
 */
using System.Text;
using BrightSteps.Ads;
using BrightSteps.Game;
using BrightSteps.Tests.Shell;

namespace BrightSteps.Tests.Assets;

/// <summary>Files a person may put where the game reads: never waited on, never read without end.</summary>
public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with an empty folder and the
    /// name "file" is free.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bright-datafile-").FullName;
    /// <summary>
    /// The recursive delete removes links themselves and not what they lead to, so /dev/zero is
    /// left alone.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // what stands at the name, then the text read or the start of the reason it is refused
    [Theory]
    [InlineData("a small file", "text:hello")]
    [InlineData("a file at the limit", "text:0123456789")]
    [InlineData("a file one byte past the limit", "it is 11 bytes long, more than the 10 allowed")]
    [InlineData("a folder", "it is a folder, not a file")]
    [InlineData("nothing", "it does not exist")]
    [InlineData("an empty file", "it is empty, or not a regular file")]
    [InlineData("a named pipe", "it is empty, or not a regular file")]
    [InlineData("a link to an endless device", "it is empty, or not a regular file")]
    [InlineData("a link that leads nowhere", "it is a link that leads nowhere")]
    [InlineData("a link to a small file", "text:hello")]
    public async Task Reads_only_regular_files_up_to_the_limit(string what, string expected)
    {
        var path = Path.Combine(_dir, "file");
        switch (what)
        {
            case "a small file": File.WriteAllText(path, "hello"); break;
            case "a file at the limit": File.WriteAllText(path, "0123456789"); break;
            // Eleven characters against the limit of ten that is passed below. Together with the
            // case before it, this pins the limit as inclusive.
            case "a file one byte past the limit": File.WriteAllText(path, "0123456789!"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "nothing": break;
            case "an empty file": File.WriteAllText(path, ""); break;
            // .NET has no call that creates a named pipe in the file system, so the mkfifo command
            // does it. Asserting its result keeps a failed command from looking like the "nothing"
            // case.
            case "a named pipe": Assert.True(SettingsFolder.Run("mkfifo", path)); break;
            case "a link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link that leads nowhere": File.CreateSymbolicLink(path, Path.Combine(_dir, "gone")); break;
            // The target sits beside the link as "file.real". A link is followed, and it is the
            // target that gets judged.
            case "a link to a small file": File.WriteAllText(path + ".real", "hello"); File.CreateSymbolicLink(path, path + ".real"); break;
        }
        // ReadText is synchronous, so it needs a thread of its own for the time limit to work.
        // Only an IOException is turned into text; any other exception fails the case.
        var read = Task.Run(() =>
        {
            try { return "text:" + DataFile.ReadText(path, 10); }
            catch (IOException ex) { return ex.Message; }
        });
        Assert.StartsWith(expected, await read.WaitAsync(TimeSpan.FromSeconds(10))); // a pipe would block for ever
    }

    [Fact]
    public void A_damaged_skin_file_changes_nothing_the_home_menu_is_whole_with_the_built_in_look_and_one_line_says_why()
    {
        // The text breaks off after a complete FontColor entry. That valid first part must not be
        // applied either, which the comparison of looks below would reveal.
        using var assets = new AssetsCopy(data => AssetsCopy.Replace(data, "skin.json", Encoding.UTF8.GetBytes("{ \"FontColor\": \"#3D2C7AFF\", \"font\": ")));
        var game = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { AssetsRoot = assets.Root }, firstScene: SceneNames.Home);
        // A second game on the real assets serves as the reference for both comparisons.
        var normal = new HeadlessHost(new BrightStepsGame(), firstScene: SceneNames.Home);

        var errors = game.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // The first check wants exactly one error with this opening, the next exactly one error in
        // total, so no follow-on errors can hide.
        Assert.Single(errors, e => e.StartsWith("Skin file skin.json not used (skin.json: is not valid JSON"));
        Assert.Single(errors);
        game.Click("Play");
        normal.Click("Play");
        // Names are sorted because the order in which objects are found does not matter here.
        string Buttons(HeadlessHost h) => string.Join(",", h.World.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled).Select(b => b.gameObject.Name).Order(StringComparer.Ordinal));
        Assert.Equal(Buttons(normal), Buttons(game));
        string Looks(HeadlessHost h) => string.Join(";", h.World.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled)
            .Select(t => $"{t.gameObject.Name} {t.fontSize} {t.color} {t.font?.Name}").Order(StringComparer.Ordinal));
        Assert.Equal(Looks(normal), Looks(game));
    }

    [Fact]
    public void The_built_in_skin_is_the_one_the_game_ships()
    {
        var w = new HeadlessHost(new BrightStepsGame(), firstScene: SceneNames.Home).World;
        var shipped = new FlexibleUIData();
        SkinLoader.Apply(shipped, w.Assets.DataText(SkinLoader.AssetName), w);
        var builtIn = SkinLoader.BuiltIn(w);
        // The built-in values repeat those in skin.json, so a change to one of these seven
        // settings in the file must be made in SkinLoader.BuiltIn too.
        Assert.Equal((shipped.FontColor, shipped.FontOutline_Color, shipped.font, shipped.Heading_Size, shipped.SubHeading_Size, shipped.NormalText_Size, shipped.ButtonText_Size),
            (builtIn.FontColor, builtIn.FontOutline_Color, builtIn.font, builtIn.Heading_Size, builtIn.SubHeading_Size, builtIn.NormalText_Size, builtIn.ButtonText_Size));
    }

    [Fact]
    public async Task An_advert_settings_file_far_too_big_or_a_pipe_is_refused_unread_with_one_line()
    {
        foreach (var odd in new[] { "huge", "pipe" })
        {
            using var assets = new AssetsCopy(data =>
            {
                // The text before the padding has 13 characters, then come 100 * 1024 * 1024 =
                // 104857600 spaces and one brace: 104857614 bytes, the number in the expected
                // message. For the pipe, the link has to go first because mkfifo refuses a name
                // that exists.
                if (odd == "huge") AssetsCopy.Replace(data, "ads.json", Encoding.ASCII.GetBytes("{\"mode\": \"on\"" + new string(' ', 100 * 1024 * 1024) + "}"));
                else { File.Delete(Path.Combine(data, "ads.json")); Assert.True(SettingsFolder.Run("mkfifo", Path.Combine(data, "ads.json"))); }
            });
            var log = new GameLog();
            var lines = new List<string>();
            // The sink is added before loading so that it catches whatever Load writes.
            log.AddSink(e => lines.Add(e.Text));
            var settings = await Task.Run(() => AdsConfig.Load(new AssetCatalog(assets.Root), log)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Same(AdsConfig.None, settings);
            // Assert.Single returns the only line, so this checks the count and the wording
            // together.
            Assert.Equal(odd == "huge" ? "Advertising settings data/ads.json could not be read (it is 104857614 bytes long, more than the 65536 allowed); no adverts this run"
                : "Advertising settings data/ads.json could not be read (it is empty, or not a regular file (a pipe or a device)); no adverts this run", Assert.Single(lines));
        }
    }
}
