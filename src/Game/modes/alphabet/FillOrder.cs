
namespace BrightSteps.Game;

/// <summary>One stroke of a letter, in the letter's list in tracing order.</summary>
public sealed class FillOrder
{
    public GameObject Part;
    public FillImageScript fillImageScript;
    public BoxCollider2D startCol;
    public BoxCollider2D EndCol;
    public bool isActivePart;
}
