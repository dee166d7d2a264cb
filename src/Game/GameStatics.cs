namespace BrightSteps.Game;

/// <summary>
/// Clears the game's process-wide values so that a new world starts like a fresh launch (tests and
/// benchmarks make many worlds in one process): the shell's own, then each mode's from the table of modes.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        MusicBase.Instance = null;
        CorvaneSdk.ResetStatics();
        foreach (var row in ModeTable.All) row.ResetState?.Invoke();
    }
}
