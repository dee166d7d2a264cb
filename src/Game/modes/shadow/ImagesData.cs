
namespace BrightSteps.Game;

/// <summary>One picture the shadow game can deal: its number (its place in the list), the picture, and whether a button shows it now.</summary>
public sealed class ImagesData
{
    public int index;
    public Picture FillImage;
    public bool isUsed;
}
