namespace BrightSteps.Game;

/// <summary>One picture group of the board: its slots, its drop target, the tile that carries its number.</summary>
public sealed class BlockNumberHandling
{
    public ImageToSHOW imageToSHOWScript;
    public MatchNumberIndex matchNumberIndex;
    /// <summary>Linked by the tile marking after each deal.</summary>
    public NumberIndex? numberIndex;
    /// <summary>The group has its tile.</summary>
    public bool isUsed;
    /// <summary>How many pictures the group shows: the number to drop on it.</summary>
    public int NumberToshow;
}
