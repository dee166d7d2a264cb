namespace BrightSteps.Ads;

/// <summary>
/// The asset names the test adverts draw with. Any name the manifest lacks is left out and drawn with
/// plain shapes instead, so a missing picture never shows as a gap in an advert.
/// </summary>
public sealed record TestAdvertArt
{
    public string? Font { get; init; }
    /// <summary>The friendly picture in the middle of an interstitial card.</summary>
    public string? CardPicture { get; init; }
    /// <summary>The character that dances through a test video.</summary>
    public string? VideoPicture { get; init; }
    public string? CloseButton { get; init; }
    public string? Star { get; init; }
}
