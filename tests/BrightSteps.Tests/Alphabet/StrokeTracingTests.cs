/*
 * Drives a single stroke with simulated presses, drags and releases, and checks its fill, flags,
 * sounds and guide hand. ExampleLetter puts the fixture in place of letter 1 before opening it,
 * and each test then works in the letter's own coordinates, which rig.Screen converts for the
 * pointer. A stroke begins only with a press near its first point, fills as the finger moves along
 * the lane, and either completes at the end collider or drains back to zero.
 */
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>One stroke followed by the finger, on a hand-made letter with the points (0, 0), (3, 0), (3, 4).</summary>
public class StrokeTracingTests
{
    /// <summary>
    /// The path is 3 + 4 = 7 units long and the fill divides by half a unit less, so it reaches 1
    /// at (3, 3.5), before the last point.
    /// </summary>
    private const float Divisor = 6.5f;

    private static AlphabetRig ExampleLetter()
    {
        var rig = new AlphabetRig();
        rig.UseFixture(1, AlphabetRig.Example);
        rig.Open(1);
        rig.Host.Step();
        return rig;
    }

    /// <summary>
    /// Gives the tag of the collider under a point, or "none" where there is no collider.
    /// </summary>
    private static string TagAt(AlphabetRig rig, float x, float y) =>
        rig.Host.World.Physics.OverlapPoint(new Vector2(x, y))?.tag ?? "none";

    [Fact]
    public void The_fill_is_the_path_to_the_last_point_reached_plus_the_straight_way_on()
    {
        var rig = ExampleLetter();
        var stroke = rig.Stroke(0);

        rig.Host.Press(rig.Screen(0f, 0.5f));
        Assert.True(stroke.isStartDrag);
        // Running lengths at the three points: 0, then 3, then 3 + 4 = 7.
        Assert.Equal([0f, 3f, 7f], stroke.vecSumofPoints);
        Assert.Equal(0.5f, stroke.initialDistance, 5);
        Assert.Equal(7f, stroke.LastFixedDistance, 5);

        // Each fill is the length at the last point reached plus the straight distance from it. At
        // (3, 1) that is 3 + 1 = 4, and 4 / 6.5 is about 0.615.
        var steps = new (float x, float y, string tag, float fill)[]
        {
            (2f, 0f, "Player", 2f / Divisor),
            (3f, 0f, "TracK Number", 3f / Divisor),
            (3f, 1f, "Player", 4f / Divisor),
            (3f, 3.5f, "TracK Number", 1f),
        };
        foreach (var (x, y, tag, fill) in steps)
        {
            rig.Host.DragTo(rig.Screen(x, y));
            Assert.Equal(tag, TagAt(rig, x, y));
            Assert.Equal(fill, rig.Fill(0), 3);
            if (x == 3f && y == 0f) Assert.Equal(3f, stroke.vec);
        }
        // A full fill does not finish the stroke; the finger still has to reach the end collider.
        Assert.False(stroke.isImageFill);
    }

    [Fact]
    public void The_frame_of_the_press_does_not_rewrite_the_fill()
    {
        var rig = ExampleLetter();
        // A value that no drag would leave here, so any write during the press frame would show.
        // The next drag then replaces it.
        rig.Stroke(0).fillImage.fillAmount = 0.25f;
        rig.Host.Press(rig.Screen(0f, 0.5f));
        Assert.Equal(0.25f, rig.Fill(0));
        rig.Host.DragTo(rig.Screen(2f, 0f));
        Assert.Equal(2f / Divisor, rig.Fill(0), 3);
    }

    [Fact]
    public void Leaving_every_collider_plays_the_wrong_sound_once_and_drains_to_exactly_zero_within_a_second()
    {
        var rig = ExampleLetter();
        var stroke = rig.Stroke(0);
        rig.TraceTo(0.0f, 0.5f, (2f, 0f), (3f, 0f), (3f, 1f));
        Assert.Equal(4f / Divisor, rig.Fill(0), 3);
        // Counted before the finger leaves, so that only the sounds of this slip are compared.
        int wrongBefore = rig.Host.Plays.Count(p => p.Clip == "sfx/fill_wrong");

        rig.Host.DragTo(rig.Screen(6f, -3f));
        Assert.Equal("none", TagAt(rig, 6f, -3f));
        Assert.True(stroke.isEnd);
        int frames = 0;
        // The limit of 120 frames ends the loop if the fill never gets to zero.
        while (rig.Fill(0) > 0f && frames < 120) { rig.Host.Step(); frames++; }
        Assert.Equal(0f, rig.Fill(0));
        Assert.True(frames * rig.Host.FrameTime <= 1f, $"took {frames} frames");
        rig.Host.Release();
        rig.Host.Step();
        Assert.False(stroke.isEnd);
        // The finger stayed off the letter for many frames, yet the sound may play only once. The
        // isEnd flag holds until the release has been handled.
        Assert.Equal(1, rig.Host.Plays.Count(p => p.Clip == "sfx/fill_wrong") - wrongBefore);
    }

