
namespace BrightSteps.Game;

/// <summary>One pencil of the play screen. Pencil numbers run 1 … N in list order; 0 means no colour.</summary>
public sealed class ColorOfPencil
{
    public int index;
    public Color pencilColor;
    public Animator pencilAnimator;
}
