/*
 * Follows one child's session through the first two letters, then builds a second rig on the same
 * settings store to stand for a restart. What the second page shows can therefore only have come
 * from stored settings.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

public class JourneyTests
{
    [Fact]
    public void A_child_traces_a_and_b_and_finds_them_on_the_page_after_a_restart()
    {
        var rig = new AlphabetRig();
        rig.Open(1);
        Assert.Contains(rig.Host.Plays, p => p.Clip == "voice/letter_a");
        rig.Host.Click("Pencil 5");
        rig.Host.Run(2.2f); // the guide hand shows the first stroke again
        Assert.True(rig.Letter.AnimHand.ActiveSelf);
        rig.TraceLetter();
        rig.Host.Step();
        Assert.Contains(rig.Host.Plays, p => p.Clip == "sfx/clapping");
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 2f));
        int stars = rig.Gui.StarCount;
        Assert.InRange(stars, 1, 3);

        rig.Host.Click("Next letter");
        Assert.Contains(rig.Host.Plays, p => p.Clip == "voice/letter_b");
        rig.TraceLetter();
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        rig.Host.Click("Again");
        rig.Host.Run(2f);
        rig.Host.Click("Back");
        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);

        var again = new AlphabetRig(store: rig.Store);
        var page = again.Levels;
        // Winning A and B opens C, the third tile, and leaves D locked.
        Assert.True(again.Tile(3).GetComponent<Button>()!.interactable);
        Assert.False(again.Tile(4).GetComponent<Button>()!.interactable);
        // A's stars were noted during play, and B's are read from its three keys, where the last
        // digit is the letter's number. The total is out of 26 letters times 3 stars.
        Assert.Equal(stars + again.Pref("LevleStar12") + again.Pref("LevleStar22") + again.Pref("LevleStar32") + "/78", page.TotalStarText.text);
        var a = again.Tile(1).GetComponentInChildren<ColorEachAlphabet>()!;
        // Pencils are numbered from 1 and the colour table from 0, so "Pencil 5" is entry 4.
        Assert.All(a.images, img => Assert.Equal(Color.FromHex(PlayScreen.PencilColours[4]), img.color));
        Assert.False(a.Numbers[0].ActiveSelf);
        Assert.DoesNotContain(again.Host.Log, l => l.Level == LogLevel.Error);
    }
}
