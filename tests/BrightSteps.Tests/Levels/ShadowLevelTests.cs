/*
 * Deals boards of the shadow game on each level, under several seeds, and checks the number of
 * cards, their pictures and the room they take between the two heroes. The helpers find a right or
 * a wrong card by comparing its picture index with that of the shadow. Tapping the right card ends
 * a board and leads to the next one in the same handler.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Levels;

public class ShadowLevelTests
{
    internal static FillButton RightCard(ModeRig rig)
    {
        var g = rig.Host.Get<ShadowModeHandler>();
        // Single throws on none or on two, so finding the card also proves that just one matches.
        return g.fillButtons.Single(b => b.gameObject.ActiveSelf && b.imageIndex == g.ShadowData.imageIndex);
    }

    internal static FillButton WrongCard(ModeRig rig)
    {
        var g = rig.Host.Get<ShadowModeHandler>();
        // Several cards may be wrong, so the first one shown will do.
        return g.fillButtons.First(b => b.gameObject.ActiveSelf && b.imageIndex != g.ShadowData.imageIndex);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    public void Each_level_deals_its_cards_with_different_pictures_one_of_them_the_shadow_clear_of_the_heroes(int level, int cards)
    {
        foreach (int seed in new[] { 3, 31, 313 })
        {
            var rig = LevelRig.Open(SceneNames.Shadow, level, seed: seed);
            var g = rig.Host.Get<ShadowModeHandler>();
            var tubbo = rig.Object("Tubbo");
            var lankit = rig.Object("Lankit");
            for (int board = 0; board < 3; board++)
            {
                Assert.Equal(cards, g.fillButtons.Count(b => b.gameObject.ActiveSelf));
                Assert.Equal(cards, g.fillButtons.Select(b => b.imageIndex).Distinct().Count());
                Assert.Contains(g.MatchtoShadow, g.fillButtons.Select(b => b.imageIndex));
                // The first and last buttons stand for the ends of the row, so the list has to run
                // from left to right.
                float left = rig.PointOf(g.fillButtons[0].gameObject).X - g.fillButtons[0].gameObject.Size.X / 2;
                float right = rig.PointOf(g.fillButtons[^1].gameObject).X + g.fillButtons[^1].gameObject.Size.X / 2;
                // A card may reach up to 20 pixels into a hero's box.
                Assert.True(left > rig.PointOf(tubbo).X + tubbo.Size.X / 2 - 20, $"cards from {left}");
                Assert.True(right < rig.PointOf(lankit).X - lankit.Size.X / 2 + 20, $"cards to {right}");
                Assert.True(g.fillButtons[0].gameObject.Size.X >= 150);
                if (level == 3)
                {
                    // On the top level the wrong cards must come from the look-alikes listed for
                    // the shadow's own picture.
                    var alike = ShadowLookAlikes.Closest[g.imgData[g.MatchtoShadow].FillImage.Name];
                    Assert.All(g.fillButtons.Where(b => b.imageIndex != g.MatchtoShadow), b => Assert.Contains(b.img.sprite!.Name, alike));
                }
                rig.Tap(RightCard(rig).gameObject);
                Assert.True(rig.RunUntilState(ModeState.Playing, 3f));
            }
            Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
        }
    }
}
