/*
 * Checks the engine's frame rules through a headless host. A test builds its scene in the callback
 * given to TestGame.Host, moves the world on with Step, Tap or the press and drag calls, and then
 * reads what the components recorded. Nothing moves between those calls, so the number of steps
 * decides what has happened. The timed tests use frame lengths such as 0.25 or 0.125, which binary
 * floats hold exactly, so their sums can be compared without a tolerance.
 */
using System.Collections;
using System.Numerics;

namespace BrightSteps.Tests.Engine;

public class EngineTests
{
    /// <summary>
    /// Writes down its callbacks in the order the engine makes them. Tick is reached by its name as
    /// a string, so renaming it means changing the tests that invoke it.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Ticks;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        /// <summary>
        /// A run of updates leaves a single entry, so the expected list does not depend on the
        /// number of frames. Reading the last entry needs a list that is not empty, which holds
        /// because Awake has added one.
        /// </summary>
        protected override void Update() { if (Calls[^1] != "Update") Calls.Add("Update"); }
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
        public void Tick() => Ticks++;
        /// <summary>
        /// Stores the world time at which the routine resumed, so a test can check the exact frame
        /// and not only that it woke.
        /// </summary>
        public IEnumerator Wait(float seconds, List<float> woke)
        {
            yield return new WaitForSeconds(seconds);
            woke.Add(World.Time.time);
        }
    }

    [Fact]
    public void Life_cycle_runs_in_order_and_a_destroyed_object_is_found_until_the_frame_ends()
    {
        Recorder rec = null!;
        var host = TestGame.Host(w => rec = w.CreateObject("R").AddComponent<Recorder>());
        // Building the scene already runs Awake and OnEnable; Start waits for the first frame and
        // comes just before that frame's Update.
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], rec.Calls);

        // The component is already disabled when its object is destroyed, so the teardown must not
        // add a second OnDisable, and the last frame must not add an Update.
        rec.enabled = false;
        rec.World.Destroy(rec.gameObject);
        Assert.NotNull(host.Find("R"));
        host.Step();
        Assert.Null(host.Find("R"));
        Assert.Equal(["OnDisable", "OnDestroy"], rec.Calls.Skip(4));
    }

    [Fact]
    public void A_scene_load_takes_effect_on_a_later_frame_and_kept_objects_survive()
    {
        GameObject kept = null!;
        var host = TestGame.Host(w =>
        {
            kept = w.CreateObject("Kept");
            w.DontDestroyOnLoad(kept);
            w.CreateObject("Gone");
        });
        Assert.Equal([World.SceneLoadedLine + "Test"], host.LogLines);
        // LoadScene only asks for the change: the name, the objects and the log all stay as they
        // were until the next Step.
        host.World.Scenes.LoadScene("Other");
        Assert.Equal("Test", host.Scene);
        Assert.NotNull(host.Find("Gone"));
        Assert.False(host.HasLog(World.SceneLoadedLine + "Other"));
        host.Step();
        Assert.Equal("Other", host.Scene);
        Assert.Null(host.Find("Gone"));
        Assert.Same(kept, host.Find("Kept"));
        // one line per load, written once the new scene is built: what scripts and window tests wait on
        Assert.Equal(1, host.CountLog(World.SceneLoadedLine + "Other"));
    }

    [Fact]
    public void A_wait_resumes_on_the_first_frame_past_it_and_stopping_twice_is_harmless()
    {
        Recorder rec = null!;
        var host = TestGame.Host(w => rec = w.CreateObject("R").AddComponent<Recorder>(), new HeadlessOptions { FrameTime = 0.25f });
        var woke = new List<float>();
        // At 0.25 s a frame, a wait of 1 s is due on the fourth step: 0.75 s after three is too
        // early.
        float started = host.Time;
        rec.StartCoroutine(rec.Wait(1f, woke));
        host.Step(3);
        Assert.Empty(woke);
        host.Step();
        Assert.Equal([started + 1f], woke);

        // This wait would be due after two frames. Four are run, so a list that still has one
        // entry shows that the stop worked, and the repeated and null stops must not throw.
        var second = rec.StartCoroutine(rec.Wait(0.5f, woke));
        rec.StopCoroutine(second);
        rec.StopCoroutine(second);
        rec.StopCoroutine(null);
        host.Step(4);
        Assert.Single(woke);
    }

    [Fact]
    public void A_routine_outlives_its_disabled_component_but_ends_with_its_object()
    {
        Recorder rec = null!;
        var host = TestGame.Host(w => rec = w.CreateObject("R").AddComponent<Recorder>(), new HeadlessOptions { FrameTime = 0.5f });
        var woke = new List<float>();
        rec.StartCoroutine(rec.Wait(1f, woke));
        rec.enabled = false;
        host.Step(3);
        Assert.Single(woke);

        rec.StartCoroutine(rec.Wait(1f, woke));
        // Destroyed before the wait of 1 s is over; four frames of 0.5 s would otherwise have
        // added a second entry.
        rec.World.Destroy(rec.gameObject);
        host.Step(4);
        Assert.Single(woke);
    }

    [Fact]
    public void A_repeating_call_waits_its_first_delay_then_keeps_its_period()
    {
        Recorder rec = null!;
        var host = TestGame.Host(w => rec = w.CreateObject("R").AddComponent<Recorder>(), new HeadlessOptions { FrameTime = 0.125f });
        rec.InvokeRepeating("Tick", 1f, 0.5f);
        // counts[i] is read after frame i + 1, at t = (i + 1) * 0.125. Index 6 is 0.875 and index
        // 7 is 1.0, the first call; index 10 is 1.375 and index 11 is 1.5, the second.
        var counts = new List<int>();
        for (int i = 0; i < 24; i++) { host.Step(); counts.Add(rec.Ticks); }
        // frames at t = 0.125 … 3.0: calls at 1.0, 1.5, 2.0, 2.5 and 3.0
        Assert.Equal(0, counts[6]);
        Assert.Equal(1, counts[7]);
        Assert.Equal(1, counts[10]);
        Assert.Equal(2, counts[11]);
        Assert.Equal(5, rec.Ticks);
        rec.CancelInvoke("Tick");
        // Ten frames are 1.25 s, long enough for two more calls, at 3.5 and 4.0, had the cancel
        // not worked.
        host.Step(10);
        Assert.Equal(5, rec.Ticks);
    }

    /// <summary>
    /// NaN has a row of its own because comparisons with it are false, so a clamp made only of
    /// less-than and greater-than tests would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float read)
    {
        var img = new GameObject(TestGame.Host(_ => { }).World, "I").AddComponent<Image>();
        img.fillAmount = set;
        Assert.Equal(read, img.fillAmount);
    }

    [Fact]
    public void Point_query_prefers_the_smallest_box_then_the_newest_and_skips_disabled_ones()
    {
        BoxCollider2D big = null!, small = null!, twin = null!;
        var host = TestGame.Host(w =>
        {
            // The three boxes share one centre. Small and Twin are equal in size, so only the
            // order of creation decides between them.
            big = Box(w, "Big", new Vector2(4, 4));
            small = Box(w, "Small", new Vector2(1, 1));
            twin = Box(w, "Twin", new Vector2(1, 1));
        });
        var physics = host.World.Physics;
        Assert.Same(twin, physics.OverlapPoint(Vector2.Zero));
        twin.enabled = false;
        Assert.Same(small, physics.OverlapPoint(Vector2.Zero));
        small.gameObject.SetActive(false);
        // The point lies inside the 1 by 1 boxes as well, which reach 0.5 from the centre, so
        // getting Big proves that both were skipped. Big reaches 2, so x = 3 misses it.
        Assert.Same(big, physics.OverlapPoint(new Vector2(0.2f, 0.2f)));
        Assert.Null(physics.OverlapPoint(new Vector2(3, 0)).AsNullable());
    }

    private static BoxCollider2D Box(World w, string name, Vector2 size)
    {
        var c = w.CreateObject(name).AddComponent<BoxCollider2D>();
        c.size = size;
        return c;
    }

    [Fact]
    public void Reparenting_keeps_the_world_position()
    {
        var host = TestGame.Host(_ => { });
        var w = host.World;
        var parent = w.CreateObject("P");
        parent.Position = new Vector3(2, 3, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = w.CreateObject("C");
        child.Position = new Vector3(5, 5, 0);
        child.SetParent(parent);
        Assert.Equal(new Vector3(5, 5, 0), child.Position);
        // The local position undoes the parent's offset and then its scale: (5 - 2) / 2 = 1.5 and
        // (5 - 3) / 2 = 1.
        Assert.Equal(new Vector3(1.5f, 1f, 0), child.LocalPosition);
        Assert.Same(child, parent.Find("C"));
    }

    [Fact]
    public void A_click_selects_the_button_before_its_listeners_run_and_a_disabled_button_ignores_it()
    {
        Button b = null!;
        var host = TestGame.Host(w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            var o = w.CreateObject("B");
            o.Size = new Vector2(200, 200);
            o.AddComponent<Image>();
            b = o.AddComponent<Button>();
        });
        GameObject? seen = null;
        // The selection is read inside the listener, so a button selected only after its listeners
        // would leave null or an older object here.
        b.onClick.AddListener(() => seen = host.World.EventSystem.currentSelectedGameObject);
        host.Tap(new Vector2(960, 540));
        Assert.Same(b.gameObject, seen);

        // Cleared so that the value from the first tap cannot pass for one from the second.
        seen = null;
        b.interactable = false;
        host.Tap(new Vector2(960, 540));
        Assert.Null(seen);
    }
}

