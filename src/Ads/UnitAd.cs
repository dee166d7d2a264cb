namespace BrightSteps.Ads;

/// <summary>
/// What the banner, the interstitial and the rewarded video of <see cref="AdUnitService"/> have in common:
/// a load that completes after the service's load delay, and the events every one of them raises.
/// Every event is raised on the main loop (see <see cref="AdRuntime"/>), whichever thread finished the load.
/// </summary>
public abstract class UnitAd
{
    private int _generation;
    private protected readonly AdUnitService Service;
    private protected AdState State = AdState.Idle;

    private protected UnitAd(AdUnitService service, string? adUnitId)
    {
        Service = service;
        AdUnitId = adUnitId;
    }

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;
    // Part of the shape the game attaches to, but never raised: nothing in a test advert leaves the game.
#pragma warning disable CS0067
    public event EventHandler? LeftApplication;
#pragma warning restore CS0067

    public string? AdUnitId { get; private protected set; }
    public int LoadCount { get; private set; }
    public AdRequest? LastRequest { get; private set; }
    public bool IsDestroyed => State == AdState.Destroyed;

    public bool IsLoaded() => State == AdState.Loaded;

    private protected void BeginLoad(AdRequest request)
    {
        if (IsDestroyed) return;
        LoadCount++;
        LastRequest = request;
        State = AdState.Loading;
        int generation = ++_generation;
        // Switched off: the load never ends, so nothing is ever ready and no event is raised.
        if (Service.Runtime.Mode == AdsMode.Off) return;
        Service.Runtime.AfterLoadDelay(() => CompleteLoad(generation));
    }

    private void CompleteLoad(int generation)
    {
        // A newer load (or a destroy) supersedes this one.
        if (generation != _generation || State != AdState.Loading) return;
        if (Service.Runtime.Mode == AdsMode.Fail)
        {
            State = AdState.Failed;
            FailedToLoad?.Invoke(this, new AdFailedEventArgs(AdRuntime.FailMessage));
            return;
        }
        State = AdState.Loaded;
        Loaded?.Invoke(this, EventArgs.Empty);
    }

    private protected void RaiseOpening() => Raise(() => Opening?.Invoke(this, EventArgs.Empty));
    private protected void RaiseClosed() => Raise(() => Closed?.Invoke(this, EventArgs.Empty));

    /// <summary>Queues an event for the main loop; it is dropped if the ad is destroyed before then.</summary>
    private protected void Raise(Action raise) => Service.Runtime.OnMainLoop(() =>
    {
        if (!IsDestroyed) raise();
    });

    private protected void MarkDestroyed()
    {
        State = AdState.Destroyed;
        _generation++;
    }

    private protected enum AdState { Idle, Loading, Loaded, Failed, Showing, Shown, Destroyed }
}
