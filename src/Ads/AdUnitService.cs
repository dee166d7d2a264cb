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

    public AdUnitService(AdRuntime runtime, TestAdvertScreens screens)
    {
        Runtime = runtime;
        Screens = screens;
        RewardedVideo = new RewardedVideoAd(this);
    }

    public AdRuntime Runtime { get; }
    public TestAdvertScreens Screens { get; }

    /// <summary>The one rewarded video of the whole game.</summary>
    public RewardedVideoAd RewardedVideo { get; }

    public bool InitializeCalled { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Height in device pixels that the game's canvas takes on screen; the desktop host keeps it up to date
    /// so that a smart banner picks its height the way a phone would.
    /// </summary>
    public float ViewHeightPixels { get; set; } = Camera.CanvasHeight;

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
    /// A smart banner's height in canvas pixels: 32, 50 or 90 device pixels for a short, middling or tall
    /// view, so it reads the same on every window without eating a small one.
    /// </summary>
    public float SmartBannerHeight()
    {
        float view = ViewHeightPixels > 0f ? ViewHeightPixels : Camera.CanvasHeight;
        float device = view <= 400f ? 32f : view <= 720f ? 50f : 90f;
        return device * Camera.CanvasHeight / view;
    }
}
