using System.Numerics;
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
            Assert.Contains(list.Items.ToArray(), d => d.Kind == DrawKind.Rect && d.OverBars && d.Centre == new Vector2(960f, 45f) && d.Size == new Vector2(1920f, 90f));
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

    /// <summary>Window shapes: tall ones with a bar above the canvas, wide ones with bars at the sides, and exact fits.</summary>
    public static readonly TheoryData<int, int, float, float> Windows = new()
    {
        // window, the banner's height and its top edge in device pixels from the window's top
        { 1920, 1080, 90f, 0f },   // exact fit: the canvas's top strip
        { 1280, 720, 50f, 0f },
        { 400, 700, 50f, 0f },     // portrait: the bar above the canvas is 237.5 tall, the banner lies in it
        { 1080, 1920, 90f, 0f },
        { 1024, 768, 90f, 0f },    // 4:3: a 96-pixel bar holds the whole banner
        { 1000, 600, 50f, 0f },    // a bar of 18.75 and the strip of the canvas below it
        { 480, 270, 25f, 0f },     // the smallest window: the strip (100 canvas pixels at a quarter) caps it
        { 2560, 720, 50f, 0f },    // very wide: bars at the sides only
        { 700, 400, 32f, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_smart_banner_keeps_to_the_window_top_and_reaches_no_further_than_the_canvas_strip(int width, int height, float deviceHeight, float deviceTop)
    {
        var rig = AdRig.Start();
        var view = rig.Host.World.View;
        view.Fit(width, height);
        var (centre, size) = rig.Ads.Units.Banners[0].Bounds();

        Assert.Equal(1920f, size.X);
        Assert.Equal(deviceHeight, size.Y * view.Scale, 2);
        float top = view.Offset.Y + (centre.Y - size.Y / 2f) * view.Scale;
        Assert.Equal(deviceTop, top, 2);
        Assert.True(centre.Y + size.Y / 2f <= BannerView.EdgeStrip + 0.01f, "the banner reaches below the canvas's top strip");
    }

    [Fact]
    public void At_400_by_700_the_banner_lies_wholly_in_the_bar_above_the_canvas()
    {
        var rig = AdRig.Start();
        rig.Host.World.View.Fit(400, 700);
        var (centre, size) = rig.Ads.Units.Banners[0].Bounds();
        Assert.True(centre.Y + size.Y / 2f <= 0f, $"the banner's bottom edge is at canvas y {centre.Y + size.Y / 2f}");
    }

    [Fact]
    public void At_no_window_shape_does_the_banner_cover_a_control_in_any_scene()
    {
        var host = new HeadlessHost(new BrightStepsGame { Ads = AdsMode.On, AdScheduler = new ImmediateAdScheduler() });
        Assert.True(host.RunUntilScene(SceneNames.Home, 8f));
        host.Step(3);
        var banner = host.World.Service<AdStandIns>().Screens.Banner;
        var view = host.World.View;
        Assert.True(banner.Visible);

        var checkedScreens = new List<string>();
        void Check(string screen)
        {
            var controls = Controls.On(host);
            Assert.NotEmpty(controls);
            foreach (var (w, h) in Windows.Select(row => ((int)row[0], (int)row[1])))
            {
                view.Fit(w, h);
                var (c, s) = host.World.Service<AdUnitService>().Banners[0].Bounds();
                var (min, max) = (c - s / 2f, c + s / 2f);
                foreach (var (name, cmin, cmax) in controls)
                {
                    bool overlaps = min.X < cmax.X && cmin.X < max.X && min.Y < cmax.Y && cmin.Y < max.Y;
                    Assert.False(overlaps, $"{screen} at {w} × {h}: the banner (down to y {max.Y:F1}) covers '{name}' (from y {cmin.Y:F1})");
                }
            }
            view.Fit(Camera.CanvasWidth, Camera.CanvasHeight);
            checkedScreens.Add(screen);
        }

        Check("home menu");
        host.Click("Play");
        Check("mode panel");
        host.Click("Exit");
        host.Step();
        Check("exit question");

        foreach (var scene in host.World.Scenes.Names.Where(n => n is not (SceneNames.Logo or SceneNames.Home)).ToList())
        {
            host.LoadScene(scene);
            host.Step(3);
            Check(scene);
            // every panel of the scene that a child can reach, shown one at a time
            var win = host.World.FindObjectOfType<CommonModeHandler>(includeInactive: true)?.GameWinPanel;
            if (win != null)
            {
                win.SetActive(true);
                host.Step();
                Check(scene + " win panel");
            }
        }

        host.LoadScene(SceneNames.Alphabet);
        host.Step(3);
        host.Click(host.Get<LevelManager>().levelList[0].Levelbuttons);
        host.Step(3);
        Check("alphabet play screen");
        Assert.Contains("alphabet play screen", checkedScreens);
    }
}
