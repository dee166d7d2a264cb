using System.Diagnostics;

namespace BrightSteps.Tests.Shell;

/// <summary>A real temporary data folder for the settings file, with the ways a machine can make it misbehave.</summary>
public sealed class SettingsFolder : IDisposable
{
    public static readonly IReadOnlyDictionary<string, int> Previous = new Dictionary<string, int> { ["Sound"] = 1, ["Music"] = 1, ["LevleStar112"] = 1, ["isFirst"] = 1 };
    public static readonly IReadOnlyDictionary<string, int> Current = new Dictionary<string, int> { ["Sound"] = 2, ["Music"] = 1, ["LevleStar112"] = 3, ["isFirst"] = 1 };

    private readonly List<string> _locked = new();

    public string Dir { get; } = Directory.CreateTempSubdirectory("bright-settings-").FullName;
    public string Main => Path.Combine(Dir, "settings.txt");
    public string Bak => Main + ".bak";
    public string Tmp => Main + ".tmp";
    public List<string> Lines { get; } = new();
    public GameLog Log { get; }

    public SettingsFolder()
    {
        Log = new GameLog();
        Log.AddSink(e => Lines.Add((e.Level == LogLevel.Error ? "ERROR " : "INFO ") + e.Text));
    }

    public FileSettingsStore Store(string? path = null) => new(path ?? Main, Log, BrightSteps.Game.FirstVersionKeys.IsKnown);

    /// <summary>Two saves through the store: the previous good file and the current one.</summary>
    public void SaveBoth()
    {
        var s = Store();
        s.Save(Previous);
        s.Save(Current);
    }

    public string[] Aside => Directory.GetFileSystemEntries(Dir, "settings.txt.damaged-*");

    public static string Show(IReadOnlyDictionary<string, int> values) =>
        string.Join(";", values.OrderBy(k => k.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));

    /// <summary>Makes the folder refuse new entries, renames and removals, even to root; false where the file system cannot.</summary>
    public bool Lock(string? dir = null)
    {
        dir ??= Dir;
        if (!Run("chattr", "+i", dir)) return false;
        _locked.Add(dir);
        return true;
    }

    public void Unlock(string? dir = null)
    {
        dir ??= Dir;
        Run("chattr", "-i", dir);
        _locked.Remove(dir);
    }

    public static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Whether this machine can lock a folder as <see cref="Lock"/> does (ext4 and the like, as root).</summary>
    public static bool CanLockFolders { get; } = ProbeLock();

    private static bool ProbeLock()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var probe = Directory.CreateTempSubdirectory("bright-lock-probe-").FullName;
        try
        {
            if (!Run("chattr", "+i", probe)) return false;
            bool refused;
            try { File.WriteAllText(Path.Combine(probe, "x"), "x"); refused = false; }
            catch (UnauthorizedAccessException) { refused = true; }
            catch (IOException) { refused = true; }
            Run("chattr", "-i", probe);
            return refused;
        }
        finally
        {
            Run("chattr", "-i", probe);
            try { Directory.Delete(probe, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Whether a file with no read permission really cannot be read here (not so for root).</summary>
    public static bool CanMakeUnreadableFiles { get; } = ProbeUnreadable();

    private static bool ProbeUnreadable()
    {
        if (OperatingSystem.IsWindows()) return false;
        var f = Path.GetTempFileName();
        try
        {
            File.SetUnixFileMode(f, UnixFileMode.None);
            try { File.ReadAllBytes(f); return false; }
            catch (UnauthorizedAccessException) { return true; }
        }
        finally
        {
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Delete(f);
        }
    }

    public void Dispose()
    {
        foreach (var d in _locked.ToArray()) Unlock(d);
        foreach (var f in Directory.EnumerateFileSystemEntries(Dir, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows() && File.Exists(f) && !IsLink(f)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(Dir, recursive: true);
    }

    private static bool IsLink(string f) => new FileInfo(f).LinkTarget != null;
}

/// <summary>A test that needs a folder locked against root (chattr +i); skipped, saying why, where that cannot be made.</summary>
public sealed class NeedsLockedFolderFactAttribute : FactAttribute
{
    public NeedsLockedFolderFactAttribute()
    {
        if (!SettingsFolder.CanLockFolders)
            Skip = "This machine cannot make a folder that root may not write (chattr +i is missing or the file system does not support it)";
    }
}

/// <summary>A test that needs a file this user cannot read; skipped as root, who reads any file.</summary>
public sealed class NeedsUnreadableFileFactAttribute : FactAttribute
{
    public NeedsUnreadableFileFactAttribute()
    {
        if (!SettingsFolder.CanMakeUnreadableFiles)
            Skip = "Running as root (or on a system without file modes): a file without read permission is still readable here";
    }
}
