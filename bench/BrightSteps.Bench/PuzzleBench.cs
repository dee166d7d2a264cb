using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// The picture puzzle in steady play, headless: bytes the main thread allocates per frame on the untouched
/// board, with a piece held and moved every frame (its outline lighting and going dark), and with pieces let
/// go on the wrong place again and again (each flies home).
/// </summary>
public static class PuzzleBench
{
    private const int Frames = 1200;
    private static HeadlessHost? _host;

    public static int Run()
    {
        var host = _host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Seed = 1 });
        if (!host.RunUntilScene(SceneNames.Home, 30f)) return Fail(host);
        host.LoadScene(SceneNames.Puzzle);
        host.World.Audio.RecordPlays = false; // the record of plays is for tests; a player keeps none
        var board = host.Get<DisarrangeImage>();
        var piece = board.temporaryData[0].FillButton!.gameObject;
        var outline = host.ScreenOf(board.temporaryData[0].ShadowButton!.gameObject);
        var home = host.ScreenOf(piece);

        // warm-up: every path once, so the JIT has settled before counting
        Held(host, home, outline, 300);
        host.Release(home);
        WrongDrops(host, home, outline, 300);

        Console.WriteLine($"Headless puzzle, {Frames} frames of each after a warm-up");
        Console.WriteLine();
        Console.WriteLine("| steady play                                  | bytes per frame |");
        Console.WriteLine("|----------------------------------------------|----------------:|");
        Row("untouched board", () => { for (int i = 0; i < Frames; i++) Frame(host); });
        Row("a piece held, moved every frame", () => Held(host, home, outline, Frames));
        host.Release(home);
        Frame(host);
        Row("pieces let go wrong, flying home", () => WrongDrops(host, home, outline, Frames));
        return 0;
    }

    private static void Row(string what, Action run)
    {
        int frame0 = _host!.World.Time.frameCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int frames = _host.World.Time.frameCount - frame0;
        Console.WriteLine($"| {what,-44} | {bytes / (double)frames,15:F1} |");
    }

    /// <summary>Held from its slot, the piece circles over its outline: in and out of snap reach.</summary>
    private static void Held(HeadlessHost host, Vector2 home, Vector2 outline, int frames)
    {
        host.Press(home);
        for (int i = 0; i < frames; i++)
        {
            float a = i * 0.05f;
            host.MoveTo(outline + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f);
            Frame(host);
        }
    }

    /// <summary>Press, a short drag, a release far from the outline, the flight home; again.</summary>
    private static void WrongDrops(HeadlessHost host, Vector2 home, Vector2 outline, int frames)
    {
        var far = outline + new Vector2(0, 160);
        for (int i = 0; i < frames; i++)
        {
            int phase = i % 40;
            if (phase == 0) host.Press(home);
            else if (phase < 10) host.MoveTo(Vector2.Lerp(home, far, phase / 9f));
            else if (phase == 10) host.Release(far);
            Frame(host);
        }
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.World.Renderer.Build();
    }

    private static int Fail(HeadlessHost host)
    {
        Console.Error.WriteLine($"the home menu did not come within 30 s of game time (scene: {host.Scene})");
        return 1;
    }
}
