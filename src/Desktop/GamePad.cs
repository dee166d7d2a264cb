using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// The first game pad, read through the window library, as the keys the game already knows: the pad and
/// the left stick are the arrows, the main button (A, or cross) presses, the back button (B, or circle)
/// goes back, Start presses too.
/// </summary>
internal static class GamePad
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.55f;

    public static void AddTo(Span<bool> keys)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        float x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        Or(keys, Key.Left, Down(GamepadButton.LeftFaceLeft) || x < -StickDeadZone);
        Or(keys, Key.Right, Down(GamepadButton.LeftFaceRight) || x > StickDeadZone);
        Or(keys, Key.Up, Down(GamepadButton.LeftFaceUp) || y < -StickDeadZone);
        Or(keys, Key.Down, Down(GamepadButton.LeftFaceDown) || y > StickDeadZone);
        Or(keys, Key.Enter, Down(GamepadButton.RightFaceDown) || Down(GamepadButton.MiddleRight));
        Or(keys, Key.Escape, Down(GamepadButton.RightFaceRight));
    }

    private static bool Down(GamepadButton b) => Raylib.IsGamepadButtonDown(Pad, b);

    private static void Or(Span<bool> keys, Key k, bool down)
    {
        if (down && (int)k < keys.Length) keys[(int)k] = true;
    }
}
