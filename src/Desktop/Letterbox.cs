using System.Numerics;

namespace BrightSteps.Desktop;

/// <summary>
/// Where the reference canvas sits in the window: scaled to fit whole, centred, with bars on the sides
/// that are left over. Converts between canvas pixels and window pixels both ways.
/// </summary>
public readonly struct Letterbox
{
    public readonly float Scale;
    public readonly Vector2 Offset;
    public readonly int WindowWidth, WindowHeight;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(windowWidth, 1);
        WindowHeight = Math.Max(windowHeight, 1);
        (Scale, Offset) = ScreenView.FitCanvas(WindowWidth, WindowHeight);
    }

    public Vector2 ToWindow(Vector2 canvas) => Offset + canvas * Scale;
    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>The canvas's area in whole window pixels (for clipping the bars).</summary>
    public (int X, int Y, int Width, int Height) CanvasArea
    {
        get
        {
            int x = (int)MathF.Round(Offset.X), y = (int)MathF.Round(Offset.Y);
            return (x, y, (int)MathF.Round(Offset.X + Camera.CanvasWidth * Scale) - x, (int)MathF.Round(Offset.Y + Camera.CanvasHeight * Scale) - y);
        }
    }
}
