/*
 * Prints two Markdown tables, one of settled frame costs and one of level-change times. Board and
 * Switch both begin with Open, which makes a new host for each measurement, so no board inherits
 * state from the one before. Board may then play on to a later board, and leaves the warm-up and
 * the measuring to FrameBench. Switch times the loading itself, so it does without a warm-up. A
 * scene that can't be reached throws and ends the run, leaving the rows already printed.
 */
using System.Diagnostics;
using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// The boards the levels added, headless: each opened at its level from the home menu (the hints seen),
/// played to the board in question, then 600 frames of warm-up and 1000 measured frames settled (bytes
/// the main thread allocates per frame, update + draw list time). Also the time from a tap on a
/// footprint to the new level's first built frame (the scene built and stepped once).
/// </summary>
public static class LevelsBench
{
    private const int Frames = 1000;

    public static int Run()
    {
        Console.WriteLine("| board, headless                           | bytes / frame | median (ms) | 99th % (ms) |");
        Console.WriteLine("|-------------------------------------------|--------------:|------------:|------------:|");
        Board("counting to three", SceneNames.Counting, 1);
        Board("counting to ten, tens frames", SceneNames.Counting, 3);
        // Play stops at one filled star, so the board measured is the one that follows it; the
        // next row does the same after three.
        Board("counting to ten, quick look hidden", SceneNames.Counting, 3, h => Play(h, 1));
        Board("counting to ten, give Tubbo N", SceneNames.Counting, 3, h => Play(h, 3));
        Board("puzzle of three pieces", SceneNames.Puzzle, 1);
        Board("puzzle of seven pieces", SceneNames.Puzzle, 3);
        Board("shadows with two cards", SceneNames.Shadow, 1);
        Board("shadows with six cards", SceneNames.Shadow, 3);
        Board("colours: three, slow", SceneNames.Colour, 1);
        Board("colours: eight, fast, two at once", SceneNames.Colour, 3);
        Board("memory picker with its suggestion", SceneNames.Memory, 2);

        Console.WriteLine();
        Console.WriteLine("| footprint tapped to the level's first frame | median (ms) | worst (ms) |");
        Console.WriteLine("|---------------------------------------------|------------:|-----------:|");
        foreach (var (scene, from, to) in new[] { (SceneNames.Counting, 2, 3), (SceneNames.Puzzle, 2, 3), (SceneNames.Shadow, 2, 3), (SceneNames.Colour, 2, 3) })
            Switch(scene, from, to);
        return 0;
    }

    /// <summary>
    /// The preferences go in through Setup and not after the menu is up, so they are in place
    /// before the scene is opened. The hint and level keys end in the scene's name, so only this
    /// scene is affected.
    /// </summary>
    private static HeadlessHost Open(string scene, int level)
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Seed = 1,
            Setup = w =>
            {
                w.Prefs.SetInt(PrefsClass.Sound, 1);
                w.Prefs.SetInt(PrefsClass.ForFirstCounting + scene, 1);
                w.Prefs.SetInt(LevelLadder.LevelKey + scene, level);
            },
        });
        if (!host.RunUntilScene(SceneNames.Home, 30f)) throw new InvalidOperationException("the home menu did not come");
        host.Click("Play");
        host.Click("Mode " + scene);
        if (!host.RunUntilScene(scene, 5f)) throw new InvalidOperationException("the tile did not open " + scene);
        host.Step();
        host.World.Audio.RecordPlays = false; // the record of plays is for tests; a player keeps none
        return host;
    }

    /// <summary>Counting boards put right until <paramref name="boards"/> stars are filled.</summary>
    private static void Play(HeadlessHost host, int boards)
    {
        var mode = host.Get<CountingMode>();
        while (mode.StarCounter < boards)
        {
            // Groups are matched in list order: NumberToshow picks the tile to press, and
            // matchNumberIndex is where it is dropped. Groups already marked isUsed are passed
            // over.
            for (int j = 0; j < mode.HandlingModeNumber.Count; j++)
            {
                var g = mode.HandlingModeNumber[j];
                if (g.isUsed) continue;
                var tile = mode.NumberPanel[g.NumberToshow].gameObject;
                host.Press(host.ScreenOf(tile));
                host.DragTo(host.ScreenOf(g.matchNumberIndex.gameObject));
                host.Release(host.ScreenOf(g.matchNumberIndex.gameObject));
            }
            // The next pass reads the groups afresh, so it first waits, up to five seconds of game
            // time, for play to resume.
            host.RunUntil(() => host.Get<ModeFlow>().State == ModeState.Playing, 5f);
        }
        host.Run(2f);
    }

    private static void Board(string what, string scene, int level, Action<HeadlessHost>? reach = null)
    {
        var host = Open(scene, level);
        reach?.Invoke(host);
        for (int i = 0; i < 600; i++) FrameBench.Frame(host);
        var (bytes, times) = FrameBench.Measure(host, Frames);
        // Measure returns the times sorted, so with 1000 frames the median is entry 500 and the
        // 99th percentile entry 990. Multiplying before dividing matters, as 99 / 100 in integers
        // is 0.
        Console.WriteLine($"| {what,-41} | {bytes / (double)Frames,13:F1} | {times[Frames / 2],11:F4} | {times[Frames * 99 / 100],11:F4} |");
    }

    private static void Switch(string scene, int from, int to)
    {
        var times = new List<double>();
        for (int round = 0; round < 9; round++)
        {
            var host = Open(scene, from);
            LevelLadder.Choose(host.World.Prefs, scene, host.Get<LevelKeeper>().Ladder, to);
            // No tap is sent: the level is chosen by a direct call before the clock starts, so the
            // time covers only the load, one step and the draw list.
            long t0 = Stopwatch.GetTimestamp();
            host.World.Scenes.LoadScene(scene);
            host.Step();
            host.World.Renderer.Build();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        times.Sort();
        // Of nine sorted rounds the median is entry 4, so one slow round, such as a first one that
        // includes JIT work, shows only under worst.
        Console.WriteLine($"| {scene + " level " + from + " -> " + to,-43} | {times[times.Count / 2],11:F2} | {times[^1],10:F2} |");
    }
}
