/*
 * Starts the game's settings code on a real folder that has first been put into a chosen state,
 * then checks the values loaded, the log and the files left behind. The theory over Cases takes a
 * row, lets Arrange build the folder by the row's name, starts up once to compare the outcome and,
 * where values are expected, once more to see that nothing remains to be repaired. The tests after
 * it look closer at single promises: damaged bytes kept, renames finished, links not followed,
 * locked folders and full disks survived. Two differing value sets, Previous and Current, show
 * which file a start loaded.
 */
using System.Text;

namespace BrightSteps.Tests.Shell;

/// <summary>What start-up makes of every state the settings files can be found in, on a real folder.</summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case works through its
    /// own SettingsFolder.
    /// </summary>
    private readonly SettingsFolder _f = new();
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Value sets are compared as text such as "LevleStar112=3;Music=1;Sound=2;isFirst=1", which is
    /// Current. Previous has to differ from it, or a test could not tell the backup from the main
    /// file.
    /// </summary>
    private static readonly string Prev = SettingsFolder.Show(SettingsFolder.Previous);
    private static readonly string Cur = SettingsFolder.Show(SettingsFolder.Current);

    /// <summary>
    /// Damages what the store really wrote: the bytes of the main file go through the change and
    /// back to the same path. The file must exist, and the previous good file beside it stays as it
    /// was.
    /// </summary>
    private void Edit(Func<byte[], byte[]> change) => File.WriteAllBytes(_f.Main, change(File.ReadAllBytes(_f.Main)));

    /// <summary>
    /// Swaps text inside raw bytes. Latin-1 maps each byte to one character and back, so bytes
    /// outside the replaced text come through unchanged whatever they hold.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var s = Encoding.Latin1.GetString(bytes);
        // A text that is not there would leave the file undamaged and the case would test nothing,
        // so that fails here.
        Assert.Contains(from, s);
        return Encoding.Latin1.GetBytes(s.Replace(from, to));
    }

    /// <summary>
    /// Under Latin-1 a character index is also a byte offset, so callers can use the result to
    /// index or slice the array.
    /// </summary>
    private static int IndexOf(byte[] bytes, string what) => Encoding.Latin1.GetString(bytes).IndexOf(what, StringComparison.Ordinal);

    /// <summary>
    /// The first version has a header and lines of key, tab and value, but no check line. It holds
    /// the same four values as Current, so a file that was taken over in full compares equal to
    /// Cur.
    /// </summary>
    private const string OldFile = "# Bright Steps stored settings v1\nLevleStar112\t3\nMusic\t1\nSound\t2\nisFirst\t1\n";

    // case: how the folder is left before start-up, the values start-up must end with, a text the log must
    // hold (null: the log stays empty), and how many files are moved aside
    public static TheoryData<string, string, string?, int> Cases => new()
    {
        { "a sound file", "current", null, 0 },
        { "an old file without a check line", "current", "is of the first version: kept a copy of it untouched as settings.txt.v1", 0 },
        { "an old file with a key the game never wrote", "current", "1 line whose key the game does not know (\"LevleStar1x2\"); left out", 0 },
        { "a half-written temporary file beside a sound one", "current", null, 0 },
        { "two lines merged by damage", "previous", "was damaged", 1 },
        { "a flipped bit in a value", "previous", "check line does not match", 1 },
        { "a flipped bit in a key", "previous", "check line does not match", 1 },
        { "a flipped bit in the check line", "previous", "was damaged", 1 },
        { "cut short at a line end", "previous", "check line is missing", 1 },
        { "cut short in a line", "previous", "in the middle of a line", 1 },
        { "an empty file", "previous", "is empty", 1 },
        { "bytes that are not text", "previous", "was damaged", 1 },
        { "a flipped bit and no previous good file", "LevleStar112=7;Music=1;Sound=2;isFirst=1", "started with the 4 values that still read", 1 },
        { "two lines merged and no previous good file", "LevleStar112=3;isFirst=1", "started with the 2 values that still read", 1 },
        { "an old file with a control character in a key", "LevleStar112=3;Music=1;isFirst=1", "holds a control character", 1 },
        { "an old file with a value past 32 bits", "LevleStar112=3;Music=1;isFirst=1", "not a 32-bit whole number", 1 },
        { "an old file with a key twice", "LevleStar112=3;Music=1;Sound=2;isFirst=1", "appears twice", 1 },
        { "settings.txt is a folder", "previous", "it is a folder", 1 },
        { "settings.txt is a named pipe", "previous", "not a regular file", 1 },
        { "settings.txt is a link to an endless device", "previous", "not a regular file", 1 },
        { "settings.txt is missing, the previous good file is there", "previous", "is missing; loaded the previous good file", 0 },
        { "a save cut short between its two renames", "current", "finished a save that was cut short", 0 },
        { "a complete temporary file left after starting afresh", "", "there is no previous good file it was saved after", 0 },
        { "a complete temporary file older than the previous good file", "previous", "it is older than the previous good file", 0 },
        { "nothing at all (the first run)", "", null, 0 },
    };

    /// <summary>
    /// Builds the folder state a row of Cases names; the strings here and there must match exactly.
    /// SaveBoth leaves Current in the main file and Previous in the backup, so the values a start
    /// ends with tell which of the two it used.
    /// </summary>
    private void Arrange(string name)
    {
        switch (name)
        {
            case "a sound file": _f.SaveBoth(); break;
            case "an old file without a check line": File.WriteAllText(_f.Main, OldFile); break;
            case "an old file with a key the game never wrote": File.WriteAllText(_f.Main, OldFile + "LevleStar1x2\t3\n"); break;
            // The temporary file stops inside a key and has no check line, so it cannot pass for a
            // finished save, and the sound main file must win without a log line.
            case "a half-written temporary file beside a sound one":
                _f.SaveBoth();
                File.WriteAllText(_f.Tmp, "# Bright Steps stored settings v2\nSou");
                break;
            // The line feed between Music's value and the key Sound becomes a control character,
            // which joins two lines into one while the file keeps its length.
            case "two lines merged by damage": _f.SaveBoth(); Edit(b => Replace(b, "1\nSound", "1\u0003Sound")); break;
            // '3' is 0x33 and '7' is 0x37, one bit apart. The line still reads as a valid setting,
            // so only the check line can show the damage.
            case "a flipped bit in a value": _f.SaveBoth(); Edit(b => Replace(b, "LevleStar112\t3", "LevleStar112\t7")); break;
            // '1' (0x31) becomes '3' (0x33), again a single bit, and the key still looks like a
            // proper one.
            case "a flipped bit in a key": _f.SaveBoth(); Edit(b => Replace(b, "LevleStar112", "LevleStar132")); break;
            // The text searched for is 8 characters long, so an offset of 9 is the second digit of
            // the check value. Flipping its lowest bit may give another digit ('0' to '1') or a
            // character that is no hex digit ('a' to a backtick).
            case "a flipped bit in the check line": _f.SaveBoth(); Edit(b => { int i = IndexOf(b, "# check ") + 9; b[i] ^= 0x01; return b; }); break;
            // The cut falls just before the check line, so each line that is left is whole and
            // only the missing check line gives the damage away.
            case "cut short at a line end": _f.SaveBoth(); Edit(b => b[..(IndexOf(b, "# check "))]); break;
            // Keeps three letters of the key, so the file ends in "Sou" with no tab, value or line
            // feed.
            case "cut short in a line": _f.SaveBoth(); Edit(b => b[..(IndexOf(b, "Sound") + 3)]); break;
            case "an empty file": _f.SaveBoth(); File.WriteAllBytes(_f.Main, []); break;
            // In UTF-8, 0xC3 opens a two-byte sequence, but the 'u' that follows is no
            // continuation byte, so the file is not valid text.
            case "bytes that are not text": _f.SaveBoth(); Edit(b => { b[IndexOf(b, "Music")] = 0xC3; return b; }); break;
            case "a flipped bit and no previous good file":
                // A single save leaves no backup, so start-up has only the damaged file to go by.
                // The changed 7 still reads as a number and is therefore among the values
                // expected.
                _f.Store().Save(SettingsFolder.Current);
                Edit(b => Replace(b, "LevleStar112\t3", "LevleStar112\t7"));
                break;
            case "two lines merged and no previous good file":
                // Again there is no backup. Joining the lines of Music and Sound loses both, which
                // leaves LevleStar112 and isFirst, the 2 values the log speaks of.
                _f.Store().Save(SettingsFolder.Current);
                Edit(b => Replace(b, "1\nSound", "1\u0000Sound"));
                break;
            case "an old file with a control character in a key": File.WriteAllText(_f.Main, OldFile.Replace("Sound", "So\u0001und")); break;
            // 2147483648 is one more than the largest 32-bit signed number, so this line is
            // dropped and the other three values stay.
            case "an old file with a value past 32 bits": File.WriteAllText(_f.Main, OldFile.Replace("Sound\t2", "Sound\t2147483648")); break;
            // The second Sound line says 1 while the expected value is 2: the first of the two
            // counts.
            case "an old file with a key twice": File.WriteAllText(_f.Main, OldFile + "Sound\t1\n"); break;
            case "settings.txt is a folder":
                // Saving once and moving the result to the backup's name leaves a sound previous
                // file and frees the main name for something odd. The pipe and link cases begin
                // the same way.
                _f.Store().Save(SettingsFolder.Previous);
                File.Move(_f.Main, _f.Bak);
                Directory.CreateDirectory(_f.Main);
                break;
            case "settings.txt is a named pipe":
                _f.Store().Save(SettingsFolder.Previous);
                File.Move(_f.Main, _f.Bak);
                Assert.True(SettingsFolder.Run("mkfifo", _f.Main), "mkfifo failed");
                break;
            case "settings.txt is a link to an endless device":
                _f.Store().Save(SettingsFolder.Previous);
                File.Move(_f.Main, _f.Bak);
                // Reading /dev/zero never reaches an end, so start-up has to see what the link
                // leads to before it reads.
                File.CreateSymbolicLink(_f.Main, "/dev/zero");
                break;
            case "settings.txt is missing, the previous good file is there": _f.SaveBoth(); File.Delete(_f.Main); break;
            // A save first renames the main file to the backup and then the temporary file to the
            // main name. This is the folder between the two steps: the temporary file is complete
            // and newer than the backup.
            case "a save cut short between its two renames":
                _f.Store().Save(SettingsFolder.Previous);
                File.Move(_f.Main, _f.Bak);
                File.WriteAllBytes(_f.Tmp, SettingsFileFormat.Write(SettingsFolder.Current));
                break;
            case "a complete temporary file left after starting afresh":
                // a grown-up deleted settings.txt and settings.txt.bak, as the README says
                _f.SaveBoth();
                // The table expects no values here: this copy alone must not bring back settings
                // that were deleted on purpose.
                File.WriteAllBytes(_f.Tmp, SettingsFileFormat.Write(SettingsFolder.Current));
                File.Delete(_f.Main);
                File.Delete(_f.Bak);
                break;
            case "a complete temporary file older than the previous good file":
                _f.Store().Save(SettingsFolder.Previous);
                File.Move(_f.Main, _f.Bak);
                File.WriteAllBytes(_f.Tmp, SettingsFileFormat.Write(SettingsFolder.Current));
                // Only the time differs from the save cut short above. An hour older than the
                // backup, this file cannot be the save that followed it, so Previous must win.
                File.SetLastWriteTimeUtc(_f.Tmp, DateTime.UtcNow.AddHours(-1));
                break;
            case "nothing at all (the first run)": break;
            // A row of Cases without an arrangement fails here instead of running on an untouched
            // folder.
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Start_up_takes_the_best_file_there_is_and_says_what_it_did(string name, string expected, string? logged, int movedAside)
    {
        Arrange(name);
        // The saves made while arranging write to the same log, so it is emptied to leave only
        // what start-up says.
        _f.Lines.Clear();

        // a pipe with no writer would block a plain read for ever
        var load = Task.Run(() => new StoredSettings(_f.Store(), _f.Log));
        // a start-up that blocks fails here with a timeout
        var settings = await load.WaitAsync(TimeSpan.FromSeconds(10));

        // "current" and "previous" stand for the two value sets; anything else is itself the
        // expected text, with an empty one meaning no values at all.
        string want = expected switch { "current" => Cur, "previous" => Prev, _ => expected };
        Assert.Equal(want, SettingsFolder.Show(settings.All));
        // Exactly one line must hold the text. Further lines without it do not fail the case.
        if (logged == null) Assert.Empty(_f.Lines);
        else Assert.Single(_f.Lines, l => l.Contains(logged));
        // The temporary file may stay while there is no main file, since then nothing has been
        // saved yet. Once a main file exists, the save that made it must have used up or removed
        // the temporary one.
        if (name.StartsWith("a complete temporary file")) Assert.False(File.Exists(_f.Tmp) && File.Exists(_f.Main), "a left-over temporary file outlived the first save");
        Assert.Equal(movedAside, _f.Aside.Length);

        // whatever was found, the folder is sound again: the next start reads the same without a word
        if (expected.Length > 0)
        {
            _f.Lines.Clear();
            Assert.Equal(want, SettingsFolder.Show(new StoredSettings(_f.Store(), _f.Log).All));
            Assert.Empty(_f.Lines);
        }
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_byte_for_byte()
    {
        _f.SaveBoth();
        Edit(b => Replace(b, "LevleStar112\t3", "LevleStar112\t7"));
        var damaged = File.ReadAllBytes(_f.Main);
        // Constructing the object is the whole start-up: it loads, moves the damaged file aside
        // and repairs the folder, so the result itself is not needed.
        new StoredSettings(_f.Store(), _f.Log);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(_f.Aside)));
    }

    [Fact]
    public void An_old_file_is_kept_untouched_beside_and_written_in_the_current_format_at_once()
    {
        File.WriteAllText(_f.Main, OldFile);
        var s = new StoredSettings(_f.Store(), _f.Log);
        Assert.Equal(Cur, SettingsFolder.Show(s.All));
        // Three files come out of one start: the untouched copy under .v1, the main file in the
        // current format, and the old text again as the backup.
        Assert.Equal(OldFile, File.ReadAllText(_f.Main + ".v1"));
        var text = File.ReadAllText(_f.Main);
        Assert.StartsWith(SettingsFileFormat.Header + "\n", text);
        // The check line has to be the very last one, eight lowercase hex digits and a line feed.
        Assert.Matches("\n# check [0-9a-f]{8}\n$", text);
        Assert.Equal(OldFile, File.ReadAllText(_f.Bak));
        // an old file found once more later (put back by hand) does not replace the first copy
        File.WriteAllText(_f.Main, OldFile.Replace("Sound\t2", "Sound\t1"));
        new StoredSettings(_f.Store(), _f.Log);
        Assert.Equal(OldFile, File.ReadAllText(_f.Main + ".v1"));
        // The .v1 name is taken, so the second old file goes to .v1-2 and both copies survive.
        Assert.Contains("Sound\t1", File.ReadAllText(_f.Main + ".v1-2"));
    }

    [Fact]
    public void A_save_cut_between_its_renames_is_finished_by_renaming_never_by_writing_its_only_copy_again()
    {
        _f.Store().Save(SettingsFolder.Previous);
        File.Move(_f.Main, _f.Bak);
        File.WriteAllBytes(_f.Tmp, SettingsFileFormat.Write(SettingsFolder.Current));
        // a stamp no new write could give: it survives a rename only
        var stamp = DateTime.UtcNow.AddDays(1);
        File.SetLastWriteTimeUtc(_f.Tmp, stamp);

        var store = _f.Store();
        var s = new StoredSettings(store, _f.Log);
        Assert.Equal(Cur, SettingsFolder.Show(s.All));
        // The finished rename leaves the store with nothing to write, so it must not ask for a
        // save that would replace the file just rescued.
        Assert.False(store.WantsSave);
        Assert.False(File.Exists(_f.Tmp));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(_f.Main));
        // The backup must still be Previous: finishing the save takes only its second rename, not
        // another round of both.
        Assert.Equal(Prev, SettingsFolder.Show(SettingsFileFormat.Read(File.ReadAllBytes(_f.Bak)).Values));
    }

    /// <summary>
    /// Each of these sits under the temporary file's name and would mislead a plain write: it would
    /// overwrite the link's target, wait for a reader, or create the file a dangling link points
    /// to.
    /// </summary>
    public static TheoryData<string> OddTemporaryFiles => new() { "a link to a file elsewhere", "a named pipe", "a link to a pipe", "a dangling link" };

    [Theory, MemberData(nameof(OddTemporaryFiles))]
    public async Task A_save_makes_its_temporary_file_anew_never_writing_through_a_link_nor_waiting_on_a_pipe(string odd)
    {
        _f.SaveBoth();
        var elsewhere = Path.Combine(_f.Dir, "outside");
        Directory.CreateDirectory(elsewhere);
        var victim = Path.Combine(elsewhere, "precious.txt");
        File.WriteAllText(victim, "a grown-up's file");
        var pipe = Path.Combine(elsewhere, "pipe");
        switch (odd)
        {
            case "a link to a file elsewhere": File.CreateSymbolicLink(_f.Tmp, victim); break;
            case "a named pipe": Assert.True(SettingsFolder.Run("mkfifo", _f.Tmp)); break;
            case "a link to a pipe": Assert.True(SettingsFolder.Run("mkfifo", pipe)); File.CreateSymbolicLink(_f.Tmp, pipe); break;
            case "a dangling link": File.CreateSymbolicLink(_f.Tmp, Path.Combine(elsewhere, "not-there")); break;
        }
        // Empties the log of anything the saves above wrote, so the line counted at the end comes
        // from the save under test.
        _f.Lines.Clear();

        var save = Task.Run(() => _f.Store().Save(SettingsFolder.Previous));
        await save.WaitAsync(TimeSpan.FromSeconds(10)); // times out if the save waits on the pipe
        Assert.Equal(Prev, SettingsFolder.Show(SettingsFileFormat.Read(File.ReadAllBytes(_f.Main)).Values));
        Assert.Equal("a grown-up's file", File.ReadAllText(victim));
        // Writing through the dangling link would have created this file.
        Assert.False(File.Exists(Path.Combine(elsewhere, "not-there")));
        Assert.False(File.Exists(_f.Tmp));
        Assert.Single(_f.Lines, l => l.Contains("settings.txt.tmp was") && l.Contains("removed it before saving"));
    }

    [Fact]
    public void Every_save_leaves_the_file_it_replaces_as_the_previous_good_file()
    {
        var store = _f.Store();
        store.Save(SettingsFolder.Previous);
        // The first save finds no file to replace, so there is no backup until the second one
        // moves Previous over.
        Assert.False(File.Exists(_f.Bak));
        store.Save(SettingsFolder.Current);
        Assert.Equal(Prev, SettingsFolder.Show(SettingsFileFormat.Read(File.ReadAllBytes(_f.Bak)).Values));
        Assert.Equal(Cur, SettingsFolder.Show(SettingsFileFormat.Read(File.ReadAllBytes(_f.Main)).Values));
        Assert.False(File.Exists(_f.Tmp));
    }

    [NeedsUnreadableFileFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void An_unreadable_file_is_moved_aside_untouched_before_anything_is_written()
    {
        _f.SaveBoth();
        var original = File.ReadAllBytes(_f.Main);
        // Without permission bits the file cannot be opened, yet it can still be renamed, because
        // a rename needs rights on the folder and not on the file.
        File.SetUnixFileMode(_f.Main, UnixFileMode.None);
        var s = new StoredSettings(_f.Store(), _f.Log);
        Assert.Equal(Prev, SettingsFolder.Show(s.All));
        var aside = Assert.Single(_f.Aside);
        // The moved file keeps its empty mode, so the test must give itself the right to read
        // before it can compare the bytes.
        File.SetUnixFileMode(aside, UnixFileMode.UserRead);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(_f.Lines, l => l.Contains("could not be read"));
    }

    [NeedsLockedFolderFact]
    public void A_damaged_file_in_a_folder_that_cannot_be_written_is_left_untouched_and_moved_aside_once_the_folder_allows()
    {
        _f.SaveBoth();
        Edit(b => Replace(b, "LevleStar112\t3", "LevleStar112\t7"));
        var damaged = File.ReadAllBytes(_f.Main);
        // From here on the folder allows neither a new file nor a rename, so the damaged file
        // cannot be moved aside.
        Assert.True(_f.Lock());

        var s = new StoredSettings(_f.Store(), _f.Log);
        Assert.Equal(Prev, SettingsFolder.Show(s.All)); // the previous good file still reads
        Assert.Equal(damaged, File.ReadAllBytes(_f.Main));
        Assert.Empty(_f.Aside);
        Assert.Single(_f.Lines, l => l.StartsWith("ERROR ") && l.Contains("could not be repaired") && l.Contains("left in place untouched"));
        s.SetInt("Music", 2);
        // Saving reports failure by its result and does not throw; the change to Music stays in
        // memory for the next attempt.
        Assert.False(s.Save());

        _f.Unlock();
        // This save first has to move the damaged file aside and only then write, or the damaged
        // bytes would be lost or end up as the backup.
        Assert.True(s.Save());
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(_f.Aside)));
        // the damaged file never became the previous good one
        Assert.Equal(Prev, SettingsFolder.Show(SettingsFileFormat.Read(File.ReadAllBytes(_f.Bak)).Values));
        // Read back from disk, these are the values of Previous with Music set to 2 while the
        // folder was locked.
        Assert.Equal("LevleStar112=1;Music=2;Sound=1;isFirst=1", SettingsFolder.Show(new StoredSettings(_f.Store()).All));
    }

    [NeedsFullDiskFact]
    public void A_damaged_file_on_a_full_disk_still_lets_the_game_start_with_what_it_could_read()
    {
        // The callback needs room on the disk, since it makes a real save before damaging the
        // file. One save leaves no backup to fall back on.
        using var disk = FullDisk.Make(dir =>
        {
            var main = Path.Combine(dir, "settings.txt");
            new FileSettingsStore(main).Save(SettingsFolder.Current);
            File.WriteAllBytes(main, Replace(File.ReadAllBytes(main), "1\nSound", "1\u0003Sound"));
        });

        var s = new StoredSettings(new FileSettingsStore(Path.Combine(disk.Folder, "settings.txt"), _f.Log), _f.Log);
        // Music and Sound were on the joined line and are lost; the other two values still read.
        Assert.Equal("LevleStar112=3;isFirst=1", SettingsFolder.Show(s.All));
        // Moving the file aside is a rename, which can succeed where there is no room left for new
        // data.
        Assert.Single(Directory.GetFiles(disk.Folder, "settings.txt.damaged-*"));
        Assert.True(s.HasUnsavedChanges);
        Assert.Contains(_f.Lines, l => l.StartsWith("ERROR Stored settings could not be saved") && l.Contains(disk.Folder));
    }
}
