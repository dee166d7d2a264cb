
namespace BrightSteps.Ads;

/// <summary>
/// Stand-in for the advertising library that serves banners, interstitials and rewarded videos by ad unit.
/// It serves test adverts only, drawn by <see cref="TestAdvertScreens"/>, and nothing in them leaves the game.
/// Call it from the main loop; its events arrive on the main loop too.
/// </summary>
public sealed class AdUnitService
{
    /// <summary>How many adverts of a kind the service's record keeps; the game holds the ones it still uses itself.</summary>
    public const int Kept = 16;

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

    /// <summary>The last interstitials created (at most <see cref="Kept"/>), oldest first.</summary>
    public IReadOnlyList<InterstitialAd> Interstitials => _interstitials;
    /// <summary>The last banners created (at most <see cref="Kept"/>), oldest first.</summary>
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
        // a game that plays for hours makes a new card after every showing: the record must not grow with it
        Forget(_interstitials);
        return ad;
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, adUnitId, size, position);
        _banners.Add(view);
        Forget(_banners);
        Screens.Banner.Add(view);
        return view;
    }

    private static void Forget<T>(List<T> made)
    {
        if (made.Count > Kept) made.RemoveAt(0);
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
