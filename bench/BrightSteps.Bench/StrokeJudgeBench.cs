using System.Diagnostics;
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// What judging a stroke written from memory costs: every stroke of the three letter sets, walked at a
/// finger's pace (a point every 2 units, as a pointer sampled each frame gives), fed point by point and
/// judged on lift, the right stroke and a reversed one. Time per judged stroke and bytes allocated.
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
        return 0;
    }
}
