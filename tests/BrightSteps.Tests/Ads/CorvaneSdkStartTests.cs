/*
 * Checks what CorvaneSdk has set up by the end of start-up, and what becomes of it on a scene
 * change and at shutdown. AdRig holds the loads back until FinishLoads, so the first test can
 * compare the state before and after they return. The static members of CorvaneSdk are compared by
 * reference with the rig's own objects.
 */
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

public class CorvaneSdkStartTests
{
    /// <summary>
    /// Must equal the testDeviceId in the settings the rig loads, since each ad request is expected
    /// to carry it after the simulator entry.
    /// </summary>
    private const string TestDevice = "0123456789ABCDEF0123456789ABCDEF";

    [Fact]
    public void Start_up_loads_one_advert_of_each_kind_with_the_shipped_settings_and_keeps_the_banner_hidden()
    {
        var rig = AdRig.Start();
        var units = rig.Ads.Units;

        // the game's own choice (off, as shipped) is logged first; the rig then installs test adverts of its own
        Assert.Equal([AdsSetup.OffLine, "===== CorvaneSdk Awake", World.SceneLoadedLine + AdRig.Scene, "===== CorvaneSdk Start", "Request for interstitial"],
            rig.Host.LogLines);
        Assert.Same(rig.Host.Get<CorvaneSdk>(), CorvaneSdk.instance);
        Assert.Same(units.RewardedVideo, CorvaneSdk.rewardBasedVideo);
        Assert.True(units.InitializeCalled);

        var video = units.RewardedVideo;
        var card = Assert.Single(units.Interstitials);
        var banner = Assert.Single(units.Banners);
        // One load each: the video is counted here, the other two kinds by their lists holding a
        // single advert.
        Assert.Equal(1, video.LoadCount);
        Assert.Equal("0000000000000000/0000000003", video.AdUnitId);
        Assert.Equal("0000000000000000/0000000002", card.AdUnitId);
        Assert.Equal("0000000000000000/0000000001", banner.AdUnitId);
        foreach (var ad in new UnitAd[] { video, card, banner })
            Assert.Equal([AdRequest.Simulator, TestDevice], ad.LastRequest!.TestDevices);
        Assert.True(banner.Size.IsSmart);
        Assert.Equal(AdPosition.Top, banner.Position);
        // The banner is requested at start-up but stays hidden until ShowBannerAds is called, even
        // after its load returns.
        Assert.True(banner.IsHidden);

        var placements = rig.Ads.Placements;
        Assert.True(placements.IsInitialized);
        Assert.Equal("1234567", placements.GameId);
        Assert.True(placements.TestMode);

        // nothing is ready until the loads come back
        Assert.False(rig.Sdk.IsReady());
        rig.FinishLoads();
        Assert.True(rig.Sdk.IsReady());
        Assert.True(rig.Sdk.isVideoAdsAvailable());
        foreach (var line in new[] { "HandleRewardBasedVideoLoaded event received", "HandleInterstitialLoaded event received.", "HandleAdLoaded event received." })
            Assert.Equal(1, rig.Host.CountLog(line));
        Assert.False(rig.Banner.Visible);
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_ad_manager_survives_scene_loads_and_tears_down_when_the_game_closes()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        var sdk = rig.Sdk;
        rig.Host.LoadScene(AdRig.NextScene);
        Assert.Equal(AdRig.NextScene, rig.Host.Scene);
        // The same object, not an equal new one, must be found after the scene change.
        Assert.Same(sdk, rig.Host.Get<CorvaneSdk>());

        // Both references are taken before the shutdown so that the destroyed adverts can still be
        // examined after it.
        var card = rig.Ads.Units.Interstitials[0];
        var banner = rig.Ads.Units.Banners[0];
        rig.Host.World.Shutdown();
        Assert.True(card.IsDestroyed);
        Assert.True(banner.IsDestroyed);
        // Shutdown does not clear the static instance, so code that reads it afterwards gets this
        // same manager and not null.
        Assert.Same(sdk, CorvaneSdk.instance);
    }
}
