/*
 * Checks how a letter runs from its first stroke to its win: which stroke is active, where the
 * guide hand goes, how the time bar falls and how many stars the time earns. Tests of order and of
 * the hand use the real letter A, whose three strokes are opened by LetterA. Tests of time use a
 * one-stroke fixture with round coordinates, so that the moment of completion can be chosen
 * exactly. The fixture must replace the letter before Open, because opening is what puts the
 * letter on the screen.
 */
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>A letter's strokes one after another, its time bar and its rating.</summary>
public class LetterSequencingTests
{
    private static AlphabetRig LetterA()
    {
        var rig = new AlphabetRig();
        rig.Open(1);
        rig.Host.Step();
        return rig;
    }

    private static bool[] Enabled(AlphabetRig rig) => rig.Letter.fillOrders.Select(f => f.fillImageScript.enabled).ToArray();

    [Fact]
    public void At_start_only_the_first_stroke_is_active_and_the_guide_hand_shows_it()
    {
        var rig = LetterA();
        Assert.Equal([true, false, false], Enabled(rig));
        Assert.Equal([true, false, false], rig.Letter.fillOrders.Select(f => f.isActivePart));
        Assert.Equal([true, false, false], rig.Letter.fillOrders.Select(f => f.startCol.enabled));
        // The counter is static and so shared by all letters; a count left over from an earlier
        // one would show up here.
        Assert.Equal(0, AlphabetHandler.partCounter);
        var hand = rig.Letter.AnimHand;
        Assert.Equal(0, hand.GetComponent<Animator>()!.GetInteger("Anim"));
        rig.Host.Run(2.2f); // past the wait that the opening click's release started
        Assert.True(hand.ActiveSelf);
    }

    [Fact]
    public void Each_completed_stroke_hands_over_to_the_next_and_its_colliders_leave()
    {
        var rig = LetterA();
        var strokes = rig.Letter.fillOrders;
        for (int k = 0; k < 3; k++)
        {
            rig.Trace(k);
            Assert.Equal(k + 1, AlphabetHandler.partCounter);
            // Only the stroke after the finished one may be enabled. After the last, k is 2 and no
            // index equals 3, so the expected row is all false.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == k + 1), Enabled(rig));
            for (int i = 0; i <= k; i++)
            {
                Assert.False(strokes[i].startCol.gameObject.ActiveSelf);
                Assert.False(strokes[i].EndCol.gameObject.ActiveSelf);
            }
            if (k < 2) Assert.Equal(k + 1, rig.Letter.AnimHand.GetComponent<Animator>()!.GetInteger("Anim"));
        }
        // Runs 30 more frames, half a second at the rig's default rate, so that a win starting
        // more than once would break the two single-entry checks below.
        rig.Host.Step(30);
        Assert.True(rig.Letter.isGameWin);
        Assert.Single(rig.Host.Plays, p => p.Clip == "sfx/clapping");
        Assert.Single(rig.Host.Log, l => l.Text == "Alphabet Part Counter : 3   List Size : 3");
    }

    [Fact]
    public void The_guide_hand_slides_from_the_start_of_the_active_stroke_and_starts_again_on_back()
    {
        var rig = LetterA();
        var hand = rig.Letter.AnimHand;
        // the fingertip sits up and to the left of the picture's centre
        Vector2 Tip() { var p = hand.Position; return new Vector2(p.X - 0.28f, p.Y + 0.46f); }
        // Drops the Z coordinate so that points can be compared with the fingertip in the plane of
        // the letter.
        Vector2 Point(int k, int i) { var p = rig.Stroke(k).pos[i].Position; return new Vector2(p.X, p.Y); }

        rig.Host.Step(); // the letter's first frame: the hand waits on the start of stroke 0
        Assert.True(hand.ActiveSelf);
        Assert.True(Vector2.Distance(Tip(), Point(0, 0)) < 0.05f, $"tip at {Tip()}");
        rig.Host.Run(2.8f); // a slow slide down the long left leg, then a rest at its foot
        Assert.True(Vector2.Distance(Tip(), Point(0, 4)) < 0.05f, $"tip at {Tip()}");

        rig.Trace(0);
        // Stops just after the hand returns to the new stroke's start. A longer run could find it
        // already sliding and outside the 0.05 tolerance.
        rig.Host.Run(2.05f);
        Assert.True(hand.ActiveSelf);
        Assert.True(Vector2.Distance(Tip(), Point(1, 0)) < 0.05f, $"tip at {Tip()}");
        rig.Host.Run(1.2f);
        var along = Tip();
        // The second stroke of A runs from the top down to the right, so X must have grown and Y
        // must have fallen.
        Assert.True(along.X > Point(1, 0).X && along.Y < Point(1, 0).Y, "it moves down the right leg");
    }

