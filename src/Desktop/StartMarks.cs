using System.Diagnostics;

namespace BrightSteps.Desktop;

/// <summary>
/// With BRIGHTSTEPS_START_MARKS=1, one line on standard error for each step of the start ("START_MARK
/// step ms", milliseconds since the process started), to take the time to the first frame apart. Off, a
/// mark costs one flag test.
/// </summary>
public static class StartMarks
{
    public static readonly bool On = Environment.GetEnvironmentVariable("BRIGHTSTEPS_START_MARKS") == "1";

    // the start clock is read once (its start time has the kernel's tick, 10 ms); the steps on a stopwatch
    private static readonly double StartMs = On ? StartClock.MillisecondsSinceStart() : 0;
    private static readonly long StartTicks = Stopwatch.GetTimestamp();

    public static void Mark(string step)
    {
        if (!On) return;
        double ms = StartMs + (Stopwatch.GetTimestamp() - StartTicks) * 1000.0 / Stopwatch.Frequency;
        StandardStreams.Error.WriteLine($"START_MARK {step} {ms:F1} [{Environment.CurrentManagedThreadId}]");
        StandardStreams.Error.Flush();
    }
}
