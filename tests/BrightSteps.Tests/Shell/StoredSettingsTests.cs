
/*
 * Checks that stored settings reach the disk and come back, with StoredSettings over a
 * FileSettingsStore in a temporary folder, and in one test over a MemorySettingsStore inside a
 * headless game. The file tests read back through a new StoredSettings on the same path, because
 * only a fresh one shows what the file holds. Some spoil the file or leave a temporary one beside
 * it, then check both the values and the log lines.
 */
namespace BrightSteps.Tests.Shell;

public class StoredSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bright-settings-").FullName;
    private string File_ => Path.Combine(_dir, "settings.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_zero()
    {
        var first = new StoredSettings(new FileSettingsStore(File_));
        // The file does not exist yet, so this also shows that a store can start from a missing
        // file.
        Assert.Equal(0, first.GetInt("LevleStar112"));
        first.SetInt("LevleStar112", 1);
        first.SetInt("Alphabet Number2", 1);
        first.SetInt("AlphabetColour10", -1);
        first.Save();

        var second = new StoredSettings(new FileSettingsStore(File_));
        Assert.Equal(1, second.GetInt("LevleStar112"));
        Assert.Equal(1, second.GetInt("Alphabet Number2"));
        Assert.Equal(-1, second.GetInt("AlphabetColour10"));
        // This key is the start of the stored LevleStar112, so a lookup that matched only a prefix
        // would return 1.
        Assert.Equal(0, second.GetInt("LevleStar11"));
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_readable_values_are_kept()
    {
        new FileSettingsStore(File_).Save(new Dictionary<string, int> { ["Sound"] = 2, ["Music"] = 1 });
        // The first added line has a key, a tab and a value that is no number; the second has
        // control characters and no line end. The two good values before them must survive.
        File.AppendAllText(File_, "Alphabet Number3\tnot-a-number\n\u0000\u0001garbage");
        var log = new GameLog();
        var lines = new List<string>();
        log.AddSink(e => lines.Add(e.Text));

        var s = new StoredSettings(new FileSettingsStore(File_, log));
        Assert.Equal(2, s.GetInt("Sound"));
        Assert.Equal(1, s.GetInt("Music"));
        Assert.Single(Directory.GetFiles(_dir, "settings.txt.damaged-*"));
        Assert.Contains(lines, l => l.Contains("damaged"));
        // the file was rewritten clean: the next start reads it without complaint
        var again = new List<string>();
        var log2 = new GameLog();
        log2.AddSink(e => again.Add(e.Text));
        Assert.Equal(2, new StoredSettings(new FileSettingsStore(File_, log2)).GetInt("Sound"));
        Assert.Empty(again);
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_killed_run_changes_nothing()
    {
        new FileSettingsStore(File_).Save(new Dictionary<string, int> { ["isFirst"] = 1 });
        // The leftover is cut off in the middle of a key. Reading must ignore it, and the Save
        // below must succeed with it still lying there.
        File.WriteAllText(File_ + ".tmp", "# Bright Steps stored settings v1\nisFi");
        var s = new StoredSettings(new FileSettingsStore(File_));
        Assert.Equal(1, s.GetInt("isFirst"));
        s.SetInt("Sound", 1);
        s.Save();
        Assert.Equal(1, new StoredSettings(new FileSettingsStore(File_)).GetInt("Sound"));
    }

    [Fact]
    public void Writes_reach_the_store_once_at_the_end_of_the_frame()
    {
        var store = new MemorySettingsStore();
        var host = Engine.TestGame.Host(_ => { }, new HeadlessOptions { Settings = store });
        // Counting starts here, so saves made while the host starts do not matter.
        int before = store.SaveCount;
        for (int i = 1; i <= 26; i++) host.World.Prefs.SetInt("Alphabet Number" + i, i == 1 ? 1 : 0);
        Assert.Equal(before, store.SaveCount);
        host.Step();
        Assert.Equal(before + 1, store.SaveCount);
        // 25 of the 26 values are 0, and they are stored all the same, although an absent key
        // would read 0 too.
        Assert.Equal(26, store.Saved.Count);
        host.Step();
        // A frame in which nothing was set adds no save.
        Assert.Equal(before + 1, store.SaveCount);
    }

    [Fact]
    public void A_key_the_file_could_not_hold_is_refused_with_an_error_line_and_the_rest_is_kept()
    {
        var log = new GameLog();
        var lines = new List<LogEntry>();
        log.AddSink(lines.Add);
        var s = new StoredSettings(new FileSettingsStore(File_, log), log);
        s.SetInt("Bad\tKey", 1);
        s.SetInt("Line\nBreak", 1);
        s.SetInt("Bell\u0007", 1);
        s.SetInt("", 1);
        s.SetInt("Bad\tKey", 2); // refused once, said once
        s.SetInt("ForFirstCountingCounting Scene", 1);
        // Save still reports success: refused keys were dropped at SetInt and do not spoil the
        // rest.
        Assert.True(s.Save());

        // Five calls were refused but four lines are expected, since the tab key came twice.
        Assert.Equal(4, lines.Count(e => e.Level == LogLevel.Error && e.Text.StartsWith("Stored settings key refused")));
        // The log shows the key escaped, as a backslash and a t, so a control character in a key
        // can't break up the log line.
        Assert.Contains(lines, e => e.Text.Contains("\"Bad\\tKey\""));
        Assert.False(s.HasKey("Bad\tKey"));
        Assert.Equal(0, s.GetInt("Line\nBreak"));
        var again = new StoredSettings(new FileSettingsStore(File_)).All;
        Assert.Equal(["ForFirstCountingCounting Scene"], again.Keys);

        // the store refuses them too when handed one directly
        lines.Clear();
        new FileSettingsStore(File_, log).Save(new Dictionary<string, int> { ["A\tB"] = 1, ["Sound"] = 1 });
        Assert.Single(lines, e => e.Level == LogLevel.Error && e.Text.Contains("\"A\\tB\""));
        Assert.Equal(["Sound"], new StoredSettings(new FileSettingsStore(File_)).All.Keys);
    }
}
