using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

/// <summary>
/// The real game with two small scenes of our own: "AdTest" holds the ad manager (as the logo scene does),
/// "AdNext" and "AdLast" are any later scenes. Loads wait on a manual clock, so a test decides when they complete.
/// </summary>
internal sealed class AdRig
{
    public const string Scene = "AdTest";
    public const string NextScene = "AdNext";
    public const string LastScene = "AdLast";
    public static readonly TimeSpan LoadDelay = TimeSpan.FromSeconds(1);

    private AdRig(HeadlessHost host, ManualAdScheduler clock, AdStandIns? ads)
    {
        Host = host;
        Clock = clock;
        AdsOrNull = ads;
    }

    public HeadlessHost Host { get; }
    public ManualAdScheduler Clock { get; }
    public AdStandIns? AdsOrNull { get; }
    public AdStandIns Ads => AdsOrNull ?? throw new InvalidOperationException("no advert services in this rig");
    public CorvaneSdk Sdk => CorvaneSdk.instance ?? throw new InvalidOperationException("no ad manager has started");

    public InterstitialAdOverlay Card => Ads.Screens.Interstitial;
    public VideoAdOverlay Video => Ads.Screens.Video;
    public BannerAdOverlay Banner => Ads.Screens.Banner;

    /// <param name="placementMode">Sets the video placement service apart from the other service.</param>
    /// <param name="settingsJson">Advertising settings to use instead of assets/data/ads.json.</param>
    public static AdRig Start(AdsMode mode = AdsMode.On, AdsMode? placementMode = null, string? settingsJson = null,
        bool withManager = true, bool withServices = true, IAdScheduler? scheduler = null, Action<World>? setup = null)
    {
        var clock = new ManualAdScheduler();
        AdStandIns? ads = null;
        var options = new HeadlessOptions
        {
            Setup = w =>
            {
                setup?.Invoke(w);
                if (settingsJson != null) w.SetService<AdsConfig>(AdsConfig.Parse(settingsJson, w.Log));
                if (withServices)
                {
                    ads = placementMode == null
                        ? AdsSetup.InstallServices(w, mode, scheduler ?? clock)
                        : AdStandIns.Install(w, new AdStandInOptions
                        {
                            Mode = mode,
                            PlacementMode = placementMode,
                            LoadDelay = LoadDelay,
                            Scheduler = scheduler ?? clock,
                            Art = AdsSetup.Art,
                        });
                }
                w.Scenes.Register(Scene, sw =>
                {
                    sw.CreateObject("Main Camera").AddComponent<Camera>();
                    if (withManager) AdsSetup.AddAdManager(sw);
                });
                w.Scenes.Register(NextScene, sw => sw.CreateObject("Main Camera").AddComponent<Camera>());
                w.Scenes.Register(LastScene, sw => sw.CreateObject("Main Camera").AddComponent<Camera>());
            },
        };
        var host = new HeadlessHost(new BrightStepsGame(), options, Scene);
        var rig = new AdRig(host, clock, ads);
        host.Step(); // the ad manager's Start
        return rig;
    }

    /// <summary>Lets every pending load complete, then runs the frame that hands the outcomes to the game.</summary>
    public void FinishLoads()
    {
        Clock.Advance(LoadDelay);
        Host.Step();
    }

    public int Frames(float seconds) => (int)MathF.Ceiling(seconds / Host.FrameTime) + 1;

    public int Mark() => Host.Log.Count;

    public List<string> Since(int mark) => Host.Log.Skip(mark).Select(l => l.Text).ToList();

    /// <summary>Waits for the card's close button, taps it, and runs the frames that deliver the closed event.</summary>
    public void CloseCard()
    {
        Assert.True(Host.RunUntil(() => Card.CloseButtonShown, 10f), "the close button never appeared");
        Host.Tap(Card.CloseButtonCentre);
        Host.Step(2);
    }

    /// <summary>Plays the current video to its end and runs the frame that delivers its last events.</summary>
    public void WatchVideo()
    {
        Assert.True(Host.RunUntil(() => !Video.Visible, 10f), "the video never ended");
        Host.Step();
    }

    public static bool HasText(DrawList list, string text)
    {
        foreach (var d in list.Items)
            if (d.Kind == DrawKind.Text && d.Text == text) return true;
        return false;
    }
}
