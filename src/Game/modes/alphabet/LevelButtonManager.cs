
namespace BrightSteps.Game;

/// <summary>A letter button of the level page; the level page fills it from the stored settings.</summary>
public sealed class LevelButtonManager : Behaviour
{
    public int AlphabetNumber;
    public int unlocked;
    public GameObject star1;
    public GameObject star2;
    public GameObject star3;
    public GameObject lockImage;
    public GameObject StarPanel;
}
