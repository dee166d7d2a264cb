namespace BrightSteps.Engine.Assets;

/// <summary>
/// Reads a file that a person may have put there — a data file, a script — never blocking on it and never
/// reading without end: only a regular file with contents is opened (a pipe would wait for ever, a device
/// such as /dev/zero never ends), and reading stops at the limit whatever length the file claimed. Every
/// refusal is an <see cref="IOException"/> whose message says why, for a log line or an error message.
/// </summary>
public static class DataFile
{
    public static byte[] Read(string path, long maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
            if (!info.Exists) throw new FileNotFoundException("it does not exist", path);
            // a link tells its own length, not its target's: look at what it leads to
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) throw new IOException("it is a link that leads nowhere");
                info = new FileInfo(target.FullName);
            }
            // a pipe, a socket or a device tells no length; an empty file holds nothing to read either
            if (info.Length == 0) throw new IOException("it is empty, or not a regular file (a pipe or a device)");
            if (info.Length > maxBytes) throw new IOException($"it is {info.Length} bytes long, more than the {maxBytes} allowed");
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var buffer = new byte[Math.Min(info.Length, maxBytes) + 1];
            int got = 0, n;
            while (got < buffer.Length && (n = fs.Read(buffer, got, buffer.Length - got)) > 0) got += n;
            if (got > maxBytes) throw new IOException($"it goes on past the {maxBytes} bytes allowed");
            return got == buffer.Length ? buffer : buffer[..got];
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new IOException($"it could not be read ({ex.Message})", ex);
        }
    }

    /// <summary>The file as UTF-8 text (a byte order mark is dropped).</summary>
    public static string ReadText(string path, long maxBytes)
    {
        var bytes = Read(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }
}
