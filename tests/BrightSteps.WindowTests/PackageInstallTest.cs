using System.Diagnostics;

namespace BrightSteps.WindowTests;

/// <summary>
/// The Linux package's installer, run for a made-up user: what it puts where, that the installed game
/// starts from there, that a second install updates the first, and that uninstalling leaves only the
/// child's progress.
/// </summary>
public sealed class PackageInstallTest : IDisposable
{
    private const string Id = "org.brightsteps.BrightSteps";
    private readonly string _home = Directory.CreateTempSubdirectory("brightsteps-home-").FullName;

    private static string PackageDir => Path.GetDirectoryName(Environment.GetEnvironmentVariable(DesktopProcess.ShippedBuildVariable))!;

    private (int Code, string Output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = _home;
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), $"{file} did not finish");
        return (p.ExitCode, output);
    }

    private string Data(string path) => Path.Combine(_home, ".local", "share", path);

    [NeedsPackageFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_package_installs_for_the_user_runs_from_there_and_uninstalls_keeping_the_progress()
    {
        var install = Path.Combine(PackageDir, "install.sh");
        var (code, output) = Run(install);
        Assert.True(code == 0, output);

        var launcher = Path.Combine(_home, ".local", "bin", "bright-steps");
        var installed = new[]
        {
            launcher, Data("bright-steps/app/bright-steps"), Data("bright-steps/app/libraylib.so"),
            Data("bright-steps/app/assets/manifest.json"), Data($"applications/{Id}.desktop"), Data($"metainfo/{Id}.metainfo.xml"),
            Data($"icons/hicolor/scalable/apps/{Id}.svg"),
            Data($"icons/hicolor/48x48/apps/{Id}.png"), Data($"icons/hicolor/64x64/apps/{Id}.png"), Data($"icons/hicolor/128x128/apps/{Id}.png"),
            Data($"icons/hicolor/256x256/apps/{Id}.png"), Data($"icons/hicolor/512x512/apps/{Id}.png"),
        };
        foreach (var f in installed) Assert.True(File.Exists(f), $"not installed: {f}");
        Assert.True(File.GetUnixFileMode(launcher).HasFlag(UnixFileMode.UserExecute));

        var entry = File.ReadAllLines(Data($"applications/{Id}.desktop"));
        Assert.Contains($"Exec=\"{launcher}\"", entry); // the menu need not search ~/.local/bin
        Assert.Contains($"Icon={Id}", entry);
        Assert.Contains("StartupWMClass=Bright Steps", entry); // the window's class: the title the game opens with
        Assert.Contains(entry, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;KidsGame;")); // one main category: listed once

        // the installed game starts from its new folder (its usage needs no window)
        (code, output) = Run(launcher, "--help");
        Assert.True(code == 0, output);
        Assert.Contains("Usage:", output);

        // the child has played: progress lies beside the program
        File.WriteAllText(Data("bright-steps/settings.txt"), "isFirst\t1\n");
        (code, output) = Run(install); // an update over the first install
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Data("bright-steps/settings.txt")), "an update lost the progress");

        (code, output) = Run(install, "--uninstall");
        Assert.True(code == 0, output);
        foreach (var f in installed) Assert.False(File.Exists(f), $"left behind: {f}");
        Assert.False(Directory.Exists(Data("bright-steps/app")));
        Assert.Equal("isFirst\t1\n", File.ReadAllText(Data("bright-steps/settings.txt")));

        (code, _) = Run(install, "--bogus");
        Assert.Equal(2, code);
    }

    public void Dispose()
    {
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
    }
}
