using BrightSteps.Engine;

namespace BrightSteps.Desktop;

/// <summary>
/// Writes every log entry to the console and to the log file beside the stored settings, one line each:
/// "INFO text" or "ERROR text". The file is flushed line by line so a crash keeps everything before it.
/// </summary>
public sealed class HostLog : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly TextWriter _console;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public HostLog(string? filePath, TextWriter console)
    {
        _console = console;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            var stream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"ERROR The log file {filePath} could not be opened ({ex.Message}); logging to the console only");
        }
    }

    public string? FilePath { get; }

    public void Write(LogEntry e)
    {
        var line = (e.Level == LogLevel.Error ? "ERROR " : "INFO ") + e.Text;
        lock (_gate)
        {
            _seen.Add(e.Text);
            _console.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    /// <summary>Whether a line with exactly this text has been written (the input script waits on it).</summary>
    public bool HasSeen(string text)
    {
        lock (_gate) return _seen.Contains(text);
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
