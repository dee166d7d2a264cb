/*
 * Runs a fixed list of checks on headless hosts and turns the outcome into an exit code. Run calls
 * them in order; a check reports failure by throwing, mostly through Expect, and the first
 * exception ends the run. Components and NamedCalls build a one-scene ProbeGame through Host,
 * using the small behaviours at the bottom. DataFiles, Game and Sheet start the real game, while
 * PlayRecords drives the recorder alone in a temporary folder.
 */
using BrightSteps.Game;

namespace BrightSteps.AotProbe;

/// <summary>The checks, in the order a failure is easiest to read.</summary>
public static class Probe
{
    public static int Run(TextWriter output)
    {
        var checks = new (string Name, Action Check)[]
        {
            ("components made by type bring their companions", Components),
            ("calls by method name keep time", NamedCalls),
            ("every data file reads", DataFiles),
            ("the game runs from the logo to the home menu and into every mode built", Game),
            ("plays are recorded in the database and read back, a damaged file remade", PlayRecords),
            ("the practice sheet is written as a PDF", Sheet),
        };
        foreach (var (name, check) in checks)
        {
            try { check(); }
            catch (Exception ex)
            {
                // The whole exception is written, stack trace included, and the checks after it do
                // not run.
                output.WriteLine($"FAIL {name}: {ex}");
                return 1;
            }
            output.WriteLine($"ok   {name}");
        }
        return 0;
    }

    private static HeadlessHost Host(Action<World> build, float frameTime = 1 / 60f) =>
        new(new ProbeGame(build), new HeadlessOptions { FrameTime = frameTime });

    private static void Components()
    {
        // Filled in by the build action, which has to run while the host is being constructed: no
        // frame is stepped before the checks read it.
        GameObject obj = null!;
        Host(w =>
        {
            obj = w.CreateObject("Probe");
            obj.AddComponent(typeof(Labelled));
            // Triple also requires Text, which Labelled has already brought, so just CanvasGroup
            // and Image may be added here; the count of Text components below must stay 1.
            obj.AddComponent<Triple>();
        });
        Expect(obj.GetComponent<Labelled>() != null, "the component made by type is missing");
        Expect(obj.GetComponent<Text>() != null && obj.GetComponent<Outline>() != null, "the two companions of a label are missing");
        Expect(obj.GetComponent<CanvasGroup>() != null && obj.GetComponent<Image>() != null, "the three companions are missing");
        Expect(obj.AllComponents.Count(c => c is Text) == 1, "a companion already there was added twice");
    }

    private static void NamedCalls()
    {
        Caller caller = null!;
        // An eighth of a second is exact in binary, so the delays fall on whole frames (0.5 s is
        // 4, 0.25 s is 2) and 1.5 s is 12 frames, with no rounding to blur the counts.
        var host = Host(w => caller = w.CreateObject("Caller").AddComponent<Caller>(), frameTime: 0.125f);
        // Tick is private and is passed as plain text, so the lookup by name has to find
        // non-public methods too.
        caller.InvokeRepeating("Tick", 0.5f, 0.25f);
        caller.Invoke(nameof(Caller.Once), 1f);
        host.Run(1.5f);
        // t = 0.5, 0.75, 1.0, 1.25, 1.5
        Expect(caller.Ticks == 5, $"the repeating call ran {caller.Ticks} times, not 5");
        Expect(caller.Onces == 1, $"the single call ran {caller.Onces} times, not once");
        caller.CancelInvoke("Tick");
        // Had the cancel failed, this second would add four ticks, at 1.75, 2.0, 2.25 and 2.5.
        host.Run(1f);
        Expect(caller.Ticks == 5, "the repeating call ran on after it was cancelled");
    }

