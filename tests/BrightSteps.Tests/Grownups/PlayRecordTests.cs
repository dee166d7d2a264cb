using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;
using BrightSteps.Tests.Modes;
using Microsoft.Data.Sqlite;

namespace BrightSteps.Tests.Grownups;

public sealed class PlayRecordTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bright-plays-").FullName;
    private readonly List<string> _lines = new();
    private readonly GameLog _log = new();

    /// <summary>
    /// The level is put in front of the text so that a test can tell an error by how its line
    /// starts; every level other than Error is marked INFO.
    /// </summary>
    public PlayRecordTests() => _log.AddSink(e => _lines.Add((e.Level == LogLevel.Error ? "ERROR " : "INFO ") + e.Text));

    public void Dispose()
    {
        // Connections kept in the pool would still hold the file while the folder is being
        // deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    private string DbPath => Path.Combine(_dir, PlayDatabase.FileName);

    private PlayRecorder Recorder(int child = 1, string? path = null) =>
        new(new PlayDatabase(path ?? DbPath, _log), () => child);

    /// <summary>
    /// Reads one number straight from the file. Without pooling the connection really closes on
    /// return, so it cannot keep the file busy for the steps that follow. SQLite hands integers
    /// back as long, hence the conversion.
    /// </summary>
    private static int Query(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    [Fact]
    public void Letters_and_rounds_played_through_the_real_scenes_are_recorded_for_the_child_who_played()
    {
        var profiles = ChildProfiles.InMemory(new MemorySettingsStore());
        var db = new PlayDatabase(DbPath, _log);
        // The child is looked up at the time of recording, which is what lets one recorder serve
        // both children below.
        var recorder = new PlayRecorder(db, () => profiles.Current);
        void Services(World w)
        {
            w.SetService<ChildProfiles>(profiles);
            w.SetService<PlayRecorder>(recorder);
        }

        var mode = ModeRig.Open(SceneNames.Shadow, setup: Services);
        var shadow = mode.Host.Get<ShadowModeHandler>();
        // Picks the first visible card whose picture does, or does not, match the shadow. It
        // searches anew at each call, so it follows whatever the board shows at that moment.
        FillButton Card(bool right) => shadow.fillButtons.First(b => b.gameObject.ActiveSelf && (b.imageIndex == shadow.ShadowData.imageIndex) == right);
        mode.Tap(Card(false).gameObject);
        mode.Host.Run(1f);
        mode.Tap(Card(false).gameObject);
        mode.Host.Run(1f);
        mode.Tap(Card(true).gameObject);
        mode.Host.Run(0.5f);

        // the second child traces A, missing its first stroke once
        profiles.SwitchTo(profiles.Add(2), mode.Host.World);
        // The switch above comes before this scene is loaded, so the whole letter belongs to the
        // second child and the round stays with the first.
        mode.Host.LoadScene(SceneNames.Alphabet);
        mode.Host.Step(2);
        var rig = new AlphabetRig(mode.Host);
        rig.Open(1);
        // a stroke let go off its path: the game's own judgement plays the miss
        rig.Gui.soundManager.SoundPlay(rig.Gui.soundManager.AlphabetfillWrong);
        rig.TraceLetter();
        mode.Host.Run(1.6f);
        Assert.True(db.Flush(TimeSpan.FromSeconds(10)));

        var one = db.Read(1);
        var round = Assert.Single(one.Rounds);
        Assert.Equal((SceneNames.Shadow, 1, 2), (round.Mode, round.Right, round.Wrong));
        // The two runs of one second between the taps already account for the lower bound.
        Assert.InRange(round.Seconds, 1.5, 10);
        Assert.Empty(one.Letters);
        Assert.Single(one.Sessions);

        var two = db.Read(2);
        var letter = Assert.Single(two.Letters);
        Assert.Equal(("ABC", "A"), (letter.Set, letter.Glyph));
        Assert.InRange(letter.Stars, 1, 3);
        // The wrong sound counts as one failed attempt at the first stroke and the tracing that
        // follows as the second; the other strokes need one each.
        Assert.Equal(2, letter.MostAttempts);
        Assert.Equal(3, Query(DbPath, "SELECT count(*) FROM stroke")); // A has three strokes
        Assert.Empty(one.Letters);
        recorder.Dispose();
        // Disposing ends the session that is still open. The first child's must have been ended
        // too, since both rows carry an end.
        Assert.Equal(2, Query(DbPath, "SELECT count(*) FROM session WHERE ended IS NOT NULL"));
        Assert.Equal("wal", Pragma(DbPath, "journal_mode"));
        Assert.DoesNotContain(_lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void A_letter_written_from_memory_records_each_strokes_attempts_as_a_traced_one_does()
    {
        var db = new PlayDatabase(DbPath, _log);
        var recorder = new PlayRecorder(db, () => 1);
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Setup = w =>
            {
                w.SetService<PlayRecorder>(recorder);
                // The rung is stored in Setup, so the small a opens as a letter to be written from
                // memory and not traced.
                w.Prefs.SetInt("abc " + CoachKeys.Rung + "a", 5);
            },
        }, SceneNames.SmallLetters);
        host.Step();
        var rig = new AlphabetRig(host);
        rig.Open(1);
        host.Run(0.5f);
        // the first stroke the wrong way round once; the second the wrong way round, then the first again (order); each then right
        MemoryWritingTests.Write(rig, rig.Points(0).Reverse().ToArray());
        MemoryWritingTests.Write(rig, rig.Points(0));
        MemoryWritingTests.Write(rig, rig.Points(1).Reverse().ToArray());
        MemoryWritingTests.Write(rig, rig.Points(0));
        MemoryWritingTests.Write(rig, rig.Points(1));
        host.Run(1.6f);
        Assert.True(db.Flush(TimeSpan.FromSeconds(10)));

        // Stroke one takes a reversed try and a right one, which makes 2. Stroke two takes a
        // reversed try, the first stroke drawn in its place and then the right one, which makes 3.
        // The letter reports the larger number, and the table numbers the strokes from one where
        // Points counts from zero.
        var letter = Assert.Single(db.Read(1).Letters);
        Assert.Equal(("abc", "a", 3), (letter.Set, letter.Glyph, letter.MostAttempts));
        Assert.Equal(2, Query(DbPath, "SELECT attempts FROM stroke WHERE number = 1"));
        Assert.Equal(3, Query(DbPath, "SELECT attempts FROM stroke WHERE number = 2"));
        recorder.Dispose();
    }

    private static string Pragma(string path, string name)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"PRAGMA {name};";
        return (string)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void A_file_of_the_first_version_is_brought_to_the_second_with_its_plays()
    {
        // The old file is written by hand and its connection closed before PlayDatabase opens it.
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = """
                CREATE TABLE session (id INTEGER PRIMARY KEY, child INTEGER NOT NULL, started INTEGER NOT NULL, ended INTEGER);
                CREATE TABLE letter (id INTEGER PRIMARY KEY, child INTEGER NOT NULL, session INTEGER NOT NULL, at INTEGER NOT NULL,
                    glyph TEXT NOT NULL, seconds REAL NOT NULL, stars INTEGER NOT NULL, pencil INTEGER NOT NULL);
                CREATE TABLE round (id INTEGER PRIMARY KEY, child INTEGER NOT NULL, session INTEGER NOT NULL, at INTEGER NOT NULL,
                    mode TEXT NOT NULL, board TEXT NOT NULL, right INTEGER NOT NULL, wrong INTEGER NOT NULL, seconds REAL NOT NULL);
                INSERT INTO letter VALUES (1, 1, 9, 1000, 'B', 12.5, 3, 2);
                PRAGMA user_version = 1;
                """;
            cmd.ExecuteNonQuery();
        }
        var db = new PlayDatabase(DbPath, _log);
        var history = db.Read(1);
        // The old table knows neither a set nor attempts: the capital B comes back in the set ABC
        // with one attempt, while its time, stars and seconds are kept.
        Assert.Equal(new LetterPlay("ABC", "B", 1000, 3, 12.5, 1), Assert.Single(history.Letters));
        db.Dispose();
        Assert.Equal(2, Query(DbPath, "PRAGMA user_version"));
        Assert.Contains("INFO Play records: plays.db brought from schema 1 to 2", _lines);
    }

    public static TheoryData<string> Damage => new() { "garbage", "cut", "zeros" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_a_new_one_records_the_play(string damage)
    {
        var first = Recorder();
        first.RecordRound("Shadow", "Shadow", 1, 0, 3);
        // The first recorder is closed before its file is read and spoilt, so it cannot write over
        // the damage.
        first.Dispose();
        byte[] bytes = File.ReadAllBytes(DbPath);
        // Three kinds of damage: text that is no database at all, a file cut to its first third,
        // and one whose first 1024 bytes are kept. In the last the SQLite header, which is 100
        // bytes long, still looks right and the loss lies further in.
        switch (damage)
        {
            case "garbage": File.WriteAllText(DbPath, "this is not a database at all, only some words that are long enough " + new string('x', 500)); break;
            case "cut": File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 3)]); break;
            default: Array.Clear(bytes, 1024, bytes.Length - 1024); File.WriteAllBytes(DbPath, bytes); break;
        }

        var again = Recorder();
        again.RecordRound("Puzzle", "Puzzle", 4, 1, 9);
        Assert.True(again.Database.Flush(TimeSpan.FromSeconds(10)));
        var round = Assert.Single(again.Database.Read(1).Rounds);
        Assert.Equal("Puzzle", round.Mode);
        again.Dispose();
        // SQLite's -wal and -shm companions may be moved along with the file, so only the database
        // itself is counted.
        Assert.Single(Directory.GetFiles(_dir, "plays.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Contains(_lines, l => l.StartsWith("ERROR Play records: " + DbPath + " was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_or_a_locked_file_keeps_the_plays_in_memory_until_it_can()
    {
        // the data folder's place is taken by a file: nothing can be made there
        string blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "");
        var recorder = Recorder(path: Path.Combine(blocked, PlayDatabase.FileName));
        recorder.RecordRound("Colour", "Colour", 5, 0, 20);
        // False means that the plays were still not written when the time ran out; they stay
        // pending.
        Assert.False(recorder.Database.Flush(TimeSpan.FromSeconds(3)));
        Assert.Equal(DatabaseState.Failing, recorder.Database.State);
        // The writer tries again and again, but the log must say so only once.
        Assert.Single(_lines, l => l.StartsWith("ERROR Play records could not be written", StringComparison.Ordinal));
        File.Delete(blocked);
        // Nothing new is recorded once the way is free, so the writer has to try again by itself,
        // and it must make the missing folder too.
        Assert.True(SpinWait.SpinUntil(() => recorder.Database.Pending == 0, TimeSpan.FromSeconds(10)));
        Assert.Single(recorder.Database.Read(1).Rounds);
        Assert.Contains("INFO Play records are written again", _lines);
        recorder.Dispose();

        // another program holds the file locked for writing
        var locked = Recorder();
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            // BEGIN EXCLUSIVE takes the lock at once and not at the first write, so it is already
            // held when the round is recorded.
            using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE;"; begin.ExecuteNonQuery(); }
            locked.RecordRound("Memory", "Memory 6", 3, 2, 30);
            Assert.False(locked.Database.Flush(TimeSpan.FromSeconds(3)));
            using var end = other.CreateCommand();
            end.CommandText = "COMMIT;";
            end.ExecuteNonQuery();
        }
        // As above, the waiting round has to be written without another call once the COMMIT has
        // let go of the lock.
        Assert.True(SpinWait.SpinUntil(() => locked.Database.Pending == 0, TimeSpan.FromSeconds(10)));
        Assert.Equal("Memory", Assert.Single(locked.Database.Read(1).Rounds).Mode);
        locked.Dispose();
    }

    [Fact]
    public void A_full_disk_keeps_the_plays_in_memory_and_the_game_goes_on()
    {
        // Where no full disk can be made, Why holds the reason and the test passes without
        // checking anything.
        if (FullDisk.Why != null) return; // said by the full-disk tests of the settings store
        using var disk = FullDisk.Make();
        var recorder = Recorder(path: Path.Combine(disk.Folder, PlayDatabase.FileName));
        recorder.RecordRound("Counting", "Counting", 3, 1, 12);
        Assert.False(recorder.Database.Flush(TimeSpan.FromSeconds(3)));
        Assert.Equal(2, recorder.Database.Pending); // the session's start and the round, none let go
        Assert.Contains(_lines, l => l.StartsWith("ERROR Play records could not be written", StringComparison.Ordinal));
        recorder.Dispose();
        // The small disk is taken away at the end of this method, before the class's own Dispose
        // runs, so the pools have to be emptied here already.
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void A_file_of_a_newer_game_is_left_untouched()
    {
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Version 9 is higher than the 2 this game writes, which marks the file as a newer
            // game's.
            cmd.CommandText = "CREATE TABLE future (x); PRAGMA user_version = 9;";
            cmd.ExecuteNonQuery();
        }
        byte[] before = File.ReadAllBytes(DbPath);
        var recorder = Recorder();
        recorder.RecordRound("Colour", "Colour", 1, 1, 1);
        // The answer is not checked: the call only gives the writer time to touch the file, if it
        // were going to.
        recorder.Database.Flush(TimeSpan.FromSeconds(3));
        Assert.Empty(recorder.Database.Read(1).Rounds);
        recorder.Dispose();
        // The bytes are compared after the recorder is closed, so closing must not change the file
        // either.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Contains(_lines, l => l.Contains("was made by a newer game (schema 9)", StringComparison.Ordinal));
    }
}
