/*
 * Plays whole letters with the coach attached and checks the stored rung, the visible cues and the
 * stars. Tests seed the preferences before the letter opens, because the rung and options are
 * expected to apply from the start. A win then stores the new rung or clean run, under a key with
 * a prefix for small letters and digits and none for capitals. The last tests cover neat stars,
 * which rate strokes right at the first try instead of seconds.
 */
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The coach in play: the rung per child and glyph, what each rung shows, and the capitals left alone.</summary>
public class TracingCoachTests
{
    private static TracingCoach Coach(AlphabetRig rig) => rig.Letter.gameObject.GetComponent<TracingCoach>()!;

    private static GameObject Cue(AlphabetRig rig, int k, string part) => rig.Letter.gameObject.Find("Cues")!.Find("Cue " + k)!.Find(part)!;

    /// <summary>Opens the first glyph, traces it to its win and goes back to the level page.</summary>
    private static void PlayClean(AlphabetRig rig)
    {
        rig.Open(1);
        rig.Host.Run(0.5f);
        rig.TraceLetter();
        // Waits for the win panel before going back, since the play has to reach its win to count
        // towards the rung.
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        rig.Host.Back();
        rig.Host.Step();
    }

    [Fact]
    public void Two_clean_plays_climb_a_small_letter_a_rung_the_hand_goes_and_the_rung_is_kept_across_a_restart()
    {
        // Both rigs share this store, so the second one sees only what the first had saved, as
        // after a restart.
        var store = new MemorySettingsStore();
        var rig = new AlphabetRig(store: store, scene: SceneNames.SmallLetters);
        PlayClean(rig);
        Assert.Equal(1, rig.Pref("abc " + CoachKeys.Rung + "a"));
        PlayClean(rig);
        Assert.Equal(2, rig.Pref("abc " + CoachKeys.Rung + "a"));

        var again = new AlphabetRig(store: store, scene: SceneNames.SmallLetters);
        again.Open(1);
        // Long enough for the guide hand to return after the opening click, so its absence is due
        // to rung 2 and not to the delay.
        again.Host.Run(2.5f);
        Assert.Equal(2, Coach(again).rung);
        Assert.False(again.Letter.AnimHand.ActiveSelf);
        Assert.True(Cue(again, 0, "Arrow").ActiveSelf && Cue(again, 0, "Dot").ActiveSelf);
        // nothing else of the child's moved: the digits start on their own first rung
        Assert.Equal(0, again.Pref("123 " + CoachKeys.Rung + "1"));
    }

    [Fact]
    public void A_stroke_lifted_halfway_shows_its_hand_and_arrow_again_and_sends_the_next_play_a_rung_down()
    {
        // Starts on rung 4, where only the outline and the faint guide remain; the arrow, dot and
        // hint line must therefore be hidden.
        var rig = new AlphabetRig(p => p.SetInt("abc " + CoachKeys.Rung + "a", 4), scene: SceneNames.SmallLetters);
        rig.Open(1);
        rig.Host.Run(0.5f);
        Assert.Equal(4, Coach(rig).rung);
        Assert.False(Cue(rig, 0, "Arrow").ActiveSelf);
        Assert.False(Cue(rig, 0, "Dot").ActiveSelf);
        Assert.False(rig.Letter.gameObject.Find("Hint line")!.ActiveSelf);
        var pts = rig.Points(0);
        rig.Host.Press(pts[0]);
        // Drags through half of the stroke's points, so the release comes well before the end.
        for (int i = 1; i <= pts.Length / 2; i++) rig.Host.DragTo(pts[i]);
        rig.Host.Release();
        rig.Host.Run(2.5f);
        Assert.True(rig.Stroke(0).missed);
        Assert.True(Cue(rig, 0, "Arrow").ActiveSelf);
        Assert.True(rig.Letter.AnimHand.ActiveSelf);

        rig.TraceLetter();
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        // Finishing the letter afterwards does not undo the miss: the rung falls from 4 to 3.
        Assert.Equal(3, rig.Pref("abc " + CoachKeys.Rung + "a"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_capitals_keep_their_full_guides_and_no_coach_keys_unless_a_grown_up_turns_the_coach_on(int option)
    {
        var rig = new AlphabetRig(p =>
        {
            p.SetInt(ChildOptions.CoachCapitals, option);
            // Rung 3 is stored in both cases. With the option at 0 the coach must ignore it and
            // report rung 0.
            p.SetInt(CoachKeys.Rung + "A", 3);
        });
        rig.Open(1);
        rig.Host.Run(2.5f);
        Assert.Equal(option == 1 ? 3 : 0, Coach(rig).rung);
        Assert.Equal(option == 0, Cue(rig, 0, "Arrow").ActiveSelf);
        rig.TraceLetter();
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        // One clean play on rung 3 is not enough to climb, so it is kept as a clean run of 1. With
        // the coach off nothing is written.
        Assert.Equal(option == 0 ? 0 : 1, rig.Pref(CoachKeys.CleanRun + "A"));
    }

    /// <summary>
    /// The share of right strokes decides, not the number of slips: 2 of 3 and 1 of 2 both earn two
    /// stars, while 1 of 3 and 0 of 1 earn one.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 1)]
    [InlineData(1, 0, 1)]
    public void Neat_stars_count_strokes_right_at_the_first_try(int strokes, int right, int stars) =>
        Assert.Equal(stars, LetterStars.RateNeat(strokes, right).Stars);

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void With_neat_stars_a_slow_capital_earns_its_stars_by_its_strokes(bool slip, int stars)
    {
        var rig = new AlphabetRig(p => p.SetInt(ChildOptions.NeatStars, 1));
        rig.Open(1);
        rig.Host.Run(12f); // slower than any time star
        if (slip)
        {
            // One short drag and a release spoil the first stroke. The letter has three, so two
            // right at the first try give two stars.
            var pts = rig.Points(0);
            rig.Host.Press(pts[0]);
            rig.Host.DragTo(pts[1]);
            rig.Host.Release();
            // Gives the fill time to drain before the stroke is traced again.
            rig.Host.Run(1.5f);
        }
        rig.TraceLetter();
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        Assert.Equal(stars, rig.Gui.StarCount);
        // the play screen's stars went with the slip, not with the seconds
        Assert.Equal(stars == 3, rig.Gui.Star1.ActiveSelf);
        Assert.True(rig.Gui.Star2.ActiveSelf);
    }
}
