
namespace BrightSteps.Game;

/// <summary>One picture of the memory catalogue: its face, its number (cards match by number), and whether it was dealt.</summary>
public sealed class ImageManager
{
    public Picture pic;
    public int index;
    public bool isUsed;
}
