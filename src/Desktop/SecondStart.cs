using System.Text;

namespace BrightSteps.Desktop;

/// <summary>
/// A child who starts the game again while it runs (the icon clicked twice, or clicked while the window lies
/// behind another or is minimised) should see the game come forward, not nothing at all. A second start on
/// the folder leaves a knock, an empty file named after the data folder in a folder only its own user can
/// write (never in the data folder itself); the running game looks for it twice a second, takes it away and
/// comes forward. Nothing is read from the file. A file and not a pipe or socket, because those bring the
/// runtime's networking code into every game for the sake of this one knock.
/// </summary>
public sealed class SecondStart
{
    /// <summary>Frames between two looks for a knock.</summary>
    public const int LookEveryFrames = 30;

    /// <summary>How long a second start waits for the running game to take its knock.</summary>
    public static readonly TimeSpan KnockWait = TimeSpan.FromSeconds(2);

    private readonly string? _path;

    public SecondStart(string dataDir) => _path = KnockPath(dataDir);

    /// <summary>
    /// Where the knock for <paramref name="dataDir"/> lies: the user's private runtime folder on Linux when
    /// there is one, else a folder of the user's own in the temporary folder (which is the user's own on
    /// Windows and macOS), made when missing. Null when no such folder can be had safely: then there is no knocking.
    /// </summary>
    public static string? KnockPath(string dataDir)
    {
        try
        {
            string? folder = null;
            if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } run
                && Path.IsPathFullyQualified(run) && Directory.Exists(run))
                folder = run;
            if (folder == null)
            {
                folder = Path.Combine(Path.GetTempPath(), "bright-steps-" + Environment.UserName);
                if (!OperatingSystem.IsWindows())
                {
                    if (!Directory.Exists(folder))
                        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    // a shared temporary folder: the folder must be a real one that no one else may write into
                    var info = new DirectoryInfo(folder);
                    if (!info.Exists || info.LinkTarget != null
                        || (info.UnixFileMode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0)
                        return null;
                }
                else Directory.CreateDirectory(folder);
            }
            return Path.Combine(folder, Name(dataDir) + ".knock");
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>One name per data folder, with nothing of the path in it.</summary>
    public static string Name(string dataDir)
    {
        string full = Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) full = full.ToUpperInvariant(); // their folders ignore case
        // the game's own digest: the runtime's would load the system's crypto library (3 MB resident) for this one name
        using var bytes = new MemoryStream(Encoding.UTF8.GetBytes(full));
        return "bright-steps-" + Sha256.Of(bytes)[..24];
    }

    /// <summary>True once for each knock; looks on every <see cref="LookEveryFrames"/>-th frame only.</summary>
    public bool TakeKnock(int frame)
    {
        if (_path == null || frame % LookEveryFrames != 0 || !File.Exists(_path)) return false;
        try { File.Delete(_path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return true;
    }

    /// <summary>Knocks for the game that holds <paramref name="dataDir"/>; true when it took the knock in time.</summary>
    public static bool Knock(string dataDir) => KnockAt(KnockPath(dataDir));

    internal static bool KnockAt(string? path)
    {
        if (path == null) return false;
        try
        {
            // Whatever lies under the knock's name goes first (a knock left behind, or a link someone else put
            // there in a shared temporary folder), and the knock is made afresh, never through a link: a link
            // planted under that name could otherwise make this start empty a file of the user's elsewhere.
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
            var until = DateTime.UtcNow + KnockWait;
            while (DateTime.UtcNow < until)
            {
                if (!File.Exists(path)) return true;
                Thread.Sleep(50);
            }
            // no game looked: the knock goes again, so that a later start does not find it stale
            File.Delete(path);
            return false;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
