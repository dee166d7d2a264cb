/*
 * Checks the order in which CorvaneSdk.OfferAdvert picks an advert: a loaded interstitial, then
 * the first service's rewarded video, then the video placements. Tests start a rig, let the loads
 * finish, take a log mark, make the offer, step the host and compare the lines since the mark with
 * an exact list. AdsMode.Fail leaves the ad units with nothing loaded so that the later choices
 * are reached, and placementMode sets the placements separately.
 */
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

public class AdvertOfferTests
{
    /// <summary>
    /// The line written at each availability check; tests count its repeats to see how far an offer
    /// got.
    /// </summary>
    private const string Check = "CheckAvailability...";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_an_ad_manager_the_offer_is_skipped_quietly(bool withServices)
    {
        var rig = AdRig.Start(withManager: false, withServices: withServices);
        if (withServices) rig.FinishLoads();
        int mark = rig.Mark();

        CorvaneSdk.OfferAdvert();
        rig.Host.Step(3);

        // OfferAdvert is static and must cope with a null instance, whether or not the ad services
        // exist.
        Assert.Null(CorvaneSdk.instance);
        Assert.Empty(rig.Since(mark));
        Assert.DoesNotContain(rig.Host.World.Overlays, o => o.Visible);
    }

    [Fact]
    public void A_loaded_interstitial_is_shown_and_no_video_is_asked_for()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        int mark = rig.Mark();

        CorvaneSdk.OfferAdvert();
        rig.Host.Step();

        Assert.Equal(["show interstitial", "HandleInterstitialOpened event received"], rig.Since(mark));
        Assert.True(rig.Card.Visible);
        Assert.False(rig.Video.Visible);
        // Both counts stay empty, which shows that the later choices were not tried as well.
        Assert.Equal(0, rig.Ads.Units.RewardedVideo.ShowCount);
        Assert.Empty(rig.Ads.Placements.ShowCounts);
    }

    [Fact]
    public void With_no_interstitial_loaded_the_first_services_video_is_shown_and_the_placements_are_not_asked()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        CorvaneSdk.OfferAdvert();
        rig.CloseCard(); // the next interstitial is now loading
        Assert.False(rig.Sdk.IsReady());
        int mark = rig.Mark();

        CorvaneSdk.OfferAdvert();
        rig.Host.Step();

        // The exact list holds no availability line, so the placements were not consulted once the
        // first service had a video.
        Assert.Equal(["HandleRewardBasedVideoOpened event received", "HandleRewardBasedVideoStarted event received"], rig.Since(mark));
        Assert.True(rig.Video.Visible);
        Assert.Equal(1, rig.Ads.Units.RewardedVideo.ShowCount);
        Assert.Empty(rig.Ads.Placements.ShowCounts);
    }

    [Theory]
    [InlineData(AdsMode.Off, 1)]
    [InlineData(AdsMode.On, 2)]
    public void With_nothing_of_the_first_service_loaded_availability_is_checked_once_or_twice_when_the_default_placement_is_ready(
        AdsMode placements, int checks)
    {
        var rig = AdRig.Start(mode: AdsMode.Fail, placementMode: placements);
        rig.FinishLoads();
        int mark = rig.Mark();

        CorvaneSdk.OfferAdvert();
        rig.Host.Step();

        // With the placements off, the first check finds nothing and the offer ends after one
        // line. With them on, the offer goes on to the show, which checks again, so there are two.
        Assert.Equal(Enumerable.Repeat(Check, checks), rig.Since(mark));
        Assert.Equal(placements == AdsMode.On, rig.Video.Visible);
        if (placements == AdsMode.On)
        {
            // Availability is asked of the default placement, but the one shown is the rewarded
            // placement.
            Assert.Equal(1, rig.Ads.Placements.ShowCounts[VideoPlacementService.RewardedPlacement]);
            rig.WatchVideo();
            Assert.Equal(1, rig.Host.CountLog("The ad was successfully shown."));
        }
    }

    [Fact]
    public void When_only_the_default_placement_is_ready_the_video_show_does_nothing_more()
    {
        var rig = AdRig.Start(mode: AdsMode.Fail, placementMode: AdsMode.On);
        rig.FinishLoads();
        CorvaneSdk.OfferAdvert();
        rig.WatchVideo(); // "rewardedVideo" is loading again, the default placement is still ready
        // The two placements now disagree: the default one lets the offer through, while the
        // rewarded one it would show is still loading. The result is two check lines and no video.
        Assert.True(rig.Ads.Placements.IsReady());
        Assert.False(rig.Ads.Placements.IsReady(VideoPlacementService.RewardedPlacement));
        int mark = rig.Mark();

        CorvaneSdk.OfferAdvert();
        rig.Host.Step();

        Assert.Equal([Check, Check], rig.Since(mark));
        Assert.False(rig.Video.Visible);
    }

    [Fact]
    public void Show_requests_for_adverts_that_are_not_ready_only_log()
    {
        var rig = AdRig.Start(mode: AdsMode.Fail);
        rig.FinishLoads();
        int mark = rig.Mark();

        rig.Sdk.ShowInterstitialAds();
        rig.Sdk.ShowVideoAds();
        rig.Host.Step();

        // The first line comes from the interstitial request; the video request writes the other
        // two, its own check and then the refusal.
        Assert.Equal(["Interstitial ad is not ready yet", Check, "Reward based video ad is not ready yet"], rig.Since(mark));
        Assert.DoesNotContain(rig.Host.World.Overlays, o => o.Visible);
    }
}
