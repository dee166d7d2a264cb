using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace BrightSteps.WindowTests;

/// <summary>The real desktop game started as its own process, with its output captured.</summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private DesktopProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Names a packaged game executable to start instead of the built one.</summary>
    public const string ShippedBuildVariable = "BRIGHTSTEPS_DESKTOP_EXE";

    /// <summary>Names a program that starts the packaged executable, such as wine for the Windows build.</summary>
    public const string RunnerVariable = "BRIGHTSTEPS_DESKTOP_RUNNER";

    public static string OutputFolder =>
        typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopOutput").Value!;

    /// <summary>
    /// Starts the built game. Without <paramref name="withDisplay"/> the X display is hidden from it, so a
    /// run that should stop before opening a window cannot open one by mistake.
    /// </summary>
    public static DesktopProcess Start(IEnumerable<string> args, string? dataDir, bool withDisplay, IReadOnlyDictionary<string, string?>? environment = null)
    {
        ProcessStartInfo psi;
        if (Environment.GetEnvironmentVariable(ShippedBuildVariable) is { Length: > 0 } exe)
        {
            // the shipped native build instead of the one built beside the tests (CI sets this)
            if (!File.Exists(exe)) throw new FileNotFoundException($"{ShippedBuildVariable} names no file: {exe}");
            var folder = Path.GetDirectoryName(Path.GetFullPath(exe))!;
            if (Environment.GetEnvironmentVariable(RunnerVariable) is { Length: > 0 } runner)
            {
                psi = new ProcessStartInfo(runner) { WorkingDirectory = folder };
                psi.ArgumentList.Add(exe);
            }
            else psi = new ProcessStartInfo(exe) { WorkingDirectory = folder };
        }
        else
        {
            var dll = Path.Combine(OutputFolder, "BrightSteps.Desktop.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException($"the desktop game is not built at {dll}");
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            psi = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet) { WorkingDirectory = OutputFolder };
            psi.ArgumentList.Add(dll);
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (dataDir != null) psi.Environment["BRIGHTSTEPS_DATA_DIR"] = dataDir;
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return new DesktopProcess(Process.Start(psi)!);
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit(); // lets the output readers drain
        return true;
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;
    public string Stdout { get { lock (_stdout) return _stdout.ToString(); } }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
