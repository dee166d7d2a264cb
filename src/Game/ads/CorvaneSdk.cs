using BrightSteps.Ads;

namespace BrightSteps.Game;

/// <summary>
/// The game's one ad manager, in the logo scene and kept across scene loads. It starts both advertising
/// services, loads one banner, interstitial and rewarded video, loads the next interstitial or video each
/// time one is closed, and answers the back and win points through <see cref="OfferAdvert"/>.
/// Rewards are only logged: a video is an advert break, never a prize.
///
/// The services hand every event to the main loop before it reaches a handler here, so the closed
/// handler replaces <see cref="interstitial"/> only between frames, never during a readiness check.
/// </summary>
public sealed class CorvaneSdk : Behaviour
{
    private const string RewardedPlacement = VideoPlacementService.RewardedPlacement;

    public static CorvaneSdk? instance;
    public static RewardedVideoAd? rewardBasedVideo;
    private static InterstitialAd? interstitial;
    private static BannerView? bannerView;

    private string gameId = "";
    private AdsConfig settings = AdsConfig.None;
    private AdUnitService? units;
    private VideoPlacementService? placements;

    /// <summary>Forgets the process-wide ad objects (a new world starts like a fresh launch).</summary>
    internal static void ResetStatics()
    {
        instance = null;
        rewardBasedVideo = null;
        interstitial = null;
        bannerView = null;
    }

    /// <summary>
    /// The advert offer of every back and win point: an interstitial if the readiness question says one is
    /// there (<c>isInterstitalAvailable()</c>, or <c>IsReady()</c> where a win asks that), otherwise a video if
    /// one is ready, otherwise nothing. Skipped entirely when there is no ad manager.
    /// </summary>
    public static void OfferAdvert(AdvertQuestion question = AdvertQuestion.InterstitialAvailable)
    {
        bool interstitial = instance != null &&
            (question == AdvertQuestion.IsReady ? instance.IsReady() : instance.isInterstitalAvailable());
        if (interstitial) instance!.ShowInterstitialAds();
        else if (instance != null && instance.isVideoAdsAvailable()) instance.ShowVideoAds();
    }

    protected override void Awake()
    {
        Debug.Log("===== CorvaneSdk Awake");
        DontDestroyOnLoad(gameObject);
        settings = AdsConfig.For(World);
        gameId = settings.GameId ?? "";
    }

    protected override void Start()
    {
        Debug.Log("===== CorvaneSdk Start");
        instance = this;
        units = World.TryService<AdUnitService>();
        placements = World.TryService<VideoPlacementService>();
        if (units == null || placements == null) Debug.Log("Advertising services are not installed; adverts are unavailable");

        if (units != null)
        {
            // the lambda captures nothing, so one delegate is made on first use and reused ever after
            units.Initialize(static _ => { });
            rewardBasedVideo = units.RewardedVideo;
            rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
            rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
            RequestRewardBasedVideo();
            RequestInterstitial();
            LoadBannerAds();
            HideBannerAds();
        }

        if (placements != null && settings.GameId != null) placements.Initialize(gameId, true);
    }

    // ---- questions and shows for the rest of the game ------------------------------------------

    public bool isInterstitalAvailable() => IsReady();

    public bool IsReady() => interstitial != null && interstitial.IsLoaded();

    public void ShowInterstitialAds()
    {
        if (IsReady()) ShowInterstitial();
        else Debug.Log("Interstitial ad is not ready yet");
    }

    public bool isVideoAdsAvailable() => isPrimaryVideoAvailable() || isSecondaryAdsAvailable();

    public void ShowVideoAds()
    {
        if (isPrimaryVideoAvailable()) rewardBasedVideo!.Show();
        else if (isSecondaryAdsAvailable()) ShowSecondaryRewardedAd();
        else Debug.Log("Reward based video ad is not ready yet");
    }

    // bannerView is null only when the banner settings were unusable
    public void ShowBannerAds() => bannerView?.Show();

    public void HideBannerAds() => bannerView?.Hide();

    public void ShowSecondaryAd()
    {
        if (placements != null && placements.IsReady()) placements.Show();
    }

    // ---- requests ------------------------------------------------------------------------------

    private AdRequest CreateAdRequest() => new([AdRequest.Simulator, settings.TestDeviceId!]);

    private void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo == null || settings.RewardedVideoUnit is not string unit) return;
        rewardBasedVideo.LoadAd(CreateAdRequest(), unit);
    }

    private void RequestInterstitial()
    {
        if (units == null || settings.InterstitialUnit is not string unit) return;
        // the previous object is left as it is: it has been shown and raises nothing more
        interstitial = units.CreateInterstitial(unit);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
        Debug.Log("Request for interstitial");
    }

    private void LoadBannerAds()
    {
        if (units == null || settings.BannerUnit is not string unit) return;
        if (bannerView != null) bannerView.Destroy();
        bannerView = units.CreateBanner(unit, AdSize.SmartBanner, AdPosition.Top);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeftApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    private void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            Debug.Log("show interstitial");
            interstitial.Show();
        }
        else Debug.Log("Interstitial is not ready yet.");
    }

    private bool isPrimaryVideoAvailable() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    private bool isSecondaryAdsAvailable()
    {
        Debug.Log("CheckAvailability...");
        return placements != null && placements.IsReady();
    }

    private void ShowSecondaryRewardedAd()
    {
        if (placements != null && placements.IsReady(RewardedPlacement)) placements.Show(RewardedPlacement, HandleShowResult);
    }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Debug.Log("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                Debug.Log("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Debug.LogError("The ad failed to be shown.");
                break;
        }
    }

    // ---- rewarded video events -----------------------------------------------------------------

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedEventArgs args) =>
        Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdReward args) =>
        Debug.Log("HandleRewardBasedVideoRewarded event received for " + args.Amount + " " + args.Type);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Debug.Log("HandleRewardBasedVideoClosed event received");
        RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoLeftApplication event received");

    // ---- interstitial events -------------------------------------------------------------------

    public void HandleInterstitialLoaded(object? sender, EventArgs args) =>
        Debug.Log("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedEventArgs args) =>
        Debug.Log("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) =>
        Debug.Log("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Debug.Log("HandleInterstitialClosed event received");
        RequestInterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Debug.Log("HandleInterstitialLeftApplication event received");

    // ---- banner events -------------------------------------------------------------------------

    public void HandleAdLoaded(object? sender, EventArgs args) =>
        Debug.Log("HandleAdLoaded event received.");

    public void HandleAdFailedToLoad(object? sender, AdFailedEventArgs args) =>
        Debug.Log("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) =>
        Debug.Log("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) =>
        Debug.Log("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) =>
        Debug.Log("HandleAdLeftApplication event received");

    // ---- teardown ------------------------------------------------------------------------------

    protected override void OnDestroy()
    {
        if (bannerView != null) bannerView.Destroy();
        if (interstitial != null)
        {
            interstitial.Destroy();
            interstitial.Loaded -= HandleInterstitialLoaded;
            interstitial.Opening -= HandleInterstitialOpened;
            interstitial.Closed -= HandleInterstitialClosed;
        }
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Loaded -= HandleRewardBasedVideoLoaded;
            rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
        }
    }
}
