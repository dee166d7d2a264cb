/*
 * Runs two programs as child processes, a bare window and the game, and compares what they cost.
 * Run alternates them for the given number of rounds, and Measure turns one child's life into one
 * Sample: it listens to the child's standard output for marker lines, then reads ProcStats at
 * fixed times on a stopwatch started just before the process. The samples are reduced to medians
 * and printed as a table with ratios. Measure depends on the exact text the children print, so a
 * changed marker there shows up here as a timeout or a missing allocation line.
 */
using System.Diagnostics;
using System.Globalization;

namespace BrightSteps.Bench;

/// <summary>
/// The game against a bare Raylib-cs window, each started fresh a few times in turn: time from process
/// start to the first drawn frame, resident memory once the home menu is up, and processor use while the
/// home menu sits still. Needs an X display (Xvfb will do).
/// </summary>
public static class StartupBench
{
    /// <summary>
    /// These times count from process start, not from the first frame, and must stay in rising
    /// order: SleepUntil returns at once for a moment already past, so a memory reading set later
    /// than 8 s would push the idle window back.
    /// </summary>
    private const double MemoryAtSeconds = 6.0;
    private const double IdleFromSeconds = 8.0;
    private const double IdleSeconds = 5.0;

    /// <summary>
    /// FirstFrameMs is taken on this side when the marker line arrives, so it includes runtime
    /// start-up; SelfReportedMs is the number the child printed in that line. Alloc stays null
    /// unless the child printed an allocation line.
    /// </summary>
    private sealed record Sample(double FirstFrameMs, double SelfReportedMs, double ResidentMb, double IdleCpuPercent, double IdleRuntimePercent, string? Alloc);

    public static int Run(string[] args)
    {
        // Without an argument there are five rounds; text that is not a whole number throws.
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs an X display: Xvfb :99 -screen 0 1920x1080x24 & export DISPLAY=:99");
            return 2;
        }
        var dir = AppContext.BaseDirectory;
        var bare = new List<Sample>();
        var game = new List<Sample>();
        for (int r = 0; r < rounds; r++)
        {
            // Bare window and game take turns within a round, so a slow drift of the machine falls
            // on both alike.
            bare.Add(Measure("bare window", [Path.Combine(dir, "BrightSteps.Bench.dll"), "bare-window"], null));
            var data = Directory.CreateTempSubdirectory("brightsteps-bench-").FullName;
            // A fresh data folder for each game run keeps settings saved by one run from reaching
            // the next.
            string[] gameArgs = [Path.Combine(dir, "BrightSteps.Desktop.dll"), "--data-dir", data];
            if (r == rounds - 1)
            {
                // The last run also carries a script that only watches: it counts the host's allocations on
                // the settled home menu. (Reading the script is a little work before the window, so only once.)
                var script = Path.Combine(data, "idle.txt");
                // The script waits for the same "Awake" that Measure takes as the ready line; what
                // its alloc step logs comes back through Measure as Sample.Alloc.
                File.WriteAllText(script, "wait-log 40 Awake\nwait 4.5\nalloc 150\n");
                gameArgs = [.. gameArgs, "--script", script];
            }
            game.Add(Measure("game", gameArgs, "Awake"));
            // Measure returns only after the child has exited, so nothing of that process still
            // writes to the folder.
            Directory.Delete(data, recursive: true);
        }

