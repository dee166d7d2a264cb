
namespace BrightSteps.Game;

/// <summary>
/// One puzzle level: the pieces' sizes, smallest first (one piece each), how far apart the outlines stand,
/// where their row stands, and how far apart the tray's slots are.
/// </summary>
public sealed record PuzzleLevel(float[] Sizes, float OutlineGap, float SlotStep, float SlotBox)
{
    public int Pieces => Sizes.Length;
}

/// <summary>
/// The rules of a puzzle board apart from the scene: which slot of the tray each piece waits in (drawn at
/// random among the free ones), whether a piece let go lands, and how many have landed.
/// </summary>
public sealed class PuzzleBoard
{
    /// <summary>Three pieces, five (the board the game has always had), seven in a finer size ladder.</summary>
    public static readonly PuzzleLevel[] Levels =
    [
        new([170f, 240f, 320f], 80f, 420f, 360f),
        new([140f, 180f, 225f, 270f, 320f], 60f, 355f, 340f),
        new([100f, 125f, 150f, 175f, 200f, 225f, 250f], 44f, 264f, 250f),
    ];

    /// <summary>The puzzle's row of the level rule: five pieces to begin with; one miss a board is few.</summary>
    public static readonly Ladder Ladder = new(Levels.Length, 2, PuzzleRules.BoardsToWin, 3 * PuzzleRules.BoardsToWin);

    public static PuzzleLevel At(int level) => Levels[Math.Clamp(level, 1, Levels.Length) - 1];

    private readonly bool[] _dealt;

    public PuzzleBoard(PuzzleLevel level)
    {
        Level = level;
        _dealt = new bool[level.Pieces];
    }

    public PuzzleLevel Level { get; }
    public int Pieces => Level.Pieces;
    public int Placed { get; private set; }
    public bool Complete => Placed >= Pieces;

    /// <summary>
    /// A free slot for the next piece: drawn until one that <paramref name="free"/> allows and this deal
    /// has not given yet comes up, at most <see cref="PuzzleRules.MaxSlotDraws"/> times, then the first
    /// such slot in order; -1 when none is left. A deal starts with <see cref="Clear"/>.
    /// </summary>
    public int DrawSlot(RandomSource random, int slots, Func<int, bool> free)
    {
        for (int i = 0; i < PuzzleRules.MaxSlotDraws; i++)
        {
            int s = random.Range(0, slots);
            if (Open(s, free)) return Take(s);
        }
        for (int s = 0; s < slots; s++)
            if (Open(s, free)) return Take(s);
        return -1;
    }

    /// <summary>A piece was let go <paramref name="distance"/> canvas pixels from its outline: true when it lands.</summary>
    public bool Drop(float distance)
    {
        if (!PuzzleRules.Snaps(distance)) return false;
        Placed++;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_dealt);
        Placed = 0;
    }

    private bool Open(int s, Func<int, bool> free) => (s >= _dealt.Length || !_dealt[s]) && free(s);

    private int Take(int s)
    {
        if (s < _dealt.Length) _dealt[s] = true;
        return s;
    }
}
