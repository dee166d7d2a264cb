using System.Runtime.InteropServices;

namespace BrightSteps.Engine.Settings;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power cut. The standard
/// library flushes files but not folders; on Linux and macOS this asks the C library directly.
/// Best effort: where it cannot be done the rename still stands, only not yet on the disk.
/// </summary>
internal static class DirectorySync
{
    private static bool _unavailable;

    internal static void Flush(string directory)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        try
        {
            var path = System.Text.Encoding.UTF8.GetBytes(directory + "\0");
            int fd = Open(path, 0); // read only
            if (fd < 0) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    // the path goes as NUL-terminated UTF-8 bytes: nothing to marshal but a pinned array
    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
