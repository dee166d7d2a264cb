/*
 * Plays the colour scene at each level and measures what arrives on the screen: how many sweets at
 * a time, how fast they drift, how often they come and which colours are asked. Times are taken
 * from the headless host's clock, not from the wall clock.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Colour;

namespace BrightSteps.Tests.Levels;

public class ColourLevelTests
{
    [Theory]
    // level, colours, drift (canvas pixels a second), seconds between arrivals, sweets a time
    [InlineData(1, 3, 90f, 1.4f, 1)]
    [InlineData(2, 8, 130f, 1f, 1)]
    [InlineData(3, 8, 185f, 1f, 2)]
    public void Each_level_asks_its_colours_and_sends_its_sweets_at_its_pace(int level, int colours, float speed, float period, int together)
    {
        var c = new ColourRig(LevelRig.Open(SceneNames.Colour, level));
        var game = c.Game;
        Assert.Equal(colours, game.color.Length);
        c.Host.Run(0.6f); // the first sweets are out
        Assert.Equal(together, c.Sweets().Count);
        var sweet = c.Sweets()[0];
        float x0 = c.ScreenOf(sweet.gameObject).X;
        c.Host.Run(1f);
        // The sweet is watched for one second, so the distance equals the speed: 86 to 94 pixels
        // pass at level 1.
        Assert.InRange(c.ScreenOf(sweet.gameObject).X - x0, speed - 4f, speed + 4f);

        // over ten periods, ten arrivals of as many sweets each
        var seen = new HashSet<GameObject>(c.Sweets().Select(s => s.gameObject));
        int start = seen.Count;
        // Stopping 0.05 seconds short of ten periods keeps an eleventh arrival out of the count.
        float end = c.Host.Time + period * 10f - 0.05f;
        while (c.Host.Time < end)
        {
            c.Host.Step();
            // The set counts a sweet once, however many steps it is seen in.
            foreach (var s in c.Sweets()) seen.Add(s.gameObject);
        }
        Assert.Equal(10 * together, seen.Count - start);

        var shown = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            foreach (var s in c.Sweets()) Assert.InRange(s.ButtonIndex, 0, colours - 1);
            shown.Add(game.ColorIndex);
            c.Host.Run(ColourRules.ColourPeriod);
        }
        Assert.Equal(Enumerable.Range(0, colours), shown.Order());
    }
}
