using System.Numerics;
using BrightSteps.Engine;

namespace BrightSteps.Ads;

/// <summary>
/// A banner strip for one ad unit. Once loaded it is on screen unless hidden; it stays there across scene
/// loads until hidden or destroyed. Tapping it does nothing: a test banner never leaves the game.
/// </summary>
public sealed class BannerView : UnitAd
{
    private bool _hidden;

    internal BannerView(AdUnitService service, string adUnitId, AdSize size, AdPosition position) : base(service, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public int ShowCount { get; private set; }
    public int HideCount { get; private set; }
    public bool IsHidden => _hidden;

    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => IsLoaded() && !_hidden;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        ShowCount++;
        _hidden = false;
    }

    public void Hide()
    {
        HideCount++;
        _hidden = true;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        Service.Screens.Banner.Remove(this);
        MarkDestroyed();
    }

    /// <summary>The banner's rectangle on the reference canvas: centre and size in canvas pixels.</summary>
    public (Vector2 Centre, Vector2 Size) Bounds()
    {
        float w = Size.IsSmart ? Camera.CanvasWidth : Size.Width;
        float h = Size.IsSmart ? Service.SmartBannerHeight() : Size.Height;
        float y = Position == AdPosition.Top ? h / 2f : Camera.CanvasHeight - h / 2f;
        return (new Vector2(Camera.CanvasWidth / 2f, y), new Vector2(w, h));
    }
}
