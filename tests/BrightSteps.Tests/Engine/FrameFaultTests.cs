/*
 * Checks that an exception in one component is caught, logged and counted while the rest of the
 * frame goes on. Rig places a Thrower between two Counters, so work both before and after the
 * fault can be measured, and gives the host a settings store that counts its saves. The string in
 * Thrower.Where picks the callback that fails. Tests then step the host and compare the counters,
 * the store, the error lines in the log and the totals in World.Faults.
 */
using System.Collections;

namespace BrightSteps.Tests.Engine;

/// <summary>One piece that throws never stops the rest of the frame, nor the save at its end.</summary>
public class FrameFaultTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates, LateUpdates, Calls, Steps;
        protected override void Update()
        {
            Updates++;
            // The frame number differs each time, so there is a new value to save at the end of
            // each frame.
            PlayerPrefs.SetInt("Frame", Time.frameCount);
        }
        protected override void LateUpdate() => LateUpdates++;
        public void Tick() => Calls++;
        public IEnumerator Count()
        {
            // Never ends by itself, so Steps goes on growing for as long as routines are being
            // run.
            while (true) { Steps++; yield return null; }
        }
    }

    private sealed class Thrower : Behaviour
    {
        public string Where = "Update";
        public int Calls;
        private void Fail(string where)
        {
            // Calls is raised only past this check, so it counts the exceptions thrown and not the
            // callbacks made.
            if (Where != where) return;
            Calls++;
            throw new InvalidOperationException("boom in " + where);
        }
        protected override void Start() => Fail("Start");
        protected override void Update() => Fail("Update");
        protected override void LateUpdate() => Fail("LateUpdate");
        protected override void OnDestroy() => Fail("OnDestroy");
        public void Tick() => Fail("Tick");
        public IEnumerator Fails()
        {
            // Yields first, so the exception comes when the engine resumes the routine and not in
            // its opening part.
            yield return null;
            Fail("routine");
        }
    }

    private static (HeadlessHost host, Counter before, Thrower thrower, Counter after, MemorySettingsStore store) Rig(string where)
    {
        Counter before = null!, after = null!;
        Thrower thrower = null!;
        var store = new MemorySettingsStore();
        var host = TestGame.Host(w =>
        {
            before = w.CreateObject("Before").AddComponent<Counter>();
            // The parent is there for the log, which names the object by its path, "Panel/Broken".
            thrower = w.CreateObject("Broken", w.CreateObject("Panel")).AddComponent<Thrower>();
            thrower.Where = where;
            after = w.CreateObject("After").AddComponent<Counter>();
        }, new HeadlessOptions { Settings = store });
        return (host, before, thrower, after, store);
    }

    /// <summary>
    /// The number is how often the fault is thrown in ten frames. Start is not tried again after
    /// failing and a failed routine is over, so those give 1; the others are called again in each
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("Start", 1)]
    [InlineData("Update", 10)]
    [InlineData("LateUpdate", 10)]
    [InlineData("Tick", 10)]
    [InlineData("routine", 1)]
    public void The_others_run_the_settings_are_saved_and_the_fault_is_logged_once(string where, int throws)
    {
        var (host, before, thrower, after, store) = Rig(where);
        if (where == "Tick") { thrower.InvokeRepeating("Tick", 0f, 0.01f); after.InvokeRepeating("Tick", 0f, 0.01f); }
        if (where == "routine") { thrower.StartCoroutine(thrower.Fails()); }
        after.StartCoroutine(after.Count());
        // Saves made before the ten frames are left out of the count.
        int saves = store.SaveCount;

        host.Step(10);

        Assert.Equal(throws, thrower.Calls);
        Assert.Equal((10, 10), (before.Updates, after.Updates));
        Assert.Equal((10, 10), (before.LateUpdates, after.LateUpdates));
        Assert.True(after.Steps >= 10, $"the routine after the fault ran {after.Steps} times");
        if (where == "Tick") Assert.Equal(10, after.Calls);
        // the value written every frame reached the store every frame
        Assert.Equal(saves + 10, store.SaveCount);
        Assert.Equal(host.World.Time.frameCount, store.Saved["Frame"]);

        var errors = host.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // A fault that repeats unchanged is logged the first time only, while Faults.Count below
        // rises with each throw.
        var line = Assert.Single(errors);
        string what = where == "routine" ? "the routine Fails" : where;
        Assert.StartsWith($"Thrower on \"Panel/Broken\" in scene \"Test\" failed in {what}: System.InvalidOperationException: boom in {where}", line);
        Assert.Equal(throws, host.World.Faults.Count);
    }

    [Fact]
    public void A_throwing_teardown_does_not_stop_the_scene_load_or_the_other_teardowns()
    {
        var (host, before, _, after, _) = Rig("OnDestroy");
        host.LoadScene("Other");
        Assert.Equal("Other", host.Scene);
        Assert.Null(host.Find("Broken"));
        // The counters on either side of the thrower must be torn down too, whichever way round
        // the engine goes.
        Assert.True(before.IsDestroyed && after.IsDestroyed);
        Assert.Single(host.Log, e => e.Level == LogLevel.Error && e.Text.Contains("failed in OnDestroy"));
    }

    [Fact]
    public void Different_faults_each_get_their_line()
    {
        var (host, _, thrower, _, _) = Rig("Update");
        host.Step(3);
        thrower.Where = "LateUpdate";
        host.Step(3);
        // Back to a fault that is already logged: it adds three to the count but no third line,
        // which gives 9 faults of 2 kinds.
        thrower.Where = "Update";
        host.Step(3);
        Assert.Equal(2, host.Log.Count(e => e.Level == LogLevel.Error));
        Assert.Equal((9, 2), (host.World.Faults.Count, host.World.Faults.Distinct));
    }

    [Fact]
    public void A_log_sink_that_throws_loses_its_line_but_stops_neither_the_other_sinks_nor_the_frame()
    {
        var (host, before, _, after, store) = Rig("Update");
        // Added after the scene was built, so the only entry this sink meets is the one line for
        // the repeating Update fault. That is why a single entry is dropped over five frames.
        host.World.Log.AddSink(_ => throw new IOException("No space left on device"));
        int saves = store.SaveCount;
        host.Step(5);
        Assert.Equal((5, 5), (before.Updates, after.Updates));
        Assert.Equal(saves + 5, store.SaveCount);
        Assert.Single(host.Log, e => e.Level == LogLevel.Error); // the headless sink still had the fault line
        Assert.Equal(1, host.World.Log.DroppedEntries);
    }

    private sealed class ChangingThrower : Behaviour
    {
        /// <summary>
        /// The frame number in the message makes each throw a different fault, so the rule of
        /// logging a repeat once does not hold it back.
        /// </summary>
        protected override void Update() => throw new InvalidOperationException("frame " + Time.frameCount);
    }

    [Fact]
    public void A_fault_whose_message_changes_every_frame_cannot_flood_the_log()
    {
        var host = TestGame.Host(w => w.CreateObject("Noisy").AddComponent<ChangingThrower>());
        // Runs 50 frames past the limit. The log gets one line for each fault up to the limit and
        // one closing notice, while the count takes in the 50 as well.
        host.Step(FaultLog.MaxReported + 50);
        var errors = host.Log.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(FaultLog.MaxReported + 1, errors.Count);
        Assert.Equal($"More than {FaultLog.MaxReported} different faults; later ones are counted but not logged", errors[^1].Text);
        Assert.Equal(FaultLog.MaxReported + 50, host.World.Faults.Count);
    }
}
