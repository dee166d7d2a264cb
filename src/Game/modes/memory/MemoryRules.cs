namespace BrightSteps.Game;

/// <summary>The memory board's fixed rules: the grid for each board size, the hero's lines, and what a board can deal.</summary>
public static class MemoryRules
{
    /// <summary>The wrong pair stays open this long before both cards turn back.</summary>
    public const float WrongPairSeconds = 0.5f;
    /// <summary>The win panel opens this long after the last pair.</summary>
    public const float WinSeconds = 1f;

    /// <summary>The grid's constraint count for a board of <paramref name="blockCount"/> cards, or null to keep the scene's.</summary>
    public static int? Constraint(int blockCount) => blockCount switch
    {
        24 => 4,
        12 => 3,
        6 => 2,
        _ => null,
    };

    /// <summary>The clip of the hero's lines for a found picture number, or -1 for none.</summary>
    public static int VoiceLine(int pictureNumber) => pictureNumber switch
    {
        1 => 4,
        2 => 3,
        4 => 5,
        5 => 1,
        7 => 0,
        9 => 2,
        _ => -1,
    };

    /// <summary>
    /// How many cards a board can really deal: every card needs a partner and every pair a picture not yet
    /// used, so an odd count or a short catalogue deals the whole pairs that fit.
    /// </summary>
    public static int DealableCards(int blockCount, int freePictures) => 2 * Math.Max(0, Math.Min(blockCount / 2, freePictures));
}
