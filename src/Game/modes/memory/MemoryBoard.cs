
namespace BrightSteps.Game;

/// <summary>
/// The rules of a memory board apart from the scene: the order the cards are dealt in, the picture each
/// pair draws, and which wrong pairs were slips of memory: the first card's partner had been seen before.
/// A wrong pair of cards never seen is how the game is played, not a mistake.
/// </summary>
public sealed class MemoryBoard
{
    /// <summary>The memory mode's key for its level: the picker's scene, whichever board is played.</summary>
    public const string LevelScene = SceneNames.Memory;

    /// <summary>The boards are the levels: 3, 6 and 12 pairs. The picker suggests the smallest to a child new to it.</summary>
    public static readonly Ladder Ladder = new(MemoryScene.Boards.Length, 1, 2, 8);

    /// <summary>Per picture, the cards showing it that have been turned (one bit a card number).</summary>
    private readonly Dictionary<int, long> _seen = new();

    /// <summary>The order the cards are dealt in: each next card drawn from those left.</summary>
    public static int[] Shuffle(RandomSource random, int cards)
    {
        var left = new List<int>(cards);
        for (int i = 0; i < cards; i++) left.Add(i);
        var order = new int[cards];
        for (int i = 0; i < cards; i++)
        {
            int r = random.Range(0, left.Count);
            order[i] = left[r];
            left.RemoveAt(r);
        }
        return order;
    }

    /// <summary>A picture for the next pair, drawn until it is one not used yet (the deal makes sure one is left).</summary>
    public static int DrawPicture(RandomSource random, int pictures, Func<int, bool> used)
    {
        int q;
        do q = random.Range(0, pictures);
        while (used(q));
        return q;
    }

    public int Slips { get; private set; }

    private static long Bit(int card) => card is >= 0 and < 64 ? 1L << card : 0L;

    /// <summary>
    /// A wrong pair: <paramref name="first"/> (card number) showing <paramref name="firstPicture"/>, then
    /// <paramref name="second"/>. True when it was a slip; both cards count as seen from now on.
    /// </summary>
    public bool WrongPair(int first, int firstPicture, int second, int secondPicture)
    {
        bool slip = _seen.TryGetValue(firstPicture, out long known) && (known & ~Bit(first)) != 0;
        if (slip) Slips++;
        _seen[firstPicture] = known | Bit(first);
        _seen.TryGetValue(secondPicture, out long other);
        _seen[secondPicture] = other | Bit(second);
        return slip;
    }
}
