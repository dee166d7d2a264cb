
namespace BrightSteps.Game;

/// <summary>
/// Holds a mode scene's win panel and its won flag. The panel starts hidden, except in a mode that runs
/// its own panel from the start (its scene builder says so).
/// </summary>
public sealed class CommonModeHandler : Behaviour
{
    public GameObject GameWinPanel;
    public bool isGameWin;
    /// <summary>Set by a scene builder whose mode shows and hides the win panel itself from the start.</summary>
    public bool KeepsWinPanel { get; set; }

    /// <summary>The scene's course from board to win, beside this holder.</summary>
    public ModeFlow Flow => GetComponent<ModeFlow>()!;

    protected override void Awake()
    {
        if (!KeepsWinPanel) GameWinPanel.SetActive(false);
    }
}
