/*
 * Tests the path follower and the drag line first in tiny worlds, holding just a camera and one
 * object, and then checks the hint line and the drag sparkles in the real letter scene through
 * AlphabetRig. The tiny worlds use long fixed frame times, so a number of steps stands for an
 * exact distance or delay. Each test steps the host and then reads positions or the enabled flag.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Engine;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The two small scene helpers: the path follower and the self-hiding drag line.</summary>
public class PathFollowerTests
{
    /// <summary>
    /// Builds a world with one follower. Its fields are set inside the build callback, before the
    /// first step, and the callback also hands the component out through the captured variable.
    /// Frames last 0.25 seconds, so at speed 1 a step covers 0.25 units.
    /// </summary>
    private static (HeadlessHost host, travel2 flier) Flier(float speed, params Vector3[] points)
    {
        travel2 flier = null!;
        var host = TestGame.Host(w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            flier = w.CreateObject("Bee").AddComponent<travel2>();
            flier.spawnPoints = points;
            flier.moveSpeed = speed;
        }, new HeadlessOptions { FrameTime = 0.25f });
        return (host, flier);
    }

    [Fact]
    public void The_follower_runs_to_the_last_point_jumps_back_to_the_first_and_sets_off_again()
    {
        var (host, flier) = Flier(1f, Vector3.Zero, new Vector3(2, 0, 0));
        var bee = flier.gameObject;
        host.Step(4);
        Assert.Equal(new Vector3(1, 0, 0), bee.Position);
        // Eight steps of 0.25 bring it to the end point at 2. The ninth only jumps back to the
        // start, and the tenth moves again, to 0.25.
        host.Step(4);
        Assert.Equal(new Vector3(2, 0, 0), bee.Position);
        host.Step();
        Assert.Equal(Vector3.Zero, bee.Position);
        host.Step();
        Assert.Equal(new Vector3(0.25f, 0, 0), bee.Position);
        // The follower logs this line once a frame: 4 + 4 + 1 + 1 steps give 10.
        Assert.Equal(10, host.CountLog(new string('v', 38)));
    }

    [Theory]
    [InlineData(1f, 1)]  // one point: it stays on it
    [InlineData(0f, 3)]  // no speed: it stays where it was put
    public void A_follower_with_one_point_or_no_speed_stays_put(float speed, int points)
    {
        var path = new[] { new Vector3(1, 2, 0), new Vector3(4, 2, 0), new Vector3(4, 5, 0) }.Take(points).ToArray();
        var (host, flier) = Flier(speed, path);
        // Twelve steps are three seconds, time enough at speed 1 to cover the 3 units between the
        // first two points, so any movement would show.
        host.Step(12);
        Assert.Equal(new Vector3(1, 2, 0), flier.gameObject.Position);
    }

    [Fact]
    public void The_drag_line_hides_half_a_second_after_it_is_told_and_a_second_telling_changes_nothing()
    {
        DragIndicatorScript hint = null!;
        var host = TestGame.Host(w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            var o = w.CreateObject("Hint");
            o.AddComponent<LineRenderer>().points = [Vector3.Zero, Vector3.One];
            hint = o.AddComponent<DragIndicatorScript>();
        }, new HeadlessOptions { FrameTime = 0.1f });
        host.Step();
        Assert.Same(host.World.MainCamera, hint.camera);
        hint.StartCoroutine(hint.delay());
        // At 0.1 seconds a frame, four steps reach 0.4 seconds and the line is still there; the
        // fifth reaches the half second and hides it.
        host.Step(4);
        Assert.True(hint.lr.enabled);
        host.Step();
        Assert.False(hint.lr.enabled);
        // The line is already hidden, so a second run of the coroutine must not switch it back on.
        hint.StartCoroutine(hint.delay());
        host.Step(10);
        Assert.False(hint.lr.enabled);
    }

    [Fact]
    public void The_first_stroke_hint_line_goes_half_a_second_after_the_first_press_on_it()
    {
        var rig = new AlphabetRig();
        rig.Open(1);
        var line = rig.Letter.gameObject.Find("Hint line")!.GetComponent<LineRenderer>()!;
        // Three seconds without a touch show that the line waits for the press and does not time
        // out by itself.
        rig.Host.Run(3f);
        Assert.True(line.enabled);
        rig.Host.Press(rig.Points(0)[0]);
        // The checks at 0.4 and 0.6 seconds after the press lie on either side of the half second.
        rig.Host.Run(0.4f);
        Assert.True(line.enabled);
        rig.Host.Run(0.2f);
        Assert.False(line.enabled);
    }

    [Fact]
    public void The_drag_sparkles_follow_the_finger_while_it_traces()
    {
        var rig = new AlphabetRig();
        rig.Open(1);
        var sparkles = rig.Gui.particleSyatemOnDrag;
        Assert.False(sparkles.ActiveSelf);
        var pts = rig.Points(0);
        rig.Host.Press(pts[0]);
        rig.Host.DragTo(pts[1]);
        Assert.True(sparkles.ActiveSelf);
        // The sparkles have a world position and the finger a screen position, so the first is
        // converted before the two are compared to two decimals.
        Assert.Equal(pts[1].X, rig.Screen(sparkles.Position).X, 2);
        Assert.Equal(pts[1].Y, rig.Screen(sparkles.Position).Y, 2);
        rig.Host.Release();
        Assert.False(sparkles.ActiveSelf);
    }
}
