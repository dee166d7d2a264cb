using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>What a mode's win does, in order: wait, write its log line, play the sound, show the stars, open the panel, offer an advert.</summary>
public sealed class WinSteps
{
    public float Delay { get; init; }
    /// <summary>A log line the win writes when its delay is over, before its sound ("GameWon", say).</summary>
    public string? LogLine { get; init; }
    public AudioClip? Sound { get; init; }
    /// <summary>How many of the win panel's stars light up when <see cref="ShowStars"/> is not given.</summary>
    public int Stars { get; init; } = 3;
    /// <summary>A mode that rates the win itself lights the panel's stars here, just before the panel opens.</summary>
    public Action? ShowStars { get; init; }
    public AdvertQuestion Advert { get; init; } = AdvertQuestion.InterstitialAvailable;
}
