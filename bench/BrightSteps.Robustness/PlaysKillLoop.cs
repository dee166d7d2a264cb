using System.Diagnostics;
using BrightSteps.Game;

namespace BrightSteps.Robustness;

/// <summary>
/// Kills a process while it records plays, again and again, and checks what the next start finds.
///
/// The child ("recorder") opens the play records in its folder through the game's own recorder and
/// database, then records rounds numbered 1, 2, 3 … for ever, saying "committed N" each time the
/// database's thread has committed round N. The parent kills it at a random moment (0–40 ms in) and opens
/// the file as the next start would: it must open without being found damaged, and hold every round up to
/// the last one acknowledged, each once, with nothing missing below the highest.
/// </summary>
internal static class PlaysKillLoop
{
    public static int Run(string[] args)
    {
        var o = new Options(args);
        int kills = o.Count(10_000);
        int workers = o.Workers();
        int seed = o.Get("--seed", 1);
        var root = Directory.CreateTempSubdirectory("bright-plays-kill-").FullName;
        Console.WriteLine($"plays kill loop: {kills} kills, {workers} workers, seed {seed}, folders under {root}");
        int next = 0, done = 0, acknowledged = 0, lost = 0, unreadable = 0, doubled = 0, failures = 0;
        var sw = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            var dir = Path.Combine(root, "w" + w);
            Directory.CreateDirectory(dir);
            var random = new Random(seed * 1000 + w);
            int acked = 0;
            while (Interlocked.Increment(ref next) <= kills)
            {
                var psi = KillLoop.SelfStart("recorder", dir);
                psi.RedirectStandardOutput = true;
                psi.RedirectStandardError = true;
                using var child = Process.Start(psi)!;
                var ready = child.StandardOutput.ReadLine();
                if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref failures);
                    Console.Error.WriteLine($"recorder did not start: {ready} {child.StandardError.ReadToEnd()}");
                    continue;
                }
                Thread.Sleep(random.Next(0, 41));
                try { child.Kill(); } catch (InvalidOperationException) { }
                var lines = child.StandardOutput.ReadToEnd().Split('\n');
                child.WaitForExit();
                int before = acked;
                foreach (var line in lines[..^1])
                    if (line.StartsWith("committed ", StringComparison.Ordinal)) acked = int.Parse(line.AsSpan(10));
                Interlocked.Add(ref acknowledged, acked - before);
                Interlocked.Increment(ref done);

                var (rounds, damaged) = Open(dir);
                if (damaged) Interlocked.Increment(ref unreadable);
                var numbers = rounds.Select(int.Parse).ToList();
                int highest = numbers.Count == 0 ? 0 : numbers.Max();
                if (numbers.Distinct().Count() != numbers.Count) Interlocked.Increment(ref doubled);
                if (highest < acked || numbers.Distinct().Count() != highest)
                {
                    Interlocked.Increment(ref lost);
                    Console.Error.WriteLine($"lost: acknowledged {acked}, found {numbers.Count} rounds up to {highest}");
                }
                acked = Math.Max(acked, highest);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Console.WriteLine($"kills: {done} in {sw.Elapsed.TotalSeconds:F0} s; rounds acknowledged before the kills: {acknowledged}");
        Console.WriteLine($"  committed plays lost: {lost}");
        Console.WriteLine($"  databases found damaged or unreadable at start-up: {unreadable}");
        Console.WriteLine($"  rounds found twice: {doubled}");
        Console.WriteLine($"  children that failed before being killed: {failures}");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return lost + unreadable + doubled + failures == 0 ? 0 : 1;
    }

    private static (List<string> Boards, bool Damaged) Open(string dir)
    {
        bool damaged = false;
        var log = new GameLog();
        log.AddSink(e => { if (e.Level == LogLevel.Error) { damaged = true; Console.Error.WriteLine("start-up: " + e.Text); } });
        using var db = new PlayDatabase(Path.Combine(dir, PlayDatabase.FileName), log);
        var boards = db.Read(1).Rounds.Select(r => r.Board).ToList();
        return (boards, damaged || db.State != DatabaseState.Open);
    }

    /// <summary>The child: record numbered rounds for ever, saying each one once it is committed.</summary>
    public static int Recorder(string[] args)
    {
        var dir = args[0];
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var log = new GameLog();
        log.AddSink(e => Console.Error.WriteLine(e.Text));
        var db = new PlayDatabase(Path.Combine(dir, PlayDatabase.FileName), log);
        int n = db.Read(1).Rounds.Count;
        var recorder = new PlayRecorder(db, () => 1);
        stdout.WriteLine($"ready {n}");
        while (true)
        {
            n++;
            recorder.RecordRound("Shadow", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, 0, 1);
            if (!db.Flush(TimeSpan.FromSeconds(10))) { stdout.WriteLine("failed"); return 3; }
            stdout.WriteLine($"committed {n}");
        }
    }
}
