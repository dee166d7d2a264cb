
namespace BrightSteps.Game;

/// <summary>
/// The shape of assets/data/ads.json. Each value is kept as it was written, whatever its kind:
/// <see cref="AdsConfig"/> checks them one by one, so one bad value only turns off the kind of advert that
/// needs it, and the complaint can quote it. A value left out stays null.
/// </summary>
internal sealed class AdsFile
{
    public JsonValue? bannerAdUnitId { get; set; }
    public JsonValue? interstitialAdUnitId { get; set; }
    public JsonValue? rewardedVideoAdUnitId { get; set; }
    public JsonValue? testDeviceId { get; set; }
    public JsonValue? gameId { get; set; }
    public JsonValue? mode { get; set; }
    public JsonValue? loadDelaySeconds { get; set; }

    public static AdsFile From(JsonValue file)
    {
        var o = file.AsObject()!;
        return new AdsFile
        {
            bannerAdUnitId = o["bannerAdUnitId"],
            interstitialAdUnitId = o["interstitialAdUnitId"],
            rewardedVideoAdUnitId = o["rewardedVideoAdUnitId"],
            testDeviceId = o["testDeviceId"],
            gameId = o["gameId"],
            mode = o["mode"],
            loadDelaySeconds = o["loadDelaySeconds"],
        };
    }
}
