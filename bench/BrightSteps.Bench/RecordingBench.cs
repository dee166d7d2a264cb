using System.Diagnostics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// What recording plays costs a frame: the shadow game played headless, once with the play records
/// written to a real database in a temporary folder and once without, the same taps at the same frames.
/// Prints the longest of the 200 frames after each right tap (the frame that records it among them) and the bytes
/// per settled frame after the rounds, while the database's thread is writing.
/// </summary>
public static class RecordingBench
{
    public static int Run()
    {
        var dir = Directory.CreateTempSubdirectory("bright-recording-").FullName;
        try
        {
            var without = Play(null);
            var db = new PlayDatabase(Path.Combine(dir, PlayDatabase.FileName));
            var recorder = new PlayRecorder(db, () => 1);
            var with = Play(recorder);
            db.Flush(TimeSpan.FromSeconds(10));
            int rounds = db.Read(1).Rounds.Count;
            recorder.Dispose();

            Console.WriteLine("Headless shadow game (seed 1): five games to their win, the first one to warm up, each round a wrong tap then the right one");
            Console.WriteLine();
            Console.WriteLine("| play records  | rounds recorded | longest frame of a won round | median frame | bytes per settled frame |");
            Console.WriteLine("|---------------|----------------:|-----------------------------:|-------------:|------------------------:|");
            Console.WriteLine($"| off           | {0,15} | {without.LongestMs,25:F3} ms | {without.MedianMs,9:F3} ms | {without.SettledBytes,23:F1} |");
            Console.WriteLine($"| on (database) | {rounds,15} | {with.LongestMs,25:F3} ms | {with.MedianMs,9:F3} ms | {with.SettledBytes,23:F1} |");
            return 0;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static (double LongestMs, double MedianMs, double SettledBytes) Play(PlayRecorder? recorder)
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Seed = 1,
            Setup = w =>
            {
                if (recorder != null) w.SetService<PlayRecorder>(recorder);
            },
        });
        host.RunUntilScene(SceneNames.Home, 30f);
        host.World.Audio.RecordPlays = false;
        var times = new List<double>();
        double longest = 0;
        // the first game warms every path up; the next four are measured
        for (int played = 0; played < 5; played++)
        {
            host.LoadScene(SceneNames.Shadow);
            host.Step(2);
            var game = host.World.FindObjectOfType<ShadowModeHandler>()!;
            var flow = host.World.FindObjectOfType<ModeFlow>()!;
            FillButton Right() => game.fillButtons.Find(b => b.gameObject.ActiveSelf && b.imageIndex == game.ShadowData.imageIndex)!;
            FillButton Wrong() => game.fillButtons.Find(b => b.gameObject.ActiveSelf && b.imageIndex != game.ShadowData.imageIndex)!;
            void Tap(FillButton b) => host.Tap(host.ScreenOf(b.gameObject));
            for (int round = 0; round < 12 && flow.State != ModeState.Won; round++)
            {
                Tap(Wrong());
                Frames(host, 90, null);
                Tap(Right());
                var these = new List<double>();
                Frames(host, 200, these);
                if (played == 0) continue;
                longest = Math.Max(longest, these.Max());
                times.AddRange(these);
            }
        }
        Frames(host, 300, null);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, 600, null);
        double settled = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        times.Sort();
        return (longest, times[times.Count / 2], settled);
    }

    private static void Frames(HeadlessHost host, int n, List<double>? ms)
    {
        for (int i = 0; i < n; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Step();
            host.World.Renderer.Build();
            ms?.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
    }
}
