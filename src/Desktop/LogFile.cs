using Microsoft.Win32.SafeHandles;

namespace BrightSteps.Desktop;

/// <summary>
/// The log file, written straight through with positioned writes: a write that fails half-way (a full
/// disk) does not move the end, so the next line lands where the broken one began and no half line stays.
///
/// It is always made anew and exclusively: whatever stands at its name is removed first, so the log never
/// writes through a link into a file elsewhere, nor waits for ever on a pipe.
/// </summary>
internal sealed class LogFile : ILogFile
{
    private readonly string _path;
    private SafeFileHandle _handle;
    private long _length;

    public LogFile(string path)
    {
        _path = Path.GetFullPath(path);
        _handle = Open(_path, out var note);
        Note = note;
    }

    /// <summary>What was found at the name and removed, worth a log line; null when nothing odd was there.</summary>
    public string? Note { get; }

    private static SafeFileHandle Open(string path, out string? note)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        note = Clear(path);
        return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private static string? Clear(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path) && info.LinkTarget == null) throw new IOException($"{path} is a folder, not a file");
        if (!info.Exists) return null;
        string name = Path.GetFileName(path);
        string? note = info.LinkTarget is { } target ? $"The log file {name} was a link to {target}; removed the link (the file it led to is left alone)"
            : info.Length == 0 ? $"The log file {name} was empty, or not a regular file (a pipe or a device); replaced it with a new file"
            : null;
        File.Delete(path);
        return note;
    }

    public long Length => _length;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        RandomAccess.Write(_handle, bytes, _length);
        _length += bytes.Length;
    }

    public void StartAfresh(string oldFileName)
    {
        var old = Path.Combine(Path.GetDirectoryName(_path)!, oldFileName);
        Trim();
        File.Move(_path, old, overwrite: true);
        var fresh = Open(_path, out _);
        _handle.Dispose();
        _handle = fresh;
        _length = 0;
    }

    /// <summary>Whether the file is gone from its folder (the folder deleted while the game runs, say).</summary>
    public bool Vanished => !File.Exists(_path);

    public void Reopen()
    {
        var fresh = Open(_path, out _);
        _handle.Dispose();
        _handle = fresh;
        _length = 0;
    }

    // a failed last write may have left part of a line past the end
    private void Trim()
    {
        try
        {
            if (RandomAccess.GetLength(_handle) > _length) RandomAccess.SetLength(_handle, _length);
        }
        catch (IOException) { /* a character device (/dev/full) has no length to set */ }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        Trim();
        _handle.Dispose();
    }
}
