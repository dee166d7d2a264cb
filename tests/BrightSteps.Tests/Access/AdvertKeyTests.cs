/*
 * Checks that Space and Enter close the test advert card once its close button shows, by pressing
 * the same key before and after that moment.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Ads;

namespace BrightSteps.Tests.Access;

public class AdvertKeyTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_test_advert_card_closes_with_the_press_key_once_its_close_button_shows(Key key)
    {
        var rig = AdRig.Start();
        rig.FinishLoads();
        CorvaneSdk.OfferAdvert();
        rig.Host.Step();
        Assert.True(rig.Card.Visible);
        // before the button is there a press does nothing
        rig.Host.PressKey(key);
        Assert.True(rig.Card.Visible);
        Assert.True(rig.Host.RunUntil(() => rig.Card.CloseButtonShown, 10f));
        rig.Host.PressKey(key);
        // Steps two frames so the press is handled before the card is looked at.
        rig.Host.Step(2);
        Assert.False(rig.Card.Visible);
    }
}
