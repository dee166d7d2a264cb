using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// Holds a mode scene's win panel and its won flag. The panel starts hidden, except in a mode that runs
/// its own panel from the start (the table of modes says which).
/// </summary>
public sealed class CommonModeHandler : Behaviour
{
    public GameObject GameWinPanel;
    public bool isGameWin;

    /// <summary>The scene's course from board to win, beside this holder.</summary>
    public ModeFlow Flow => GetComponent<ModeFlow>()!;

    protected override void Awake()
    {
        var row = ModeTable.ForScene(SceneManager.GetActiveSceneName());
        if (row is not { KeepsWinPanel: true }) GameWinPanel.SetActive(false);
    }
}
