/*
 * Checks how the ad settings JSON is read and what each bad value costs. Settings builds a JSON
 * object with one field changed or dropped. Tests pass that text either straight to
 * AdsConfig.Parse with a collecting log, or through AdRig into a started game, where a fault shows
 * as one error line and as a kind of advert that is missing. Two tests use no made-up settings:
 * one loads the shipped asset, the other starts the game with no advert choice.
 */
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

public class AdsConfigTests
{
    /// <summary>
    /// Values are raw JSON with their quotes, so a caller can pass a number or a bare true as well
    /// as a string: Settings("gameId", "1234567") writes an unquoted number. A field with a null
    /// rawValue is removed. A field outside the defaults, such as "mode", is added, and removing it
    /// when it is absent changes nothing.
    /// </summary>
    private static string Settings(string? field = null, string? rawValue = null)
    {
        var values = new Dictionary<string, string>
        {
            ["bannerAdUnitId"] = "\"0000000000000000/0000000001\"",
            ["interstitialAdUnitId"] = "\"0000000000000000/0000000002\"",
            ["rewardedVideoAdUnitId"] = "\"0000000000000000/0000000003\"",
            ["testDeviceId"] = "\"0123456789ABCDEF0123456789ABCDEF\"",
            ["gameId"] = "\"1234567\"",
        };
        if (field != null)
        {
            if (rawValue == null) values.Remove(field);
            else values[field] = rawValue;
        }
        return "{" + string.Join(",", values.Select(kv => $"\"{kv.Key}\": {kv.Value}")) + "}";
    }

    [Fact]
    public void The_shipped_settings_are_well_formed()
    {
        var log = new GameLog();
        var errors = new List<string>();
        // There is no level filter here, so loading the shipped settings must write no line at
        // all, not even an informative one.
        log.AddSink(e => errors.Add(e.Text));
        var settings = AdsConfig.Load(new AssetCatalog(AssetCatalog.Locate()), log);
        Assert.Empty(errors);
        Assert.NotNull(settings.BannerUnit);
        Assert.NotNull(settings.InterstitialUnit);
        Assert.NotNull(settings.RewardedVideoUnit);
        Assert.NotNull(settings.GameId);
        Assert.Equal(AdsMode.Off, settings.Mode); // test adverts only when a grown-up asks for them
        Assert.Equal(TimeSpan.FromSeconds(1), settings.LoadDelay);
    }

    /// <summary>
    /// The expected damage of one bad field. AdUnits means banner, interstitial and rewarded video
    /// are all off together, which is what a bad testDeviceId causes; Placements means only the
    /// second video service is off.
    /// </summary>
    public enum Kind { Banner, Interstitial, RewardedVideo, AdUnits, Placements }

    [Theory]
    [InlineData("bannerAdUnitId", "\"ca-0000/01\"", Kind.Banner)]
    [InlineData("bannerAdUnitId", null, Kind.Banner)]
    [InlineData("interstitialAdUnitId", "\"0000000000000000\"", Kind.Interstitial)]
    [InlineData("rewardedVideoAdUnitId", "42", Kind.RewardedVideo)]
    [InlineData("testDeviceId", "\"0123456789abcdef0123456789abcdef\"", Kind.AdUnits)]
    [InlineData("testDeviceId", "\"0123456789ABCDEF\"", Kind.AdUnits)]
    [InlineData("gameId", "\"123456\"", Kind.Placements)]
    [InlineData("gameId", "1234567", Kind.Placements)]
    public void A_malformed_value_is_named_once_and_only_its_kind_is_unavailable(string field, string? rawValue, Kind off)
    {
        var rig = AdRig.Start(settingsJson: Settings(field, rawValue));
        rig.FinishLoads();

        // Assert.Single with a filter fails on no match and on two, so this holds the "named once"
        // rule.
        var error = Assert.Single(rig.Host.Log, l => l.Level == LogLevel.Error);
        Assert.Contains($"'{field}'", error.Text);
        Assert.Contains(rawValue == null ? "missing" : "malformed", error.Text);

        var units = rig.Ads.Units;
        // AdUnits counts towards each of the three flags. For "testDeviceId" all three are true;
        // for "gameId" all three are false and only the placements check below changes.
        bool bannerOff = off is Kind.Banner or Kind.AdUnits;
        bool cardOff = off is Kind.Interstitial or Kind.AdUnits;
        bool videoOff = off is Kind.RewardedVideo or Kind.AdUnits;
        Assert.Equal(bannerOff, units.Banners.Count == 0);
        Assert.Equal(cardOff, units.Interstitials.Count == 0);
        // The rewarded video is a single object that exists even when its kind is off, so a load
        // count of zero shows it, where the other two kinds show it by an empty list.
        Assert.Equal(videoOff, units.RewardedVideo.LoadCount == 0);
        Assert.Equal(off == Kind.Placements, !rig.Ads.Placements.IsInitialized);
        // Readiness follows the interstitial alone: a bad banner, video or game id leaves it true.
        Assert.Equal(!cardOff, rig.Sdk.IsReady());

        // the calls of the rest of the game still work without that kind
        rig.Sdk.ShowBannerAds();
        CorvaneSdk.OfferAdvert();
        rig.Host.Step();
        Assert.Equal(!bannerOff, rig.Banner.Visible);
    }

