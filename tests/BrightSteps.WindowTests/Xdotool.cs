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
}
