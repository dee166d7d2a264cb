namespace BrightSteps.Ads;

/// <summary>Why an advert could not be loaded.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
