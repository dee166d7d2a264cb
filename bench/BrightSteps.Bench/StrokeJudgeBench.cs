using System.Diagnostics;
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// What judging a stroke written from memory costs: every stroke of the three letter sets, walked at a
/// finger's pace (a point every 2 units, as a pointer sampled each frame gives), fed point by point and
/// judged on lift, the right stroke and a reversed one. Time per judged stroke and bytes allocated. Then the
/// same in play, headless: the small a opened on the top rung, the bytes of each frame while the pencil is down
/// and moving, and of strokes written wrong again and again (lift, fade, the guide shown once).
/// </summary>
public static class StrokeJudgeBench
{
    public static int Run()
    {
        var strokes = new List<(LetterShape glyph, int order, Vector2[] drawn)>();
        foreach (var set in LetterSet.All)
            foreach (var g in LetterBook.Parse(File.ReadAllText(Path.Combine(AssetCatalog.Locate(), set.AssetName + ".json")), set))
                for (int k = 0; k < g.Strokes.Count; k++)
                {
                    var model = g.Strokes[k];
                    float length = LetterShape.Length(model);
                    int n = (int)(length / 2f) + 2;
                    var drawn = new Vector2[n];
                    for (int i = 0; i < n; i++) drawn[i] = StrokePath.Along(model, length * i / (n - 1f));
                    strokes.Add((g, k, drawn));
                    strokes.Add((g, k, drawn.Reverse().ToArray()));
                }
        var judge = new StrokeJudge();
        int right = 0;
        void Pass()
        {
            foreach (var (glyph, order, drawn) in strokes)
            {
                judge.Begin();
                foreach (var p in drawn) judge.Add(p);
                if (judge.Judge(glyph.Strokes, order) == StrokeVerdict.Right) right++;
            }
        }
        for (int i = 0; i < 20; i++) Pass(); // warm-up
        const int rounds = 200;
        var times = new double[rounds];
        right = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Pass();
            times[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / strokes.Count;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        int points = strokes.Sum(s => s.drawn.Length) / strokes.Count;
        Console.WriteLine($"strokes judged per round: {strokes.Count} (mean {points} points each), right: {right / rounds}");
        Console.WriteLine($"feed + judge one stroke: median {times[rounds / 2]:0.0} µs, worst round {times[^1]:0.0} µs");
        Console.WriteLine($"allocated over {rounds} rounds: {bytes} bytes");
        return InPlay();
    }

    private const int Frames = 1200;

    private static int InPlay()
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Seed = 1,
            Setup = w => w.Prefs.SetInt(LetterSet.Small.Key(CoachKeys.Rung) + "a", 5),
        }, SceneNames.SmallLetters);
        host.World.Audio.RecordPlays = false;
        host.Step(2);
        host.Click(host.Get<LevelManager>().levelList[0].Levelbuttons);
        host.Run(1f);
        var letter = host.Get<AlphabetGUIHandler>().alphabetHandler;
        var stroke = letter.fillOrders[0].fillImageScript.pos.Select(p => host.ScreenOf(p.Position)).ToArray();
        var centre = stroke.Aggregate(Vector2.Zero, (a, b) => a + b) / stroke.Length;

        // warm-up: every path once
        host.Press(centre);
        Drawing(host, centre, 300);
        host.Release();
        Slips(host, stroke, 300);

        Console.WriteLine();
        Console.WriteLine($"In play, headless, the small a on the top rung, {Frames} frames of each after a warm-up");
        Console.WriteLine();
        Console.WriteLine("| writing from memory                                      | bytes per frame |");
        Console.WriteLine("|----------------------------------------------------------|----------------:|");
        Row(host, "untouched", () => { for (int i = 0; i < Frames; i++) Frame(host); });
        host.Press(centre);
        Frame(host);
        Row(host, "pencil down, moving every frame (the ink grows)", () => Drawing(host, centre, Frames));
        host.Release();
        Frame(host);
        Row(host, "a stroke written backwards every 60 frames", () => Slips(host, stroke, Frames));
        return 0;
    }

    private static void Row(HeadlessHost host, string what, Action run)
    {
        int frame0 = host.World.Time.frameCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int frames = host.World.Time.frameCount - frame0;
        Console.WriteLine($"| {what,-56} | {bytes / (double)frames,15:F1} |");
    }

    /// <summary>The pencil goes round and round inside the lines, so the ink keeps growing and thinning.</summary>
    private static void Drawing(HeadlessHost host, Vector2 centre, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            float a = i * 0.09f;
            host.MoveTo(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (60f + (i % 97)));
            Frame(host);
        }
    }

    /// <summary>The first stroke from its end to its start in 30 frames, lifted, then 30 frames of fading ink and guide.</summary>
    private static void Slips(HeadlessHost host, Vector2[] stroke, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            int phase = i % 60;
            float t = 1f - phase / 29f;
            var at = StrokePath.Along(stroke, Math.Clamp(t, 0f, 1f) * LetterShape.Length(stroke));
            if (phase == 0) host.Press(at);
            else if (phase < 30) host.MoveTo(at);
            else if (phase == 30) host.Release(at);
            Frame(host);
        }
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.World.Renderer.Build();
    }
}
