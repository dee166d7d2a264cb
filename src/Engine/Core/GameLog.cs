namespace BrightSteps.Engine.Core;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The engine's log: information and error lines, handed to every sink. Writing a line never throws: a
/// sink that fails loses that line (counted in <see cref="DroppedEntries"/>) and the other sinks still
/// get it, so a broken log can never stop the frame that wanted to report something.
/// </summary>
public sealed class GameLog
{
    private readonly List<Action<LogEntry>> _sinks = new();
    private int _dropped;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    /// <summary>Entries a sink threw on, over all sinks.</summary>
    public int DroppedEntries => Volatile.Read(ref _dropped);

    public void Log(string text) => Write(LogLevel.Info, text);
    public void LogError(string text) => Write(LogLevel.Error, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    private void Write(LogLevel level, string text)
    {
        var e = new LogEntry(level, text);
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i](e); }
            catch (Exception) { Interlocked.Increment(ref _dropped); }
        }
    }
}
