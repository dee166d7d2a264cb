using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// What the ways in for children without a mouse cost, headless: bytes the main thread allocates per frame
/// with the focus ring shown (keys), with one switch stepping it every 1.5 s, and with captions and calm
/// motion on as well, on the home menu and on the puzzle with a piece picked up by a tap; and the time of
/// a frame (update and draw list), the worst being one where the ring looks at its stops again.
/// </summary>
public static class AccessBench
{
    private const int Frames = 1200;

    public static int Run()
    {
        Console.WriteLine("| screen and options                                  | frames | bytes per frame | frames allocating | median ms | worst ms |");
        Console.WriteLine("|-----------------------------------------------------|-------:|----------------:|------------------:|----------:|---------:|");
        foreach (var (name, scene, scan, extras, pick) in new (string, string, bool, bool, bool)[]
        {
            ("home menu, ring shown (keys)", SceneNames.Home, false, false, false),
            ("home menu, one switch stepping", SceneNames.Home, true, false, false),
            ("home menu, one switch + captions + calm motion", SceneNames.Home, true, true, false),
            ("puzzle, a piece picked up, ring shown", SceneNames.Puzzle, false, false, true),
            ("puzzle, one switch + captions + calm motion", SceneNames.Puzzle, true, true, true),
        })
        {
            var (bytes, allocating, median, worst) = Measure(scene, scan, extras, pick);
            Console.WriteLine($"| {name,-51} | {Frames,6} | {bytes / (double)Frames,15:F1} | {allocating,17} | {median,9:F4} | {worst,8:F4} |");
        }
        return 0;
    }

    private static (long bytes, int allocating, double median, double worst) Measure(string scene, bool scan, bool extras, bool pick)
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Seed = 1,
            Setup = w =>
            {
                if (scan) w.Prefs.SetInt(ChildOptions.OneSwitch, 1);
                if (extras)
                {
                    w.Prefs.SetInt(ChildOptions.Captions, 1);
                    w.Prefs.SetInt(ChildOptions.CalmMotion, 1);
                }
            },
        });
        host.RunUntilScene(SceneNames.Home, 30f);
        if (scene != SceneNames.Home) host.LoadScene(scene);
        host.World.Audio.RecordPlays = false;
        host.Run(3f);
        if (pick && host.Find("Piece 1") is { } piece) host.Tap(host.ScreenOf(piece));
        if (!scan) host.PressKey(Key.Right);
        for (int i = 0; i < 600; i++) Frame(host);

        long total = 0;
        int allocating = 0;
        var times = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            Frame(host);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            total += b;
            if (b > 0) allocating++;
        }
        Array.Sort(times);
        return (total, allocating, times[Frames / 2], times[^1]);
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.World.Renderer.Build();
    }
}
