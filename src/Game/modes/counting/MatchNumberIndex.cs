
namespace BrightSteps.Game;

/// <summary>A group's drop target. The deal writes the group's number into <see cref="index"/>.</summary>
public sealed class MatchNumberIndex : Behaviour
{
    public int index;
    /// <summary>Lit while a tile that fits is held close enough to land here.</summary>
    public GameObject? Glow { get; set; }
}
