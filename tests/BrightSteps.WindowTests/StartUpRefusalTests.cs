/*
 * Runs the built game as a separate process with arguments or surroundings it must turn down, then
 * checks its exit code and the words it prints. Exit code 0 goes with a data folder already in
 * use, the usage code with a bad argument, and 1 with missing assets or a script step that could
 * not be done. Each test builds its own files under a temporary folder, starts the program, waits
 * for its exit with a time limit, and only then reads the exit code. The window-size theory alone
 * starts no process and calls the clamp directly.
 */
using System.Diagnostics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

/// <summary>What the real program refuses at start-up, before anything is opened or written, and sizes it keeps within bounds.</summary>
public sealed class StartUpRefusalTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test and each theory row, so every case has an empty
    /// folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-refusal-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_start_on_a_folder_in_use_says_the_game_is_open_exits_0_and_touches_nothing()
    {
        // Not created here: TryTake has to leave the folder in place, or the two writes below
        // would fail.
        var data = Path.Combine(_dir, "data");
        // the first game, holding its folder (played a little: a settings file and a log)
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out var first, out _, out _));
        // Held to the end of the method. Using locals are disposed in reverse order, so the second
        // process is let go before this lock is.
        using var held = first!;
        File.WriteAllBytes(Path.Combine(data, "settings.txt"), SettingsFileFormat.Write(new Dictionary<string, int> { ["Sound"] = 1, ["LevleStar11"] = 1 }));
        File.WriteAllText(Path.Combine(data, "log.txt"), "INFO Awake\n");
        // Taken after the last write of the test itself, so any later difference comes from the
        // second start.
        var before = Snapshot(data);

        // no display: the refusal must come before the window is even thought of
        using var second = DesktopProcess.Start(["--data-dir", data], null, withDisplay: false);
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "the second start did not exit");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("Bright Steps is already open", second.Stdout);
        Assert.Equal(before, Snapshot(data));
    }

    [NeedsDisplayFact]
    public void A_data_folder_deleted_while_the_game_runs_is_held_again_so_a_second_start_is_still_refused()
    {
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "sit.txt");
        // The 8 seconds of waiting are the time in which the deletion, the pause and the whole
        // second start must happen while the first game still runs. A longer pause below needs a
        // longer wait here.
        File.WriteAllText(script, "wait-log 40 Scene loaded: Home\nwait 8\nquit\n");
        using var first = DesktopProcess.Start(["--script", script, "--data-dir", data, "--screenshot-dir", Path.Combine(_dir, "shots")], null, withDisplay: true);
        var deadline = DateTime.UtcNow.AddSeconds(40);
        // Polls with the same 40 seconds the script allows, and stops at once if the game has
        // already exited.
        while (!first.Stdout.Contains("Scene loaded: Home"))
        {
            Assert.True(DateTime.UtcNow < deadline && !first.HasExited, "the home menu never came");
            Thread.Sleep(50);
        }
        DeleteWhileWritten(data);
        // 2.5 seconds span at least two of those looks, so one that falls just before the deletion
        // does no harm.
        Thread.Sleep(2500); // the game looks for its folder about once a second

        using var second = DesktopProcess.Start(["--data-dir", data], null, withDisplay: false);
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "the second start did not exit");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("Bright Steps is already open", second.Stdout);
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(40)), "the first game did not quit");
        Assert.Contains($"ERROR The data folder {data} was deleted while the game ran: made it again, and this game holds it again", first.Stdout);
    }

    /// <summary>
    /// Deletes a folder the running game writes into: a log line landing between the listing and the
    /// folder's removal leaves it "not empty", so the delete goes again, as a parent's second try would.
    /// </summary>
    private static void DeleteWhileWritten(string folder)
    {
        // Attempts 1 to 19 swallow the IOException and pause 25 ms, under half a second in all. On
        // the 20th the filter is false, so the exception leaves the method and fails the test.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(25);
            }
        }
    }

    [Fact]
    public void A_data_folder_whose_name_is_not_utf8_is_refused_with_2_and_no_folder_is_made()
    {
        // the name goes as raw bytes through the shell: the runtime's own strings cannot carry them
        var dll = Path.Combine(DesktopProcess.OutputFolder, "BrightSteps.Desktop.dll");
        // Inside the shell $0 is the dll and $1 the path ending in "caf", to which printf adds the
        // byte 0xFF (octal 377), one that no valid UTF-8 text contains. Because of exec the
        // program replaces the shell, so the exit code and streams are its own.
        var psi = new ProcessStartInfo("bash", ["-c", "exec dotnet \"$0\" --data-dir \"$(printf '%s\\377' \"$1\")\"", dll, Path.Combine(_dir, "caf")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment.Remove("DISPLAY");
        // Element 1 is the shell command after "-c". Only that is swapped: the dll stays in the
        // list as an unused $0, so that $1 is still the path.
        if (Environment.GetEnvironmentVariable(DesktopProcess.ShippedBuildVariable) is { Length: > 0 } exe)
            psi.ArgumentList[1] = $"exec \"{exe}\" --data-dir \"$(printf '%s\\377' \"$1\")\"";
        using var run = Process.Start(psi)!;
        // Read before waiting: a child stuck on a full error pipe would never exit.
        string err = run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(30_000), "the program did not exit");
        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains("not UTF-8", err);
        // The refused folder would have been made directly in here, so an empty listing shows that
        // it was not.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// These texts select the cases of the switch below. The last one has no case of its own and
    /// falls to the default, so a new text needs a case or it is tested as an unreadable file.
    /// </summary>
    public static TheoryData<string> OddScripts => new() { "a named pipe", "a link to an endless device", "a file far too big", "a file that may not be read" };

    [Theory, MemberData(nameof(OddScripts))]
    public void A_script_that_is_not_a_readable_regular_file_of_sensible_size_is_refused_with_2_and_the_reason(string odd)
    {
        var script = Path.Combine(_dir, "walk.txt");
        string reason;
        switch (odd)
        {
            case "a named pipe":
                // Opening a pipe that has no writer blocks, so a program that simply opened its
                // script would hang here until the 30-second limit.
                Assert.True(Process.Start("mkfifo", script).WaitForExit(10_000));
                reason = "it is empty, or not a regular file";
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(script, "/dev/zero");
                reason = "it is empty, or not a regular file";
                break;
            case "a file far too big":
                // SetLength gives the size without writing any content: 100 × 1024 × 1024 =
                // 104857600, the number in the message, against a limit of 1 MiB.
                using (var f = File.Create(script)) f.SetLength(100L * 1024 * 1024);
                reason = "it is 104857600 bytes long, more than the 1048576 allowed";
                break;
            default:
                // SetUnixFileMode throws on Windows, so the case ends before reaching it.
                if (Environment.UserName == "root" || OperatingSystem.IsWindows()) return; // root reads any file
                File.WriteAllText(script, "quit\n");
                // Takes the owner's own read permission away too. Dispose can still delete the
                // file, as that depends on the folder's permissions.
                File.SetUnixFileMode(script, UnixFileMode.None);
                reason = "it could not be read";
                break;
        }
        using var run = DesktopProcess.Start(["--script", script, "--data-dir", Path.Combine(_dir, "data")], null, withDisplay: false);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not exit");
        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains($"Bright Steps: script file {script}: {reason}", run.Stderr);
    }

    [Fact]
    public void Assets_that_are_not_there_are_named_at_once_with_1()
    {
        var nowhere = Path.Combine(_dir, "no-assets");
        // Started before the process, so the 15 seconds include the runtime's own start. The
        // 30-second wait only catches a hang.
        var clock = Stopwatch.StartNew();
        using var run = DesktopProcess.Start(["--data-dir", Path.Combine(_dir, "data")], null, withDisplay: true,
            new Dictionary<string, string?> { ["BRIGHTSTEPS_ASSETS"] = nowhere });
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not exit");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"Bright Steps: the game's pictures and sounds are not in {nowhere} (named by BRIGHTSTEPS_ASSETS): there is no such folder", run.Stderr);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"it took {clock.Elapsed} to say so");
    }

    /// <summary>
    /// Each side is clamped by itself to the range 1 to MaxWindowSide: in the second row 0 rises to
    /// 1 while 9000 falls to the maximum.
    /// </summary>
    [Theory]
    [InlineData(100000000, 100000000, DesktopHost.MaxWindowSide, DesktopHost.MaxWindowSide)]
    [InlineData(0, 9000, 1, DesktopHost.MaxWindowSide)]
    [InlineData(1024, 768, 1024, 768)]
    public void A_window_size_is_kept_to_what_the_window_system_can_make(int width, int height, int w, int h) =>
        Assert.Equal((w, h), DesktopHost.ClampWindowSize(width, height));

    [NeedsDisplayFact]
    public void A_script_asking_for_a_huge_window_gets_the_largest_one_and_ends_by_the_script_not_by_an_X_error()
    {
        var script = Path.Combine(_dir, "huge.txt");
        File.WriteAllText(script, "wait-log 40 Scene loaded: Home\nresize 100000000 100000000\nquit\n");
        using var run = DesktopProcess.Start(["--script", script, "--data-dir", Path.Combine(_dir, "data"), "--screenshot-dir", Path.Combine(_dir, "shots")], null, withDisplay: true);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit");
        // Xlib's default handler prints this text and exits with 1, the very code expected below,
        // so the text is what tells the two endings apart.
        Assert.DoesNotContain("X Error", run.Stderr + run.Stdout);
        Assert.Contains($"INFO Window size 100000000 × 100000000 asked for; the window can be at most {DesktopHost.MaxWindowSide} × {DesktopHost.MaxWindowSide}", run.Stdout);
        Assert.Contains("ERROR script line 2: the window did not become 100000000 × 100000000", run.Stdout);
        Assert.Equal(1, run.ExitCode); // the script could not have its size: it says so and fails, as any script step that cannot be done
    }

    /// <summary>
    /// One line for each direct entry: name, last write time to the tick, and length. Sorting is
    /// needed because the listing has no promised order. Contents are not compared, so a rewrite of
    /// equal length shows by its time. The folder may hold only files, since Length throws for a
    /// directory.
    /// </summary>
    private static string Snapshot(string dir) =>
        string.Join("\n", Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O} {new FileInfo(f).Length}"));
}
