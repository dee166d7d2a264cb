namespace BrightSteps.Game;

/// <summary>
/// Clears the game's process-wide values so that a new world starts like a fresh launch (tests and
/// benchmarks make many worlds in one process). Every type that holds such a value clears it here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        MusicBase.Instance = null;
        CorvaneSdk.ResetStatics();
        AlphabetHandler.partCounter = 0;
        AlphabetHandler.ResetCounter = 0;
    }
}
