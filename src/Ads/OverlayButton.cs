using System.Numerics;

namespace BrightSteps.Ads;

/// <summary>
/// A round button on a test advert: a click is a press and a release both inside it. It is the card's only
/// button, so a child on keys, a game pad or one switch presses it with Enter or Space as well.
/// </summary>
internal sealed class OverlayButton(Vector2 centre, float radius)
{
    private bool _pressedInside;

    public Vector2 Centre { get; } = centre;
    public float Radius { get; } = radius;

    public void Reset() => _pressedInside = false;

    /// <summary>Feeds one frame of raw input; true on the frame the click completes.</summary>
    public bool Clicked(InputState input)
    {
        if (input.GetKeyUp(Key.Enter) || input.GetKeyUp(Key.Space)) return true;
        var p = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        bool inside = Vector2.Distance(p, Centre) <= Radius;
        if (input.RawPointerWentDown) _pressedInside = inside;
        if (!input.RawPointerWentUp) return false;
        bool click = _pressedInside && inside;
        _pressedInside = false;
        return click;
    }
}
