using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Shadow;

/// <summary>The shadow game's win, the board dealt again under the win panel, a list of pictures too short to deal, and a whole game.</summary>
public class ShadowWinTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Four right answers, each followed by its re-deal.</summary>
    private static void FourStars(ShadowRig rig)
    {
        for (int i = 0; i < 4; i++)
        {
            rig.TapRight();
            Assert.True(rig.Host.RunUntilLog("False", 3f));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fifth_star_opens_the_win_panel_waitTime_later_with_the_win_sound_and_one_advert_offer(bool adverts)
    {
        var rig = ShadowRig.Open(adverts: adverts);
        var g = rig.Game;
        Assert.Equal(5, g.StarsImage.Count);
        Assert.Equal(2.0f, g.waitTime);
        FourStars(rig);
        Assert.False(rig.Won);
        int plays = rig.Mark, log = rig.LogMark;
        rig.TapRight();
        Assert.Equal(5, g.StarCounter);
        Assert.All(g.StarsImage, s => Assert.Same(g.fillStar, s.sprite));
        Assert.Equal(ModeState.Won, rig.Mode.Flow.State);

        rig.Host.Run(g.waitTime - 3 * Frame);
        Assert.False(rig.Won);
        Assert.DoesNotContain("Game Win", rig.LogSince(log));
        // an advert that opens holds the game's clock: count frames from here
        rig.Host.Step(4);
        Assert.True(rig.Won);
        Assert.Equal(["sfx/right", "sfx/win"], rig.PlaysSince(plays));
        var lines = rig.LogSince(log);
        Assert.Single(lines, "Game Win");
        // the board is dealt again as the panel opens (the advert's own lines follow on the next frames)
        Assert.Equal(["Button click : False", "False", "Game Win"], lines.Where(l => l != ModeRig.InterstitialShown).Take(3));
        Assert.All(rig.Mode.Flow.winStars, s => Assert.True(s.ActiveSelf));
        rig.Host.Step(60);
        Assert.Equal(adverts ? 1 : 0, rig.Mode.InterstitialsShown);
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void After_the_win_the_panel_keeps_taps_from_the_new_board_and_a_right_answer_under_it_fills_no_sixth_star_and_wins_no_second_time()
    {
        var rig = ShadowRig.Open();
        var g = rig.Game;
        FourStars(rig);
        rig.TapRight();
        Assert.True(rig.Host.RunUntil(() => rig.Won, 3f));
        Assert.False(g.isClick);

        // the panel's dimmer takes the tap: the button under it never hears of it
        int plays = rig.Mark, log = rig.LogMark;
        rig.TapRight();
        Assert.Empty(rig.LogSince(log));

        // even with the panel out of the way a right answer counts for nothing now
        rig.Mode.WinPanel.SetActive(false);
        rig.TapRight();
        rig.Host.Run(g.waitTime * 2);
        Assert.Equal(["Button click : False"], rig.LogSince(log).Where(l => l != "False"));
        Assert.Equal(5, g.StarCounter);
        // only the win's reward sounds: Tubbo's prompt for the board dealt under the panel stays unsaid
        Assert.All(rig.PlaysSince(plays), c => Assert.True(c.StartsWith("voice/praise_") || c == "sfx/star", c));
        Assert.Equal(ModeState.Won, rig.Mode.Flow.State);
        Assert.Equal(0, rig.Host.World.Faults.Count);
    }

    [Theory]
    // fewer pictures than buttons: the deal stops with an error line and deals what it can
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    // exactly one picture per button is enough
    [InlineData(4, 4)]
    public void A_picture_list_shorter_than_the_row_of_buttons_ends_the_deal_with_an_error_line(int pictures, int shown)
    {
        var rig = ShadowRig.Altered(h => h.imgData.RemoveRange(pictures, h.imgData.Count - pictures));
        var g = rig.Game;
        var errors = rig.Host.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (shown < 4) Assert.Equal([$"Shadow deal: {pictures} pictures for 4 buttons; {4 - shown} buttons left out"], errors);
        else Assert.Empty(errors);
        Assert.Contains("False", rig.Host.LogLines);
        var dealt = g.fillButtons.Where(b => b.gameObject.ActiveSelf).ToList();
        Assert.Equal(shown, dealt.Count);
        Assert.Equal(shown, dealt.Select(b => b.imageIndex).Distinct().Count());
        if (shown == 0) return;

        // what was dealt still plays: the shadow is on one of the buttons shown, and it can be answered
        Assert.Contains(g.ShadowData.imageIndex, dealt.Select(b => b.imageIndex));
        rig.TapRight();
        Assert.Equal(1, g.StarCounter);
        Assert.True(rig.Host.RunUntilLog("False", 3f));
    }

    [Theory]
    [InlineData(5, new[] { false, false, false, false, false }, 0)]
    [InlineData(5, new[] { true, true, false, true, true }, 2)]
    [InlineData(3, new[] { true, true, false }, 2)]
    [InlineData(1, new[] { false }, 0)]
    [InlineData(3, new[] { true, true, true }, -1)]
    [InlineData(0, new bool[0], -1)]
    public void The_draw_only_lands_on_a_free_picture_and_says_so_when_there_is_none(int count, bool[] used, int only)
    {
        var random = new RandomSource(99);
        var list = Enumerable.Range(0, count).Select(i => new ImagesData { index = i, isUsed = used[i] }).ToList();
        var drawn = Enumerable.Range(0, 200).Select(_ => ShadowRules.DrawFree(list, random)).Distinct().ToList();
        if (only != 0 || used.All(u => u)) Assert.Equal([only], drawn);
        else Assert.Equal(Enumerable.Range(0, count).Where(i => !used[i]), drawn.Order());
    }

    [Fact]
    public void A_whole_game_from_the_home_menu_to_the_win_panel_and_home_again_by_taps_alone()
    {
        var rig = ShadowRig.Open(seed: 31);
        var mode = rig.Mode;
        Assert.Equal(SceneNames.Shadow, rig.Host.Scene);
        int plays = rig.Mark;
        for (int star = 1; star <= 5; star++)
        {
            // a wrong answer or two first on some rounds, then the right one
            for (int miss = 0; miss < star % 3; miss++)
            {
                rig.TapWrong();
                rig.Host.Run(0.4f);
            }
            rig.TapRight();
            Assert.Equal(star, rig.Game.StarCounter);
            rig.Host.Run(0.5f);
            if (star < 5) Assert.True(rig.Host.RunUntilLog("False", 3f));
        }
        Assert.True(rig.Host.RunUntil(() => rig.Won, 3f));
        var played = rig.PlaysSince(plays);
        Assert.Equal(5, played.Count(c => c == "sfx/right"));
        Assert.Equal(1 + 2 + 0 + 1 + 2, played.Count(c => c == "sfx/wrong"));
        Assert.Equal("sfx/win", played.Last(c => c.StartsWith("sfx/")));
        Assert.Equal(1, rig.Host.CountLog("Game Win"));

        mode.Tap("GameWinPanel/Home");
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 2f));
        rig.Host.Step();
        Assert.NotEqual(2, mode.Pref(PrefsClass.ModePage));
        Assert.Equal(0, rig.Host.World.Faults.Count);
    }

    [Fact]
    public void The_back_button_before_the_panel_opens_drops_the_win_and_goes_to_the_mode_panel()
    {
        var rig = ShadowRig.Open();
        FourStars(rig);
        rig.TapRight();
        rig.Host.Run(0.5f);
        int log = rig.LogMark;
        rig.Mode.Tap("BackButton");
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 2f));
        rig.Host.Run(3f);
        Assert.DoesNotContain("Game Win", rig.LogSince(log));
        Assert.True(rig.Host.Find("Mode_Panel")!.ActiveSelf);
    }
}
