using System.Diagnostics;
using System.Security.Cryptography;

namespace BrightSteps.Robustness;

/// <summary>
/// Two games on one data folder, again and again, as a child who double-clicks the icon twice.
///
/// Each round a first game ("player") takes the folder's lock as the desktop game does, saves its counter
/// a few times and says it is playing; a second one starts on the same folder and must say that the game
/// is already open and end with code 0, leaving every file exactly as it was; a third on a folder of its
/// own must play beside them. Then the first is killed (no chance to let go of anything): the next start on
/// its folder must get the lock at once and find the first one's last acknowledged save.
/// </summary>
internal static class TwoGamesLoop
{
    public static int Run(string[] args)
    {
        var o = new Options(args);
        int rounds = o.Count(1_000);
        int workers = o.Get("--workers", Math.Clamp((Environment.ProcessorCount - 2) / 3, 1, 4));
        var root = Directory.CreateTempSubdirectory("bright-two-").FullName;
        Console.WriteLine($"two games loop: {rounds} rounds, {workers} workers, folders under {root}");

        int next = 0, refused = 0, sideBySide = 0, freed = 0;
        int secondPlayed = 0, touched = 0, notSideBySide = 0, stillHeld = 0, lost = 0, failures = 0;
        var sw = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            var dir = Path.Combine(root, "w" + w);
            var other = Path.Combine(root, "w" + w + "-other");
            var random = new Random(w + 1);
            int counter = 0;
            while (Interlocked.Increment(ref next) <= rounds)
            {
                int saves = random.Next(1, 6);
                using var first = Start("player", dir, saves.ToString());
                var said = first.StandardOutput.ReadLine();
                if (said == null || !said.StartsWith("playing ", StringComparison.Ordinal))
                {
                    // the folder was not free: the kill of the round before did not let go of it
                    if (said == "already open") Interlocked.Increment(ref stillHeld);
                    else { Interlocked.Increment(ref failures); Console.Error.WriteLine($"player: {said} {first.StandardError.ReadToEnd()}"); }
                    continue;
                }
                int found = int.Parse(said.AsSpan(8));
                if (found != counter) { Interlocked.Increment(ref lost); Console.Error.WriteLine($"lost: the last save held {counter}, the next game found {found}"); }
                else Interlocked.Increment(ref freed);
                counter = found + saves;

                var before = Snapshot(dir);
                using (var second = Start("player", dir, "1"))
                {
                    var answer = second.StandardOutput.ReadToEnd();
                    second.WaitForExit();
                    if (answer.StartsWith("already open", StringComparison.Ordinal) && second.ExitCode == 0) Interlocked.Increment(ref refused);
                    else { Interlocked.Increment(ref secondPlayed); Console.Error.WriteLine($"the second game on one folder: {answer.Trim()} (exit {second.ExitCode})"); }
                }
                if (Snapshot(dir) != before) { Interlocked.Increment(ref touched); Console.Error.WriteLine("the refused second game changed the folder"); }

                using (var beside = Start("player", other, "1"))
                {
                    var answer = beside.StandardOutput.ReadLine();
                    if (answer != null && answer.StartsWith("playing ", StringComparison.Ordinal)) Interlocked.Increment(ref sideBySide);
                    else { Interlocked.Increment(ref notSideBySide); Console.Error.WriteLine($"a game on a folder of its own: {answer}"); }
                    beside.Kill();
                    beside.WaitForExit();
                }
                first.Kill();
                first.WaitForExit();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        sw.Stop();

        Console.WriteLine($"rounds: {rounds} in {sw.Elapsed.TotalSeconds:F0} s");
        Console.WriteLine($"  second games refused (\"already open\", code 0): {refused}; second games that played: {secondPlayed}");
        Console.WriteLine($"  refused second games that changed a file: {touched}");
        Console.WriteLine($"  games on a folder of their own beside them: {sideBySide}; refused: {notSideBySide}");
        Console.WriteLine($"  starts after a kill that got the folder: {freed}; found it still held: {stillHeld}");
        Console.WriteLine($"  lost saves (the next game found less than the last acknowledged): {lost}");
        Console.WriteLine($"  children that failed: {failures}");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return secondPlayed + touched + notSideBySide + stillHeld + lost + failures == 0 ? 0 : 1;
    }

    private static Process Start(params string[] args)
    {
        var psi = KillLoop.SelfStart(args);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        return Process.Start(psi)!;
    }

    private static string Snapshot(string dir) =>
        string.Join("\n", Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal).Select(f =>
        {
            var info = new FileInfo(f);
            // the lock file is held open by the first game: its name and size say enough
            string hash = info.Name == DataFolderLock.FileName ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)));
            return $"{info.Name} {info.Length} {info.LastWriteTimeUtc:O} {hash}";
        }));

    /// <summary>The child: the game's start (lock, then settings), a few saves, then it plays until killed.</summary>
    public static int Player(string[] args)
    {
        var dir = args[0];
        int saves = int.Parse(args[1]);
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        if (DataFolderLock.TryTake(dir, out var held, out var problem, out _) != DataFolderLock.Outcome.Taken)
        {
            stdout.WriteLine(problem != null && problem.Contains("already open", StringComparison.Ordinal) ? "already open" : "no lock: " + problem);
            return 0;
        }
        var settings = new StoredSettings(new FileSettingsStore(Path.Combine(dir, "settings.txt")));
        int found = settings.GetInt("Counter");
        for (int i = 1; i <= saves; i++)
        {
            settings.SetInt("Counter", found + i);
            if (!settings.Save()) return 3;
        }
        stdout.WriteLine($"playing {found}");
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(held);
        return 0;
    }
}