        Console.WriteLine();
        Console.WriteLine($"Start-up, memory and idle cost, median of {rounds} runs each ({Environment.ProcessorCount} cores);");
        Console.WriteLine($"memory read at {MemoryAtSeconds:F0} s, idle processor from {IdleFromSeconds:F0} s to {IdleFromSeconds + IdleSeconds:F0} s after start");
        Console.WriteLine();
        Console.WriteLine("| measure                                    | bare window | game    | game / bare | goal     |");
        Console.WriteLine("|--------------------------------------------|------------:|--------:|------------:|----------|");
        Row("start to first drawn frame (ms)", Median(bare, s => s.FirstFrameMs), Median(game, s => s.FirstFrameMs), "≤ 1.3 ×");
        Row("  the same, as each process reports (ms)", Median(bare, s => s.SelfReportedMs), Median(game, s => s.SelfReportedMs), "");
        Row("resident memory on the home menu (MB)", Median(bare, s => s.ResidentMb), Median(game, s => s.ResidentMb), "≤ 1.4 ×");
        Row($"idle processor, utime+stime (% of a core)", Median(bare, s => s.IdleCpuPercent), Median(game, s => s.IdleCpuPercent), "game ≤ 2");
        Row($"idle processor, scheduler (% of a core)", Median(bare, s => s.IdleRuntimePercent), Median(game, s => s.IdleRuntimePercent), "game ≤ 2");
        foreach (var s in game) if (s.Alloc != null) Console.WriteLine($"host on the settled home menu: {s.Alloc}");
        return 0;
    }

    /// <summary>
    /// The ratio is always game over bare, so a value above 1 means the game costs more.
    /// </summary>
    private static void Row(string what, double bare, double game, string goal) =>
        Console.WriteLine($"| {what,-42} | {bare,11:F1} | {game,7:F1} | {game / bare,11:F2} | {goal,-8} |");

    private static double Median(List<Sample> list, Func<Sample, double> pick)
    {
        // Sorts a copy of the picked values. Five give index 2; four give the mean of indexes 1
        // and 2.
        var v = list.Select(pick).Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static Sample Measure(string name, string[] args, string? readyLine)
    {
        // DOTNET_HOST_PATH, when set, names the dotnet executable in use, so the child runs on the
        // same one; otherwise "dotnet" is looked up on the PATH.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);

        // The output handler runs on another thread, so these two sources carry its findings to
        // the waiting code. TrySetResult keeps the first result and ignores a repeated marker
        // line.
        var firstFrame = new TaskCompletionSource<(double Outside, double Inside)>();
        var ready = new TaskCompletionSource();
        string? alloc = null;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            // A null Data marks the end of the stream.
            if (e.Data == null) return;
            // The prefix with its space is 12 characters long, so the slice leaves just the
            // number.
            if (e.Data.StartsWith("FIRST_FRAME ", StringComparison.Ordinal))
                firstFrame.TrySetResult((clock.Elapsed.TotalMilliseconds, double.Parse(e.Data[12..], CultureInfo.InvariantCulture)));
            if (readyLine != null && e.Data == "INFO " + readyLine) ready.TrySetResult();
            // Cutting 5 characters drops "INFO " and keeps the text from "Allocated" on; a later
            // line of this kind replaces an earlier one.
            if (e.Data.StartsWith("INFO Allocated ", StringComparison.Ordinal)) alloc = e.Data[5..];
        };
        // Standard error is redirected, so it must be drained even though its text is dropped: a
        // full pipe would block the child.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The bare window has no ready line to wait for, so its second wait passes at once.
        if (readyLine == null) ready.TrySetResult();
        try
        {
            if (!firstFrame.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException($"{name}: no first frame within 30 s");
            if (!ready.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException($"{name}: never reached '{readyLine}'");
            SleepUntil(clock, MemoryAtSeconds);
            double rss = ProcStats.ResidentMb(p.Id);
            SleepUntil(clock, IdleFromSeconds);
            double cpu0 = ProcStats.CpuSeconds(p.Id);
            var run0 = ProcStats.ThreadRuntimes(p.Id);
            // The real span is measured rather than assumed to be 5 s, because a sleep can
            // overrun.
            var t0 = clock.Elapsed.TotalSeconds;
            SleepUntil(clock, IdleFromSeconds + IdleSeconds);
            double span = clock.Elapsed.TotalSeconds - t0;
            // For example, 0.10 s of processor time over 5.0 s gives 2 %. One clock tick of 0.01 s
            // is 0.2 % here, which is the finest step this figure can show.
            double cpu = (ProcStats.CpuSeconds(p.Id) - cpu0) / span * 100.0;
            // Unlike the figure above, this one leaves out threads that ended within the span; a
            // thread born within it counts from zero.
            double run = ProcStats.RuntimeBetween(run0, ProcStats.ThreadRuntimes(p.Id)) / span * 100.0;
            var (outside, inside) = firstFrame.Task.Result;
            Console.WriteLine($"{name,-12} first frame {outside,6:F0} ms (reported {inside,5:F0}), {rss,6:F1} MB, idle {cpu,6:F2} % of a core ({run:F2} % by the scheduler)");
            return new Sample(outside, inside, rss, cpu, run, alloc);
        }
        finally
        {
            // Runs after a timeout too, so no child outlives its measurement and disturbs the next
            // one.
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }

    private static void SleepUntil(Stopwatch clock, double seconds)
    {
        // Waits for a point on the clock rather than for a duration, so time spent on earlier
        // readings does not add up.
        var left = seconds - clock.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}
