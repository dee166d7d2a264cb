namespace BrightSteps.Engine;

/// <summary>The keys the game reads. Escape is the device back key.</summary>
public enum Key
{
    Escape,
    F11,
    Enter,
    Space,
}
