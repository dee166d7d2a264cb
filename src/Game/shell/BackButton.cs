
namespace BrightSteps.Game;

/// <summary>A mode scene's way home: the on-screen button (with an advert offer) or the held back key.</summary>
public sealed class BackButton : Behaviour
{
    /// <summary>The scene's course, handed over by the scene builder.</summary>
    public ModeFlow? Flow { get; set; }

    public void Home()
    {
        Flow?.Leave();
        SceneManager.LoadScene(SceneNames.Home);
        ModePanel.ReopenFrom(World);
        CorvaneSdk.OfferAdvert();
    }

    protected override void Update()
    {
        // a back key still held from the screen the child just left is not a new press to go home
        if (!Input.GetKey(Key.Escape) || (Flow != null && Flow.BackKeyStillHeld)) return;
        Flow?.Leave();
        SceneManager.LoadScene(SceneNames.Home);
        ModePanel.ReopenFrom(World);
    }
}
