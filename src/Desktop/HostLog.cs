using System.Text;

namespace BrightSteps.Desktop;

/// <summary>
/// Writes every log entry to the console and to the log file beside the stored settings: "INFO text" or
/// "ERROR text", one line each (line breaks inside an entry, as in a stack trace, become " | " in the file).
///
/// A screen that logs the same line every frame must not fill the disk: in the file, a run of identical
/// entries is written once, followed by "… repeated N times" when the run ends (or every
/// <see cref="RepeatReportEvery"/> repeats while it goes on). The console shows every entry. The file is capped: past <see cref="MaxFileBytes"/> it moves to
/// "log.old.txt" and a new one starts, so the two together never pass twice the cap.
///
/// Writing the log can never stop the game: a line the file or the console will not take (a full disk,
/// a closed console) is dropped and counted, and the count is reported once writing works again.
/// Every line is written straight through to the file, so a crash keeps everything before it.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;
    public const int RepeatReportEvery = 3600;
    public const string OldFileName = "log.old.txt";
    private const int MaxRemembered = 100_000;

    private readonly ILogFile? _file;
    private readonly TextWriter _console;
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly long _maxFileBytes;
    private byte[] _bytes = new byte[1024];
    private readonly char[] _count = new char[48];
    private string? _lastText;
    private LogLevel _lastLevel;
    private int _repeats;
    private int _droppedFile, _droppedConsole;
    private string? _fileFailure;
    private bool _disposed;

    public HostLog(string? filePath, TextWriter console, long maxFileBytes = DefaultMaxFileBytes)
        : this(filePath == null ? null : OpenFile(filePath, console), console, maxFileBytes)
    {
        if (_file == null) return;
        FilePath = filePath;
        if (_file is LogFile { Note: { } note }) Write(new LogEntry(LogLevel.Info, note));
    }

    internal HostLog(ILogFile? file, TextWriter console, long maxFileBytes)
    {
        _file = file;
        _console = console;
        _maxFileBytes = Math.Max(256, maxFileBytes);
    }

    private static ILogFile? OpenFile(string filePath, TextWriter console)
    {
        try
        {
            return new LogFile(filePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { console.WriteLine($"ERROR The log file {filePath} could not be opened ({ex.Message}); logging to the console only"); }
            catch (Exception) { /* no console either: nowhere left to say it */ }
            return null;
        }
    }

    public string? FilePath { get; }

    /// <summary>Lines the file would not take (a full disk, say) since writing last worked.</summary>
    public int DroppedLines { get { lock (_gate) return _droppedFile; } }

    public void Write(LogEntry e)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_seen.TryGetValue(e.Text, out int seen)) _seen[e.Text] = seen + 1;
            else if (_seen.Count < MaxRemembered) _seen[e.Text] = 1;
            // the console shows every line as it comes (whoever watches it counts on that); the file collapses runs
            ToConsole(e.Level, e.Text);
            if (_file == null) return;
            if (e.Level == _lastLevel && string.Equals(e.Text, _lastText, StringComparison.Ordinal))
            {
                if (++_repeats >= RepeatReportEvery) FlushRepeats();
                return;
            }
            FlushRepeats();
            _lastText = e.Text;
            _lastLevel = e.Level;
            ToFile(e.Level, e.Text);
        }
    }

    /// <summary>How many lines with exactly this text have been written (the input script waits on it).</summary>
    public int SeenCount(string text)
    {
        lock (_gate) return _seen.GetValueOrDefault(text);
    }

    private void FlushRepeats()
    {
        if (_repeats == 0) return;
        int n = _repeats;
        _repeats = 0;
        if (n == 1) { ToFile(_lastLevel, "… repeated once"); return; }
        // formatted in place: a screen that logs every frame ends a run every frame or two
        var span = _count.AsSpan();
        "… repeated ".CopyTo(span);
        int len = "… repeated ".Length;
        n.TryFormat(span[len..], out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        len += digits;
        " times".CopyTo(span[len..]);
        ToFile(_lastLevel, span[..(len + " times".Length)]);
    }

    private static string Prefix(LogLevel level) => level == LogLevel.Error ? "ERROR " : "INFO ";

    private void ToConsole(LogLevel level, ReadOnlySpan<char> text)
    {
        try
        {
            if (_droppedConsole > 0)
            {
                _console.WriteLine($"ERROR {_droppedConsole} log lines could not be written to the console");
                _droppedConsole = 0;
            }
            _console.Write(Prefix(level));
            _console.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _droppedConsole++;
        }
    }

    private void ToFile(LogLevel level, ReadOnlySpan<char> text)
    {
        long now = Environment.TickCount64;
        if (now >= _nextPresenceCheck)
        {
            _nextPresenceCheck = now + PresenceCheckMs;
            if (_file!.Vanished) Reopen();
        }
        if (_droppedFile > 0)
        {
            string report = $"{_droppedFile} log lines could not be written to the log file ({_fileFailure})";
            if (!TryWriteLine(LogLevel.Error, report)) { _droppedFile++; return; }
            _droppedFile = 0;
            _fileFailure = null;
        }
        if (!TryWriteLine(level, text)) _droppedFile++;
    }

    // On Linux and macOS a file deleted while open still takes every write: without a look now and then,
    // the rest of the log would go nowhere without a word once the data folder is removed.
    private const long PresenceCheckMs = 1000;
    private long _nextPresenceCheck;

    private void Reopen()
    {
        try { _file!.Reopen(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _fileFailure ??= ex.Message;
            return;
        }
        TryWriteLine(LogLevel.Error, $"The log file {FilePath} was removed while the game ran (the data folder deleted?); started it again here. The lines logged since then up to now are lost");
        if (Reopened?.Invoke() is { } more) TryWriteLine(LogLevel.Error, more);
    }

    /// <summary>Called when the log had to start again because its file was gone; a line it returns is logged.</summary>
    public Func<string?>? Reopened { get; set; }

    private bool TryWriteLine(LogLevel level, ReadOnlySpan<char> text)
    {
        int length = Encode(level, text);
        try
        {
            if (_file!.Length + length > _maxFileBytes && _file.Length > 0)
            {
                _file.StartAfresh(OldFileName);
                int n = Encode(LogLevel.Info, $"The log went past {_maxFileBytes / 1024} KiB: the lines before are in {OldFileName}");
                _file.Append(_bytes.AsSpan(0, n));
                length = Encode(level, text);
            }
            _file.Append(_bytes.AsSpan(0, length));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            _fileFailure ??= ex.Message;
            return false;
        }
    }

    /// <summary>Puts "LEVEL text\n" into the byte buffer, line breaks inside the text shown as " | ".</summary>
    private int Encode(LogLevel level, ReadOnlySpan<char> text)
    {
        string prefix = Prefix(level);
        int most = Encoding.UTF8.GetMaxByteCount(prefix.Length + text.Length + 1);
        if (_bytes.Length < most) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        var span = _bytes.AsSpan();
        int n = Encoding.UTF8.GetBytes(prefix, span);
        var rest = text;
        while (true)
        {
            int br = rest.IndexOfAny('\r', '\n');
            if (br < 0) { n += Encoding.UTF8.GetBytes(rest, span[n..]); break; }
            n += Encoding.UTF8.GetBytes(rest[..br], span[n..]);
            int skip = br + 1 < rest.Length && rest[br] == '\r' && rest[br + 1] == '\n' ? 2 : 1;
            rest = rest[(br + skip)..];
            if (rest.Length == 0) break;
            span[n++] = (byte)' '; span[n++] = (byte)'|'; span[n++] = (byte)' ';
        }
        span[n++] = (byte)'\n';
        return n;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            FlushRepeats();
            _disposed = true;
            try { _file?.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the lines are written already */ }
        }
    }
}
