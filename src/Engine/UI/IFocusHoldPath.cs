using System.Numerics;

namespace BrightSteps.Engine.UI;

/// <summary>
/// A path a held key press travels along, for a child who cannot drag: the focus ring's press starts where
/// the path says and moves on with every frame it is held.
/// </summary>
public interface IFocusHoldPath
{
    /// <summary>The canvas point where a new press starts (where an earlier, let-go one stopped).</summary>
    Vector2 Begin();
    /// <summary>The canvas point after <paramref name="seconds"/> more of holding.</summary>
    Vector2 Advance(float seconds);
    /// <summary>The press was let go at the last point given.</summary>
    void End();
}
