using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.UI;

/// <summary>
/// Makes an object a stop of the focus ring although it has no button or pointer handler of its own: a
/// place a carried piece can be put, or a stroke to trace. While disabled it is no stop.
/// </summary>
public sealed class FocusTarget : Behaviour
{
    /// <summary>A name a game gives a set of stops it switches on and off together ("drop": where a piece goes).</summary>
    public string group = "";
    /// <summary>
    /// Pressed at its centre without asking the UI hit test: a target that the game finds through its own
    /// colliders rather than through pictures.
    /// </summary>
    public bool free;
    /// <summary>While held, the press travels along this path instead of staying at the centre (tracing).</summary>
    public IFocusHoldPath? holdPath;
}
