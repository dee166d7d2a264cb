using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>Holds a mode scene's win panel; hides it at load everywhere except the alphabet scene.</summary>
public sealed class CommonModeHandler : Behaviour
{
    public GameObject GameWinPanel;
    public bool isGameWin;

    protected override void Awake()
    {
        if (SceneManager.GetActiveSceneName() != PrefsClass.AlphabetScene) GameWinPanel.SetActive(false);
    }
}
