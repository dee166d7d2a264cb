using System.Diagnostics;

namespace BrightSteps.Robustness;

/// <summary>
/// Kills a process in the middle of its saves, again and again, and checks what the next start finds.
///
/// The child ("saver") loads the settings through the real store, says which value it found, then saves
/// forever: each save writes the counter's next value under 40 keys and says "saved N" once the save
/// returned. The parent kills it at a random moment (0–25 ms into its saves, fsyncs and renames included)
/// and loads the folder itself: every key must hold one value, never below the last acknowledged save
/// (no lost or older values) and at most the one save in flight above it.
/// </summary>
internal static class KillLoop
{
    public const int Keys = 40;

    public static int Run(string[] args)
    {
        var o = new Options(args);
        int kills = o.Count(10_000);
        int workers = o.Workers();
        int seed = o.Get("--seed", 1);
        var root = Directory.CreateTempSubdirectory("bright-kill-").FullName;
        Console.WriteLine($"kill loop: {kills} kills, {workers} workers, seed {seed}, folders under {root}");

        int next = 0;
        var tally = new Tally();
        var sw = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            var dir = Path.Combine(root, "w" + w);
            Directory.CreateDirectory(dir);
            var random = new Random(seed * 1000 + w);
            int acked = 0;
            while (Interlocked.Increment(ref next) <= kills)
                acked = OneKill(dir, random, acked, tally);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        sw.Stop();

        Console.WriteLine($"kills: {tally.Kills} in {sw.Elapsed.TotalSeconds:F0} s; saves acknowledged before the kills: {tally.Saves}");
        Console.WriteLine($"  killed with a save in flight that landed: {tally.InFlightLanded}");
        Console.WriteLine($"  start-ups that finished a save cut short between its renames: {tally.FinishedFromTemp}");
        Console.WriteLine($"  lost values (a key missing): {tally.Lost}");
        Console.WriteLine($"  older values (below the last acknowledged save): {tally.Older}");
        Console.WriteLine($"  mixed files (keys from two saves): {tally.Mixed}");
        Console.WriteLine($"  damage reported at start-up: {tally.Damage}");
        Console.WriteLine($"  children that failed before being killed: {tally.ChildFailures}");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return tally.Lost + tally.Older + tally.Mixed + tally.Damage + tally.ChildFailures == 0 ? 0 : 1;
    }

    private sealed class Tally
    {
        public int Kills, Saves, InFlightLanded, FinishedFromTemp, Lost, Older, Mixed, Damage, ChildFailures;
    }

    private static int OneKill(string dir, Random random, int acked, Tally tally)
    {
        var psi = SelfStart("saver", dir);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var child = Process.Start(psi)!;
        var ready = child.StandardOutput.ReadLine();
        if (ready == null || !ready.StartsWith("ready ", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref tally.ChildFailures);
            Console.Error.WriteLine($"saver did not start: {ready} {child.StandardError.ReadToEnd()}");
            return acked;
        }
        Thread.Sleep(random.Next(0, 26));
        try { child.Kill(); } catch (InvalidOperationException) { }
        string rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        int saved = acked;
        var lines = rest.Split('\n');
        // the last piece has no line break: a line the kill cut off, or nothing
        foreach (var line in lines[..^1])
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal)) saved = int.Parse(line.AsSpan(6));
            else if (line.StartsWith("failed", StringComparison.Ordinal)) Interlocked.Increment(ref tally.ChildFailures);
        }
        Interlocked.Increment(ref tally.Kills);
        Interlocked.Add(ref tally.Saves, saved - acked);

        var log = new GameLog();
        bool damage = false, finished = false;
        log.AddSink(e =>
        {
            if (e.Level == LogLevel.Error) { damage = true; Console.Error.WriteLine("start-up: " + e.Text); }
            if (e.Text.Contains("cut short", StringComparison.Ordinal)) finished = true;
        });
        var values = new FileSettingsStore(Path.Combine(dir, "settings.txt"), log).Load();
        if (damage) Interlocked.Increment(ref tally.Damage);
        if (finished) Interlocked.Increment(ref tally.FinishedFromTemp);
        if (!values.TryGetValue("Counter", out int counter) || Enumerable.Range(0, Keys).Any(i => !values.ContainsKey("K" + i)))
        {
            if (saved > 0) { Interlocked.Increment(ref tally.Lost); Console.Error.WriteLine($"lost: acknowledged {saved}, found {values.Count} keys"); }
            return saved;
        }
        if (Enumerable.Range(0, Keys).Any(i => values["K" + i] != counter)) Interlocked.Increment(ref tally.Mixed);
        if (counter < saved) { Interlocked.Increment(ref tally.Older); Console.Error.WriteLine($"older: acknowledged {saved}, found {counter}"); }
        else if (counter == saved + 1) Interlocked.Increment(ref tally.InFlightLanded);
        else if (counter > saved + 1) { Interlocked.Increment(ref tally.Mixed); Console.Error.WriteLine($"ahead: acknowledged {saved}, found {counter}"); }
        return Math.Max(saved, counter);
    }

    /// <summary>The child: load, say what was found, then save the next value forever.</summary>
    public static int Saver(string[] args)
    {
        var dir = args[0];
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var log = new GameLog();
        log.AddSink(e => Console.Error.WriteLine(e.Text));
        var settings = new StoredSettings(new FileSettingsStore(Path.Combine(dir, "settings.txt"), log), log);
        int v = settings.GetInt("Counter");
        stdout.WriteLine($"ready {v}");
        while (true)
        {
            v++;
            for (int i = 0; i < Keys; i++) settings.SetInt("K" + i, v);
            settings.SetInt("Counter", v);
            if (!settings.Save()) { stdout.WriteLine("failed"); return 3; }
            stdout.WriteLine($"saved {v}");
        }
    }

    /// <summary>Starts this same tool again with other arguments, as a program or through dotnet.</summary>
    public static ProcessStartInfo SelfStart(params string[] args)
    {
        var exe = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(KillLoop).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
