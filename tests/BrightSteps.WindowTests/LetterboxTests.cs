/*
 * Checks how Letterbox fits the 1920 × 1080 canvas into a window: the smaller of the two side
 * ratios is the scale, and the space left over is split evenly into bars. The same scale and
 * offset then carry points between window and canvas in both directions.
 */
using System.Numerics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public class LetterboxTests
{
    /// <summary>
    /// For 1024 × 768 the width decides: 1024 / 1920 makes the canvas 576 high, and half of the 192
    /// left over is 96.
    /// </summary>
    [Theory]
    // window, expected scale, expected offset of the canvas
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]
    [InlineData(1024, 768, 1024f / 1920f, 0f, 96f)]   // 4:3: bars above and below
    [InlineData(2560, 1080, 1f, 320f, 0f)]            // ultra-wide: bars at the sides
    [InlineData(480, 800, 0.25f, 0f, 265f)]           // portrait
    public void Fits_the_canvas_whole_and_centred(int w, int h, float scale, float ox, float oy)
    {
        var box = new Letterbox(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.Offset.X, 2);
        Assert.Equal(oy, box.Offset.Y, 2);
        var (x, y, cw, ch) = box.CanvasArea;
        Assert.True(x >= 0 && y >= 0 && x + cw <= w && y + ch <= h);
        Assert.True(cw == w || ch == h, "one side of the canvas touches the window's edges");
    }

    [Theory]
    [InlineData(1024, 768, 0f, 0f)]
    [InlineData(1024, 768, 1920f, 1080f)]
    [InlineData(2560, 1080, 960f, 760f)]
    [InlineData(333, 999, 12.5f, 1000f)]
    public void Maps_window_and_canvas_points_both_ways(int w, int h, float cx, float cy)
    {
        var box = new Letterbox(w, h);
        var canvas = new Vector2(cx, cy);
        var back = box.ToCanvas(box.ToWindow(canvas));
        Assert.Equal(cx, back.X, 2);
        Assert.Equal(cy, back.Y, 2);
    }

    [Fact]
    public void A_click_in_a_bar_lands_outside_the_canvas()
    {
        var box = new Letterbox(1024, 768);
        // The top bar is 96 high, so y = 40 maps to (40 − 96) / 0.5333, about −105: points are not
        // clamped to the canvas.
        var p = box.ToCanvas(new Vector2(512, 40));
        Assert.True(p.Y < 0f);
        Assert.Equal(960f, p.X, 2);
    }
}
