using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>A mode scene's way home: the on-screen button (with an advert offer) or the held back key.</summary>
public sealed class BackButton : Behaviour
{
    private ModeFlow? _flow;

    protected override void Start() => _flow = FindObjectOfType<ModeFlow>();

    public void Home()
    {
        _flow?.Leave();
        SceneManager.LoadScene(SceneNames.Home);
        PlayerPrefs.SetInt(PrefsClass.ModePage, 2);
        CorvaneSdk.OfferAdvert();
    }

    protected override void Update()
    {
        // a back key still held from the screen the child just left is not a new press to go home
        if (!Input.GetKey(Key.Escape) || (_flow != null && _flow.BackKeyStillHeld)) return;
        _flow?.Leave();
        SceneManager.LoadScene(SceneNames.Home);
        PlayerPrefs.SetInt(PrefsClass.ModePage, 2);
    }
}
