
namespace BrightSteps.Game;

/// <summary>One letter of the level page, in letter order.</summary>
public sealed class Level
{
    public int AlphabetNumber;
    public int unLocked;
    public bool isInteractable;
    public bool islock;
    public GameObject Levelbuttons;
    public Template Alpahabets;
}
