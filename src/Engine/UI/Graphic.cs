using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.UI;

/// <summary>Something drawn in the object's rectangle with a colour; it can catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer can land on it.</summary>
    public bool raycastTarget = true;
}
