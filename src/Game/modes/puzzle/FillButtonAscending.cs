
namespace BrightSteps.Game;

/// <summary>A draggable piece: the deal gives it its piece number, and the piece's drag and release pass this component on.</summary>
public sealed class FillButtonAscending : Behaviour
{
    public int index;
}
