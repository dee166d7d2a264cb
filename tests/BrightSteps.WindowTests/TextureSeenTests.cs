using BrightSteps.Desktop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.WindowTests;

/// <summary>Where a picture's texels show, which is all of its quad the painter draws; no window needed.</summary>
public class TextureSeenTests
{
    [Theory]
    // a few texels showing: their bounds, one texel wider on every side (a bilinear sample reaches that far)
    [InlineData(32, 16, new[] { 5, 3, 20, 9 }, 4, 2, 22, 11)]
    // showing at the edges: the widening stops there
    [InlineData(32, 16, new[] { 0, 0, 31, 15 }, 0, 0, 32, 16)]
    // nothing showing, or a picture too large to look through: all of it
    [InlineData(32, 16, new int[0], 0, 0, 32, 16)]
    [InlineData(600, 600, new[] { 300, 300 }, 0, 0, 600, 600)]
    public void The_texels_with_any_alpha_bound_what_is_drawn(int w, int h, int[] shown, int x0, int y0, int x1, int y1)
    {
        var image = Raylib.GenImageColor(w, h, new RlColor(255, 255, 255, 0));
        try
        {
            // every pair is a texel made faintly visible
            for (int i = 0; i < shown.Length; i += 2) Raylib.ImageDrawPixel(ref image, shown[i], shown[i + 1], new RlColor(255, 0, 0, 1));
            Assert.Equal(new TextureCache.Visible(x0, y0, x1, y1), TextureCache.SeenIn(image));
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_picture_without_an_alpha_channel_shows_everywhere()
    {
        var image = Raylib.GenImageColor(8, 8, new RlColor(255, 255, 255, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        try { Assert.Equal(new TextureCache.Visible(0, 0, 8, 8), TextureCache.SeenIn(image)); }
        finally { Raylib.UnloadImage(image); }
    }
}
