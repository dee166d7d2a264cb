/*
 * Plays the colour game through its real scene, stepping the host frame by frame and tapping
 * sweets with the help of ColourRig. The tests cover the timeline of colours, sweets and prompts,
 * the scoring up to the win at fifteen, the flight of tapped sweets to Tubbo or the dustbin, and
 * what happens after the win. Most of them take a mark in the list of played sounds first and then
 * look only at what was played after it. Log lines such as "EAt CALL" and "Dust CALL" serve as
 * signs that a sweet has arrived.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Colour;

/// <summary>The colour feeding game played from the home menu with taps on the drifting sweets.</summary>
public class ColourGameTests
{
    private static int Count(List<string> plays, string clip) => plays.Count(p => p == clip);

    [Fact]
    public void The_first_visit_shows_the_hint_and_starts_nothing_until_the_start_button_and_the_next_visit_skips_it()
    {
        var c = ColourRig.Open(hintSeen: false);
        var game = c.Game;
        Assert.True(game.forFirst.ActiveInHierarchy);
        // The hint counts as seen as soon as it is shown, before the start button is pressed.
        Assert.Equal(1, c.Rig.Pref(ColourRig.HintKey));
        int mark = c.Rig.PlayMark;
        // Eight seconds outlast the first sweet, the first colour and its prompt, so a timeline
        // that was running behind the hint would show up.
        c.Host.Run(8f);
        Assert.Empty(c.Sweets());
        Assert.Empty(c.Rig.PlaysSince(mark));
        Assert.Equal(0, game.ColorIndex);

        float start = c.Host.Time;
        c.Rig.Tap(c.Rig.Object("forFirst/Start"));
        Assert.False(game.forFirst.ActiveInHierarchy);
        // sweets from half a second on, the first colour only after three
        c.Host.Run(0.6f);
        Assert.Single(c.Sweets());
        // -1 means that no colour has come up yet.
        Assert.Equal(-1f, c.LastChange);
        c.Host.Run(2.5f);
        // 3.1 s after the start, the sweets of 0.5, 1.5 and 2.5 s are there.
        Assert.Equal(3, c.Sweets().Count);
        Assert.Equal(3f, c.LastChange - start, 0.05f);

        // the next visit starts at once
        c.Host.Click("BackButton");
        Assert.True(c.Host.RunUntilScene(SceneNames.Home, 2f));
        c.Host.Step();
        c.Rig.OpenFromHome(SceneNames.Colour);
        Assert.False(c.Host.Get<ButtonColorChange>().forFirst.ActiveInHierarchy);
        // Without the hint there is no three-second wait: the colour is already there when the
        // scene has opened.
        Assert.True(c.LastChange >= c.Host.Time - 0.1f);
    }

    [Fact]
    public void A_later_visit_keeps_the_timeline_colour_at_once_sweets_every_second_from_half_prompt_at_four()
    {
        var c = ColourRig.Open();
        var game = c.Game;
        float t0 = c.LastChange;
        Assert.True(t0 >= 0f && t0 <= c.Host.Time, "the first colour comes on the first frame");
        float Since() => c.Host.Time - t0;

        var created = new List<float>();
        // Remembers the sweets already met, so each is timed once, in the first frame it appears.
        var seen = new HashSet<ChangeSpriteofButton>();
        float prompt = -1f, second = -1f;
        int mark = c.Rig.PlayMark;
        // Long enough for the second colour at 5 s, but over before a sixth sweet at 5.5 s.
        while (Since() < 5.3f)
        {
            c.Host.Step();
            foreach (var s in c.Sweets()) if (seen.Add(s)) created.Add(Since());
            var plays = c.Host.Plays.Skip(mark).ToList();
            // Moving the mark each frame means a sound is looked at once and gets the time of the
            // frame it was played in.
            mark = c.Host.Plays.Count;
            foreach (var p in plays)
            {
                if (p.Clip == ColourRig.Prompt && prompt < 0f) prompt = Since();
                // The star sound goes with a colour change. The first colour's star lies before
                // the mark, so this one belongs to the second.
                if (p.Clip == ColourRig.Star && second < 0f) second = Since();
            }
        }
        // Rounding to tenths absorbs the delay of a frame, about 0.017 s.
        Assert.Equal([0.5f, 1.5f, 2.5f, 3.5f, 4.5f], created.Select(t => MathF.Round(t * 10f) / 10f));
        Assert.Equal(4f, prompt, 0.05f);
        Assert.Equal(5f, second, 0.05f);
        // every sweet takes one of the swatch's colours, drawn when it starts
        Assert.All(c.Sweets(), s => Assert.InRange(s.ButtonIndex, 0, game.color.Length - 1));
        Assert.All(c.Sweets(), s => Assert.Same(game.TubboPos, s.fixedPos));
    }

    [Fact]
    public void Every_colour_comes_up_and_the_same_colour_may_come_twice_in_a_row()
    {
        var c = ColourRig.Open();
        var game = c.Game;
        // The colour already showing is counted too, so the list ends up with 61 entries.
        var shown = new List<int> { game.ColorIndex };
        for (int i = 0; i < 60; i++)
        {
            float last = c.LastChange;
            // Colours change every five seconds, so six is enough to wait for one.
            Assert.True(c.Host.RunUntil(() => c.LastChange > last, 6f));
            shown.Add(game.ColorIndex);
            Assert.Same(game.color[game.ColorIndex], game.changingColorImage.sprite);
        }
        Assert.Equal(Enumerable.Range(0, game.color.Length), shown.Distinct().Order());
        // Pairs each colour with the next one: 2, 0, 0, 1 gives (2,0), (0,0), (0,1), and the
        // middle pair is a repeat.
        Assert.Contains(shown.Zip(shown.Skip(1)), p => p.First == p.Second);
    }

    [Fact]
    public void A_wrong_tap_at_nought_plays_wrong_and_changes_nothing_else()
    {
        var c = ColourRig.Open();
        var game = c.Game;
        var sweet = c.TapSweet(right: false);
        int mark = c.Rig.PlayMark;
        c.Host.Step();
        // The score stops at nought. With a point on the board the same tap would take one away,
        // as the next test shows.
        Assert.Equal(0, game.Counter);
        Assert.Equal(0f, game.HealthBarImage.fillAmount);
        Assert.True(sweet.isButtonClick);
        Assert.False(sweet.isMatch);
        Assert.Contains("False", c.Host.LogLines);
        Assert.Equal(ColourRules.TappedScale, sweet.gameObject.LocalScale);
        Assert.False(sweet.GetComponent<Animator>()!.enabled);
        Assert.DoesNotContain(ColourRig.Right, c.Rig.PlaysSince(mark));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fifteen_right_taps_win_and_one_wrong_tap_after_the_first_right_one_costs_one_more(int wrongTaps)
    {
        var c = ColourRig.Open();
        var game = c.Game;
        int rights = 0;
        c.TapSweet(right: true);
        rights++;
        for (int i = 0; i < wrongTaps; i++) c.TapSweet(right: false);
        // The first right tap gives 1 and a wrong one takes it back to 0, which is why the game
        // then needs one more right tap.
        Assert.Equal(1 - wrongTaps, game.Counter);
        while (!c.Rig.Won)
        {
            // Ends the loop with a clear message if the win never comes.
            Assert.True(rights < 15 + wrongTaps, $"not won after {rights} right taps");
            c.TapSweet(right: true);
            rights++;
            Assert.Equal(rights - wrongTaps, game.Counter);
            // Each point fills a fifteenth of the bar: eight right taps and one wrong one give 7 /
            // 15, about 0.47.
            Assert.Equal((rights - wrongTaps) / 15f, game.HealthBarImage.fillAmount, 1e-6f);
        }
        Assert.Equal(15 + wrongTaps, rights);
        Assert.True(c.Common.isGameWin);
        Assert.Equal(ModeState.Won, c.Rig.Flow.State);
    }

    [Fact]
    public void A_right_tap_after_a_colour_change_silences_its_prompt_and_a_wrong_one_does_not()
    {
        var c = ColourRig.Open();
        // a wrong tap: the prompt comes four seconds after the change all the same
        c.TapSweet(right: false);
        float change = c.LastChange;
        int mark = c.Rig.PlayMark;
        c.Host.RunUntil(() => c.Host.Time >= change + 4.1f, 10f);
        Assert.Contains(ColourRig.Prompt, c.Rig.PlaysSince(mark));

        // a right tap within the four seconds: no prompt for that colour
        for (int tries = 0; ; tries++)
        {
            // Whether a matching sweet is in reach depends on the colours drawn, so a round
            // without one is skipped and the next colour tried, up to forty times.
            Assert.True(tries < 40, "no right sweet came within four seconds of a change");
            // Waiting for a fresh change makes sure that the whole four seconds before its prompt
            // are still ahead.
            c.Host.RunUntil(() => c.LastChange > change, 10f);
            change = c.LastChange;
            mark = c.Rig.PlayMark;
            var sweet = c.Waiting(right: true);
            // Giving up at 3.5 s leaves time to tap before the prompt is due at four.
            while (sweet == null && c.Host.Time < change + 3.5f)
            {
                c.Host.Step();
                sweet = c.Waiting(right: true);
            }
            if (sweet == null) continue;
            c.Rig.Tap(sweet.gameObject);
            // Still the first point: the wrong tap at nought cost nothing, and skipped rounds tap
            // no sweet.
            Assert.Equal(1, c.Game.Counter);
            // 4.5 s is past the time of this prompt but before the next colour at five, whose own
            // prompt could otherwise be mistaken for it.
            c.Host.RunUntil(() => c.Host.Time >= change + 4.5f, 10f);
            Assert.DoesNotContain(ColourRig.Prompt, c.Rig.PlaysSince(mark));
            return;
        }
    }

    [Fact]
    public void A_right_sweet_flies_to_Tubbo_shrinks_is_eaten_once_and_is_gone_a_moment_later()
    {
        var c = ColourRig.Open();
        var game = c.Game;
        var sweet = c.TapSweet(right: true);
        var obj = sweet.gameObject;
        float flyStart = c.Host.Time;
        // The log line is written on arrival, so the position and scale read next are those of
        // that moment.
        Assert.True(c.Host.RunUntilLog("EAt CALL", 5f));
        float arrivedAt = c.Host.Time;
        var at = obj.Position;
        Assert.True(Vector2.Distance(new(at.X, at.Y), new(game.TubboPos.Position.X, game.TubboPos.Position.Y)) < ColourRules.ArrivedAtTubbo);
        Assert.Equal(0f, at.Z);
        Assert.Equal(ColourRules.ArrivedScale, obj.LocalScale);
        // Rules out a sweet that jumps straight to Tubbo instead of flying.
        Assert.True(arrivedAt - flyStart > 0.1f);
        Assert.True(c.Host.RunUntil(() => c.Game.TubboAnim.controller is StateController { Current: ColourRules.EatTrigger }, 0.2f));

        c.Host.Run(0.25f);
        // The sweet is kept for a moment after arrival. The two checks, 0.1 s apart, bracket its
        // removal.
        Assert.False(obj.IsDestroyed);
        c.Host.Run(0.1f);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(1, c.Host.CountLog("EAt CALL"));
        Assert.Equal(0, c.Host.CountLog("Dust CALL"));
    }

    [Fact]
    public void A_wrong_sweet_counts_as_in_the_dustbin_within_one_and_a_half_units_and_lifts_the_lid_once()
    {
        var c = ColourRig.Open();
        var game = c.Game;
        var sweet = c.TapSweet(right: false);
        var obj = sweet.gameObject;
        // Bin and Gap are functions because the sweet moves: each call reads the positions afresh.
        Vector2 Bin() => new(game.DustbinPos.Position.X, game.DustbinPos.Position.Y);
        float Gap() => Vector2.Distance(new(obj.Position.X, obj.Position.Y), Bin());
        float before = Gap();
        while (c.Host.CountLog("Dust CALL") == 0)
        {
            // While nothing is logged the sweet must still be outside the arrival distance, so the
            // arrival is noticed in the first frame that crosses it.
            Assert.True(Gap() >= ColourRules.ArrivedAtDustbin);
            before = Gap();
            c.Host.Step();
            Assert.False(obj.IsDestroyed);
        }
        Assert.True(Gap() < ColourRules.ArrivedAtDustbin);
        // "before" holds the gap one frame earlier. At 60 frames a second the difference is one
        // frame's flight, which shows that the sweet heads straight for the bin at full speed.
        Assert.Equal(ColourRules.FlightSpeed / 60f, before - Gap(), 0.01f);
        Assert.True(c.Host.RunUntil(() => game.DustbinAnim.controller is StateController { Current: ColourRules.DustTrigger }, 0.2f));
        // it goes on towards the bin until it is removed
        c.Host.Run(0.25f);
        Assert.False(obj.IsDestroyed);
        // Well inside the 1.5 units at which it counted as arrived, so the flight did not stop
        // there.
        Assert.True(Gap() < 0.5f);
        c.Host.Run(0.1f);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(1, c.Host.CountLog("Dust CALL"));
        Assert.Equal(0, c.Host.CountLog("EAt CALL"));
    }

    [Fact]
    public void A_second_tap_on_a_flying_sweet_scores_again_and_it_is_still_eaten_once()
    {
        var c = ColourRig.Open();
        var sweet = c.TapSweet(right: true);
        Assert.Equal(1, c.Game.Counter);
        // Two frames are far too few to reach Tubbo, so the second tap meets the sweet in flight.
        c.Host.Step(2);
        Assert.False(sweet.isOnce);
        c.Rig.Tap(sweet.gameObject);
        Assert.Equal(2, c.Game.Counter);
        Assert.Equal(2, c.Host.CountLog("True"));
        Assert.True(c.Host.RunUntil(() => sweet.gameObject.IsDestroyed, 3f));
        // Two points but one arrival: scoring goes by taps, eating by sweets.
        Assert.Equal(1, c.Host.CountLog("EAt CALL"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_plays_the_win_sound_opens_the_panel_and_makes_the_advert_offer(bool adverts)
    {
        var c = ColourRig.Open(adverts: adverts);
        var game = c.Game;
        while (game.Counter < 14) c.TapSweet(right: true);
        // Taken before the fifteenth right tap, so the win sound is heard after it and must occur
        // exactly once.
        int mark = c.Rig.PlayMark;
        c.TapSweet(right: true);
        // a shown advert holds the game's clock: count frames from here
        c.Host.Step(3);
        Assert.True(c.Rig.Won);
        Assert.True(c.Common.isGameWin);
        Assert.Equal(1, Count(c.Rig.PlaysSince(mark), ColourRig.Win));
        // The win makes the offer either way, but an advert is shown only where the game was
        // opened with adverts.
        Assert.Equal(adverts ? 1 : 0, c.Rig.InterstitialsShown);
        Assert.Equal(1f, game.HealthBarImage.fillAmount);
    }

    [Fact]
    public void After_the_win_the_panel_keeps_taps_off_the_sweets_that_still_come_and_the_swatch_stays()
    {
        var c = ColourRig.Open();
        var game = c.Game;
        while (!c.Rig.Won) c.TapSweet(right: true);
        // The win and its sounds lie before this mark, so whatever comes after it is caused by the
        // taps below.
        int mark = c.Rig.PlayMark;
        int colour = game.ColorIndex;
        var tapped = 0;
        for (int i = 0; i < 30; i++)
        {
            c.Host.Run(0.5f);
            foreach (var s in c.Sweets())
            {
                var at = c.ScreenOf(s.gameObject);
                // Sweets close to either side of the screen are passed over, and the first one
                // well inside is tapped.
                if (at.X < 100 || at.X > 1820) continue;
                c.Rig.Tap(s.gameObject);
                tapped++;
                // One tap each half second is enough: 30 rounds make 15 s.
                break;
            }
        }
        // Guards against passing because no sweet was ever within reach.
        Assert.True(tapped > 10);
        Assert.NotEmpty(c.Sweets());
        Assert.All(c.Sweets(), s => Assert.False(s.isButtonClick));
        Assert.Equal(15, game.Counter);
        Assert.DoesNotContain(c.Rig.PlaysSince(mark), p => p is ColourRig.Win or ColourRig.Right or ColourRig.Wrong or ColourRig.Star);
        // Fifteen seconds would normally bring about three new colours. A single change could draw
        // the same colour again, but the star sound, checked above, would give it away.
        Assert.Equal(colour, game.ColorIndex);
        Assert.True(c.Rig.Won);
    }

    [Fact]
    public void Ten_untouched_minutes_leave_only_the_sweets_still_crossing()
    {
        var c = ColourRig.Open();
        int most = 0;
        for (int s = 0; s < 600; s++)
        {
            c.Host.Run(1f);
            most = Math.Max(most, c.Sweets().Count);
        }
        // one a second, each crossing in about sixteen seconds
        float crossing = (Camera.CanvasWidth + ColourScene.ItemSize - ColourScene.SpawnX) / ColourRules.DriftPixelsPerSecond;
        // With one new sweet a second, as many are alive as the crossing takes seconds: 15.6 s
        // would allow 16 + 1 = 17. Sweets that were never removed would pile up to about 600.
        Assert.InRange(most, 10, (int)MathF.Ceiling(crossing) + 1);
        // Counts the components in the whole world as well, not just the rig's list of sweets.
        Assert.InRange(c.Host.All<ChangeSpriteofButton>().Count, 10, (int)MathF.Ceiling(crossing) + 1);
    }

    [Fact]
    public void A_child_plays_from_the_home_menu_to_the_win_panel_with_some_wrong_taps()
    {
        // Opened without ColourRig.Open, so the hint is up and the start button has to be pressed
        // as on a first visit.
        var rig = ModeRig.Open(SceneNames.Colour);
        var c = new ColourRig(rig);
        Assert.True(rig.Object("forFirst").ActiveInHierarchy);
        rig.Tap("forFirst/Start");
        int taps = 0, wrong = 0;
        while (!rig.Won)
        {
            Assert.True(taps < 60, "not won after 60 taps");
            // every fourth tap misses the colour
            bool right = taps % 4 != 3;
            // Taps 3, 7, 11 and so on, counted from 0, are wrong, so four taps gain 3 - 1 = 2
            // points. After 24 taps the score is 12, and three more right ones reach 15: 27 taps,
            // 6 of them wrong.
            c.TapSweet(right);
            if (!right) wrong++;
            taps++;
        }
        Assert.True(wrong >= 4);
        Assert.Equal(15, c.Game.Counter);
        Assert.Contains(ColourRig.Win, rig.PlaysSince(0));
        // The last sweets are still flying when the win comes. Each tapped sweet ends in one of
        // the two log lines, so their sum must reach the number of taps before the split is
        // checked.
        rig.Host.RunUntil(() => rig.Host.CountLog("EAt CALL") + rig.Host.CountLog("Dust CALL") == taps, 3f);
        Assert.Equal(taps - wrong, rig.Host.CountLog("EAt CALL"));
        Assert.Equal(wrong, rig.Host.CountLog("Dust CALL"));

        rig.Tap(rig.Object("GameWinPanel/Home"));
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 2f));
    }
}
