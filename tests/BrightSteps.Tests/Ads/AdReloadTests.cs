/*
 * Follows adverts through load, show, close and the next request, using the log and the units'
 * counters as evidence. AdRig holds loads on a manual clock, so an advert is ready only after
 * FinishLoads has advanced it and run a frame. A mark taken in the log before an action lets Since
 * return just the lines that action caused. The tests cover the normal cycle, failed loads,
 * adverts switched off and a long run.
 */
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

public class AdReloadTests
{
    [Fact]
    public void Closing_an_interstitial_requests_a_new_one_at_once()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        CorvaneSdk.OfferAdvert();
        var first = rig.Ads.Units.Interstitials[0];
        // Taken after the card is shown, so the lines that follow belong to its closing.
        int mark = rig.Mark();

        rig.CloseCard();

        var lines = rig.Since(mark);
        int closed = lines.IndexOf("HandleInterstitialClosed event received");
        Assert.True(closed >= 0, "no closed event");
        // The request must be the very next line, which proves that nothing is logged between
        // closing and asking again.
        Assert.Equal("Request for interstitial", lines[closed + 1]);
        Assert.False(rig.Card.Visible);
        Assert.Equal(2, rig.Ads.Units.Interstitials.Count);
        var second = rig.Ads.Units.Interstitials[1];
        // Each interstitial is a new unit loaded once; the first is not loaded again.
        Assert.Equal(1, second.LoadCount);
        Assert.False(first.IsDestroyed); // the shown one is simply left behind

        rig.FinishLoads();
        Assert.True(rig.Sdk.IsReady());
        CorvaneSdk.OfferAdvert();
        Assert.Equal(1, second.ShowCount);
    }

    [Fact]
    public void A_watched_video_logs_its_events_in_order_and_the_next_video_is_requested_at_once()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        var video = rig.Ads.Units.RewardedVideo;
        rig.Sdk.ShowVideoAds();
        int mark = rig.Mark();

        rig.WatchVideo();

        Assert.Equal(
        [
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 10 coins",
            "HandleRewardBasedVideoClosed event received",
        ], rig.Since(mark));
        // Unlike interstitials, the video is one unit used again, so its own count rises to 2. It
        // is not loaded yet because the clock has not moved since the request.
        Assert.Equal(2, video.LoadCount);
        Assert.False(video.IsLoaded());

        rig.FinishLoads();
        Assert.True(video.IsLoaded());
        // One line is from the first load and one from the load just finished.
        Assert.Equal(2, rig.Host.CountLog("HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void The_rewarded_event_grants_nothing()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        // Copies are taken, so changes made during the video cannot alter the values compared
        // against.
        var prefsBefore = rig.Host.World.Prefs.All.ToDictionary();
        var objectsBefore = rig.Host.World.Roots.Select(r => r.Name).ToList();

        rig.Sdk.ShowVideoAds();
        rig.WatchVideo();

        Assert.Equal(1, rig.Host.CountLog("HandleRewardBasedVideoRewarded event received for 10 coins"));
        Assert.Equal(prefsBefore, rig.Host.World.Prefs.All.ToDictionary());
        Assert.Equal(objectsBefore, rig.Host.World.Roots.Select(r => r.Name).ToList());
    }

    [Fact]
    public void A_failed_load_is_never_retried()
    {
        var rig = AdRig.Start(mode: AdsMode.Fail);
        rig.FinishLoads();
        // Each round gives a retry its chance: time passes, 60 frames run and an advert is
        // offered. The counts below must still be 1 after five rounds.
        for (int i = 0; i < 5; i++)
        {
            rig.Clock.Advance(30);
            rig.Host.Step(60);
            CorvaneSdk.OfferAdvert();
        }

        const string message = AdRuntime.FailMessage;
        Assert.Equal(1, rig.Host.CountLog("HandleRewardBasedVideoFailedToLoad event received with message: " + message));
        Assert.Equal(1, rig.Host.CountLog("HandleInterstitialFailedToLoad event received with message: " + message));
        Assert.Equal(1, rig.Host.CountLog("HandleFailedToReceiveAd event received with message: " + message));
        Assert.Equal(1, rig.Ads.Units.RewardedVideo.LoadCount);
        Assert.Equal(1, Assert.Single(rig.Ads.Units.Interstitials).LoadCount);
        Assert.Equal(1, Assert.Single(rig.Ads.Units.Banners).LoadCount);
        // No load is still waiting on the clock, so the counts cannot rise later.
        Assert.Equal(0, rig.Clock.Pending);
        Assert.DoesNotContain(rig.Host.World.Overlays, o => o.Visible);
    }

    [Fact]
    public void With_adverts_off_nothing_is_ever_ready_and_nothing_shows()
    {
        var rig = AdRig.Start(mode: AdsMode.Off);
        // The banner is asked for outright, so its absence below is not just a matter of nobody
        // having requested it.
        rig.Sdk.ShowBannerAds();
        for (int i = 0; i < 5; i++)
        {
            rig.Clock.Advance(30);
            rig.Host.Step(60);
            CorvaneSdk.OfferAdvert();
        }

        Assert.True(rig.Host.HasLog("Adverts are off: no advert will show"));
        Assert.DoesNotContain(rig.Host.LogLines, l => l.Contains("event received"));
        Assert.False(rig.Sdk.IsReady());
        Assert.False(rig.Ads.Placements.IsReady());
        Assert.DoesNotContain(rig.Host.World.Overlays, o => o.Visible);
        Assert.False(AdRig.HasText(rig.Host.Draw(), BannerAdOverlay.Label));
    }

    [Fact]
    public void Hours_of_shown_cards_leave_only_a_short_record_in_the_stand_in()
    {
        var rig = AdRig.Start();
        // Each closing requests another unit, so 61 are made in all: the first and one for each of
        // the 60 cards. The list must hold just Kept of them.
        for (int i = 0; i < 60; i++)
        {
            rig.FinishLoads();
            CorvaneSdk.OfferAdvert();
            Assert.True(rig.Card.Visible);
            rig.CloseCard();
        }
        Assert.Equal(AdUnitService.Kept, rig.Ads.Units.Interstitials.Count);
        // The unit in waiting must have survived the trimming and still be able to load.
        rig.FinishLoads();
        Assert.True(rig.Sdk.IsReady());
    }
}
