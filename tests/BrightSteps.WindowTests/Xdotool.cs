using System.Diagnostics;

namespace BrightSteps.WindowTests;

/// <summary>Real X input through the xdotool program: what a mouse, a touchpad or a keyboard would send.</summary>
public static class Xdotool
{
    public static bool Available =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool")));

    /// <summary>Runs one xdotool command line (its commands chain, so timings inside it are its own) and returns what it printed.</summary>
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }

    /// <summary>The X window of a process, waiting for it to appear.</summary>
    public static string WindowOf(int pid)
    {
        var end = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < end)
        {
            try
            {
                var ids = Run("search", "--onlyvisible", "--pid", pid.ToString(), "--name", ".")
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (ids.Length > 0) return ids[^1];
            }
            catch (InvalidOperationException) { } // nothing found yet: search exits with 1
            Thread.Sleep(200);
        }
        throw new TimeoutException($"no window of process {pid} appeared");
    }

    /// <summary>
    /// The game's window, raised above any other on a shared display and given the keys. Looked up afresh on
    /// each try: under load an id found early can be gone by the time it is used. When it cannot be done the
    /// failure says whether the game is still running and what it printed.
    /// </summary>
    public static string RaiseAndFocus(DesktopProcess game)
    {
        Exception? last = null;
        for (int attempt = 0; attempt < 3 && !game.HasExited; attempt++)
        {
            try
            {
                string window = WindowOf(game.Id);
                Run("windowraise", window);
                Run("windowfocus", "--sync", window);
                return window;
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                last = e;
                Thread.Sleep(500);
            }
        }
        string state = game.HasExited ? $"the game had ended with code {game.ExitCode}" : "the game was still running";
        throw new InvalidOperationException($"could not raise the game's window ({state}): {last?.Message}\n{game.Stdout}");
    }
}
