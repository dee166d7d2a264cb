namespace BrightSteps.Ads;

/// <summary>
/// A full-screen advert for one ad unit. It shows once: a test card that the child closes with its close
/// button; a new object is needed for the next one.
/// </summary>
public sealed class InterstitialAd : UnitAd
{
    internal InterstitialAd(AdUnitService service, string adUnitId) : base(service, adUnitId) { }

    public int ShowCount { get; private set; }

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        if (!IsLoaded() || Service.Screens.FullScreenShowing) return;
        State = AdState.Showing;
        ShowCount++;
        Service.Screens.Interstitial.Present(this, OnCardClosed);
        RaiseOpening();
    }

    private void OnCardClosed()
    {
        if (IsDestroyed) return;
        State = AdState.Shown;
        RaiseClosed();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        Service.Screens.Interstitial.Dismiss(this);
        MarkDestroyed();
    }
}
