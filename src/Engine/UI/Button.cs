using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.UI;

/// <summary>
/// A button: a press and release over it while it is interactable runs its click listeners. A button that
/// is not interactable is drawn greyed and ignores the pointer.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable = true;
    public readonly UIEvent onClick = new();
    /// <summary>True while the pointer holds the button down (it is drawn a little darker).</summary>
    public bool Pressed { get; internal set; }
}
