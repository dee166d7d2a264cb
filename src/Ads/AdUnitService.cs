using BrightSteps.Engine;

namespace BrightSteps.Ads;

/// <summary>
/// Stand-in for the advertising library that serves banners, interstitials and rewarded videos by ad unit.
/// It serves test adverts only, drawn by <see cref="TestAdvertScreens"/>, and nothing in them leaves the game.
/// Call it from the main loop; its events arrive on the main loop too.
/// </summary>
public sealed class AdUnitService
{
    private readonly List<InterstitialAd> _interstitials = new();
    private readonly List<BannerView> _banners = new();

    public AdUnitService(AdRuntime runtime, TestAdvertScreens screens, ScreenView view)
    {
        Runtime = runtime;
        Screens = screens;
        View = view;
        RewardedVideo = new RewardedVideoAd(this);
    }

    public AdRuntime Runtime { get; }
    public TestAdvertScreens Screens { get; }

    /// <summary>The one rewarded video of the whole game.</summary>
    public RewardedVideoAd RewardedVideo { get; }

    public bool InitializeCalled { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Where the game's canvas sits on the screen (the host keeps it up to date); banners size and place themselves by it.</summary>
    public ScreenView View { get; }

    /// <summary>Every interstitial created so far, oldest first.</summary>
    public IReadOnlyList<InterstitialAd> Interstitials => _interstitials;
    /// <summary>Every banner created so far, oldest first (destroyed ones included).</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Starts the service; <paramref name="onComplete"/> runs on the main loop once it is up.</summary>
    public void Initialize(Action<AdInitStatus> onComplete)
    {
        InitializeCalled = true;
        Runtime.AfterLoadDelay(() =>
        {
            IsInitialized = true;
            onComplete(new AdInitStatus(Runtime.Mode));
        });
    }

    public InterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new InterstitialAd(this, adUnitId);
        _interstitials.Add(ad);
        return ad;
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, adUnitId, size, position);
        _banners.Add(view);
        Screens.Banner.Add(view);
        return view;
    }

    /// <summary>
    /// The height a smart banner asks for, in device pixels: 32, 50 or 90 for a short, middling or tall
    /// window, as a phone picks it from the height of its screen.
    /// </summary>
    public float SmartBannerDeviceHeight()
    {
        float h = View.WindowHeight;
        return h <= 400f ? 32f : h <= 720f ? 50f : 90f;
    }
}
