using BrightSteps.Tests;
using Xunit.Abstractions;

namespace BrightSteps.WindowTests;

/// <summary>
/// The real game with a data folder that cannot exist (its path runs through a regular file), or on a full
/// disk (a file can be made, but nothing written into it): no log line and no settings file can be
/// written. It must play on all the same — home menu, a letter traced — keep redrawing, say once why the
/// settings are not kept, say so again as it quits, and exit 0.
/// </summary>
public sealed class UnwritableDataFolderTest(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-readonly-").FullName;

    // Each step waits on the game's log, not on the clock, so a slow machine cannot make a click land
    // before its scene is there (the console keeps every line even when no log file can be written).
    private const string Script = """
        wait-log 40 Scene loaded: Home
        screenshot home
        click-object Play
        screenshot mode-panel
        click-object Mode Letters
        # the set picker: the capitals
        wait-log 20 Scene loaded: Letters
        click-object ABC
        wait-log 20 Scene loaded: Alphabet Scene
        click-object Letter A
        wait-log 15 Colorful Pencils
        screenshot letter
        press 960 285
        move 935 350
        move 905 420
        move 880 490
        move 855 560
        screenshot letter-half-traced
        release
        wait-log 15 UP
        key escape
        key escape
        wait-log 20 Scene loaded: Home
        key escape
        wait-log 15 No
        click-object Exit
        click-object Yes
        wait 10
        """;

    public static TheoryData<string> Folders => new() { "a path through a file", "a full disk" };

    [NeedsDisplayTheory, MemberData(nameof(Folders))]
    public void The_game_plays_redraws_and_quits_cleanly_keeping_its_settings_in_memory(string folder)
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        string data;
        if (folder == "a full disk")
        {
            if (FullDisk.Why != null) return; // no full disk can be made here
            _disk = FullDisk.Make();
            data = _disk.Folder;
        }
        else
        {
            File.WriteAllText(blocker, "a file where the data folder's parent should be");
            data = Path.Combine(blocker, "bright-steps");
        }
        var shots = Path.Combine(_dir, "shots");
        var script = Path.Combine(_dir, "walk.txt");
        File.WriteAllText(script, Script);

        using var game = DesktopProcess.Start(["--data-dir", data, "--screenshot-dir", shots, "--script", script, "--seed", "1"], null, withDisplay: true);
        bool exited = game.WaitForExit(TimeSpan.FromSeconds(90));
        output.WriteLine(game.Stdout);
        output.WriteLine(game.Stderr);
        Assert.True(exited, "the game did not quit within 90 s");
        Assert.Equal(0, game.ExitCode);

        var log = game.Stdout.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        if (folder == "a full disk") Assert.Equal(0, new FileInfo(Path.Combine(data, "log.txt")).Length); // not a line could be written
        else Assert.Contains(log, l => l.StartsWith("ERROR The log file ") && l.Contains("logging to the console only"));
        var saveErrors = log.Where(l => l.StartsWith("ERROR Stored settings could not be saved")).ToList();
        Assert.True(saveErrors.Count == 1, "expected one line saying why the settings are not kept:\n" + string.Join("\n", saveErrors));
        Assert.Contains(folder == "a full disk" ? data : blocker, saveErrors[0]);
        Assert.Contains(log, l => l.StartsWith("ERROR The last changes to the stored settings could not be kept"));
        Assert.DoesNotContain(log, l => l.Contains("failed in") || l.Contains("Unhandled exception"));
        Assert.True(log.Count(l => l == "INFO Awake") >= 2, "the home menu did not start, or the back key did not lead back to it");
        Assert.Contains("INFO UP", log);
        if (folder != "a full disk") Assert.True(File.Exists(blocker) && !Directory.Exists(data));

        string[] names = ["home", "mode-panel", "letter", "letter-half-traced"];
        var pictures = names.Select(n => PngImage.Load(Path.Combine(shots, n + ".png"))).ToArray();
        foreach (var (png, name) in pictures.Zip(names))
            Assert.True(png.DistinctColours(limit: 2) > 1, $"screenshot {name} is blank");
        for (int i = 1; i < pictures.Length; i++)
            Assert.False(SamePixels(pictures[i - 1], pictures[i]), $"{names[i]} looks exactly like {names[i - 1]}: the window stopped redrawing");
    }

    private static bool SamePixels(PngImage a, PngImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return false;
        for (int y = 0; y < a.Height; y += 3)
            for (int x = 0; x < a.Width; x += 3)
                if (a.Rgb(x, y) != b.Rgb(x, y)) return false;
        return true;
    }

    private FullDisk? _disk;

    public void Dispose()
    {
        _disk?.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
