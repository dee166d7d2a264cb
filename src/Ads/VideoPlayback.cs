namespace BrightSteps.Ads;

/// <summary>One showing of a test video: its length, when it may be skipped, and who hears how it ended.</summary>
/// <param name="OnEnded">Called on the main loop with true when watched to the end, false when skipped.</param>
public sealed record VideoPlayback(float Seconds, float? SkippableAfter, Action<bool> OnEnded);
