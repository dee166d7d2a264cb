namespace BrightSteps.Game;

/// <summary>Where a mode scene stands: a board in play, a board just finished, the mode won, the child gone.</summary>
public enum ModeState
{
    Playing,
    RoundWon,
    Won,
    Left,
}
