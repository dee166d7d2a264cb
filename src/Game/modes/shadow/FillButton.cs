
namespace BrightSteps.Game;

/// <summary>An answer button of the shadow game, or the shadow itself: the image that shows a picture and that picture's number.</summary>
public sealed class FillButton : Behaviour
{
    public Image img;
    public int imageIndex;
}
