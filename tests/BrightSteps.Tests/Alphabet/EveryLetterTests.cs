/*
 * Plays the capitals from A to Z in one session, tracing each stroke along its own points and
 * moving on with the win panel's button. Broken steps in the sequence stop the run at once, while
 * stroke faults are gathered in a list so that one run reports them together.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

public class EveryLetterTests
{
    [Fact]
    public void Every_letter_traces_stroke_by_stroke_without_the_fill_jumping_back_and_wins()
    {
        // Each letter is unlocked beforehand, so the run does not depend on a win opening the next
        // one.
        var rig = new AlphabetRig(p => { for (int n = 1; n <= 26; n++) p.SetInt(PrefsClass.AlphabetNumber + n, 1); });
        rig.Open(1);
        var problems = new List<string>();
        for (int n = 1; n <= 26; n++)
        {
            char name = (char)('A' + n - 1);
            Assert.Equal(n, rig.Gui.currentAlphabetNumber);
            var letter = rig.Letter;
            for (int k = 0; k < letter.fillOrders.Count; k++)
            {
                var stroke = rig.Stroke(k);
                Assert.True(stroke.enabled, $"{name} stroke {k + 1} is not the active one");
                float last = stroke.fillImage.fillAmount, worst = 0f;
                rig.TraceHeld(k, frame: () =>
                {
                    float now = stroke.fillImage.fillAmount;
                    // Keeps the largest drop between two frames: 0.50 to 0.42 gives 0.08 and is
                    // reported, while a rising fill gives a negative difference and changes
                    // nothing.
                    worst = MathF.Max(worst, last - now);
                    last = now;
                });
                rig.Host.Release();
                if (!stroke.isImageFill) problems.Add($"{name} stroke {k + 1} did not complete (fill {stroke.fillImage.fillAmount:0.00})");
                if (worst > 0.05f) problems.Add($"{name} stroke {k + 1}: fill fell by {worst:0.000} in one frame");
            }
            rig.Host.Step();
            Assert.True(letter.isGameWin, $"{name} did not start its win");
            // the last letter finishes the alphabet, whose celebration comes before the panel
            Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, n == 26 ? 8f : 3f), $"{name}: no win panel");
            rig.Host.Click("Next letter");
        }
        Assert.Empty(problems);
    }
}
