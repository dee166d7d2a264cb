/*
 * Checks the test adverts themselves: when their buttons appear, how long they run, what they
 * report and what they draw. Timing tests step the host by a number of frames and compare
 * Host.Time, which stands still while a modal advert is up. Placement tests collect results
 * through a callback. Drawing tests build their own TestAdvertScreens and inspect a DrawList
 * without showing anything.
 */
using System.Reflection;
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

public class TestAdvertTests
{
    [Fact]
    public void The_interstitial_holds_the_game_and_offers_its_close_button_only_after_three_seconds()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        CorvaneSdk.OfferAdvert();
        rig.Host.Step();
        // Read after the frame that opens the card, so it is the value at which game time must
        // stay frozen.
        float gameTime = rig.Host.Time;

        var list = rig.Host.Draw();
        Assert.True(AdRig.HasText(list, InterstitialAdOverlay.Label));
        Assert.True(rig.Card.Modal);

        // a tap on the corner before the button is there does nothing
        rig.Host.Step(rig.Frames(2.5f));
        Assert.False(rig.Card.CloseButtonShown);
        rig.Host.Tap(rig.Card.CloseButtonCentre);
        Assert.True(rig.Card.Visible);

        // The waits of 2.5 and 0.5 seconds add up to the three-second delay before the button
        // appears.
        rig.Host.Step(rig.Frames(0.5f));
        Assert.True(rig.Card.CloseButtonShown);
        Assert.Equal(gameTime, rig.Host.Time);

        // a press that starts elsewhere and slides onto the button is no click
        rig.Host.Press(new System.Numerics.Vector2(960f, 540f));
        rig.Host.Release(rig.Card.CloseButtonCentre);
        rig.Host.Step();
        Assert.True(rig.Card.Visible);

