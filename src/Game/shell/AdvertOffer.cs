namespace BrightSteps.Game;

/// <summary>
/// The advert offer at a win: an interstitial when the chosen readiness question says one is there,
/// otherwise a rewarded video if one is ready, otherwise nothing; skipped when there is no ad manager.
/// </summary>
public static class AdvertOffer
{
    public static void Make(AdvertQuestion question)
    {
        var sdk = CorvaneSdk.instance;
        if (sdk == null) return;
        bool interstitial = question == AdvertQuestion.IsReady ? sdk.IsReady() : sdk.isInterstitalAvailable();
        if (interstitial) sdk.ShowInterstitialAds();
        else if (sdk.isVideoAdsAvailable()) sdk.ShowVideoAds();
    }
}
