
namespace BrightSteps.Game;

/// <summary>Passes a tap with a colour number straight to the colour game's scoring, without an item.</summary>
public sealed class FixPoint : Behaviour
{
    public ButtonColorChange ButtonColorChange;

    public void call(int index) => ButtonColorChange.ButtonClick(index);
}
