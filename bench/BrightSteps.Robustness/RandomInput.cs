using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Robustness;

/// <summary>
/// A seeded child's-worth of random input over every registered scene, on the headless host with the real
/// game. An event is one action: a tap on a button that can be pressed, a tap anywhere, a drag of
/// something that can be dragged, a drag from one collider to others (as a finger tracing a letter does),
/// a drag anywhere, the back key pressed or held,
/// or a few idle frames; now and then a random registered scene is loaded directly. The same seed plays
/// the same events ("random-one SEED EVENTS" replays one). Counted: events per second, exceptions (caught
/// by the frame loop, or out of it), error lines, stalls (one event taking over 250 ms of wall time) and
/// the heap's growth from the end of the warm-up to the end (after full collections).
/// </summary>
internal static class RandomInput
{
    private const double StallMs = 250;

    public static int Run(string[] args)
    {
        var o = new Options(args);
        int events = o.Count(1_000_000);
        int seeds = o.Get("--seeds", 10);
        int first = o.Get("--first-seed", 1);
        int parallel = Math.Clamp(Environment.ProcessorCount - 2, 1, seeds);
        Console.WriteLine($"random input: {seeds} seeds × {events} events, {parallel} at a time");
        var results = new string?[seeds];
        var sw = Stopwatch.StartNew();
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var psi = KillLoop.SelfStart("random-one", (first + i).ToString(CultureInfo.InvariantCulture), events.ToString(CultureInfo.InvariantCulture));
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            results[i] = output.Split('\n').LastOrDefault(l => l.StartsWith("seed ", StringComparison.Ordinal)) ?? $"seed {first + i}: the run ended without a result (exit {p.ExitCode})";
        });
        sw.Stop();
        foreach (var r in results) Console.WriteLine(r);
        Console.WriteLine($"all seeds in {sw.Elapsed.TotalSeconds:F0} s");
        return results.All(r => r != null && r.Contains(" 0 exceptions", StringComparison.Ordinal)) ? 0 : 1;
    }

    public static int RunOne(string[] args)
    {
        int seed = int.Parse(args[0], CultureInfo.InvariantCulture);
        int events = int.Parse(args[1], CultureInfo.InvariantCulture);
        var r = new Random(seed);
        // adverts on for even seeds (their overlays take the input too), off for odd ones
        var game = new BrightStepsGame { Ads = seed % 2 == 0 ? AdsMode.On : AdsMode.Off, AdScheduler = new ImmediateAdScheduler() };
        var host = new HeadlessHost(game, new HeadlessOptions { Seed = seed, Setup = w => w.Audio.RecordPlays = false });
        var scenes = host.World.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).ToArray();
        var errorTexts = new Dictionary<string, int>(StringComparer.Ordinal);
        var eventsIn = scenes.ToDictionary(n => n, _ => 0, StringComparer.Ordinal);
        int escaped = 0, stalls = 0, errors = 0, loads = 0, held = 0;
        double worstMs = 0;
        long frames0 = host.World.Time.frameCount;
        long heapStart = 0;
        int warmUp = Math.Max(1, events / 20);
        var sw = Stopwatch.StartNew();
        var one = new Stopwatch();

        for (int e = 0; e < events; e++)
        {
            if (e == warmUp) heapStart = Heap();
            if (host.World.IsHeldByOverlay) held++;
            one.Restart();
            try
            {
                if (e % 1000 == 999 && r.Next(2) == 0)
                {
                    host.LoadScene(scenes[r.Next(scenes.Length)]);
                    loads++;
                }
                else Act(host, r);
            }
            catch (Exception ex)
            {
                if (escaped++ < 5) Console.Error.WriteLine($"event {e}: {ex}");
                host.HoldKey(Key.Escape, false);
            }
            one.Stop();
            eventsIn[host.Scene] = eventsIn.GetValueOrDefault(host.Scene) + 1;
            double ms = one.Elapsed.TotalMilliseconds;
            if (ms > worstMs) worstMs = ms;
            if (ms > StallMs && e > 0) stalls++;
            if (host.Log.Count > 2000 || e == events - 1)
            {
                foreach (var entry in host.Log)
                {
                    if (entry.Level != LogLevel.Error) continue;
                    errors++;
                    string key = entry.Text.Split('\n')[0];
                    errorTexts[key] = errorTexts.GetValueOrDefault(key) + 1;
                }
                host.Log.Clear(); // the headless log keeps every line; a million events would pile it up
            }
        }
        sw.Stop();
        long heapEnd = Heap();
        long frames = host.World.Time.frameCount - frames0;
        int faults = host.World.Faults.Count;
        string byScene = string.Join(", ", eventsIn.Select(kv => $"{kv.Key} {kv.Value}"));
        if (host.World.TryService<AdUnitService>() is { } units)
            Console.Error.WriteLine($"  the advert stand-in holds {units.Interstitials.Count} interstitials and {units.Banners.Count} banners made during the run");
        foreach (var (text, n) in errorTexts.OrderByDescending(kv => kv.Value).Take(10)) Console.Error.WriteLine($"  {n} × ERROR {text}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}: {events} events ({frames} frames, {loads} direct scene loads) in {sw.Elapsed.TotalSeconds:F1} s = {events / sw.Elapsed.TotalSeconds:F0} events/s; " +
            $"{faults + escaped} exceptions ({faults} caught in the frame loop, {escaped} out of it); {errors} error lines; " +
            $"{stalls} stalls (worst event {worstMs:F1} ms); {held} events with an advert up; heap {heapStart / 1048576.0:F1} → {heapEnd / 1048576.0:F1} MB; events by scene: {byScene}"));
        return faults + escaped == 0 ? 0 : 1;
    }

    private static Vector2? AdvertButton(World world)
    {
        foreach (var o in world.Overlays)
        {
            if (o is InterstitialAdOverlay { CloseButtonShown: true } i) return i.CloseButtonCentre;
            if (o is VideoAdOverlay { SkipButtonShown: true } v) return v.SkipButtonCentre;
        }
        return null;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static readonly Vector2 Canvas = new(Camera.CanvasWidth, Camera.CanvasHeight);

    private static Vector2 Anywhere(Random r) => new((float)r.NextDouble() * Canvas.X, (float)r.NextDouble() * Canvas.Y);

    private static Vector2 Near(Vector2 p, Random r, float spread) =>
        Vector2.Clamp(p + new Vector2((float)(r.NextDouble() * 2 - 1) * spread, (float)(r.NextDouble() * 2 - 1) * spread), Vector2.Zero, Canvas - Vector2.One);

    private static void Act(HeadlessHost host, Random r)
    {
        // a test advert holds the game: a child finds its close or skip button sooner or later
        if (host.World.IsHeldByOverlay && r.Next(3) == 0 && AdvertButton(host.World) is { } button)
        {
            host.Tap(Near(button, r, 30));
            return;
        }
        int kind = r.Next(100);
        if (kind < 35)
        {
            var buttons = host.World.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.interactable).ToList();
            if (buttons.Count > 0) { host.Tap(Near(host.ScreenOf(buttons[r.Next(buttons.Count)].gameObject), r, 20)); return; }
            host.Tap(Anywhere(r));
        }
        else if (kind < 50) host.Tap(Anywhere(r));
        else if (kind < 58)
        {
            // a finger on something that can be dragged (a number tile, a puzzle piece), let go anywhere
            var grips = host.World.FindObjectsOfType<IDragHandler>().OfType<Component>().Where(c => c.gameObject.ActiveInHierarchy).ToList();
            if (grips.Count == 0) { host.Tap(Anywhere(r)); return; }
            var from = host.ScreenOf(grips[r.Next(grips.Count)].gameObject);
            var to = r.Next(2) == 0 ? host.ScreenOf(grips[r.Next(grips.Count)].gameObject) : Anywhere(r);
            host.Drag([Near(from, r, 10), Vector2.Lerp(from, to, 0.5f), Near(to, r, 40)], framesPerPoint: r.Next(2, 8));
        }
        else if (kind < 70)
        {
            var boxes = host.World.FindObjectsOfType<BoxCollider2D>().Where(b => b.enabled && b.gameObject.ActiveInHierarchy).ToList();
            if (boxes.Count == 0) { host.Drag([Anywhere(r), Anywhere(r)], framesPerPoint: r.Next(1, 5)); return; }
            var points = new List<Vector2>();
            int n = r.Next(2, 10);
            for (int i = 0; i < n; i++) points.Add(Near(host.ScreenOf(boxes[r.Next(boxes.Count)].gameObject), r, 15));
            host.Drag(points, framesPerPoint: r.Next(1, 5));
        }
        else if (kind < 80)
        {
            var points = new List<Vector2>();
            int n = r.Next(2, 8);
            for (int i = 0; i < n; i++) points.Add(Anywhere(r));
            host.Drag(points, framesPerPoint: r.Next(1, 4), release: r.Next(10) != 0);
            host.Release();
        }
        else if (kind < 82) host.Back();
        else if (kind < 83)
        {
            host.HoldKey(Key.Escape, true);
            host.Step(r.Next(1, 20));
            host.HoldKey(Key.Escape, false);
            host.Step();
        }
        else host.Step(r.Next(1, 8));
    }
}
