
namespace BrightSteps.Game;

/// <summary>On a card's face: the number of the picture the deal put there.</summary>
public sealed class PictureManager : Behaviour
{
    public int pic_index;
}
