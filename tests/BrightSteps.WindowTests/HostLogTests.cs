/*
 * Checks how HostLog sends entries to a log file and a console, and keeps going when either fails.
 * The file gets runs of equal lines folded into counts, is moved aside at a size cap and is made
 * anew when it is odd or has vanished; the console gets each line as it comes. Tests mostly read
 * the file after the log's using block has closed, since closing writes out a repeat count still
 * pending. Failures come from a really full disk where one can be made, and from the two small
 * classes at the end.
 */
using BrightSteps.Desktop;
using BrightSteps.Tests;

namespace BrightSteps.WindowTests;

public sealed class HostLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and no log carries
    /// over to the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-log-").FullName;
    private string LogPath => Path.Combine(_dir, "log.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static LogEntry Info(string text) => new(LogLevel.Info, text);

    [Fact]
    public void A_line_logged_every_frame_is_written_to_the_file_once_with_its_count_and_every_line_is_still_seen()
    {
        var console = new StringWriter();
        using (var log = new HostLog(LogPath, console))
        {
            log.Write(Info("Awake"));
            for (int i = 0; i < 500; i++) log.Write(Info("vvvv"));
            log.Write(new LogEntry(LogLevel.Error, "vvvv")); // another level is another line
            log.Write(Info("UP"));
            log.Write(Info("UP"));
            // One line is written and RepeatReportEvery + 4 are repeats: the full count is
            // reported while the run goes on, the other 4 when the log closes.
            for (int i = 0; i < HostLog.RepeatReportEvery + 5; i++) log.Write(Info("tick"));
            // Seen counts go by text alone, whatever the level: 500 as Info and 1 as Error make
            // 501.
            Assert.Equal((501, 2, 0), (log.SeenCount("vvvv"), log.SeenCount("UP"), log.SeenCount("never")));
        }
        string[] expected =
        [
            "INFO Awake", "INFO vvvv", "INFO … repeated 499 times", "ERROR vvvv", "INFO UP", "INFO … repeated once",
            "INFO tick", $"INFO … repeated {HostLog.RepeatReportEvery} times", "INFO … repeated 4 times",
        ];
        Assert.Equal(expected, File.ReadAllLines(LogPath));
        // the console keeps every line (scripts watching it count them)
        var shown = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1 + 500 + 1 + 2 + HostLog.RepeatReportEvery + 5, shown.Length);
    }

    [Fact]
    public void The_file_is_capped_and_moves_aside_keeping_the_latest_lines_one_line_per_entry()
    {
        // The thousand lines take 12 to 14 bytes each, nearly 14,000 in all, so the file must move
        // aside more than once and the earliest lines are lost.
        const long cap = 4096;
        using (var log = new HostLog(LogPath, TextWriter.Null, cap))
        {
            for (int i = 0; i < 1000; i++) log.Write(Info($"line {i}"));
            // Both kinds of line break must turn into " | ", or one entry would spread over
            // several lines of the file.
            log.Write(new LogEntry(LogLevel.Error, "Boom: System.Exception: x\n   at A()\r\n   at B()"));
        }
        var now = File.ReadAllLines(LogPath);
        var old = File.ReadAllLines(Path.Combine(_dir, HostLog.OldFileName));
        Assert.True(new FileInfo(LogPath).Length <= cap);
        Assert.True(new FileInfo(Path.Combine(_dir, HostLog.OldFileName)).Length <= cap);
        Assert.StartsWith("INFO The log went past 4 KiB", now[0]);
        Assert.Equal("ERROR Boom: System.Exception: x |    at A() |    at B()", now[^1]);
        Assert.Equal("INFO line 999", now[^2]);
        // the two files hold an unbroken run of the latest lines
        var numbers = old.Concat(now).Where(l => l.StartsWith("INFO line ")).Select(l => int.Parse(l[10..])).ToList();
        // Old file first, then the new one: counting up from the first number found shows that no
        // line was lost, doubled or swapped at the move.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void A_full_disk_drops_lines_without_throwing_and_the_count_is_reported_once_writing_works()
    {
        if (FullDisk.Why == null)
        {
            // the real thing: every write fails with "no space left on device"
            using var disk = FullDisk.Make();
            using var full = new HostLog(Path.Combine(disk.Folder, "log.txt"), TextWriter.Null);
            // Each text differs, so none is folded away as a repeat and all ten count as dropped.
            for (int i = 0; i < 10; i++) full.Write(Info("lost " + i));
            Assert.Equal(10, full.DroppedLines);
        }

        var file = new FlakyFile { Full = true };
        var console = new StringWriter();
        using (var log = new HostLog(file, console, HostLog.DefaultMaxFileBytes))
        {
            log.Write(Info("a"));
            log.Write(Info("b"));
            Assert.Equal(2, log.DroppedLines);
            file.Full = false;
            // The first write that works puts the count of lost lines ahead of its own entry and
            // sets the count back to zero. The lost lines themselves are not written later.
            log.Write(Info("c"));
            Assert.Equal(0, log.DroppedLines);
        }
        Assert.Equal(["ERROR 2 log lines could not be written to the log file (No space left on device)", "INFO c"], file.Lines);
        Assert.Contains("INFO a", console.ToString()); // the console still had every line
    }

    [Fact]
    public void Writing_lines_allocates_nothing_once_warm()
    {
        using var log = new HostLog(LogPath, TextWriter.Null);
        var a = Info("vvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvvv");
        var b = Info("Call 1");
        // Warming up lets one-time costs, such as compiling methods and growing buffers, fall
        // before the measurement. The entries are built beforehand too, so their strings do not
        // count.
        for (int i = 0; i < 100; i++) { log.Write(a); log.Write(b); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) log.Write(a);          // repeats
        // Taking turns breaks the run each time, so this measures the path that writes lines,
        // where the loop above measures the one that only counts repeats.
        for (int i = 0; i < 1_000; i++) { log.Write(a); log.Write(b); } // new lines each time
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_console_that_fails_does_not_stop_the_file()
    {
        using (var log = new HostLog(LogPath, new BrokenWriter()))
        {
            log.Write(Info("still kept"));
        }
        Assert.Equal(["INFO still kept"], File.ReadAllLines(LogPath));
    }

    public static TheoryData<string> OddLogFiles => new() { "a link to a file elsewhere", "a named pipe", "a dangling link" };

    [Theory, MemberData(nameof(OddLogFiles))]
    public async Task The_log_is_made_anew_never_writing_through_a_link_nor_waiting_on_a_pipe(string odd)
    {
        var victim = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(victim, "a grown-up's file");
        switch (odd)
        {
            case "a link to a file elsewhere": File.CreateSymbolicLink(LogPath, victim); break;
            case "a named pipe": Assert.True(System.Diagnostics.Process.Start("mkfifo", LogPath).WaitForExit(10_000)); break;
            case "a dangling link": File.CreateSymbolicLink(LogPath, Path.Combine(_dir, "not-there")); break;
        }
        // Opening a pipe for writing can block until somebody reads from it, so this runs on
        // another thread, which the test can stop waiting for.
        var open = Task.Run(() =>
        {
            using var log = new HostLog(LogPath, TextWriter.Null);
            log.Write(Info("Awake"));
        });
        await open.WaitAsync(TimeSpan.FromSeconds(10)); // times out if opening the log waits on the pipe
        Assert.Equal("a grown-up's file", File.ReadAllText(victim));
        // Writing through the dangling link would have created its target, so the target must
        // still be missing.
        Assert.False(File.Exists(Path.Combine(_dir, "not-there")));
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        var lines = File.ReadAllLines(LogPath);
        Assert.StartsWith("INFO The log file log.txt was ", lines[0]);
        Assert.Equal("INFO Awake", lines[^1]);
    }

    [Fact]
    public void A_data_folder_removed_while_playing_gets_its_log_back_saying_what_happened()
    {
        var folder = Path.Combine(_dir, "data");
        var path = Path.Combine(folder, "log.txt");
        using (var log = new HostLog(path, TextWriter.Null))
        {
            // The returned text is logged as an error right after the notice of the removal, and
            // before the entry that was being written when the loss was found.
            log.Reopened = () => "the folder's lock was taken again";
            log.Write(Info("Awake"));
            // On Unix an open file can still be written after its folder is deleted, so a write
            // need not fail; the log has to look for the path to notice.
            Directory.Delete(folder, recursive: true);
            log.Write(Info("lost with the folder"));
            Thread.Sleep(1100); // the log looks for its file once a second
            log.Write(Info("Scene loaded: Home"));
        }
        var lines = File.ReadAllLines(path);
        Assert.StartsWith("ERROR The log file " + path + " was removed while the game ran", lines[0]);
        Assert.Equal("ERROR the folder's lock was taken again", lines[1]);
        Assert.Equal("INFO Scene loaded: Home", lines[^1]);
    }

    /// <summary>
    /// A log file in memory whose disk can be filled and freed between writes. A refused append
    /// throws before storing anything, so no half line is left behind.
    /// </summary>
    private sealed class FlakyFile : ILogFile
    {
        private readonly MemoryStream _bytes = new();
        public bool Full;
        public long Length => _bytes.Length;
        public void Append(ReadOnlySpan<byte> bytes)
        {
            if (Full) throw new IOException("No space left on device");
            _bytes.Write(bytes);
        }
        public void StartAfresh(string oldFileName) => _bytes.SetLength(0);
        public string[] Lines => System.Text.Encoding.UTF8.GetString(_bytes.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        public void Dispose() { }
    }

    /// <summary>
    /// Overriding these two is enough: TextWriter's other Write and WriteLine methods end up in one
    /// of them unless overridden, so whichever the log calls with text will throw.
    /// </summary>
    private sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("Broken pipe");
        public override void Write(string? value) => throw new IOException("Broken pipe");
    }
}
