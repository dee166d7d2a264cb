
namespace BrightSteps.Game;

/// <summary>
/// The counting board's numbers: the snap distance, the pauses, and the bound on the deals' redraws,
/// with the small choices made when a redraw gives up.
/// </summary>
public static class CountingRules
{
    /// <summary>The trigger a picture's animator hops on as its number is spoken.</summary>
    public const string PlayTrigger = "Play";
    /// <summary>The colour of the tiles whose numbers are on the board.</summary>
    public static readonly Color InPlay = new(0f, 1f, 0f, 1f);

    /// <summary>A tile lands on its target strictly closer than this, in reference-canvas pixels.</summary>
    public const float SnapDistance = 70f;
    /// <summary>Correct drops that complete a board.</summary>
    public const int DropsPerBoard = 4;
    /// <summary>Boards (stars) that win the mode.</summary>
    public const int BoardsToWin = 4;
    /// <summary>Seconds between a board's fourth drop and the next deal.</summary>
    public const float RedealDelay = 0.8f;
    /// <summary>Seconds between two spoken numbers of a count.</summary>
    public const float CountStep = 1f;

    /// <summary>
    /// Draws a deal tries before it looks for a free value itself. A board as the scene is meant to be
    /// never gets near it (the worst chance of a taken value is 3 in 5); a scene with too few free
    /// pictures or numbers would otherwise draw for ever.
    /// </summary>
    public const int MaxDraws = 64;

    /// <summary>
    /// A distance in canvas pixels, to the thousandth: a tile's position makes a round trip through world
    /// units, and that float noise must not turn a drop at exactly the snap distance into a snap.
    /// </summary>
    public static float CanvasPixels(float distance) => MathF.Round(distance, 3);

    public static bool Snaps(float distance) => CanvasPixels(distance) < SnapDistance;

    /// <summary>
    /// The <paramref name="pick"/>-th value (wrapping) among those for which <paramref name="free"/> holds in
    /// [<paramref name="from"/>, <paramref name="to"/>), or -1 when none is free.
    /// </summary>
    public static int PickFree(int from, int to, Func<int, bool> free, int pick)
    {
        int count = 0;
        for (int v = from; v < to; v++) if (free(v)) count++;
        if (count == 0) return -1;
        int want = ((pick % count) + count) % count;
        for (int v = from; v < to; v++)
        {
            if (!free(v)) continue;
            if (want-- == 0) return v;
        }
        return -1;
    }
}
