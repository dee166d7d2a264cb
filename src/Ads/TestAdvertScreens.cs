
namespace BrightSteps.Ads;

/// <summary>The three kinds of test advert screen, drawn as overlays above the game.</summary>
public sealed class TestAdvertScreens
{
    private readonly AssetCatalog _assets;

    public TestAdvertScreens(AssetCatalog assets, TestAdvertArt art)
    {
        _assets = assets;
        Art = art;
        Banner = new BannerAdOverlay(this);
        Interstitial = new InterstitialAdOverlay(this);
        Video = new VideoAdOverlay(this);
    }

    public TestAdvertArt Art { get; }
    public BannerAdOverlay Banner { get; }
    public InterstitialAdOverlay Interstitial { get; }
    public VideoAdOverlay Video { get; }

    /// <summary>In drawing order: the banner below the full-screen adverts.</summary>
    public IEnumerable<IOverlay> Overlays => [Banner, Interstitial, Video];

    /// <summary>True while an interstitial or a video covers the game; only one can show at a time.</summary>
    public bool FullScreenShowing => Interstitial.Visible || Video.Visible;

    internal Picture? PictureOrNull(string? name) => name != null && _assets.Has(name) ? _assets.Picture(name) : null;

    internal FontAsset? Font => Art.Font != null && _assets.Has(Art.Font) ? _assets.Font(Art.Font) : null;
}
