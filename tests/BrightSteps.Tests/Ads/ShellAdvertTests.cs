using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

/// <summary>The real logo and home scenes with test adverts whose loads finish when the test says.</summary>
public class ShellAdvertTests
{
    private static (HeadlessHost host, ManualAdScheduler clock) Launch()
    {
        var clock = new ManualAdScheduler();
        var host = new HeadlessHost(new BrightStepsGame { Ads = AdsMode.On, AdScheduler = clock }, new HeadlessOptions
        {
            // the real counting scene, its first-play hint already seen (it would lie over the back button)
            Setup = w => w.Prefs.SetInt(PrefsClass.ForFirstCounting + SceneNames.Counting, 1),
        });
        host.Step();
        clock.Advance(5);
        return (host, clock);
    }

    [Fact]
    public void The_logo_hand_over_shows_the_banner_once_and_it_stays_up()
    {
        var (host, _) = Launch();
        var ads = host.World.Service<AdStandIns>();
        Assert.False(ads.Screens.Banner.Visible);
        Assert.True(host.RunUntilScene(SceneNames.Home, 6f));
        foreach (var scene in new[] { SceneNames.Home, SceneNames.Counting, SceneNames.Home })
        {
            host.LoadScene(scene);
            host.Step(5);
            Assert.True(ads.Screens.Banner.Visible);
        }
        Assert.Equal(1, Assert.Single(ads.Units.Banners).ShowCount);
    }

    [Fact]
    public void The_back_button_offers_an_advert_and_the_held_back_key_does_not()
    {
        var (host, _) = Launch();
        var ads = host.World.Service<AdStandIns>();
        host.RunUntilScene(SceneNames.Home, 6f);

        host.LoadScene(SceneNames.Counting);
        host.HoldKey(Key.Escape, true);
        host.Step();
        host.HoldKey(Key.Escape, false);
        host.Step(2);
        Assert.Equal(SceneNames.Home, host.Scene);
        Assert.False(ads.Screens.Interstitial.Visible);

        host.LoadScene(SceneNames.Counting);
        host.Click("BackButton");
        Assert.True(ads.Screens.Interstitial.Visible);
        Assert.True(host.HasLog("show interstitial"));
        // the child closes the card and lands on the home menu with the mode panel open
        Assert.True(host.RunUntil(() => ads.Screens.Interstitial.CloseButtonShown, 10f));
        host.Tap(ads.Screens.Interstitial.CloseButtonCentre);
        host.Step(3);
        Assert.Equal(SceneNames.Home, host.Scene);
        Assert.True(host.Find("Mode_Panel")!.ActiveSelf);
    }
}
