using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>A mode scene's way home: the on-screen button (with an advert offer) or the held back key.</summary>
public sealed class BackButton : Behaviour
{
    public void Home()
    {
        SceneManager.LoadScene(SceneNames.Home);
        PlayerPrefs.SetInt(PrefsClass.ModePage, 2);
        CorvaneSdk.OfferAdvert();
    }

    protected override void Update()
    {
        if (!Input.GetKey(Key.Escape)) return;
        SceneManager.LoadScene(SceneNames.Home);
        PlayerPrefs.SetInt(PrefsClass.ModePage, 2);
    }
}
