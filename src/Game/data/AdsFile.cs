using System.Text.Json;

namespace BrightSteps.Game;

/// <summary>
/// The shape of assets/data/ads.json, as the generated reader fills it. Each value is kept as it was
/// written, whatever its kind: <see cref="AdsConfig"/> checks them one by one, so one bad value only turns
/// off the kind of advert that needs it, and the complaint can quote it. A value left out stays undefined.
/// </summary>
internal sealed class AdsFile
{
    public JsonElement bannerAdUnitId { get; set; }
    public JsonElement interstitialAdUnitId { get; set; }
    public JsonElement rewardedVideoAdUnitId { get; set; }
    public JsonElement testDeviceId { get; set; }
    public JsonElement gameId { get; set; }
    public JsonElement mode { get; set; }
    public JsonElement loadDelaySeconds { get; set; }
}
