using System.Diagnostics;

namespace BrightSteps.Robustness;

/// <summary>
/// Kills a start-up in the middle of its repair of a save that was cut short between its two renames.
///
/// Each round leaves a folder as such a cut leaves it: "settings.txt" gone, "settings.txt.bak" holding save
/// N − 1 and "settings.txt.tmp" holding save N complete (40 keys and the counter). A child ("repairer")
/// starts, says it is ready, and on the word loads the folder through the real store (which finishes the
/// cut save) and says "repaired"; the parent kills it at a random moment up to 1.25 times the time such a
/// start takes on this machine (measured on the first rounds, which are not killed), so most kills land
/// inside the load and its repair.
/// It then loads the folder itself: every key must hold save N, never the older N − 1, and nothing may be lost.
/// </summary>
internal static class RepairKillLoop
{
    public static int Run(string[] args)
    {
        var o = new Options(args);
        int kills = o.Count(3_000);
        int workers = o.Workers();
        int seed = o.Get("--seed", 1);
        var root = Directory.CreateTempSubdirectory("bright-repair-").FullName;
        Console.WriteLine($"repair kill loop: {kills} kills, {workers} workers, seed {seed}, folders under {root}");

        var allTook = new List<double>();
        int next = 0, during = 0, after = 0, older = 0, lost = 0, mixed = 0, damage = 0, failures = 0;
        var sw = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            var dir = Path.Combine(root, "w" + w);
            Directory.CreateDirectory(dir);
            var random = new Random(seed * 1000 + w);
            var took = new List<double>();
            int round = 0;
            while (Interlocked.Increment(ref next) <= kills)
            {
                round++;
                foreach (var f in Directory.GetFileSystemEntries(dir)) File.Delete(f);
                var main = Path.Combine(dir, "settings.txt");
                // the cut save: the previous good file, then (written after it) the new one, complete
                File.WriteAllBytes(main + ".bak", SettingsFileFormat.Write(Save(round * 2 - 1)));
                File.WriteAllBytes(main + ".tmp", SettingsFileFormat.Write(Save(round * 2)));
                File.SetLastWriteTimeUtc(main + ".tmp", File.GetLastWriteTimeUtc(main + ".bak").AddSeconds(1));

                var psi = KillLoop.SelfStart("repairer", dir);
                psi.RedirectStandardOutput = true;
                psi.RedirectStandardInput = true;
                psi.RedirectStandardError = true;
                using var child = Process.Start(psi)!;
                if (child.StandardOutput.ReadLine() != "ready")
                {
                    Interlocked.Increment(ref failures);
                    Console.Error.WriteLine($"repairer did not start: {child.StandardError.ReadToEnd()}");
                    continue;
                }
                // the first rounds are not killed: they measure how long a start-up with its repair takes here
                bool calibrating = round <= CalibrationRounds;
                double waitMs = calibrating ? 0 : random.NextDouble() * 1.25 * Median(took);
                child.StandardInput.WriteLine("go");
                child.StandardInput.Flush();
                var clock = Stopwatch.StartNew();
                if (calibrating)
                {
                    child.StandardOutput.ReadLine();
                    took.Add(clock.Elapsed.TotalMilliseconds);
                    lock (allTook) allTook.Add(took[^1]);
                    child.WaitForExit();
                    Interlocked.Decrement(ref next);
                    continue;
                }
                while (clock.Elapsed.TotalMilliseconds < waitMs) Thread.SpinWait(20);
                try { child.Kill(); } catch (InvalidOperationException) { }
                string rest = child.StandardOutput.ReadToEnd();
                child.WaitForExit();
                if (rest.Contains("repaired\n", StringComparison.Ordinal)) Interlocked.Increment(ref after);
                else Interlocked.Increment(ref during);

                var log = new GameLog();
                bool damaged = false;
                log.AddSink(e => { if (e.Level == LogLevel.Error) { damaged = true; Console.Error.WriteLine("start-up after the kill: " + e.Text); } });
                var values = new FileSettingsStore(main, log).Load();
                if (damaged) Interlocked.Increment(ref damage);
                if (!values.TryGetValue("Counter", out int counter) || Enumerable.Range(0, KillLoop.Keys).Any(i => !values.ContainsKey("K" + i)))
                {
                    Interlocked.Increment(ref lost);
                    Console.Error.WriteLine($"lost: round {round}, found {values.Count} keys");
                    continue;
                }
                if (Enumerable.Range(0, KillLoop.Keys).Any(i => values["K" + i] != counter)) Interlocked.Increment(ref mixed);
                if (counter != round * 2)
                {
                    Interlocked.Increment(ref older);
                    Console.Error.WriteLine($"older: the cut save held {round * 2}, found {counter} after a kill {waitMs:F2} ms into the start");
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        sw.Stop();

        Console.WriteLine($"kills: {during + after} in {sw.Elapsed.TotalSeconds:F0} s; a start-up with its repair took {Median(allTook):F1} ms here (median of the unkilled first rounds)");
        Console.WriteLine($"  killed before the start-up said it had repaired: {during}; after: {after}");
        Console.WriteLine($"  older values (the previous good file came back): {older}");
        Console.WriteLine($"  lost values (a key missing): {lost}");
        Console.WriteLine($"  mixed files (keys from two saves): {mixed}");
        Console.WriteLine($"  damage reported at the next start: {damage}");
        Console.WriteLine($"  children that failed: {failures}");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return older + lost + mixed + damage + failures == 0 ? 0 : 1;
    }

    private const int CalibrationRounds = 5;

    private static double Median(List<double> ms)
    {
        var sorted = ms.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static Dictionary<string, int> Save(int counter)
    {
        var v = new Dictionary<string, int>(StringComparer.Ordinal) { ["Counter"] = counter };
        for (int i = 0; i < KillLoop.Keys; i++) v["K" + i] = counter;
        return v;
    }

    /// <summary>The child: ready, then on the word the start-up the game does (load, repair, write back if asked).</summary>
    public static int Repairer(string[] args)
    {
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var log = new GameLog();
        log.AddSink(e => Console.Error.WriteLine(e.Text));
        var store = new FileSettingsStore(Path.Combine(args[0], "settings.txt"), log);
        // warm: the first load's code is made before the word, so the kill lands in the repair, not in the JIT
        _ = new FileSettingsStore(Path.Combine(args[0], "none", "settings.txt")).Load();
        stdout.WriteLine("ready");
        Console.In.ReadLine();
        _ = new StoredSettings(store, log);
        stdout.WriteLine("repaired");
        return 0;
    }
}
