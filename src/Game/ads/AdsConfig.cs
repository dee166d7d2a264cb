using BrightSteps.Ads;

namespace BrightSteps.Game;

/// <summary>
/// The advertising settings from assets/data/ads.json, checked when loaded. A value of the wrong form is
/// named in one log line and left null, and the ad kind that needs it is unavailable for the run;
/// nothing about adverts ever stops the game.
/// </summary>
public sealed class AdsConfig
{
    public const string AssetName = "data/ads";
    public const string FileName = "data/ads.json";
    /// <summary>A settings file of a few lines; anything far bigger is refused unread.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>No settings at all: every ad kind unavailable.</summary>
    public static readonly AdsConfig None = new();

    public string? BannerAdUnitId { get; private init; }
    public string? InterstitialAdUnitId { get; private init; }
    public string? RewardedVideoAdUnitId { get; private init; }
    /// <summary>32 upper-case hexadecimal characters.</summary>
    public string? TestDeviceId { get; private init; }
    /// <summary>The video placement service's game identifier: 7 decimal digits.</summary>
    public string? GameId { get; private init; }
    /// <summary>Whether test adverts show; off when the file does not say (adverts only when a grown-up asks).</summary>
    public AdsMode Mode { get; private init; } = AdsMode.Off;
    public TimeSpan LoadDelay { get; private init; } = TimeSpan.FromSeconds(1);

    // Without a valid test device a request could be served a real advert, so every ad-unit kind then stays off.
    public string? BannerUnit => TestDeviceId == null ? null : BannerAdUnitId;
    public string? InterstitialUnit => TestDeviceId == null ? null : InterstitialAdUnitId;
    public string? RewardedVideoUnit => TestDeviceId == null ? null : RewardedVideoAdUnitId;

    /// <summary>The world's settings, loaded (and reported) once and kept as a world service.</summary>
    public static AdsConfig For(World world)
    {
        var known = world.TryService<AdsConfig>();
        if (known != null) return known;
        var loaded = Load(world.Assets, world.Log);
        world.SetService<AdsConfig>(loaded);
        return loaded;
    }

    public static AdsConfig Load(AssetCatalog assets, GameLog log)
    {
        string text;
        try
        {
            text = assets.DataText(AssetName, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Advertising settings {FileName} could not be read ({e.Message}); no adverts this run");
            return None;
        }
        return Parse(text, log);
    }

    public static AdsConfig Parse(string json, GameLog log)
    {
        AdsFile file;
        try
        {
            file = DataJson.Read(json, AdsFile.From,
                why => new FormatException($"is not valid JSON ({why})"),
                (_, _) => new FormatException("must hold one JSON object"),
                handWritten: true);
        }
        catch (FormatException e)
        {
            log.Error($"Advertising settings {FileName} {e.Message}; no adverts this run");
            return None;
        }
        var reader = new FieldReader(log);
        return new AdsConfig
        {
            BannerAdUnitId = reader.Text("bannerAdUnitId", file.bannerAdUnitId, Forms.AdUnit, AdUnitHint, "banners are unavailable"),
            InterstitialAdUnitId = reader.Text("interstitialAdUnitId", file.interstitialAdUnitId, Forms.AdUnit, AdUnitHint, "interstitials are unavailable"),
            RewardedVideoAdUnitId = reader.Text("rewardedVideoAdUnitId", file.rewardedVideoAdUnitId, Forms.AdUnit, AdUnitHint, "rewarded videos are unavailable"),
            TestDeviceId = reader.Text("testDeviceId", file.testDeviceId, Forms.TestDevice, "32 upper-case hexadecimal characters",
                "banners, interstitials and rewarded videos are unavailable"),
            GameId = reader.Text("gameId", file.gameId, Forms.GameId, "7 decimal digits", "placement videos are unavailable"),
            Mode = reader.Mode("mode", file.mode),
            LoadDelay = reader.Seconds("loadDelaySeconds", file.loadDelaySeconds),
        };
    }

    private const string AdUnitHint = "a publisher number, a slash and a unit number, such as 0000000000000000/0000000001";

    /// <summary>
    /// The forms the fields must have. Checked by hand rather than with patterns: the pattern library is a
    /// large load for three short checks on every start. A single line end after the value is let through,
    /// as the patterns these checks replaced did.
    /// </summary>
    public static class Forms
    {
        /// <summary>1 to 20 digits, a slash, 1 to 20 digits.</summary>
        public static bool AdUnit(string s)
        {
            var v = Line(s);
            int slash = v.IndexOf('/');
            return slash >= 0 && Run(v[..slash], 1, 20, IsDigit) && Run(v[(slash + 1)..], 1, 20, IsDigit);
        }

        /// <summary>32 characters 0-9 and A-F.</summary>
        public static bool TestDevice(string s) => Run(Line(s), 32, 32, c => IsDigit(c) || c is >= 'A' and <= 'F');

        /// <summary>7 digits.</summary>
        public static bool GameId(string s) => Run(Line(s), 7, 7, IsDigit);

        private static ReadOnlySpan<char> Line(string s) => s.EndsWith('\n') ? s.AsSpan(0, s.Length - 1) : s;

        private static bool IsDigit(char c) => c is >= '0' and <= '9';

        private static bool Run(ReadOnlySpan<char> v, int least, int most, Func<char, bool> allowed)
        {
            if (v.Length < least || v.Length > most) return false;
            foreach (var c in v) if (!allowed(c)) return false;
            return true;
        }
    }

    private sealed class FieldReader(GameLog log)
    {
        public string? Text(string field, JsonValue? v, Func<string, bool> form, string expected, string consequence)
        {
            if (v == null)
            {
                log.Error($"Advertising settings {FileName}: field '{field}' is missing (expected {expected}); {consequence}");
                return null;
            }
            var s = v.GetString();
            if (s != null && form(s)) return s;
            log.Error($"Advertising settings {FileName}: field '{field}' is malformed ({Shown(v)}; expected {expected}); {consequence}");
            return null;
        }

        public AdsMode Mode(string field, JsonValue? v)
        {
            if (v == null) return AdsMode.Off;
            var mode = v.Kind == JsonKind.String ? AdsModes.Parse(v.GetString()) : null;
            if (mode != null) return mode.Value;
            // a parent may have meant to switch adverts off, so a garbled switch errs that way
            log.Error($"Advertising settings {FileName}: field '{field}' is malformed ({Shown(v)}; expected \"on\", \"off\" or \"fail\"); adverts are off");
            return AdsMode.Off;
        }

        public TimeSpan Seconds(string field, JsonValue? v)
        {
            var fallback = TimeSpan.FromSeconds(1);
            if (v == null) return fallback;
            if (v.TryGetDouble(out var s) && s >= 0 && s <= 60) return TimeSpan.FromSeconds(s);
            log.Error($"Advertising settings {FileName}: field '{field}' is malformed ({Shown(v)}; expected seconds from 0 to 60); loads take 1 second");
            return fallback;
        }

        private static string Shown(JsonValue v)
        {
            var raw = v.RawText;
            return raw.Length <= 48 ? raw : raw[..45] + "...";
        }
    }
}
