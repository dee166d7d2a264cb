/*
 * Plays the first letter from opening to its win panel as a quick end-to-end check: three strokes
 * traced in order, then up to two seconds for the panel to appear.
 */
using BrightSteps.Engine;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

public class SmokeTests
{
    [Fact]
    public void Letter_a_can_be_traced()
    {
        var rig = new AlphabetRig();
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
        rig.Open(1);
        rig.Host.Step();
        Assert.True(rig.Gui.Gameplay.ActiveSelf);
        for (int k = 0; k < 3; k++)
        {
            rig.Trace(k);
            Assert.True(rig.Stroke(k).isImageFill, $"stroke {k}");
        }
        rig.Host.Run(2f);
        Assert.True(rig.WinPanel.ActiveSelf);
    }
}