    [Theory]
    [InlineData("0000000000000000/0000000001")]
    [InlineData("1/2")]
    [InlineData("12345678901234567890/12345678901234567890")]
    [InlineData("123456789012345678901/1")]
    [InlineData("1/")]
    [InlineData("/1")]
    [InlineData("1/2/3")]
    [InlineData("1/2\n")]
    [InlineData("1/2\n\n")]
    [InlineData(" 1/2")]
    [InlineData("\uFF11/2")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF\n")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789ABCDEF0123456789ABCDE")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0")]
    [InlineData("1234567")]
    [InlineData("1234567\n")]
    [InlineData("123456")]
    [InlineData("12345678")]
    [InlineData("12345G7")]
    [InlineData("")]
    public void Each_field_form_accepts_exactly_what_its_pattern_describes(string value)
    {
        Assert.Equal(System.Text.RegularExpressions.Regex.IsMatch(value, "^[0-9]{1,20}/[0-9]{1,20}$"), AdsConfig.Forms.AdUnit(value));
        Assert.Equal(System.Text.RegularExpressions.Regex.IsMatch(value, "^[0-9A-F]{32}$"), AdsConfig.Forms.TestDevice(value));
        Assert.Equal(System.Text.RegularExpressions.Regex.IsMatch(value, "^[0-9]{7}$"), AdsConfig.Forms.GameId(value));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_settings_file_leaves_every_kind_unavailable(string json)
    {
        // The two inputs fail at different points: the first is no JSON at all, the second is
        // valid JSON whose root is an array and not an object.
        var rig = AdRig.Start(settingsJson: json);
        rig.FinishLoads();
        rig.Sdk.ShowBannerAds();
        CorvaneSdk.OfferAdvert();
        rig.Host.Step(2);

        // One error naming the file is expected, not one for each field that could not be read.
        var error = Assert.Single(rig.Host.Log, l => l.Level == LogLevel.Error);
        Assert.Contains(AdsConfig.FileName, error.Text);
        Assert.Empty(rig.Ads.Units.Banners);
        Assert.Empty(rig.Ads.Units.Interstitials);
        Assert.False(rig.Ads.Placements.IsInitialized);
        Assert.DoesNotContain(rig.Host.World.Overlays, o => o.Visible);
    }

    [Theory]
    [InlineData(null, AdsMode.Off, false)]
    [InlineData("\"on\"", AdsMode.On, false)]
    [InlineData("\"ON\"", AdsMode.On, false)]
    [InlineData("\"fail\"", AdsMode.Fail, false)]
    [InlineData("\"off\"", AdsMode.Off, false)]
    [InlineData("\"loud\"", AdsMode.Off, true)]
    [InlineData("true", AdsMode.Off, true)]
    public void The_settings_file_shows_adverts_only_when_it_says_so(string? rawMode, AdsMode expected, bool complaint)
    {
        var log = new GameLog();
        var errors = new List<string>();
        log.AddSink(e => { if (e.Level == LogLevel.Error) errors.Add(e.Text); });
        // A null rawMode leaves "mode" out, which gives Off without complaint. Case is ignored, so
        // "ON" gives On. An unknown word or a bare true also falls back to Off, but with an error.
        var settings = AdsConfig.Parse(Settings("mode", rawMode), log);
        Assert.Equal(expected, settings.Mode);
        Assert.Equal(complaint, errors.Count == 1);
    }

    [Fact]
    public void A_game_started_with_no_advert_choice_shows_no_advert_anywhere()
    {
        var host = new HeadlessHost(new BrightStepsGame());
        Assert.True(host.HasLog(AdsSetup.OffLine));
        Assert.Null(host.World.TryService<AdStandIns>());
        Assert.True(host.RunUntilScene(SceneNames.Home, 8f));
        host.Click("Play");
        host.Click("Mode " + SceneNames.Letters);
        Assert.True(host.RunUntilScene(SceneNames.Letters, 3f));
        host.Step();
        host.Click(LetterSet.Capitals.Id); // the set picker
        Assert.True(host.RunUntilScene(SceneNames.Alphabet, 3f));
        host.Click("BackButton");
        Assert.True(host.RunUntilScene(SceneNames.Home, 3f));
        // An empty list is stricter than "none visible": no overlay is even registered in this
        // run.
        Assert.Empty(host.World.Overlays);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("show interstitial", StringComparison.Ordinal) || l.StartsWith("Request for", StringComparison.Ordinal));
    }
}