    private static void DataFiles()
    {
        var host = new HeadlessHost(new BrightStepsGame(), firstScene: SceneNames.Home);
        var w = host.World;
        Expect(w.Assets.Entries.Count() > 100, "the asset manifest lists almost nothing");
        Expect(LetterBook.Get(w).Count == 26, "the letters file does not hold 26 letters");
        foreach (var set in LetterSet.All) Expect(LetterBook.Get(w, set).Count == set.Count, $"the {set.Id} file does not hold its {set.Count} glyphs");
        // A rejected skin file would pass this line, since Get then returns the built-in size of
        // 110; the error Get logs is what the log check at the end of this method looks for.
        Expect(SkinLoader.Get(w).Heading_Size >= 8, "the skin's heading size did not load");
        var ads = AdsConfig.For(w);
        Expect(ads.GameId != null && ads.TestDeviceId != null, "the advertising settings did not load");
        Expect(!host.Log.Any(l => l.Level == LogLevel.Error), "errors while loading: " + string.Join("; ", host.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private static void Game()
    {
        var host = new HeadlessHost(new BrightStepsGame());
        Expect(host.RunUntilScene(SceneNames.Home, 10f), $"still in '{host.Scene}' after 10 s");
        host.Click("Play");
        Expect(host.Find("Mode_Panel")!.ActiveSelf, "Play did not open the mode panel");
        // The names are copied to a list first, so the loop does not enumerate the scene registry
        // while scenes are being loaded.
        foreach (var scene in host.World.Scenes.Names.Where(n => n != SceneNames.Logo && n != SceneNames.Home).ToList())
        {
            host.LoadScene(scene);
            // One second of frames lets the scene start and update, so trouble there reaches the
            // log checked after the loop, and a scene that jumps elsewhere fails the name check.
            host.Run(1f);
            Expect(host.Scene == scene, $"'{scene}' did not open");
        }
        Expect(!host.Log.Any(l => l.Level == LogLevel.Error), "errors on the way: " + string.Join("; ", host.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
    }

    private static void PlayRecords()
    {
        var dir = Directory.CreateTempSubdirectory("bright-probe-").FullName;
        try
        {
            var path = Path.Combine(dir, PlayDatabase.FileName);
            // Written before the database is opened, so the plays recorded below must get past a
            // damaged file; the last check looks for the copy moved aside.
            File.WriteAllText(path, "not a database, only words " + new string('x', 400));
            // The delegate supplies 1, the same number Read is given below, so the plays are
            // looked up under the number they were recorded with.
            var recorder = new PlayRecorder(new PlayDatabase(path), () => 1);
            recorder.RecordRound("Shadow", "Shadow", 3, 1, 7.5);
            recorder.RecordLetter("ABC", "A", 9, 3, 2);
            // The read back comes after a flush that reports success within ten seconds; reading
            // earlier could miss plays still waiting to be written.
            Expect(recorder.Database.Flush(TimeSpan.FromSeconds(10)), "the plays were not written");
            var history = recorder.Database.Read(1);
            Expect(history.Rounds.Count == 1 && history.Rounds[0].Right == 3, "the round did not read back");
            Expect(history.Letters.Count == 1 && history.Letters[0].Glyph == "A", "the letter did not read back");
            // Disposed before the folder is deleted, because some platforms refuse to delete a
            // file that is still open.
            recorder.Dispose();
            Expect(Directory.GetFiles(dir, "plays.db.damaged-*").Length == 1, "the damaged file was not moved aside");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void Sheet()
    {
        var host = new HeadlessHost(new BrightStepsGame());
        var dir = Directory.CreateTempSubdirectory("bright-probe-sheet-").FullName;
        try
        {
            var path = Path.Combine(dir, "sheet.pdf");
            var summary = new PracticeSheet.Summary("Mia", DateTime.Now, 1, 2, 3, [], 12);
            PracticeSheet.Write(path, summary, LetterBook.Get(host.World, LetterSet.Capitals).Take(2).ToList(), host.World.Assets.Font("font/main").Path);
            var bytes = File.ReadAllBytes(path);
            // A PDF begins with the ASCII text %PDF-. The length is tested first, so a very short
            // file fails there and the five-byte read cannot run past its end.
            Expect(bytes.Length > 1000 && System.Text.Encoding.ASCII.GetString(bytes, 0, 5) == "%PDF-", "no PDF was written");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void Expect(bool condition, string failure)
    {
        if (!condition) throw new InvalidOperationException(failure);
    }

    [RequireComponent(typeof(Text), typeof(Outline))]
    private sealed class Labelled : Behaviour { }

    [RequireComponent(typeof(CanvasGroup), typeof(Image), typeof(Text))]
    private sealed class Triple : Behaviour { }

    private sealed class Caller : Behaviour
    {
        public int Ticks, Onces;
        private void Tick() => Ticks++;
        public void Once() => Onces++;
    }

    private sealed class ProbeGame(Action<World> build) : IGame
    {
        public string Title => "probe";
        public string FirstScene => "Probe";
        /// <summary>
        /// Registered under the same name FirstScene returns; the two must stay equal for the host
        /// to open this scene.
        /// </summary>
        public void Configure(World world) => world.Scenes.Register("Probe", build);
        public void ResetProcessState() { }
    }
}
