using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// What a mode's win does, in order: wait, run what comes before (a celebration), write its log line,
/// play the sound, show the stars, put the mode's reward on the panel, open it, offer an advert; then,
/// when asked, pop the stars in one by one and speak a praise.
/// </summary>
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

    /// <summary>Runs after the delay and before everything else, and the win waits for it (a celebration, say).</summary>
    public Func<IEnumerator>? Before { get; init; }
    /// <summary>A re-deal that runs beside the win, so the panel opens over a fresh board.</summary>
    public Func<IEnumerator>? Redeal { get; init; }
    /// <summary>Puts a mode's own reward on the panel just before it opens.</summary>
    public Action? OnPanel { get; init; }
    /// <summary>
    /// With a sound here the lit stars pop in one after another once the panel is open, each with it;
    /// without, they stand lit as the panel opens.
    /// </summary>
    public AudioClip? StarSound { get; init; }
    public float FirstStarAfter { get; init; } = 0.7f;
    public float StarInterval { get; init; } = 0.45f;
    /// <summary>A line of praise the heroes' voice speaks once the panel is open.</summary>
    public AudioClip? Praise { get; init; }
    public float PraiseAfter { get; init; } = 0.3f;
}
