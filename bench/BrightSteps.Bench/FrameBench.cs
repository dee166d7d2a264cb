using System.Diagnostics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// The game's own cost per frame, headless, on a settled scene (the home menu unless another is named):
/// bytes allocated and the time of one update plus building the draw list. No window, no drawing: this is
/// what the game asks of a host.
/// </summary>
public static class FrameBench
{
    private const int Frames = 1000;

    public static int Run(string scene = SceneNames.Home)
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Seed = 1 });
        if (!host.RunUntilScene(SceneNames.Home, 30f))
        {
            Console.Error.WriteLine($"the home menu did not come within 30 s of game time (scene: {host.Scene})");
            return 1;
        }
        if (scene != SceneNames.Home)
        {
            if (!host.World.Scenes.Has(scene))
            {
                Console.Error.WriteLine($"no scene named '{scene}'");
                return 2;
            }
            host.LoadScene(scene);
        }
        host.World.Audio.RecordPlays = false; // the record of plays is for tests; a player keeps none
        // Warm-up: the scene's entrance animations finish and the JIT settles.
        for (int i = 0; i < 600; i++) Frame(host);

        int gcs = GC.CollectionCount(0);
        var (bytes, times) = Measure(host, Frames);

        Console.WriteLine($"Headless scene '{host.Scene}', {Frames} frames after a 600-frame warm-up (scene: {host.Scene})");
        Console.WriteLine();
        Console.WriteLine("| measure                                   | value     | goal   |");
        Console.WriteLine("|-------------------------------------------|----------:|--------|");
        Console.WriteLine($"| allocated per frame (bytes)               | {bytes / (double)Frames,9:F1} | 0      |");
        Console.WriteLine($"| gen-0 collections during the run          | {GC.CollectionCount(0) - gcs,9} |        |");
        Console.WriteLine($"| update + draw list, median (ms)           | {times[Frames / 2],9:F4} | < 1    |");
        Console.WriteLine($"| update + draw list, 99th percentile (ms)  | {times[Frames * 99 / 100],9:F4} |        |");
        Console.WriteLine($"| update + draw list, worst (ms)            | {times[^1],9:F4} |        |");
        Console.WriteLine($"| draw commands per frame                   | {host.World.Renderer.Current.Count,9} |        |");
        return 0;
    }

    /// <summary>The bytes the main thread allocates over <paramref name="frames"/> frames, and each frame's time, sorted.</summary>
    public static (long Bytes, double[] Times) Measure(HeadlessHost host, int frames)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (bytes, times);
    }

    public static void Frame(HeadlessHost host)
    {
        host.Step();
        host.World.Renderer.Build();
    }
}
