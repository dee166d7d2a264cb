using System.Numerics;
using BrightSteps.Engine;
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

public class BannerTests
{
    [Fact]
    public void The_banner_shown_once_at_the_hand_over_stays_up_in_every_later_scene()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        Assert.False(rig.Banner.Visible);

        // what the logo fade does when it hands over to the home scene
        rig.Host.World.Scenes.LoadScene(AdRig.NextScene);
        CorvaneSdk.instance?.ShowBannerAds();

        var banner = Assert.Single(rig.Ads.Units.Banners);
        foreach (var scene in new[] { AdRig.NextScene, AdRig.LastScene, AdRig.NextScene })
        {
            rig.Host.LoadScene(scene);
            rig.Host.Step(30);
            Assert.Equal(scene, rig.Host.Scene);
            Assert.True(rig.Banner.Visible);
            Assert.False(rig.Banner.Modal);
            var list = rig.Host.Draw();
            Assert.True(AdRig.HasText(list, BannerAdOverlay.Label));
            Assert.Contains(list.Items.ToArray(), d => d.Kind == DrawKind.Rect && d.Centre == new Vector2(960f, 45f) && d.Size == new Vector2(1920f, 90f));
        }
        Assert.Equal(1, banner.ShowCount);
        Assert.Equal(1, banner.HideCount);
        Assert.Single(rig.Ads.Units.Banners);
    }

    [Fact]
    public void The_game_runs_on_beneath_the_banner()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        rig.Sdk.ShowBannerAds();
        float before = rig.Host.Time;
        rig.Host.Step(60);
        Assert.True(rig.Banner.Visible);
        Assert.True(rig.Host.Time > before + 0.9f);
    }

    [Theory]
    [InlineData(1080f, 90f)]
    [InlineData(720f, 75f)]
    [InlineData(400f, 86.4f)]
    [InlineData(2160f, 45f)]
    public void A_smart_banner_takes_the_full_width_and_a_height_that_suits_the_view(float viewHeight, float canvasHeight)
    {
        var rig = AdRig.Start();
        rig.Ads.Units.ViewHeightPixels = viewHeight;
        var (centre, size) = rig.Ads.Units.Banners[0].Bounds();
        Assert.Equal(1920f, size.X);
        Assert.Equal(canvasHeight, size.Y, 3);
        Assert.Equal(canvasHeight / 2f, centre.Y, 3);
    }
}
