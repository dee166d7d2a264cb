
namespace BrightSteps.Game;

/// <summary>An outline, the target of the piece of the same number. The board keeps a reference to it.</summary>
public sealed class ShadowButtonHnadler : Behaviour
{
    public int index;
}
