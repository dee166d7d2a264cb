using System.Diagnostics;
using BrightSteps.Desktop;
using BrightSteps.Engine;

namespace BrightSteps.WindowTests;

/// <summary>Starts the real program must refuse before anything is opened or written.</summary>
public sealed class StartUpRefusalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-refusal-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_start_on_a_folder_in_use_says_the_game_is_open_exits_0_and_touches_nothing()
    {
        var data = Path.Combine(_dir, "data");
        // the first game, holding its folder (played a little: a settings file and a log)
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out var first, out _, out _));
        using var held = first!;
        File.WriteAllBytes(Path.Combine(data, "settings.txt"), SettingsFileFormat.Write(new Dictionary<string, int> { ["Sound"] = 1, ["LevleStar11"] = 1 }));
        File.WriteAllText(Path.Combine(data, "log.txt"), "INFO Awake\n");
        var before = Snapshot(data);

        // no display: the refusal must come before the window is even thought of
        using var second = DesktopProcess.Start(["--data-dir", data], null, withDisplay: false);
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "the second start did not exit");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("Bright Steps is already open", second.Stdout);
        Assert.Equal(before, Snapshot(data));
    }

    [Fact]
    public void A_data_folder_whose_name_is_not_utf8_is_refused_with_2_and_no_folder_is_made()
    {
        // the name goes as raw bytes through the shell: the runtime's own strings cannot carry them
        var dll = Path.Combine(DesktopProcess.OutputFolder, "BrightSteps.Desktop.dll");
        var psi = new ProcessStartInfo("bash", ["-c", "exec dotnet \"$0\" --data-dir \"$(printf '%s\\377' \"$1\")\"", dll, Path.Combine(_dir, "caf")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment.Remove("DISPLAY");
        if (Environment.GetEnvironmentVariable(DesktopProcess.ShippedBuildVariable) is { Length: > 0 } exe)
            psi.ArgumentList[1] = $"exec \"{exe}\" --data-dir \"$(printf '%s\\377' \"$1\")\"";
        using var run = Process.Start(psi)!;
        string err = run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(30_000), "the program did not exit");
        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains("not UTF-8", err);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    private static string Snapshot(string dir) =>
        string.Join("\n", Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O} {new FileInfo(f).Length}"));
}
