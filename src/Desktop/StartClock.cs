using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BrightSteps.Desktop;

/// <summary>
/// Milliseconds since the operating system started this process. On Linux read from the process's own
/// entry in /proc against the boot clock, as the runtime's process class does, without loading that class's
/// assembly into every run for one figure; elsewhere through it.
/// </summary>
public static unsafe class StartClock
{
    public static double MillisecondsSinceStart()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (SinceStartOnLinux(File.ReadAllText("/proc/self/stat")) is { } ms) return ms;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { }
        }
        return FromProcessClass();
    }

    // apart, so that compiling the method above does not load the process class's assembly
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double FromProcessClass() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static double? SinceStartOnLinux(string stat)
    {
        var ticks = StartTicks(stat);
        long perSecond = SysConf(ClockTicksName);
        Timespec now;
        if (ticks == null || perSecond <= 0 || ClockGetTime(BootClock, &now) != 0) return null;
        return (now.Seconds + now.Nanoseconds / 1e9 - (double)ticks.Value / perSecond) * 1000.0;
    }

    /// <summary>
    /// The start time, in clock ticks after boot: the 22nd field of /proc/PID/stat. The second field (the
    /// program's name, in brackets) may itself hold spaces and brackets, so fields are counted after its
    /// last closing bracket.
    /// </summary>
    public static long? StartTicks(string stat)
    {
        int close = stat.LastIndexOf(')');
        if (close < 0) return null;
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        const int StartField = 22, FirstAfterName = 3;
        return fields.Length > StartField - FirstAfterName && long.TryParse(fields[StartField - FirstAfterName], out var t) ? t : null;
    }

    private const int ClockTicksName = 2; // _SC_CLK_TCK
    private const int BootClock = 7; // CLOCK_BOOTTIME: the clock the start time is counted on

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern nint SysConf(int name);

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, Timespec* now);
}