        rig.Host.Tap(rig.Card.CloseButtonCentre);
        Assert.True(rig.Card.Visible); // still there on the frame of the release, so the tap never reaches the game
        rig.Host.Step(2);
        Assert.False(rig.Card.Visible);
        Assert.Equal(1, rig.Host.CountLog("HandleInterstitialClosed event received"));
        // Game time is compared only after one more frame, run once the card has gone.
        rig.Host.Step();
        Assert.True(rig.Host.Time > gameTime);
    }

    [Fact]
    public void The_video_plays_five_seconds_with_a_growing_progress_bar_while_the_game_waits()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        rig.Sdk.ShowVideoAds();
        rig.Host.Step();
        float gameTime = rig.Host.Time;
        Assert.True(rig.Video.Modal);
        Assert.True(AdRig.HasText(rig.Host.Draw(), VideoAdOverlay.Label));

        // With the one frame stepped above, this makes 2.5 seconds in all. Out of five seconds
        // that is a progress of 0.5, the middle of the accepted range.
        rig.Host.Step(rig.Frames(2.5f) - 1);
        Assert.InRange(rig.Video.Progress, 0.45f, 0.55f);
        Assert.False(rig.Video.SkipButtonShown);
        Assert.Equal(0, rig.Host.CountLog("HandleRewardBasedVideoRewarded event received for 10 coins"));

        // 2.5 and 2.4 seconds make 4.9, just short of the end, so the video must still be up and
        // the game still waiting.
        rig.Host.Step(rig.Frames(2.4f));
        Assert.True(rig.Video.Visible);
        Assert.Equal(gameTime, rig.Host.Time);
        rig.WatchVideo();
        Assert.False(rig.Video.Visible);
        Assert.Equal(1, rig.Host.CountLog("HandleRewardBasedVideoClosed event received"));
    }

    [Fact]
    public void A_placement_video_reports_skipped_finished_or_failed()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        var placements = rig.Ads.Placements;
        var results = new List<ShowResult>();

        // The callback appends each result, so the final list also proves the order in which the
        // three shows ended.
        placements.Show(VideoPlacementService.DefaultPlacement, results.Add);
        Assert.True(rig.Host.RunUntil(() => rig.Video.SkipButtonShown, 10f));
        rig.Host.Tap(rig.Video.SkipButtonCentre);
        rig.Host.Step(2);

        placements.Show(VideoPlacementService.RewardedPlacement, results.Add);
        // Waiting until the skip time has passed makes the next check meaningful: the button is
        // missing because this placement has none, not because it is too early.
        Assert.True(rig.Host.RunUntil(() => rig.Video.Elapsed > VideoPlacementService.SkipAfterSeconds, 10f));
        Assert.False(rig.Video.SkipButtonShown); // the rewarded placement plays to its end
        rig.WatchVideo();

        placements.Show(VideoPlacementService.RewardedPlacement, results.Add); // still loading again
        rig.Host.Step();

        // A placement loads again after it has been shown, so the third request, made before
        // FinishLoads, reports Failed at once and opens no video.
        Assert.Equal([ShowResult.Skipped, ShowResult.Finished, ShowResult.Failed], results);
        rig.FinishLoads();
        Assert.True(placements.IsReady());
        Assert.True(placements.IsReady(VideoPlacementService.RewardedPlacement));
    }

    [Theory]
    [InlineData(ShowResult.Failed, "The ad failed to be shown.", LogLevel.Error)]
    [InlineData(ShowResult.Skipped, "The ad was skipped before reaching the end.", LogLevel.Info)]
    [InlineData(ShowResult.Finished, "The ad was successfully shown.", LogLevel.Info)]
    public void Each_placement_result_writes_its_line_and_only_failure_is_an_error(ShowResult result, string line, LogLevel level)
    {
        // HandleShowResult is private and is looked up by its name in a string. Renaming the
        // method still compiles, but GetMethod then returns null and this test throws.
        var rig = AdRig.Start();
        int mark = rig.Mark();
        // the ad manager only hands this to the placement service as its result callback
        typeof(CorvaneSdk).GetMethod("HandleShowResult", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(rig.Sdk, [result]);
        // The mark serves as an index into the log, so exactly one entry may have been added
        // since, with both level and text as given.
        Assert.Equal(new LogEntry(level, line), Assert.Single(rig.Host.Log.Skip(mark)));
    }

    [Fact]
    public void Missing_art_is_drawn_with_plain_shapes_and_logs_nothing()
    {
        var rig = AdRig.Start(setup: w => { });
        // A second set of screens, separate from the rig's own, with art names chosen to match no
        // asset. Draw is called on them directly, so they need not be visible.
        var screens = new TestAdvertScreens(rig.Host.World.Assets, new TestAdvertArt
        {
            Font = "font/none", CardPicture = "hero/none", VideoPicture = "hero/none", CloseButton = "ui/none", Star = "ui/none",
        });
        var list = new DrawList();
        screens.Interstitial.Draw(list);
        screens.Video.Draw(list);
        screens.Banner.Draw(list);
        // Without this count an advert that drew nothing would pass the next check; more than ten
        // items shows that shapes took the pictures' place.
        Assert.True(list.Count > 10);
        Assert.DoesNotContain(list.Items.ToArray(), d => d.Kind == DrawKind.Picture);
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_game_s_test_adverts_show_none_of_its_pictures_and_say_they_are_adverts()
    {
        var rig = AdRig.Start(setup: w => { });
        // Uses the game's own art settings, where the test above uses names that lead nowhere;
        // here too no picture may be drawn.
        var screens = new TestAdvertScreens(rig.Host.World.Assets, AdsSetup.Art);
        var card = new DrawList();
        screens.Interstitial.Draw(card);
        var video = new DrawList();
        screens.Video.Draw(video);
        Assert.DoesNotContain(card.Items.ToArray(), d => d.Kind == DrawKind.Picture);
        Assert.DoesNotContain(video.Items.ToArray(), d => d.Kind == DrawKind.Picture);
        var said = card.Items.ToArray().Select(d => d.Text).ToList();
        // The match is against the whole text of a drawn item, so "Ad" must stand alone and not
        // merely occur within a longer label.
        Assert.Contains("Ad", said);
        Assert.Contains(InterstitialAdOverlay.Label, said);
    }
}
