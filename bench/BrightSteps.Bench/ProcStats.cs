using System.Globalization;

namespace BrightSteps.Bench;

/// <summary>What Linux says about a running process: resident memory and processor time used.</summary>
public static class ProcStats
{
    /// <summary>VmRSS in megabytes (of 2^20 bytes).</summary>
    public static double ResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        throw new InvalidDataException($"no VmRSS for process {pid}");
    }

    /// <summary>User plus system processor time in seconds, all threads.</summary>
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name in brackets may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long utime = long.Parse(fields[11], CultureInfo.InvariantCulture);
        long stime = long.Parse(fields[12], CultureInfo.InvariantCulture);
        return (utime + stime) / (double)ClockTicksPerSecond;
    }

    /// <summary>
    /// Nanoseconds each thread has spent on a processor, as the scheduler counts it (exact, where
    /// utime and stime are sampled at clock ticks and can be skewed by a process that wakes in step with them).
    /// </summary>
    public static Dictionary<int, long> ThreadRuntimes(int pid)
    {
        var result = new Dictionary<int, long>();
        foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var text = File.ReadAllText(Path.Combine(dir, "schedstat"));
                result[int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture)] = long.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
            }
            catch (IOException) { } // the thread ended meanwhile
        }
        return result;
    }

    /// <summary>Processor seconds used between two snapshots, by threads alive at the second.</summary>
    public static double RuntimeBetween(Dictionary<int, long> before, Dictionary<int, long> after)
    {
        long ns = 0;
        foreach (var (tid, t) in after) ns += t - before.GetValueOrDefault(tid);
        return ns / 1e9;
    }

    /// <summary>USER_HZ, which is 100 on every Linux this runs on.</summary>
    private const int ClockTicksPerSecond = 100;
}
