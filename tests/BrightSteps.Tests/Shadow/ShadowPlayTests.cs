/*
 * Taps through the shadow game on the real scene and checks the board, the log, the sounds and the
 * timing of the spoken prompts. A right tap locks the board until waitTime has passed and a new
 * deal unlocks it; a wrong tap leaves the board open and starts a prompt due one second later.
 * Each deal after the first starts a prompt of its own, due five seconds later, so several can be
 * waiting at once. Marks taken from the rig before an action limit what is compared to the plays
 * or log lines that follow it.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Shadow;

/// <summary>The shadow game's deal, its right and wrong taps, and Tubbo's prompts, played by taps on the real scene.</summary>
public class ShadowPlayTests
{
    /// <summary>
    /// One frame at 60 a second, used to allow for taps taking frames and for events landing on a
    /// frame's edge.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(12345)]
    [InlineData(7)]
    [InlineData(2024)]
    public void Every_deal_shows_four_different_pictures_and_one_of_them_black_as_the_shadow(int seed)
    {
        var rig = ShadowRig.Open(seed);
        var g = rig.Game;
        Assert.Equal(4, g.fillButtons.Count);
        Assert.True(g.imgData.Count >= 16);
        // Each picture's index equals its place in the list; the lookups by imageIndex below rely
        // on it.
        Assert.Equal(Enumerable.Range(0, g.imgData.Count), g.imgData.Select(d => d.index));
        Assert.Equal(g.imgData.Count, g.imgData.Select(d => d.FillImage.Name).Distinct().Count());
        var shadows = new HashSet<int>();
        for (int deal = 0; deal < 6; deal++)
        {
            var pictures = g.fillButtons.Select(b => b.img.sprite!).ToList();
            Assert.Equal(4, pictures.Distinct().Count());
            Assert.All(g.fillButtons, b => Assert.Same(g.imgData[b.imageIndex].FillImage, b.img.sprite));
            // The pictures marked as used are exactly the four on the buttons, so each deal must
            // also release the marks of the one before.
            Assert.Equal(g.fillButtons.Select(b => b.imageIndex).Order(), g.imgData.Where(d => d.isUsed).Select(d => d.index));
            Assert.Contains(g.MatchtoShadow, g.fillButtons.Select(b => b.imageIndex));
            Assert.Equal(g.MatchtoShadow, g.ShadowData.imageIndex);
            Assert.Same(g.imgData[g.MatchtoShadow].FillImage, g.ShadowData.img.sprite);
            Assert.Equal(Color.black, g.ShadowData.img.color);
            shadows.Add(g.fillButtons.FindIndex(b => b.imageIndex == g.MatchtoShadow));
            // as drawn: the shadow large and black, its picture in colour on one button of at least 200 pixels
            var drawn = rig.Host.Draw().Items.ToArray().Where(d => ReferenceEquals(d.Picture, g.ShadowData.img.sprite)).ToList();
            // The shadow's picture is drawn twice, once black and large and once in its own
            // colours on a button, so the answer is on screen exactly once.
            Assert.Equal(2, drawn.Count);
            Assert.Single(drawn, d => d.Color == Color.black && d.Size.X >= 400);
            Assert.Single(drawn, d => d.Color == Color.white);
            Assert.All(g.fillButtons, b => Assert.True(b.gameObject.Size.X >= 200 && b.gameObject.Size.Y >= 200));
            // A right tap is what brings the next deal, and the extra 0.1 s makes sure it has
            // happened before the loop looks again.
            rig.TapRight();
            rig.Host.Run(g.waitTime + 0.1f);
        }
        // the shadow is not always the same button's picture
        Assert.True(shadows.Count > 1);
    }

    [Fact]
    public void A_right_tap_colours_the_shadow_fills_a_star_and_Lankit_claps_then_taps_count_for_nothing_until_the_next_deal()
    {
        var rig = ShadowRig.Open();
        var g = rig.Game;
        int plays = rig.Mark, log = rig.LogMark;
        var shadowPicture = g.ShadowData.img.sprite;
        rig.TapRight();
        // The line gives isClick as it was before the tap, so False means the tap was accepted and
        // True, further down, means it was ignored.
        Assert.Equal(["Button click : False"], rig.LogSince(log));
        Assert.Equal(["sfx/right"], rig.PlaysSince(plays));
        Assert.True(g.isClick);
        Assert.Equal(1, g.StarCounter);
        Assert.Same(g.fillStar, g.StarsImage[0].sprite);
        Assert.Equal("ui/star_empty", g.StarsImage[1].sprite!.Name);
        Assert.Equal(ShadowRules.Clap, ShadowRig.State(g.animatorLankit));
        Assert.Equal(ShadowRules.MatchTrigger, ShadowRig.State(g.ShadowData.GetComponent<Animator>()!));
        Assert.Equal(ShadowRules.MatchTrigger, ShadowRig.State(g.StarsImage[0].GetComponent<Animator>()!));
        // Time for the colour to fade in. It is a separate child image on top, which is why the
        // shadow's own image is still black afterwards.
        rig.Host.Run(0.7f);
        // the picture in colour now covers its own shadow
        var colour = g.ShadowData.gameObject.Find("Colour")!.GetComponent<Image>()!;
        Assert.Same(shadowPicture, colour.sprite);
        Assert.Equal(1f, colour.color.a);
        Assert.Equal(Color.black, g.ShadowData.img.color);

        // every tap until the re-deal, right or wrong, is written down and ignored
        string board = rig.Board();
        plays = rig.Mark;
        log = rig.LogMark;
        rig.TapRight();
        rig.TapWrong();
        rig.TapRight();
        Assert.Equal(Enumerable.Repeat("Button click : True", 3), rig.LogSince(log));
        Assert.Empty(rig.PlaysSince(plays));
        Assert.Equal(1, g.StarCounter);
        Assert.Equal(board, rig.Board());

        // waitTime after the right tap: the next deal, and the shadow is black again
        float tappedAt = rig.Host.Time - 0.7f - 6 * Frame;
        Assert.True(rig.Host.RunUntilLog("False", 2f));
        Assert.InRange(rig.Host.Time - tappedAt, g.waitTime - Frame, g.waitTime + 2 * Frame);
        Assert.False(g.isClick);
        // One more frame lets the reset of the colour image show as alpha 0.
        rig.Host.Step();
        Assert.Equal(0f, colour.color.a);
        Assert.Equal(ModeState.Playing, rig.Mode.Flow.State);
        log = rig.LogMark;
        rig.TapRight();
        Assert.Equal(["Button click : False"], rig.LogSince(log));
        Assert.Equal(2, g.StarCounter);
    }

    [Fact]
    public void A_wrong_tap_plays_the_wrong_sound_and_changes_neither_board_nor_stars_and_Tubbo_asks_a_second_later()
    {
        var rig = ShadowRig.Open();
        var g = rig.Game;
        string board = rig.Board();
        int plays = rig.Mark;
        rig.TapWrong();
        Assert.Equal(["sfx/wrong"], rig.PlaysSince(plays));
        Assert.Equal(board, rig.Board());
        Assert.Equal(0, g.StarCounter);
        Assert.False(g.isClick);
        Assert.Equal("ui/star_empty", g.StarsImage[0].sprite!.Name);

        // the child may answer again at once
        rig.TapWrong();
        Assert.Equal(["sfx/wrong", "sfx/wrong"], rig.PlaysSince(plays));

        // The first prompt is due one second after the first tap, so 0.9 s must be silent and 1.1
        // s must not.
        rig.Host.Run(0.9f);
        Assert.Equal(0, rig.PromptsSince(plays));
        rig.Host.Run(0.2f);
        var prompt = rig.Host.Plays.Last();
        Assert.Equal(ShadowRig.Prompt, prompt.Clip);
        Assert.Same(g.soundManager.audioSourceTubbo, prompt.Source);
        Assert.Equal(board, rig.Board());
    }

    [Fact]
    public void Tubbo_talks_while_his_prompt_plays_and_rests_afterwards()
    {
        var rig = ShadowRig.Open();
        var tubbo = rig.Mode.Object("Tubbo").GetComponent<Image>()!;
        rig.TapWrong();
        rig.Host.Run(0.9f);
        Assert.Equal("hero/tubbo_idle", tubbo.sprite!.Name);
        rig.Host.Run(0.15f);
        Assert.True(rig.Game.soundManager.audioSourceTubbo.isPlaying);
        Assert.Equal("hero/tubbo_talk", tubbo.sprite!.Name);
        // The line has already begun, so running for its full length is sure to pass its end.
        rig.Host.Run(rig.Game.soundManager.tubboSound[0].length);
        Assert.False(rig.Game.soundManager.audioSourceTubbo.isPlaying);
        Assert.Equal("hero/tubbo_idle", tubbo.sprite!.Name);
    }

    // The second wrong tap comes a share of Tubbo's line after the first. Both prompts wake a second after
    // their taps, so the second finds the first still playing while that share is below one.
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.8f, 1)]
    [InlineData(1.1f, 2)]
    public void Two_wrong_taps_give_one_prompt_when_the_first_still_plays_as_the_second_wakes(float shareOfLine, int prompts)
    {
        var rig = ShadowRig.Open();
        float line = rig.Game.soundManager.tubboSound[0].length;
        int plays = rig.Mark;
        rig.TapWrong();
        // Two frames are taken off for the tap itself, so the share is measured from tap to tap.
        rig.Host.Run(shareOfLine * line - 2 * Frame);
        rig.TapWrong();
        rig.Host.Run(3f);
        Assert.Equal(prompts, rig.PromptsSince(plays));
    }

    [Fact]
    public void A_child_who_does_nothing_hears_Tubbo_five_seconds_after_each_new_deal_but_not_after_the_first()
    {
        var rig = ShadowRig.Open();
        int plays = rig.Mark;
        // More than twice the five-second wait, so silence here means the first deal starts no
        // prompt at all.
        rig.Host.Run(12f);
        Assert.Equal(0, rig.PromptsSince(plays));

        rig.TapRight();
        Assert.True(rig.Host.RunUntilLog("False", 3f));
        float dealtAt = rig.Host.Time;
        plays = rig.Mark;
        Assert.True(rig.Host.RunUntil(() => rig.PromptsSince(plays) > 0, 8f));
        Assert.InRange(rig.Host.Time - dealtAt, ShadowRules.PromptAfterDeal - Frame, ShadowRules.PromptAfterDeal + 2 * Frame);
        // A deal prompts once; further waiting must not repeat it.
        rig.Host.Run(10f);
        Assert.Equal(1, rig.PromptsSince(plays));
    }

    /// <summary>
    /// Counted from the deal: its own prompt is due at 5 s, the wrong tap at 0.5 s adds one for 1.5
    /// s, and the right tap at 0.8 s cancels that one. The check at about 2.3 s is past the
    /// cancelled prompt and well before the other.
    /// </summary>
    [Fact]
    public void A_right_tap_calls_off_only_the_prompt_started_last()
    {
        var rig = ShadowRig.Open();
        rig.TapRight();
        Assert.True(rig.Host.RunUntilLog("False", 3f));
        // the deal's own prompt is due in five seconds; a wrong tap adds one due in one second
        float dealtAt = rig.Host.Time;
        int plays = rig.Mark;
        rig.Host.Run(0.5f);
        rig.TapWrong();
        rig.Host.Run(0.3f);
        rig.TapRight();
        rig.Host.Run(1.5f);
        // the wrong tap's prompt, started last, is gone
        Assert.Equal(0, rig.PromptsSince(plays));
        // the deal's prompt still comes five seconds after that deal, and the next deal brings its own
        Assert.True(rig.Host.RunUntil(() => rig.PromptsSince(plays) == 1, 5f));
        Assert.InRange(rig.Host.Time - dealtAt, ShadowRules.PromptAfterDeal - Frame, ShadowRules.PromptAfterDeal + 2 * Frame);
        // The right tap also led to a new deal, whose prompt comes five seconds after it and falls
        // inside this run.
        rig.Host.Run(5f);
        Assert.Equal(2, rig.PromptsSince(plays));
    }

    [Fact]
    public void With_the_sound_off_nothing_plays_and_the_game_goes_on()
    {
        var rig = ShadowRig.Open();
        // Set after the scene is open, so the setting must be obeyed by sounds played later and
        // not only at the start.
        rig.Host.World.Prefs.SetInt(PrefsClass.Sound, 2);
        int plays = rig.Mark;
        rig.TapWrong();
        rig.Host.Run(1.5f);
        rig.TapRight();
        // Long enough for the next deal and its five-second prompt, so the wrong, right and prompt
        // sounds have all had their chance to play.
        rig.Host.Run(8f);
        Assert.Empty(rig.PlaysSince(plays));
        Assert.Equal(1, rig.Game.StarCounter);
    }
}
