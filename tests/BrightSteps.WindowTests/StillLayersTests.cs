using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public sealed class StillLayersTests
{
    [Fact]
    public void The_copy_is_chosen_to_cover_only_the_parts_that_could_start_from_it_rounded_out()
    {
        var still = new StillLayers();
        for (int f = 0; f < StillLayers.WatchFrames; f++)
        {
            Assert.False(still.WantsWholeFrame);
            // a bee crossing a strip of the window, and a time bar's edge, drawn in full anyway
            still.Saw(new PixelRect(300 + f * 4, 100, 340 + f * 4, 140), couldUseCopy: true);
            still.Saw(new PixelRect(900, 650, 910, 700), couldUseCopy: false);
            still.Watch(lowestChanged: 5, 1280, 720);
        }
        Assert.True(still.WantsWholeFrame);
        Assert.Equal(5, still.Depth);
        Assert.Equal(new PixelRect(256, 64, 512, 192), still.Area);
    }
}
