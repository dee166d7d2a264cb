
namespace BrightSteps.Game;

/// <summary>A picture a group may show, and whether a group has taken it since the flags were last cleared.</summary>
public sealed class SpriteHandling
{
    public Picture sprite;
    public bool isUsed;
}
