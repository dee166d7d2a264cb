namespace BrightSteps.Engine.Core;

/// <summary>
/// The keys the game reads. Escape is the device back key; the arrows and Tab move the focus ring, Enter and
/// Space press what it is on (a game pad's stick, pad and buttons arrive as these same keys).
/// </summary>
public enum Key
{
    Escape,
    F11,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    Tab,
}
