namespace BrightSteps.Desktop;

/// <summary>
/// Whether there is an X display to open the window on, asked before the window library is touched: on a
/// Linux machine without a working one that library ends the process from inside native code with no
/// message (a display name it cannot use, a socket where no X server answers), or waits for ever (a
/// stopped server). The check reads DISPLAY as the X library does and speaks the connection set-up with
/// the server itself, within a few seconds, so that whatever is wrong is said in words.
/// </summary>
public static class DisplayCheck
{
    public const int ExitCode = 1;

    /// <summary>How long the server may take to answer the set-up.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(3);

    /// <summary>Why no window can be opened, or null when one can be tried.</summary>
    public static string? Problem() => Begin()();

    /// <summary>
    /// Starts the check at once, on a thread of its own, so that it runs while the rest of start-up reads
    /// its options and files; the function returned waits for the answer (within the deadline). A server
    /// that accepted is kept connected until <see cref="LetGo"/>.
    /// </summary>
    public static Func<string?> Begin() =>
        OperatingSystem.IsLinux() ? Begin(Environment.GetEnvironmentVariable, Deadline, hold: true) : () => null;

    /// <summary>The check itself, with the environment (DISPLAY, XAUTHORITY, HOME) and the deadline handed in.</summary>
    public static string? Problem(Func<string, string?> env, TimeSpan deadline) => Begin(env, deadline, hold: false)();

    /// <summary>
    /// The check's connection, left open until the window has its own: an X server that resets once its
    /// last client leaves (a bare Xvfb, a server started for the game alone) would otherwise be resetting
    /// just as the window library connects, and refuse it.
    /// </summary>
    private static int _held = -1;

    /// <summary>Closes the check's connection (the window is open, or will not be).</summary>
    public static void LetGo() => XConnectionSetup.Hang(Interlocked.Exchange(ref _held, -1));

    internal static Func<string?> Begin(Func<string, string?> env, TimeSpan deadline, bool hold)
    {
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            string noDisplay = string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set, and the window needs an X display (under Wayland, through its X server)";
            return () => noDisplay;
        }
        if (XDisplayName.Parse(display, out var why) is not { } name) return () => why;

        // a name lookup can take its own time: the whole question runs against the clock
        long deadlineTicks = Environment.TickCount64 + (long)deadline.TotalMilliseconds;
        string? answer = null;
        var asking = new Thread(() =>
        {
            answer = XConnectionSetup.Ask(name, display, env, deadlineTicks, out int accepted);
            XConnectionSetup.Hang(hold ? Interlocked.Exchange(ref _held, accepted) : accepted);
        }) { IsBackground = true, Name = "Display check" };
        asking.Start();
        return () =>
        {
            int left = (int)Math.Max(0, deadlineTicks - Environment.TickCount64) + 1000;
            if (!asking.Join(left))
                return $"the X display {display} did not answer within {deadline.TotalSeconds:0} s (looking up its host, or a stopped X server?)";
            return answer;
        };
    }
}
