/*
 * Tests DataFolderLock on real files, in folders below one temporary root. xUnit makes a new
 * instance of the class for each test case, so a case has a root of its own, and Dispose deletes
 * it once the case is over; the tests release their locks before that point. Take is the short way
 * in when only the outcome and the lock matter, while tests that check the messages call TryTake
 * directly.
 */
using System.Diagnostics;
using BrightSteps.Tests.Shell;

namespace BrightSteps.Tests.Engine;

/// <summary>One game per data folder, freed by the system whenever the holder ends.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("bright-lock-").FullName;
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string name) => Path.Combine(_root, name);

    private static DataFolderLock.Outcome Take(string folder, out DataFolderLock? held) =>
        DataFolderLock.TryTake(folder, out held, out _, out _);

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_two_folders_play_side_by_side()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, Take(Folder("ann"), out var ann));
        Assert.Equal(DataFolderLock.Outcome.Taken, Take(Folder("ben"), out var ben));
        // Read after ann's lock is taken, so whatever taking it wrote is already in the snapshot
        // and only the refused attempt could change it.
        var before = Snapshot(Folder("ann"));
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryTake(Folder("ann"), out var second, out var why, out _));
        Assert.Null(second);
        Assert.Contains("already open", why);
        Assert.Equal(before, Snapshot(Folder("ann"))); // the refused start touched nothing
        ann!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, Take(Folder("ann"), out var again));
        again!.Dispose();
        ben!.Dispose();
    }

    [Fact]
    public void A_holder_that_is_killed_leaves_the_folder_free()
    {
        if (!OperatingSystem.IsLinux()) return; // the holder below is the system's flock tool
        var dir = Folder("killed");
        // Taking and releasing once creates the folder, which flock needs in order to open the
        // lock file inside it.
        Assert.Equal(DataFolderLock.Outcome.Taken, Take(dir, out var first));
        first!.Dispose();
        // another process takes the same lock the game takes, and is killed holding it
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", Path.Combine(dir, DataFolderLock.FileName), "sleep", "60"]))!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Process.Start returns before flock has the lock, so poll for it. A take that succeeds
        // came too early and is released at once, letting the waiting tool in; the first refusal
        // shows that the tool holds the lock.
        while (Take(dir, out var probe) == DataFolderLock.Outcome.Taken)
        {
            probe!.Dispose();
            Assert.True(DateTime.UtcNow < deadline, "the flock tool never took the lock");
            Thread.Sleep(20);
        }
        // The -o option keeps the lock's descriptor out of the sleep child, so the lock ends with
        // flock itself; killing the whole tree also ends the sleep.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        Assert.Equal(DataFolderLock.Outcome.Taken, Take(dir, out var after));
        after!.Dispose();
    }

    [Fact]
    public void A_folder_deleted_while_the_game_runs_is_held_again_once_it_is_back()
    {
        var dir = Folder("deleted");
        Assert.Equal(DataFolderLock.Outcome.Taken, Take(dir, out var held));
        Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir); // a save made it again
        Assert.StartsWith($"The data folder {dir} was deleted while the game ran: made it again, and this game holds it again", held!.TakeAgainIfGone());
        // The message alone would not prove a lock: a second take must be refused on the new
        // folder too.
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, Take(dir, out _));
        Assert.Null(held.TakeAgainIfGone()); // still there: nothing to do
        held.Dispose();
    }

    public static TheoryData<string> OddLockFiles => new() { "a link to a file elsewhere", "a named pipe", "a dangling link" };

    [Theory, MemberData(nameof(OddLockFiles))]
    public async Task A_link_or_a_pipe_at_the_lock_file_is_removed_with_a_word_and_never_followed(string odd)
    {
        var dir = Folder("odd");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, DataFolderLock.FileName);
        var victim = Path.Combine(_root, "precious.txt");
        File.WriteAllText(victim, "a grown-up's file");
        switch (odd)
        {
            case "a link to a file elsewhere": File.CreateSymbolicLink(path, victim); break;
            case "a named pipe": Assert.True(SettingsFolder.Run("mkfifo", path)); break;
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(_root, "not-there")); break;
        }
        // Tuple items are evaluated left to right, so TryTake has set held and note before they
        // are read into the tuple.
        var take = Task.Run(() => (DataFolderLock.TryTake(dir, out var held, out _, out var note), held, note));
        // a pipe would hold the start up for ever: the wait times out instead
        var (outcome, held, note) = await take.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
        Assert.Contains("removed it", note);
        // A null LinkTarget means the lock path is no longer a link. The two checks after it show
        // that nothing was written through the old one: the target keeps its text, and the
        // dangling link's target was not created.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("a grown-up's file", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(_root, "not-there")));
        held!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_plays_on_without_a_lock()
    {
        // A plain file stands where the parent folder should be, so the folder below it cannot be
        // created.
        File.WriteAllText(Folder("file"), "not a folder");
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(Path.Combine(Folder("file"), "data"), out var held, out var why, out _));
        Assert.Null(held);
        Assert.Contains("could not be locked", why);
    }

    /// <summary>
    /// One line per entry with name, write time and length, sorted because the listing order is not
    /// guaranteed. The folder must hold files only, since FileInfo.Length throws for a directory.
    /// </summary>
    private static string Snapshot(string dir) =>
        string.Join("\n", Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O} {new FileInfo(f).Length}"));
}
