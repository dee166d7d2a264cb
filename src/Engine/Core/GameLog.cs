namespace BrightSteps.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>The engine's log: information and error lines, handed to every sink.</summary>
public sealed class GameLog
{
    private readonly List<Action<LogEntry>> _sinks = new();

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Log(string text) => Write(LogLevel.Info, text);
    public void LogError(string text) => Write(LogLevel.Error, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    private void Write(LogLevel level, string text)
    {
        var e = new LogEntry(level, text);
        foreach (var s in _sinks) s(e);
    }
}