    [Theory]
    [InlineData(3f, 4f, false)]  // over the end collider: the partial fill stays
    [InlineData(3f, 1f, true)]   // over the lane
    [InlineData(3f, 0f, true)]   // over a tracing point
    [InlineData(6f, -3f, true)]  // over nothing
    public void A_release_drains_the_stroke_unless_it_is_over_the_end(float x, float y, bool drains)
    {
        var rig = ExampleLetter();
        var stroke = rig.Stroke(0);
        rig.TraceTo(0f, 0.5f, (2f, 0f), (3f, 0f), (3f, 1f));
        rig.Host.Release(rig.Screen(x, y));
        // Longer than the second a drain may take, so a fill still above zero has really been
        // kept.
        rig.Host.Run(1.5f);
        Assert.False(stroke.isImageFill);
        Assert.Equal(drains ? 0f : 4f / Divisor, rig.Fill(0), 3);
    }

    [Theory]
    [InlineData(2f, 0f, true)]   // on the lane: the finger hand shows, nothing fills
    [InlineData(3f, 4f, true)]   // on the end
    [InlineData(6f, -3f, false)] // off the letter: no hand
    public void A_press_away_from_the_start_never_fills(float x, float y, bool hand)
    {
        var rig = ExampleLetter();
        rig.Host.Press(rig.Screen(x, y));
        Assert.Equal(hand, rig.Letter.TempHand != null);
        Assert.False(rig.Stroke(0).isStartDrag);
        // Moving onto the lane after a wrong press must not start the stroke late; a new press at
        // the start is needed.
        rig.Host.DragTo(rig.Screen(3f, 1f));
        Assert.Equal(0f, rig.Fill(0));
        rig.Host.Release();
        Assert.Null(rig.Letter.TempHand);
    }

    [Fact]
    public void Two_seconds_after_a_release_the_guide_hand_comes_back_unless_the_finger_pressed_again()
    {
        var rig = ExampleLetter();
        var hand = rig.Letter.AnimHand;
        rig.Host.Run(2.5f); // the hand that the opening click sent away is back
        rig.TraceTo(0f, 0.5f, (2f, 0f));
        Assert.False(hand.ActiveSelf);
        rig.Host.Release();
        int mark = rig.Host.Log.Count;
        rig.Host.Run(1f);
        rig.Host.Press(rig.Screen(0f, 0.5f));
        // By now 2.5 seconds have passed since the release. A return of the hand that the new
        // press had not cancelled would have been logged.
        rig.Host.Run(1.5f);
        Assert.DoesNotContain(rig.Host.Log.Skip(mark), l => l.Text == "CALLING");
        Assert.False(hand.ActiveSelf);

        rig.Host.Release();
        mark = rig.Host.Log.Count;
        // Stops just short of two seconds; the 0.2 seconds that follow cross the mark, which pins
        // the delay between 1.9 and 2.1 seconds.
        rig.Host.Run(1.9f);
        Assert.DoesNotContain(rig.Host.Log.Skip(mark), l => l.Text == "CALLING");
        rig.Host.Run(0.2f);
        Assert.Single(rig.Host.Log.Skip(mark), l => l.Text == "CALLING");
        Assert.True(hand.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_end_stores_the_pencil_plays_the_right_sound_fills_and_leaves_no_stroke_active()
    {
        var rig = ExampleLetter();
        rig.Host.Click("Pencil 3");
        // The last drag ends at 3.9, inside the end collider, and completes the stroke without a
        // release.
        rig.TraceTo(0f, 0.5f, (2f, 0f), (3f, 0f), (3f, 1f), (3f, 2.5f), (3f, 3.9f));
        var stroke = rig.Stroke(0);
        Assert.True(stroke.isImageFill);
        Assert.Equal(1f, rig.Fill(0));
        Assert.False(stroke.enabled);
        Assert.False(rig.Letter.fillOrders[0].isActivePart);
        Assert.Equal(3, rig.Pref("AlphabetColour10"));
        Assert.Contains(rig.Host.Log, l => l.Text == "Color Set : 3");
        Assert.Contains(rig.Host.Plays, p => p.Clip == "sfx/fill_right");
        Assert.Equal(1, AlphabetHandler.partCounter);
    }
}
