/*
 * Checks smaller engine services one at a time: camera mapping, random numbers, vector steps,
 * input edges, modal overlays, the animator, grid layout, required components and delayed
 * destruction. RandomSource and Vec are called directly, without a world. The other tests build a
 * small world with TestGame.Host and, where time or input matters, run it frame by frame.
 * InputProbe turns the input of each frame into a short string, and two tests share it.
 */
using System.Numerics;

namespace BrightSteps.Tests.Engine;

public class FacilityTests
{
    /// <summary>
    /// One world unit is 100 pixels, the canvas centre is the origin and y is flipped: (1060, 440)
    /// gives (1060 - 960) / 100 = 1 and (540 - 440) / 100 = 1.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 0, 0)]
    [InlineData(0, 0, -9.6, 5.4)]
    [InlineData(1920, 1080, 9.6, -5.4)]
    [InlineData(1060, 440, 1, 1)]
    public void The_camera_ray_starts_under_the_finger(float sx, float sy, double wx, double wy)
    {
        Camera cam = null!;
        TestGame.Host(w => cam = w.CreateObject("Main Camera").AddComponent<Camera>());
        var origin = cam.ScreenPointToRay(new Vector3(sx, sy, 0)).origin;
        Assert.Equal((float)wx, origin.X, 4);
        Assert.Equal((float)wy, origin.Y, 4);
        var back = cam.WorldToScreenPoint(origin);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void Random_ranges_are_half_open_and_a_seed_repeats_its_sequence()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int x = a.Range(2, 6);
            // Both sources must be drawn from equally often, or their sequences fall out of step
            // and this comparison fails.
            Assert.Equal(x, b.Range(2, 6));
            seen.Add(x);
        }
        // With 2000 draws over four values, a missing one is practically impossible by chance; the
        // upper bound 6 must not appear.
        Assert.Equal([2, 3, 4, 5], seen.Order());
        // An empty range gives its lower bound and does not throw.
        Assert.Equal(3, a.Range(3, 3));
        Assert.NotEqual(new RandomSource(8).Range(0, 1_000_000), new RandomSource(7).Range(0, 1_000_000));
    }

    [Fact]
    public void Move_towards_stops_on_the_target_and_sameness_uses_a_tiny_squared_distance()
    {
        Assert.Equal(new Vector3(1, 0, 0), Vec.MoveTowards(Vector3.Zero, new Vector3(2, 0, 0), 1f));
        // Only 0.5 is left and the step is 1, so the result is the target itself and not 2.5.
        Assert.Equal(new Vector3(2, 0, 0), Vec.MoveTowards(new Vector3(1.5f, 0, 0), new Vector3(2, 0, 0), 1f));
        Assert.Equal(Vector3.Zero, Vec.MoveTowards(Vector3.Zero, new Vector3(2, 0, 0), 0f));
        // An offset of 5e-6 squares to about 2.5e-11 and counts as the same point; 0.001 squares
        // to 1e-6 and does not.
        Assert.True(Vec.Same(new Vector3(1, 1, 0), new Vector3(1 + 5e-6f, 1, 0)));
        Assert.False(Vec.Same(new Vector3(1, 1, 0), new Vector3(1.001f, 1, 0)));
    }

    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            // D, H and U are the pointer going down, held and going up; k and K are Escape going
            // down and held. A frame without input adds an empty string.
            Seen.Add((Input.GetMouseButtonDown(0) ? "D" : "") + (Input.GetMouseButton(0) ? "H" : "") + (Input.GetMouseButtonUp(0) ? "U" : "")
                     + (Input.GetKeyDown(Key.Escape) ? "k" : "") + (Input.GetKey(Key.Escape) ? "K" : ""));
        }
    }

    [Fact]
    public void A_press_goes_down_once_is_held_every_frame_and_goes_up_once()
    {
        InputProbe probe = null!;
        var host = TestGame.Host(w => probe = w.CreateObject("P").AddComponent<InputProbe>());
        host.Step();
        // Press, DragTo and Release each run a frame, while HoldKey only sets the state that the
        // next Step reads. That makes seven entries: one idle, three for the pointer, two with the
        // key held and one after it.
        host.Press(new Vector2(100, 100));
        host.DragTo(new Vector2(120, 100));
        host.Release();
        host.HoldKey(Key.Escape, true);
        host.Step(2);
        host.HoldKey(Key.Escape, false);
        host.Step();
        Assert.Equal(["", "DH", "H", "U", "kK", "K", ""], probe.Seen);
    }

    [Fact]
    public void A_modal_overlay_holds_the_game_clock_and_its_input()
    {
        InputProbe probe = null!;
        var host = TestGame.Host(w => probe = w.CreateObject("P").AddComponent<InputProbe>());
        var overlay = new Blocker { Visible = true };
        host.World.Overlays.Add(overlay);
        float t = host.Time;
        host.Tap(new Vector2(10, 10));
        Assert.Equal(t, host.Time);
        Assert.Empty(probe.Seen);
        // A tap is two frames, press and release. The overlay gets both, while the game's clock
        // and components get neither.
        Assert.Equal(2, overlay.Frames);
        // The overlay stays in the list and stays modal, so hiding it is enough to let the game
        // run.
        overlay.Visible = false;
        host.Step();
        Assert.True(host.Time > t);
        Assert.Single(probe.Seen);
    }

    private sealed class Blocker : IOverlay
    {
        public bool Visible { get; set; }
        public bool Modal => true;
        public int Frames;
        public void Update(InputState input, float realDeltaTime) => Frames++;
        public void Draw(DrawList list) { }
    }

    [Fact]
    public void Animator_triggers_and_integers_pick_states_and_a_disabled_animator_holds_its_pose()
    {
        Animator anim = null!;
        StateController sc = null!;
        var host = TestGame.Host(w =>
        {
            var o = w.CreateObject("Hand");
            // Both transitions wait for the same trigger, and the integer decides which is taken:
            // with Anim at 1, Back leads to stroke1.
            sc = new StateController("idle", Anims("idle"))
                .State("stroke0", Anims("stroke0")).State("stroke1", Anims("stroke1"))
                .OnTrigger("Back", "stroke0", "Anim", 0).OnTrigger("Back", "stroke1", "Anim", 1);
            anim = o.AddComponent<Animator>();
            anim.controller = sc;
        });
        host.Step();
        Assert.Equal("idle", sc.Current);
        anim.SetInteger("Anim", 1);
        host.Step();
        Assert.Equal("idle", sc.Current); // an integer alone does not move a trigger transition
        anim.SetTrigger("Back");
        host.Step();
        Assert.Equal("stroke1", sc.Current);
        // Taking the transition uses the trigger up, so it cannot fire again on a later frame.
        Assert.False(anim.IsTriggerSet("Back"));
        // Were the animator enabled, Anim at 0 together with Back would lead to stroke0.
        anim.enabled = false;
        anim.SetInteger("Anim", 0);
        anim.SetTrigger("Back");
        host.Step(3);
        Assert.Equal("stroke1", sc.Current);
    }

    private static AnimationClip Anims(string name) => new(name, 1f, true, (_, _) => { });

    [Fact]
    public void Grid_layout_places_children_in_rows_of_its_constraint_count()
    {
        GridLayoutGroup grid = null!;
        var host = TestGame.Host(w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            var g = w.CreateObject("Grid");
            grid = g.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100, 100);
            grid.spacing = new Vector2(20, 20);
            grid.constraintCount = 3;
            for (int i = 0; i < 5; i++) w.CreateObject("Cell" + i, g);
        });
        host.Step();
        // Cells are 120 apart, so three columns take 340 and two rows 220, centred on (960, 540).
        // The first centre is 960 - 170 + 50 = 840 by 540 - 110 + 50 = 480; the fourth cell starts
        // the second row at 480 + 120 = 600.
        var pts = Enumerable.Range(0, 5).Select(i => host.ScreenOf(host.Find("Cell" + i)!)).ToArray();
        Assert.Equal(new Vector2(840, 480), pts[0]);
        Assert.Equal(new Vector2(1080, 480), pts[2]);
        Assert.Equal(new Vector2(840, 600), pts[3]);
        Assert.Equal(new Vector2(100, 100), host.Find("Cell4")!.Size);
    }

    [Fact]
    public void Required_companions_come_with_the_component()
    {
        var w = TestGame.Host(_ => { }).World;
        var o = w.CreateObject("Label");
        // Only FlexibleUIText is added by hand, so the Text and Outline found below must have come
        // with it.
        w.Build(() => o.AddComponent<BrightSteps.Game.FlexibleUIText>().skinData = new BrightSteps.Game.FlexibleUIData());
        Assert.NotNull(o.GetComponent<Text>());
        Assert.NotNull(o.GetComponent<Outline>());
    }

    [Fact]
    public void A_delayed_destroy_waits_its_time()
    {
        var host = TestGame.Host(w => w.CreateObject("Temp"), new HeadlessOptions { FrameTime = 0.25f });
        host.World.Destroy(host.Find("Temp")!, 1f);
        // The delay of 1 s is four frames of 0.25 s: the object is still there after three and
        // gone by the end of the fourth.
        host.Step(3);
        Assert.NotNull(host.Find("Temp"));
        host.Step();
        Assert.Null(host.Find("Temp"));
    }
}
