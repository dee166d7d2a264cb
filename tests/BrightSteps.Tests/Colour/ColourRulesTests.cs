using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Colour;

public class ColourRulesTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f / 15f)]
    [InlineData(7, 7f / 15f)]
    [InlineData(15, 1f)]
    public void The_bar_fills_a_fifteenth_a_step(int counter, float fill) => Assert.Equal(fill, ColourRules.BarFill(counter), 1e-6f);

    [Theory]
    [InlineData(-80f, 460f, false)]    // just come in at the left
    [InlineData(960f, 460f, false)]
    [InlineData(1990f, 460f, false)]   // half past the right edge: still in view
    [InlineData(1996f, 460f, true)]    // wholly past it
    [InlineData(960f, 1156f, true)]    // below the bottom
    [InlineData(960f, -76f, true)]     // above the top
    [InlineData(960f, -70f, false)]
    public void A_sweet_has_left_the_playfield_only_when_wholly_past_the_far_side_top_or_bottom(float x, float y, bool left) =>
        Assert.Equal(left, ColourRules.HasLeftPlayfield(new Vector2(x, y), 150f));
}
