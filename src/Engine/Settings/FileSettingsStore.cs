using System.Globalization;
using BrightSteps.Engine.Core;
using BrightSteps.Engine.Assets;

namespace BrightSteps.Engine.Settings;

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
/// the next save. A save cut short between its two renames is finished by renaming its complete temporary
/// file into place (never by writing it again: it is the only complete copy), but only when it is newer than
/// the previous good file it was saved after; any other temporary file is left over from something else
/// (a grown-up who deleted the settings to start afresh) and is not used. A file of the first version (no
/// check line) is copied untouched to "settings.txt.v1", its lines whose key the game does not know are
/// left out, and it is written in the current format at once.
///
/// The temporary file is always made anew and exclusively: whatever is found at its name (a link, a pipe,
/// a left-over file) is removed first, so a save never writes through a link nor waits on a pipe.
/// Loading never throws; a failed save throws an <see cref="IOException"/> whose message names the folder
/// and the reason (the caller keeps the values and tries again later).
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>Far beyond any real settings file; a bigger one is damage, not settings.</summary>
    internal const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly GameLog? _log;
    private readonly Func<string, bool>? _knownKey;
    private readonly HashSet<string> _refusedKeys = new(StringComparer.Ordinal);
    private string? _damagedInPlace;
    // the complete temporary file of a cut save could not be renamed into place at start-up
    private bool _tempIsNewest;

    /// <param name="path">The settings file; the other files go beside it under its name.</param>
    /// <param name="log">Where repairs and refusals are said.</param>
    /// <param name="knownKey">
    /// Which keys a file of the first version may hold (it has no check line, so damage in it shows only as
    /// keys the game never wrote); null takes every well-formed key.
    /// </param>
    public FileSettingsStore(string path, GameLog? log = null, Func<string, bool>? knownKey = null)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        _knownKey = knownKey;
    }

    public string FilePath => _path;
    internal string BackupPath => _path + ".bak";
    internal string TempPath => _path + ".tmp";
    /// <summary>The untouched copy of a file of the first version, kept when it is first written anew.</summary>
    internal string OldVersionPath => _path + ".v1";
    private string Folder => Path.GetDirectoryName(_path)!;
    private string Name => Path.GetFileName(_path);

    /// <summary>True after a load that should be written back at once (a repaired or restored file).</summary>
    public bool WantsSave { get; private set; }

    public IReadOnlyDictionary<string, int> Load()
    {
        WantsSave = false;
        _tempIsNewest = false;
        var main = Inspect(_path);
        if (main.Kind == FileKind.Missing) return LoadWithoutMain();
        if (main.Kind == FileKind.Sound)
        {
            if (main.OldFormat) KeepOldVersion(main);
            return main.Values!;
        }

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
        // killed between the two renames of a save: the new file is complete in the temporary one, and it
        // was written after the file that was just renamed to the previous good one
        var tmp = IsLink(TempPath) ? new Inspection(FileKind.Damaged, null, null) : Inspect(TempPath);
        bool backupThere = File.Exists(BackupPath) || Directory.Exists(BackupPath);
        if (tmp.Kind == FileKind.Sound)
        {
            if (backupThere && IsNotOlder(TempPath, BackupPath)) return FinishCutSave(tmp);
            _log?.Info($"Stored settings: {Path.GetFileName(TempPath)} is left over from an earlier save ({(backupThere ? "it is older than the previous good file" : "there is no previous good file it was saved after")}); not used");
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

    private IReadOnlyDictionary<string, int> FinishCutSave(Inspection tmp)
    {
        try
        {
            File.Move(TempPath, _path, overwrite: false);
            DirectorySync.Flush(Folder);
            _log?.Info($"Stored settings: finished a save that was cut short ({Path.GetFileName(TempPath)} was complete and is now {Name})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the folder cannot be written now: the values are used, and the rename is tried again first thing at the next save
            _tempIsNewest = true;
            _log?.Error($"Stored settings: a save was cut short and {Path.GetFileName(TempPath)} holds it complete, but it could not be renamed into place ({ex.Message}); the game uses it and tries again at the next save");
        }
        return tmp.Values!;
    }

    private static bool IsNotOlder(string path, string than)
    {
        try { return File.GetLastWriteTimeUtc(path) >= File.GetLastWriteTimeUtc(than); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>A file of the first version: a copy kept untouched beside it, then written in the current format at once.</summary>
    private void KeepOldVersion(Inspection main)
    {
        WantsSave = true;
        string copy = OldVersionPath;
        for (int n = 2; File.Exists(copy) || Directory.Exists(copy) || IsLink(copy); n++) copy = $"{OldVersionPath}-{n}";
        string kept;
        try
        {
            using (var fs = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(main.Bytes);
                fs.Flush(flushToDisk: true);
            }
            kept = $"kept a copy of it untouched as {Path.GetFileName(copy)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"a copy of it could not be kept ({ex.Message})";
        }
        _log?.Info($"Stored settings file {_path} is of the first version: {kept}; it is written in the current format now");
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

        if (_tempIsNewest)
        {
            // the newest complete values are still only in the temporary file: it goes into place before anything replaces it
            File.Move(TempPath, _path, overwrite: false);
            DirectorySync.Flush(folder);
            _tempIsNewest = false;
        }

        ClearTemp();
        try
        {
            using var fs = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a full disk: the half file is no use to anyone, and the next try makes its own
            try { File.Delete(TempPath); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (File.Exists(_path)) File.Move(_path, BackupPath, overwrite: true);
        File.Move(TempPath, _path, overwrite: true);
        DirectorySync.Flush(folder);
    }

    /// <summary>
    /// Removes whatever is at the temporary file's name, so that the new one is made there and nowhere
    /// else: a link goes (the file it leads to is left alone), so does a pipe, which would hold the save up
    /// for ever, or a file left from an earlier save.
    /// </summary>
    private void ClearTemp()
    {
        if (Directory.Exists(TempPath) && !IsLink(TempPath)) throw new IOException($"{Path.GetFileName(TempPath)} in it is a folder, not a file");
        var info = new FileInfo(TempPath);
        if (!info.Exists) return;
        string? odd = info.LinkTarget is { } target ? $"a link to {target}"
            : info.Length == 0 ? "empty, or not a regular file (a pipe or a device)"
            : null;
        File.Delete(TempPath);
        if (odd != null) _log?.Info($"Stored settings: {Path.GetFileName(TempPath)} was {odd}; removed it before saving");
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

    private sealed record Inspection(FileKind Kind, Dictionary<string, int>? Values, string? Problem, bool OldFormat = false, byte[]? Bytes = null);

    /// <summary>Reads one candidate file without ever blocking on it: pipes and devices are never opened.</summary>
    private Inspection Inspect(string path)
    {
        byte[] bytes;
        try { bytes = DataFile.Read(path, MaxFileBytes); }
        catch (FileNotFoundException) { return new(FileKind.Missing, null, null); }
        catch (IOException ex) { return new(FileKind.Damaged, null, ex.Message); }
        var reading = SettingsFileFormat.Read(bytes);
        if (reading.OldFormat) LeaveOutUnknownKeys(path, reading.Values);
        return reading.Sound
            ? new(FileKind.Sound, reading.Values, null, reading.OldFormat, bytes)
            : new(FileKind.Damaged, reading.Values, reading.Damage, reading.OldFormat, bytes);
    }

    // a file of the first version has no check line: a key the game never wrote is the one sign of damage it can show
    private void LeaveOutUnknownKeys(string path, Dictionary<string, int> values)
    {
        if (_knownKey == null) return;
        List<string>? unknown = null;
        foreach (var key in values.Keys)
            if (!_knownKey(key)) (unknown ??= new List<string>()).Add(key);
        if (unknown == null) return;
        foreach (var key in unknown) values.Remove(key);
        unknown.Sort(StringComparer.Ordinal);
        var shown = new System.Text.StringBuilder();
        for (int i = 0; i < unknown.Count && i < 5; i++) shown.Append(i == 0 ? "\"" : ", \"").Append(SettingsFileFormat.Printable(unknown[i])).Append('"');
        if (unknown.Count > 5) shown.Append(", …");
        _log?.Error($"Stored settings file {path} is of the first version and holds {unknown.Count} line{(unknown.Count == 1 ? "" : "s")} whose key the game does not know ({shown}); left out");
    }
}
