namespace BrightSteps.Game;

/// <summary>Where the shell's back and win points reach the ad manager (skipped while none exists).</summary>
public static class AdvertPoint
{
    public static void Offer() => CorvaneSdk.OfferAdvert();

    public static void ShowBanner() => CorvaneSdk.instance?.ShowBannerAds();
}
