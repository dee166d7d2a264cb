using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// On the level page: the back key that just brought the child here from the play screen is usually still
/// held for a few frames, and the page's back button goes home on a held key. The button waits until that
/// key is let go.
/// </summary>
public sealed class HeldBackGuard : Behaviour
{
    public BackButton backButton;

    protected override void OnEnable()
    {
        if (Input.GetKey(Key.Escape)) backButton.enabled = false;
    }

    protected override void Update()
    {
        if (!backButton.enabled && !Input.GetKey(Key.Escape)) backButton.enabled = true;
    }
}
