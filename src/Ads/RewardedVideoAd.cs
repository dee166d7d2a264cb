namespace BrightSteps.Ads;

/// <summary>
/// The one rewarded video of an <see cref="AdUnitService"/>. Shown, it plays a five-second test video,
/// offers its reward (10 "coins") and closes; it must be loaded again before the next showing.
/// </summary>
public sealed class RewardedVideoAd : UnitAd
{
    public const double RewardAmount = 10;
    public const string RewardType = "coins";
    public const float VideoSeconds = 5f;

    internal RewardedVideoAd(AdUnitService service) : base(service, null) { }

    public event EventHandler? Started;
    public event EventHandler<AdReward>? Rewarded;

    public int ShowCount { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        BeginLoad(request);
    }

    public void Show()
    {
        if (!IsLoaded() || Service.Screens.FullScreenShowing) return;
        State = AdState.Showing;
        ShowCount++;
        Service.Screens.Video.Present(new VideoPlayback(VideoSeconds, null, OnPlaybackEnded));
        RaiseOpening();
        Raise(() => Started?.Invoke(this, EventArgs.Empty));
    }

    private void OnPlaybackEnded(bool watchedToTheEnd)
    {
        State = AdState.Shown;
        if (watchedToTheEnd) Raise(() => Rewarded?.Invoke(this, new AdReward(RewardAmount, RewardType)));
        RaiseClosed();
    }
}
