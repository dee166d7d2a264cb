namespace BrightSteps.Game;

public enum DatabaseState
{
    /// <summary>Not opened yet (nothing was recorded or read so far), or closed after a fault.</summary>
    NotOpened,
    Open,
    /// <summary>The last write failed; the rows wait in memory.</summary>
    Failing,
}
