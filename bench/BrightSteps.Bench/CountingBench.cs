using System.Diagnostics;
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// The counting board's cost per frame, headless: the scene reached from the home menu, the hint closed,
/// then stretches of 1000 frames each after a warm-up: the untouched board, a tile held and moved about
/// within its target's reach (the drag handler every frame, the target lit throughout), the same tile
/// dragged round over all the groups (its target lighting and going dark as it passes), and a group
/// tapped every eight frames so that it is counted aloud again and again.
/// </summary>
public static class CountingBench
{
    private const int Frames = 1000;

    public static int Run()
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Seed = 1 });
        if (!host.RunUntilScene(SceneNames.Home, 30f)) return Fail("the home menu did not come");
        host.World.Prefs.SetInt(PrefsClass.Sound, 1);
        host.Click("Play");
        host.Click("Mode " + SceneNames.Counting);
        if (!host.RunUntilScene(SceneNames.Counting, 5f)) return Fail("the counting tile did not open the scene");
        host.Step();
        host.Click(host.FindPath("forFirst/Start") ?? throw new InvalidOperationException("no hint"));
        host.World.Audio.RecordPlays = false; // the record of plays is for tests; a player keeps none
        var mode = host.Get<CountingMode>();

        Console.WriteLine("| counting board, headless                  | bytes / frame | median (ms) | 99th % (ms) |");
        Console.WriteLine("|-------------------------------------------|--------------:|------------:|------------:|");

        Measure(host, "untouched board", _ => { });

        var tile = mode.NumberPanel[mode.HandlingModeNumber[0].NumberToshow].gameObject;
        var target = host.ScreenOf(mode.HandlingModeNumber[0].matchNumberIndex.gameObject);
        host.Press(host.ScreenOf(tile));
        Measure(host, "a tile moved about within its lit target", i =>
        {
            float a = i * 0.05f;
            host.MoveTo(target + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 50f);
        });
        Measure(host, "a tile dragged round over the groups", i =>
        {
            float a = i * 0.05f;
            host.MoveTo(target + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (40f + 400f * (0.5f + 0.5f * MathF.Sin(a * 0.3f))));
        });
        host.Release(host.ScreenOf(tile));

        var group = host.Find("Group 2")!;
        // a tap on the group every 8 frames: most land while a count runs and are ignored, the rest start one
        Measure(host, "a group counted aloud over and over", _ => { }, tapEvery: 8, tapAt: () => host.ScreenOf(group));
        return 0;
    }

    private static void Measure(HeadlessHost host, string what, Action<int> input, int tapEvery = 0, Func<Vector2>? tapAt = null)
    {
        for (int i = 0; i < 600; i++) Frame(host, i, input, tapEvery, tapAt);
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, i, input, tapEvery, tapAt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"| {what,-41} | {bytes / (double)Frames,13:F1} | {times[Frames / 2],11:F4} | {times[Frames * 99 / 100],11:F4} |");
    }

    private static void Frame(HeadlessHost host, int i, Action<int> input, int tapEvery, Func<Vector2>? tapAt)
    {
        input(i);
        if (tapEvery > 0 && i % tapEvery == 0) host.Press(tapAt!());
        else if (tapEvery > 0 && i % tapEvery == 1) host.Release();
        else host.Step();
        host.World.Renderer.Build();
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }
}
