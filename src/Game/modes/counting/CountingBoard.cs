
namespace BrightSteps.Game;

/// <summary>
/// What one counting level deals: how many groups, the largest count, how many slots a group has (always
/// one more than the largest count, so a count ends on a hidden slot), and whether the slots sit in a tens
/// frame, two rows of five, so that a bigger count can be seen at a glance.
/// </summary>
public sealed record CountingLevel(int Groups, int MaxCount, bool TensFrame, CountingRound[]? Rounds = null)
{
    public int Slots => MaxCount + 1;

    /// <summary>What board <paramref name="board"/> (from 0) of a game asks; plain counting where the level says nothing.</summary>
    public CountingRound RoundAt(int board) =>
        Rounds != null && board >= 0 && board < Rounds.Length ? Rounds[board] : CountingRound.Count;

    public bool Has(CountingRound round) => Rounds != null && Array.IndexOf(Rounds, round) >= 0;
}

/// <summary>
/// The rules of the counting board, apart from the scene: the counts dealt to the groups (all different),
/// which tile fits which group, and the drops made. The scene's components show what it answers.
/// </summary>
public sealed class CountingBoard
{
    /// <summary>
    /// To three, to five (the board the game has always had), to ten in tens frames, where a quick look
    /// and a "give Tubbo N" come between the counting boards.
    /// </summary>
    public static readonly CountingLevel[] Levels =
    [
        new(3, 3, false),
        new(4, 5, false),
        new(4, 10, true, [CountingRound.Count, CountingRound.QuickLook, CountingRound.Count, CountingRound.GiveN]),
    ];

    /// <summary>Counting's row of the level rule: a fresh game counts to five; one wrong drop a board is few.</summary>
    public static readonly Ladder Ladder = new(Levels.Length, 2, CountingRules.BoardsToWin, 3 * CountingRules.BoardsToWin);

    public static CountingLevel At(int level) => Levels[Math.Clamp(level, 1, Levels.Length) - 1];

    private readonly RandomSource _random;
    private readonly Action<string> _log;
    private readonly Action<string> _error;
    private readonly int[] _counts;
    private readonly bool[] _placed;

    public CountingBoard(CountingLevel level, int groups, RandomSource random, Action<string> log, Action<string> error)
    {
        Level = level;
        _random = random;
        _log = log;
        _error = error;
        _counts = new int[groups];
        _placed = new bool[groups];
    }

    public CountingLevel Level { get; }
    public int Groups => _counts.Length;
    /// <summary>Right drops on the board so far.</summary>
    public int Placed { get; private set; }
    public bool Complete => Placed == Groups;

    public int Count(int group) => _counts[group];
    public bool IsPlaced(int group) => _placed[group];

    /// <summary>Every count cleared, ready for the next deal.</summary>
    public void Clear()
    {
        Array.Clear(_counts);
        Array.Clear(_placed);
        Placed = 0;
    }

    /// <summary>
    /// Deals group <paramref name="i"/> a count no other group holds (its own previous one included), drawn
    /// in 1 … the level's largest and below <paramref name="slots"/>. Groups are dealt in order.
    /// </summary>
    public int DealGroup(int i, int slots)
    {
        int c = Math.Min(Level.Slots, slots);
        int r = _random.Range(1, c);
        int draws = 1;
        for (int k = 0; k < _counts.Length;)
        {
            if (_counts[k] == r)
            {
                if (draws >= CountingRules.MaxDraws)
                {
                    r = FreeNumber(i, c, r);
                    break;
                }
                r = _random.Range(1, c);
                draws++;
                _log("Matching Random");
                k = 0;
                continue;
            }
            _log("K : " + k + "        HandlingModeNumber[k].NumberToshow : " + _counts[k] + "      RandomNumber : " + r);
            k++;
        }
        _log("assigned");
        _counts[i] = r;
        _placed[i] = false;
        return r;
    }

    /// <summary>Whether the tile with <paramref name="number"/> belongs on group <paramref name="group"/>, still waiting.</summary>
    public bool Fits(int group, int number) => !_placed[group] && _counts[group] == number;

    /// <summary>A right drop: the group has its tile. True when it completes the board.</summary>
    public bool Place(int group)
    {
        if (_placed[group]) return false;
        _placed[group] = true;
        Placed++;
        return Complete;
    }

    /// <summary>How many pictures Tubbo asks for: from two to the level's largest count.</summary>
    public int DrawAsk(RandomSource random) => random.Range(2, Level.MaxCount + 1);

    /// <summary>The numbers on the tile row: 1 … the level's largest count.</summary>
    public int Tiles => Level.MaxCount;

    private int FreeNumber(int i, int c, int drawn)
    {
        int free = CountingRules.PickFree(1, c, IsFree, _random.Range(1, c));
        if (free >= 0) return free;
        _error("activeBlockImages : no free number left for group " + i + " (" + c + " slots), it shows " + drawn + " like another group");
        return drawn;
    }

    private bool IsFree(int n)
    {
        for (int k = 0; k < _counts.Length; k++) if (_counts[k] == n) return false;
        return true;
    }
}
