namespace BrightSteps.Ads;

/// <summary>
/// Stand-in for the advertising library that serves videos by placement and reports how each showing
/// ended. After initialisation its placements get ready by themselves, and again after every showing.
/// The default placement can be skipped after a few seconds; the rewarded one plays to its end.
/// </summary>
public sealed class VideoPlacementService
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const float VideoSeconds = 5f;
    public const float SkipAfterSeconds = 3f;

    private static readonly string[] Placements = [DefaultPlacement, RewardedPlacement];
    private readonly Dictionary<string, bool> _ready = new(StringComparer.Ordinal);

    public VideoPlacementService(AdRuntime runtime, TestAdvertScreens screens)
    {
        Runtime = runtime;
        Screens = screens;
    }

    public AdRuntime Runtime { get; }
    public TestAdvertScreens Screens { get; }
    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    /// <summary>How many times each placement was actually shown.</summary>
    public Dictionary<string, int> ShowCounts { get; } = new(StringComparer.Ordinal);

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        if (IsInitialized) return;
        IsInitialized = true;
        foreach (var p in Placements) Prepare(p);
    }

    /// <summary>Whether the placement (the default one when none is named) has a video ready to show.</summary>
    public bool IsReady(string? placementId = null) => _ready.GetValueOrDefault(placementId ?? DefaultPlacement);

    /// <summary>
    /// Shows the placement's video. <paramref name="resultCallback"/> runs on the main loop when the
    /// showing ends, or with <see cref="ShowResult.Failed"/> when there was nothing to show.
    /// </summary>
    public void Show(string? placementId = null, Action<ShowResult>? resultCallback = null)
    {
        var placement = placementId ?? DefaultPlacement;
        if (!IsReady(placement) || Screens.FullScreenShowing)
        {
            if (resultCallback != null) Runtime.OnMainLoop(() => resultCallback(ShowResult.Failed));
            return;
        }
        _ready[placement] = false;
        ShowCounts[placement] = ShowCounts.GetValueOrDefault(placement) + 1;
        float? skip = placement == DefaultPlacement ? SkipAfterSeconds : null;
        Screens.Video.Present(new VideoPlayback(VideoSeconds, skip, watched =>
        {
            if (resultCallback != null)
                Runtime.OnMainLoop(() => resultCallback(watched ? ShowResult.Finished : ShowResult.Skipped));
            Prepare(placement);
        }));
    }

    private void Prepare(string placement)
    {
        switch (Runtime.Mode)
        {
            case AdsMode.Off:
                return;
            case AdsMode.Fail:
                Runtime.AfterLoadDelay(() => Runtime.Log?.Info($"Test video placement '{placement}' could not load: {AdRuntime.FailMessage}"));
                return;
            default:
                Runtime.AfterLoadDelay(() => _ready[placement] = true);
                return;
        }
    }
}