public class ClickCreatedTests
{
    private sealed class ReleaseWatcher : Behaviour
    {
        public int Updates, ReleasesSeen;
        protected override void Update()
        {
            Updates++;
            if (Input.GetMouseButtonUp(0)) ReleasesSeen++;
        }
    }

    [Fact]
    public void A_component_made_by_a_click_starts_on_the_next_frame_and_never_sees_that_release()
    {
        ReleaseWatcher? made = null;
        var host = TestGame.Host(w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            var o = w.CreateObject("B");
            o.Size = new Vector2(200, 200);
            o.AddComponent<Image>();
            o.AddComponent<Button>().onClick.AddListener(() => made = w.CreateObject("New").AddComponent<ReleaseWatcher>());
        });
        host.Tap(new Vector2(960, 540));
        Assert.NotNull(made);
        // The tap has already run the frame of the release, in which the click made the component,
        // yet it had no Update in that frame. By the next one the release edge is over.
        Assert.Equal(0, made!.Updates);
        host.Step();
        Assert.Equal((1, 0), (made.Updates, made.ReleasesSeen));
    }
}

public class OffCanvasInputTests
{
    [Theory]
    [InlineData(-1f, 540f)]
    [InlineData(1921f, 540f)]
    [InlineData(960f, -0.5f)]
    [InlineData(960f, 1200f)]
    public void The_headless_finger_refuses_a_press_a_drag_or_a_release_off_the_canvas(float x, float y)
    {
        var host = TestGame.Host(w => w.CreateObject("Main Camera").AddComponent<Camera>());
        var off = new Vector2(x, y);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Press(off));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tap(off));
        // A valid press comes first, so the drag and the release are refused for their point and
        // not for want of a press. The refusals must leave the press usable, as the calls below go
        // on with it.
        host.Press(new Vector2(960, 540));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.DragTo(off));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Release(off));
        // the canvas's corners are on it
        host.DragTo(new Vector2(1920, 1080));
        host.Release(Vector2.Zero);
    }
}

internal static class Nullable
{
    /// <summary>
    /// Returns its argument unchanged with a nullable static type. An extension method is a static
    /// call, so it also runs on null.
    /// </summary>
    public static BoxCollider2D? AsNullable(this BoxCollider2D? c) => c;
}