    /// <summary>
    /// The cases sit on the edges of the bands: 5.5 seconds still earns 3 stars, 6.0 earns 2, 10.9
    /// still earns 2 and 11.0 earns 1. A time as short as 0.8 also earns only 1.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 3, "Set to 3 : 5.5")]
    [InlineData(6.0f, 2, "Set to 2 : 6")]
    [InlineData(10.9f, 2, "Set to 2 : 10.9")]
    [InlineData(11.0f, 1, "Set to 1 : 11")]
    [InlineData(0.8f, 1, "Set to 1 : 0.8")]
    public void The_time_taken_gives_the_stars(float seconds, int stars, string log)
    {
        var rig = new AlphabetRig();
        rig.UseFixture(1, AlphabetRig.Example);
        rig.Open(1);
        // Stops one unit short of the end at (3, 4), leaving the stroke unfinished. The timer can
        // then be halted and the wanted time set before the last drag completes the letter and the
        // rating is read.
        rig.TraceTo(0f, 0.5f, (3f, 0f), (3f, 3f));
        rig.Gui.isTimer = false;
        rig.Gui.counter = seconds;
        rig.Host.DragTo(rig.Screen(3f, 4f));
        rig.Host.Step();
        Assert.Equal(stars, rig.Gui.StarCount);
        Assert.Contains(rig.Host.Log, l => l.Text == log);
        Assert.Single(rig.Host.Log, l => l.Text.StartsWith("Set to "));
    }

    [Fact]
    public void The_time_bar_falls_ever_faster_and_stops_once_the_letter_is_won()
    {
        var rig = new AlphabetRig();
        rig.UseFixture(1, AlphabetRig.Example);
        rig.Open(1);
        var bar = rig.Gui.ProgresBarImage;
        rig.Host.Run(5f);
        // Only about a quarter of the bar has gone after 5 seconds, yet it is empty by 10.2, which
        // is what shows that the fall speeds up.
        Assert.InRange(bar.fillAmount, 0.73f, 0.77f);
        rig.Host.Run(5.2f);
        Assert.Equal(0f, bar.fillAmount);

        rig.Gui.ResetFillamount();
        rig.Host.Step();
        rig.Host.Run(2f);
        rig.TraceTo(0f, 0.5f, (3f, 0f), (3f, 4f));
        rig.Host.Step();
        Assert.True(rig.Letter.isGameWin);
        float won = bar.fillAmount;
        Assert.True(won > 0.8f, $"bar at {won}");
        rig.Host.Run(2f);
        // Exact equality is intended: once the letter is won, not even a small change in the bar
        // is allowed.
        Assert.Equal(won, bar.fillAmount);
    }

    [Fact]
    public void A_letter_with_no_strokes_is_won_on_its_first_frame()
    {
        var rig = new AlphabetRig();
        // The empty array stands for a letter with zero strokes, so the win has to come without
        // any stroke being completed.
        rig.UseFixture(1, Array.Empty<Vector2[]>());
        rig.Open(1);
        rig.Host.Step();
        Assert.True(rig.Letter.isGameWin);
        Assert.Single(rig.Host.Plays, p => p.Clip == "sfx/clapping");
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 2f));
    }
}
