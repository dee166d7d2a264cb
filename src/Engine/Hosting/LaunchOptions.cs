namespace BrightSteps.Engine;

/// <summary>
/// Choices made when the game was launched that game code may read, through
/// <c>world.TryService&lt;LaunchOptions&gt;()</c> (absent in a plain headless run).
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>"on", "off" or "fail" from the command line; null when it was not given.</summary>
    public string? Ads { get; init; }
}
