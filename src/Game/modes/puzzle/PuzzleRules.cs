
namespace BrightSteps.Game;

/// <summary>
/// The puzzle's numbers and its slot draw. A piece snaps when it is let go strictly closer than
/// <see cref="SnapReach"/> canvas pixels to its outline; five placed pieces fill a star, four stars win.
/// </summary>
public static class PuzzleRules
{
    public const float SnapReach = 50f;
    public const int PiecesPerBoard = 5;
    public const int BoardsToWin = 4;
    /// <summary>Seconds between the fifth piece and the next board.</summary>
    public const float ResetWaitSeconds = 1f;
    /// <summary>
    /// Tries of the random slot draw before the free records are taken in order. Five free slots out of five
    /// are found in a handful of tries; this many only runs out on a board whose records are not free.
    /// </summary>
    public const int MaxSlotDraws = 200;

    /// <summary>
    /// The picture of the next board, by its number among <paramref name="count"/>: drawn at random, and
    /// drawn again among the pictures not yet <paramref name="shown"/> this game when it was one of them
    /// (once every picture has been shown, any may come again). -1 when there are none.
    /// </summary>
    public static int DrawPicture(RandomSource random, int count, IReadOnlyList<int> shown)
    {
        if (count <= 0) return -1;
        int first = random.Range(0, count);
        int left = 0;
        for (int p = 0; p < count; p++) if (!Shown(p)) left++;
        if (left == 0 || !Shown(first)) return first;
        int k = random.Range(0, left);
        for (int p = 0; p < count; p++)
            if (!Shown(p) && k-- == 0) return p;
        return first;

        bool Shown(int p)
        {
            for (int i = 0; i < shown.Count; i++) if (shown[i] == p) return true;
            return false;
        }
    }

    /// <summary>Seconds the finished row stays to be seen, its pieces hopping, before the next board or the win panel.</summary>
    public const float ShowRowSeconds = ResetWaitSeconds;

    /// <summary>
    /// Whether a piece let go <paramref name="distance"/> pixels from its outline snaps. The distance is
    /// taken to a thousandth of a pixel: the trip through world units and back leaves a few millionths,
    /// which must not turn a release at exactly 50 into a snap.
    /// </summary>
    public static bool Snaps(float distance) => MathF.Round(distance, 3) < SnapReach;

    /// <summary>How many of the first <paramref name="slots"/> slots have a record that is not taken.</summary>
    public static int FreeSlots(int slots, List<TemporaryData> records)
    {
        int free = 0;
        for (int s = 0; s < slots; s++)
            if (IsFree(records, s)) free++;
        return free;
    }

    private static bool IsFree(List<TemporaryData> records, int s) => s < records.Count && records[s] != null && !records[s].isUsed;
}
