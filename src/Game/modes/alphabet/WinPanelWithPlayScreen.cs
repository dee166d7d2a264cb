using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>On the play screen: when the child goes back to the level page the win panel goes with the play screen.</summary>
public sealed class WinPanelWithPlayScreen : Behaviour
{
    public GameObject winPanel;

    protected override void OnDisable() => winPanel.SetActive(false);
}
