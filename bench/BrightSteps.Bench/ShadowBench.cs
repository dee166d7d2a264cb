using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// The shadow game played headless: bytes allocated per frame on an untouched deal, while a right answer's
/// animations run (the picture fading in, Lankit's clap, the star) and while Tubbo speaks his prompt. The
/// frames that carry a tap or a new deal are counted apart: the game's work happens there.
/// </summary>
public static class ShadowBench
{
    public static int Run()
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Seed = 1, Setup = w => w.Prefs.SetInt(PrefsClass.Sound, 1) });
        if (!host.RunUntilScene(SceneNames.Home, 30f)) return Fail("the home menu did not come");
        host.LoadScene(SceneNames.Shadow);
        host.World.Audio.RecordPlays = false;
        var game = host.World.FindObjectOfType<ShadowModeHandler>()!;
        FillButton Right() => game.fillButtons.Find(b => b.imageIndex == game.ShadowData.imageIndex)!;
        FillButton Wrong() => game.fillButtons.Find(b => b.imageIndex != game.ShadowData.imageIndex)!;
        void Tap(FillButton b) => host.Tap(host.ScreenOf(b.gameObject));

        // warm-up: a round of each kind, so the first use of every path is behind us
        for (int i = 0; i < 2; i++)
        {
            Tap(Wrong());
            Frames(host, 200);
            Tap(Right());
            Frames(host, 200);
        }
        Frames(host, 400);
        if (game.StarCounter != 2) return Fail("the warm-up rounds did not fill two stars");

        var untouched = Measure(host, 600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tap(Right());
        long tapBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var answered = Measure(host, 100); // 1.7 s: fade-in, bounce, clap, star; the re-deal is at 2 s
        var dealBytes = Measure(host, 40).Bytes;
        Frames(host, 200);
        Tap(Wrong());
        Frames(host, 64); // Tubbo speaks a second after the wrong tap
        if (!game.soundManager.audioSourceTubbo.isPlaying) return Fail("Tubbo did not speak after the wrong tap");
        var speaking = Measure(host, 80);

        Console.WriteLine("Headless shadow game (seed 1), after two warm-up rounds");
        Console.WriteLine();
        Console.WriteLine("| frames                                        | count | bytes per frame |");
        Console.WriteLine("|-----------------------------------------------|------:|----------------:|");
        Console.WriteLine($"| untouched deal                                | {untouched.Count,5} | {untouched.PerFrame,15:F1} |");
        Console.WriteLine($"| after a right tap (fade-in, clap, star)       | {answered.Count,5} | {answered.PerFrame,15:F1} |");
        Console.WriteLine($"| Tubbo speaking his prompt                     | {speaking.Count,5} | {speaking.PerFrame,15:F1} |");
        Console.WriteLine($"| the tap's own two frames (total bytes)        |     2 | {tapBytes,15} |");
        Console.WriteLine($"| 40 frames with the new deal in them (total)   |    40 | {dealBytes,15} |");
        return 0;
    }

    private static void Frames(HeadlessHost host, int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step();
            host.World.Renderer.Build();
        }
    }

    private static (int Count, long Bytes, double PerFrame) Measure(HeadlessHost host, int n)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, n);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (n, bytes, bytes / (double)n);
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }
}
