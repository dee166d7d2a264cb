namespace BrightSteps.Ads;

/// <summary>How <see cref="AdStandIns.Install"/> sets the advert stand-ins up.</summary>
public sealed record AdStandInOptions
{
    public AdsMode Mode { get; init; } = AdsMode.On;
    /// <summary>The video placement service's own mode; the same as <see cref="Mode"/> when not set.</summary>
    public AdsMode? PlacementMode { get; init; }
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>Where loads wait; a background thread when not set.</summary>
    public IAdScheduler? Scheduler { get; init; }
    public TestAdvertArt Art { get; init; } = new();
}
