using System.Numerics;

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

    /// <summary>
    /// The banner's rectangle in canvas pixels (centre and size); it may reach past the canvas into a
    /// letterbox bar, where its y is negative (or beyond the canvas height at the bottom). It starts at the
    /// window's edge and takes the height it asks for, but never reaches further into the canvas than
    /// <see cref="EdgeStrip"/>: in a tall window it lies in the bar above the canvas, in a wide one it
    /// lies in the canvas's top strip, and in any window it covers no control.
    /// </summary>
    public (Vector2 Centre, Vector2 Size) Bounds()
    {
        var view = Service.View;
        float w = Size.IsSmart ? Camera.CanvasWidth : Size.Width;
        float wanted = Size.IsSmart ? Service.SmartBannerDeviceHeight() / view.Scale : Size.Height;
        float bar = view.TopBarHeight; // the canvas is centred, so the bar below is as tall as the one above
        float h = MathF.Min(wanted, bar + EdgeStrip);
        float y = Position == AdPosition.Top ? -bar + h / 2f : Camera.CanvasHeight + bar - h / 2f;
        return (new Vector2(Camera.CanvasWidth / 2f, y), new Vector2(w, h));
    }

    /// <summary>
    /// How far a banner may reach into the canvas, in canvas pixels. The scenes keep every control below
    /// this strip at the top of the canvas (the back buttons' top edge is the highest, at 125).
    /// </summary>
    public const float EdgeStrip = 100f;
}
