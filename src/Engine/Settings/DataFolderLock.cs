namespace BrightSteps.Engine.Settings;

/// <summary>
/// One running game per data folder. Each game saves its whole settings, so a second game on the same
/// folder (a child who double-clicks the icon twice) would silently overwrite the first one's progress.
///
/// The lock is the system's own lock on an open file ("bright-steps.lock" in the folder, opened for no
/// one else to share): an advisory lock on Linux and macOS, a share lock on Windows. The system frees it
/// when the process ends in any way, so a crash or a kill never leaves it held. The file itself only
/// marks the folder; its contents mean nothing and are never read.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bright-steps.lock";
    private const string Contents = "Bright Steps holds this folder while it runs.\n";

    private FileStream _held;

    private DataFolderLock(FileStream held, string path)
    {
        _held = held;
        FilePath = path;
    }

    public string FilePath { get; }

    public enum Outcome
    {
        /// <summary>This process holds the folder now.</summary>
        Taken,
        /// <summary>Another running game holds it: start nothing and touch nothing.</summary>
        HeldByAnother,
        /// <summary>No lock can be had here (a folder that cannot be written, say); the game plays on without one.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock on the folder, making the folder if needed. Never throws: <paramref name="problem"/>
    /// says why when the outcome is not <see cref="Outcome.Taken"/>, and <paramref name="note"/> anything
    /// worth a log line that was mended on the way (a link or a pipe found at the lock's name).
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? problem, out string? note)
    {
        taken = null;
        problem = null;
        note = null;
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
            note = MakeFile(path);
            var held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1);
            taken = new DataFolderLock(held, path);
            return Outcome.Taken;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            problem = $"another Bright Steps is already open on the data folder {folder}";
            return Outcome.HeldByAnother;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"the data folder {folder} could not be locked ({ex.Message})";
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Makes sure a regular lock file with contents stands at the name. The game always writes contents, so
    /// an empty entry there is not its own: opening a pipe would wait for ever, and a link leads out of the
    /// folder. Either is removed; a new file is made beside it and renamed into place without replacing
    /// one that another game made meanwhile.
    /// </summary>
    private static string? MakeFile(string path)
    {
        string? note = null;
        var info = new FileInfo(path);
        if (Directory.Exists(path) && info.LinkTarget == null) throw new IOException($"{FileName} in it is a folder, not a file");
        if (info.LinkTarget is { } target || (info.Exists && info.Length == 0))
        {
            note = info.LinkTarget != null
                ? $"{FileName} was a link to {info.LinkTarget}; removed it (the file it led to is left alone)"
                : $"{FileName} was empty, or not a regular file (a pipe or a device); removed it";
            File.Delete(path);
        }
        else if (info.Exists) return null;

        var fresh = $"{path}.{Environment.ProcessId}.new";
        File.Delete(fresh);
        using (var fs = new FileStream(fresh, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            fs.Write(System.Text.Encoding.ASCII.GetBytes(Contents));
        try { File.Move(fresh, path, overwrite: false); }
        catch (IOException) when (File.Exists(path)) { File.Delete(fresh); } // another start made it first
        return note;
    }

    // the system's "in use by another" differs: a sharing violation on Windows, "would block" elsewhere
    private static bool IsHeldElsewhere(IOException ex)
    {
        int code = ex.HResult;
        if (OperatingSystem.IsWindows()) return (code & 0xFFFF) is 32 or 33;
        return code is 11 or 35; // EWOULDBLOCK on Linux, on macOS and the BSDs
    }

    /// <summary>
    /// After the folder was deleted while the game ran, the lock held is on a file that is gone, and a
    /// second game could take the folder made anew: the folder is made again and the lock taken again
    /// there. Null when nothing had to be done; else a line saying what happened (once, if it failed).
    /// </summary>
    public string? TakeAgainIfGone()
    {
        lock (_gate) return TakeAgain();
    }

    private string? TakeAgain()
    {
        if (_gaveUp || File.Exists(FilePath)) return null;
        var folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            Directory.CreateDirectory(folder);
            MakeFile(FilePath);
            var fresh = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.None, 1);
            _held.Dispose();
            _held = fresh;
            return $"The data folder {folder} was deleted while the game ran: made it again, and this game holds it again";
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            _gaveUp = true;
            return $"The data folder {folder} was deleted while the game ran, and another Bright Steps has taken it since: the two may overwrite each other's progress";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _gaveUp = true;
            return $"The data folder {folder} was deleted while the game ran, and its lock could not be taken again ({ex.Message})";
        }
    }

    private bool _gaveUp;
    // the main loop and whichever thread writes the log may both notice the folder gone
    private readonly object _gate = new();

    public void Dispose() => _held.Dispose();
}
