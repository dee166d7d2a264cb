using Microsoft.Win32.SafeHandles;

namespace BrightSteps.Desktop;

/// <summary>
/// The log file, written straight through with positioned writes: a write that fails half-way (a full
/// disk) does not move the end, so the next line lands where the broken one began and no half line stays.
/// </summary>
internal sealed class LogFile : ILogFile
{
    private readonly string _path;
    private SafeFileHandle _handle;
    private long _length;

    public LogFile(string path)
    {
        _path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        _handle = Open(_path);
    }

    private static SafeFileHandle Open(string path) =>
        File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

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
        var fresh = Open(_path);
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
