using System.Numerics;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.Rendering;

/// <summary>
/// Where the reference canvas sits on the device's screen, kept up to date by the host: the desktop sets it
/// from its window and letterbox every frame; headless, the canvas fills a window of its own size.
/// Device pixels are the window's; the canvas is scaled by <see cref="Scale"/> and offset by <see cref="Offset"/>.
/// </summary>
public sealed class ScreenView
{
    internal float WindowWidth { get; private set; } = Camera.CanvasWidth;
    public float WindowHeight { get; private set; } = Camera.CanvasHeight;
    /// <summary>Device pixels per canvas pixel.</summary>
    public float Scale { get; private set; } = 1f;
    /// <summary>The canvas's top-left corner in device pixels: the widths of the left and top letterbox bars.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Height of the letterbox bar above the canvas, in canvas pixels (0 when the canvas touches the top).</summary>
    public float TopBarHeight => Offset.Y / Scale;

    /// <summary>The canvas fitted whole and centred in a window of the given size, as the desktop shows it.</summary>
    public void Fit(float windowWidth, float windowHeight)
    {
        WindowWidth = MathF.Max(windowWidth, 1f);
        WindowHeight = MathF.Max(windowHeight, 1f);
        (Scale, Offset) = FitCanvas(WindowWidth, WindowHeight);
    }

    /// <summary>The letterbox: the scale that fits the whole canvas in the window, and the bars left over on either side.</summary>
    public static (float Scale, Vector2 Offset) FitCanvas(float windowWidth, float windowHeight)
    {
        float scale = MathF.Min(windowWidth / Camera.CanvasWidth, windowHeight / Camera.CanvasHeight);
        return (scale, new Vector2((windowWidth - Camera.CanvasWidth * scale) / 2f, (windowHeight - Camera.CanvasHeight * scale) / 2f));
    }
}
