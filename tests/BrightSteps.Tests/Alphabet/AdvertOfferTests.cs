/*
 * Plays the alphabet scene through an AdRig and reads the rig's log to see when an interstitial is
 * shown. Both tests start from AlphabetWithAdverts, which finishes the ad loads before it opens
 * the first letter. A mark taken just before the tested action limits the check to lines logged
 * after it.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Ads;

namespace BrightSteps.Tests.Alphabet;

/// <summary>Where the alphabet scene makes the advert offer: its play-screen back button and every win, never the back key.</summary>
public class AlphabetAdvertTests
{
    private const string Shown = "show interstitial";

    private static AdRig AlphabetWithAdverts()
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        rig.Host.LoadScene(SceneNames.Alphabet);
        rig.Host.Step();
        rig.Host.Click(rig.Host.Get<LevelManager>().levelList[0].Levelbuttons);
        return rig;
    }

    [Fact]
    public void The_back_key_on_the_play_screen_offers_no_advert_and_its_back_button_does()
    {
        var rig = AlphabetWithAdverts();
        int mark = rig.Mark();
        rig.Host.Back();
        Assert.DoesNotContain(Shown, rig.Since(mark));
        Assert.True(rig.Host.Get<AlphabetGUIHandler>().AlphabetSelection.ActiveSelf);

        // The back key has closed the letter to the selection page, so the letter must be opened
        // again before its on-screen button can be clicked.
        rig.Host.Click(rig.Host.Get<LevelManager>().levelList[0].Levelbuttons);
        mark = rig.Mark();
        rig.Host.Click("Back");
        Assert.Contains(Shown, rig.Since(mark));
        Assert.True(rig.Card.Visible);
    }

    [Fact]
    public void A_win_opens_the_panel_then_offers_an_advert()
    {
        var rig = AlphabetWithAdverts();
        var letters = new AlphabetRig(rig.Host);
        int mark = rig.Mark();
        letters.TraceLetter();
        Assert.True(rig.Host.RunUntil(() => rig.Card.Visible, 3f));
        var lines = rig.Since(mark);
        // Both texts come from one log, so the smaller index shows that the star was recorded
        // before the advert appeared.
        Assert.True(lines.IndexOf("Star 3 : 1") < lines.IndexOf(Shown));
        Assert.True(rig.Host.Get<CommonModeHandler>().GameWinPanel.ActiveSelf);
    }
}
