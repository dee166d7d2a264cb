namespace BrightSteps.Game;

/// <summary>Which readiness question a win asks the ad manager before showing an interstitial.</summary>
public enum AdvertQuestion
{
    /// <summary><c>isInterstitalAvailable()</c>, as the back buttons and most wins ask.</summary>
    InterstitialAvailable,
    /// <summary><c>IsReady()</c>, as the shadow and memory wins ask.</summary>
    IsReady,
}
