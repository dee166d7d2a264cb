using System.Globalization;

namespace BrightSteps.Engine;

/// <summary>
/// Settings in one plain text file (see <see cref="SettingsFileFormat"/>), "settings.txt" in the data folder.
///
/// A save writes "settings.txt.tmp", flushes it to disk, renames the file it replaces to
/// "settings.txt.bak" (the previous good file), renames the new one into place and flushes the folder,
/// so neither a crash nor a power cut mid-save can leave a half file or bring back an older one.
///
/// Start-up: a sound "settings.txt" wins. A damaged one (or one that is unreadable, or not a regular file at
/// all) is moved aside untouched as "settings.txt.damaged-…" and the previous good file is loaded if it is
/// sound, else whatever lines of the damaged one still read; the log says which. If the file cannot be moved
/// aside (the folder cannot be written) it is left in place untouched, and moving it is tried again before
/// the next save. A save cut short between its two renames is finished from its complete temporary file.
/// Loading never throws; a failed save throws an <see cref="IOException"/> whose message names the folder
/// and the reason (the caller keeps the values and tries again later).
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>Far beyond any real settings file; a bigger one is damage, not settings.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly GameLog? _log;
    private readonly HashSet<string> _refusedKeys = new(StringComparer.Ordinal);
    private string? _damagedInPlace;

    public FileSettingsStore(string path, GameLog? log = null)
    {
        _path = Path.GetFullPath(path);
        _log = log;
    }

    public string FilePath => _path;
    public string BackupPath => _path + ".bak";
    public string TempPath => _path + ".tmp";
    private string Folder => Path.GetDirectoryName(_path)!;
    private string Name => Path.GetFileName(_path);

    /// <summary>True after a load that should be written back at once (a repaired or restored file).</summary>
    public bool WantsSave { get; private set; }

    public IReadOnlyDictionary<string, int> Load()
    {
        WantsSave = false;
        var main = Inspect(_path);
        if (main.Kind == FileKind.Missing) return LoadWithoutMain();
        if (main.Kind == FileKind.Sound) return main.Values!;

        // damaged, unreadable, or not a file at all: move it aside untouched, then fall back
        string? aside = MoveAside(out string? moveFailure);
        var backup = Inspect(BackupPath);
        Dictionary<string, int> values;
        string took;
        if (backup.Kind == FileKind.Sound)
        {
            values = backup.Values!;
            took = $"loaded the previous good file {Path.GetFileName(BackupPath)} ({values.Count} values)";
        }
        else
        {
            values = main.Values is { Count: > 0 } ? main.Values : backup.Values ?? new Dictionary<string, int>(StringComparer.Ordinal);
            took = values.Count > 0 ? $"started with the {values.Count} values that still read" : "started with defaults";
        }
        if (aside != null)
        {
            _log?.Error($"Stored settings file {_path} was damaged ({main.Problem}); kept it as {Path.GetFileName(aside)} and {took}");
            WantsSave = true;
        }
        else
        {
            _damagedInPlace = main.Problem;
            _log?.Error($"Stored settings file {_path} was damaged ({main.Problem}) and could not be repaired: it could not be moved aside ({moveFailure}). It is left in place untouched; the game {took}");
        }
        return values;
    }

    private IReadOnlyDictionary<string, int> LoadWithoutMain()
    {
        // killed between the two renames of a save: the new file is complete in the temporary one
        var tmp = Inspect(TempPath);
        if (tmp.Kind == FileKind.Sound)
        {
            _log?.Info($"Stored settings: finished a save that was cut short ({Path.GetFileName(TempPath)} is complete)");
            WantsSave = true;
            return tmp.Values!;
        }
        var backup = Inspect(BackupPath);
        if (backup.Kind == FileKind.Sound)
        {
            _log?.Error($"Stored settings file {_path} is missing; loaded the previous good file {Path.GetFileName(BackupPath)} ({backup.Values!.Count} values)");
            WantsSave = true;
            return backup.Values!;
        }
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        var keep = new List<KeyValuePair<string, int>>(values.Count);
        foreach (var kv in values)
        {
            if (StoredSettings.IsValidKey(kv.Key)) { keep.Add(kv); continue; }
            if (_refusedKeys.Add(kv.Key))
                _log?.Error($"Stored settings key refused: \"{SettingsFileFormat.Printable(kv.Key)}\" is empty or holds a tab, a line break or another control character");
        }
        var bytes = SettingsFileFormat.Write(keep);
        try
        {
            WriteFile(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"the data folder {Folder} cannot be written ({Reason(ex)})", ex);
        }
        WantsSave = false;
    }

    private void WriteFile(byte[] bytes)
    {
        string folder = Folder;
        if (File.Exists(folder)) throw new IOException($"{folder} is a file, not a folder");
        for (var up = Path.GetDirectoryName(folder); up != null; up = Path.GetDirectoryName(up))
            if (File.Exists(up)) throw new IOException($"{up} is a file, not a folder");
        Directory.CreateDirectory(folder);
        if (Directory.Exists(_path)) throw new IOException($"{Name} in it is a folder, not a file");

        if (_damagedInPlace != null)
        {
            // the damaged file goes aside first, so that it never becomes the previous good file
            if (MoveAside(out var failure) == null && File.Exists(_path))
                throw new IOException($"the damaged {Name} could not be moved aside: {failure}");
            _damagedInPlace = null;
        }

        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(_path)) File.Move(_path, BackupPath, overwrite: true);
        File.Move(TempPath, _path, overwrite: true);
        DirectorySync.Flush(folder);
    }

    private static string Reason(Exception ex)
    {
        // the standard library's messages name the file already; for a folder turned file they are vague
        if (ex is DirectoryNotFoundException && ex.Message.StartsWith("Could not find a part", StringComparison.Ordinal))
            return "a folder on its path is missing or is a file: " + ex.Message;
        return ex.Message;
    }

    /// <summary>Renames the current file aside; the new name, or null (with the reason) when that failed.</summary>
    private string? MoveAside(out string? failure)
    {
        failure = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{_path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{_path}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(_path)) Directory.Move(_path, aside);
            else File.Move(_path, aside);
            DirectorySync.Flush(Folder);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
            return null;
        }
    }

    private enum FileKind { Missing, Sound, Damaged }

    private sealed record Inspection(FileKind Kind, Dictionary<string, int>? Values, string? Problem);

    /// <summary>Reads one candidate file without ever blocking on it: pipes and devices are never opened.</summary>
    private static Inspection Inspect(string path)
    {
        if (Directory.Exists(path)) return new(FileKind.Damaged, null, "it is a folder, not a file");
        long length;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new(FileKind.Missing, null, null);
            // a link tells its own length, not its target's: look at what it leads to
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return new(FileKind.Damaged, null, "it is a link that leads nowhere");
                if (Directory.Exists(target.FullName)) return new(FileKind.Damaged, null, "it is a link to a folder");
                info = new FileInfo(target.FullName);
            }
            length = info.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(FileKind.Damaged, null, $"it could not be looked at: {ex.Message}");
        }
        // A pipe, a socket or a device reports no length; so does an empty file, which is no settings file either.
        if (length == 0) return new(FileKind.Damaged, null, "it is empty, or not a regular file (a pipe or a device)");
        if (length > MaxFileBytes) return new(FileKind.Damaged, null, $"it is {length} bytes long, far more than any settings file");
        byte[] bytes;
        try { bytes = ReadAtMost(path, MaxFileBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(FileKind.Damaged, null, $"it could not be read: {ex.Message}");
        }
        if (bytes.Length > MaxFileBytes) return new(FileKind.Damaged, null, "it goes on far past any settings file");
        var reading = SettingsFileFormat.Read(bytes);
        return reading.Sound
            ? new(FileKind.Sound, reading.Values, null)
            : new(FileKind.Damaged, reading.Values, reading.Damage);
    }

    // never trusts the length it was told: a file that grows, or a device behind a link, stops at the limit
    private static byte[] ReadAtMost(string path, long limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while (buffer.Length <= limit && (n = fs.Read(chunk, 0, chunk.Length)) > 0) buffer.Write(chunk, 0, n);
        return buffer.ToArray();
    }
}
