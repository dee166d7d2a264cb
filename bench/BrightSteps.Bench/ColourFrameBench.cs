using System.Diagnostics;
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// The colour game's cost per frame, headless, in steady play: the playfield full of drifting sweets, one
/// tapped every second and a half (whatever its colour) so that one is nearly always flying to Tubbo or the
/// dustbin, new sweets coming every second and untouched ones leaving at the far side. Bytes allocated
/// and the time of one update plus the draw list, frame by frame.
/// </summary>
public static class ColourFrameBench
{
    private const int Frames = 3600;
    private const int TapEvery = 90;

    public static int Run()
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Seed = 1,
            Setup = w => w.Prefs.SetInt(PrefsClass.ForFirstCounting + SceneNames.Colour, 1),
        }, SceneNames.Home);
        host.World.Audio.RecordPlays = false;
        host.Step();
        // the scene's first frame: built and stepped once, its draw list made; the first time with the JIT, then warm
        var first = new double[2];
        for (int k = 0; k < first.Length; k++)
        {
            long t = Stopwatch.GetTimestamp();
            host.LoadScene(SceneNames.Colour);
            host.World.Renderer.Build();
            first[k] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var items = host.Find("Items")!;
        // Warm-up: twenty seconds fill the playfield from side to side and the JIT settles.
        for (int i = 0; i < 1200; i++) Frame(host, items, i, out _);

        var times = new double[Frames];
        var bytes = new long[Frames];
        // what each frame did: 0 nothing but drifting and flying, 1 a tap (finger down or up), 2 a sweet made,
        // 3 a sweet removed, 4 the colour changed (its prompt routine started)
        var game = host.Get<ButtonColorChange>();
        var kinds = new int[Frames];
        int most = 0;
        int gcs = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            int before = Count(items);
            var prompt = game.c;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, items, i, out bool tapped);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            int after = Count(items);
            most = Math.Max(most, after);
            kinds[i] = tapped ? 1 : after > before ? 2 : after < before ? 3 : game.c != prompt ? 4 : 0;
        }
        long total = bytes.Sum();
        Array.Sort(times);

        Console.WriteLine($"Headless colour game, {Frames} frames ({Frames / 60} s) after a 1200-frame warm-up, a tap every {TapEvery} frames");
        Console.WriteLine($"(sweets on the field at most {most}; score at the end {game.Counter}; scene: {host.Scene})");
        Console.WriteLine();
        Console.WriteLine("| frames                                  | count | allocating nothing | bytes per frame |");
        Console.WriteLine("|-----------------------------------------|------:|-------------------:|----------------:|");
        string[] names = ["sweets drifting and flying, nothing else", "a tap (finger down or up)", "a sweet made", "a sweet removed", "the colour changed"];
        for (int k = 0; k < names.Length; k++)
        {
            int n = 0, zero = 0;
            long sum = 0;
            for (int i = 0; i < Frames; i++)
            {
                if (kinds[i] != k) continue;
                n++;
                sum += bytes[i];
                if (bytes[i] == 0) zero++;
            }
            Console.WriteLine($"| {names[k],-39} | {n,5} | {zero,18} | {sum / (double)Math.Max(1, n),15:F1} |");
        }
        Console.WriteLine($"| all                                     | {Frames,5} | {bytes.Count(b => b == 0),18} | {total / (double)Frames,15:F1} |");
        Console.WriteLine();
        Console.WriteLine("| measure                                   | value     |");
        Console.WriteLine("|-------------------------------------------|----------:|");
        Console.WriteLine($"| gen-0 collections during the run          | {GC.CollectionCount(0) - gcs,9} |");
        Console.WriteLine($"| update + draw list, median (ms)           | {times[Frames / 2],9:F4} |");
        Console.WriteLine($"| update + draw list, 99th percentile (ms)  | {times[Frames * 99 / 100],9:F4} |");
        Console.WriteLine($"| update + draw list, worst (ms)            | {times[^1],9:F4} |");
        Console.WriteLine($"| draw commands per frame (last)            | {host.World.Renderer.Current.Count,9} |");
        Console.WriteLine($"| the scene's first frame, cold (ms)        | {first[0],9:F2} |");
        Console.WriteLine($"| the scene's first frame, loaded again (ms)| {first[1],9:F2} |");
        return 0;
    }

    private static int Count(GameObject items)
    {
        int n = 0;
        for (int i = 0; i < items.ChildCount; i++) if (!items.GetChild(i).IsDestroyed) n++;
        return n;
    }

    /// <summary>One frame; every <see cref="TapEvery"/> frames the finger goes down on the sweet furthest across, and up on the next.</summary>
    private static void Frame(HeadlessHost host, GameObject items, int i, out bool tapped)
    {
        tapped = false;
        // off the beat of the sweets (made every 60 frames), so a frame is one thing or the other
        int phase = (i + 17) % TapEvery;
        if (phase == 0 && Furthest(host, items) is { } at) { host.Press(at); tapped = true; }
        else if (phase == 1 && host.World.Input.GetMouseButton(0)) { host.Release(); tapped = true; }
        else host.Step();
        host.World.Renderer.Build();
    }

    private static Vector2? Furthest(HeadlessHost host, GameObject items)
    {
        Vector2? best = null;
        for (int i = 0; i < items.ChildCount; i++)
        {
            var o = items.GetChild(i);
            var s = o.GetComponent<ChangeSpriteofButton>();
            if (o.IsDestroyed || s == null || s.isButtonClick) continue;
            var at = host.ScreenOf(o);
            if (at.X > 1750 || at.X < 100) continue;
            if (best == null || at.X > best.Value.X) best = at;
        }
        return best;
    }
}
