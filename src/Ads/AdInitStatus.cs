namespace BrightSteps.Ads;

/// <summary>Handed to the completion callback of <see cref="AdUnitService.Initialize"/>.</summary>
public sealed class AdInitStatus(AdsMode mode)
{
    public AdsMode Mode { get; } = mode;
}
