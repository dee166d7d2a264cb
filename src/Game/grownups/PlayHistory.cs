namespace BrightSteps.Game;

/// <summary>Everything recorded for one child, oldest first.</summary>
public sealed class PlayHistory
{
    public List<LetterPlay> Letters { get; } = new();
    public List<RoundPlay> Rounds { get; } = new();
    /// <summary>Each session's start and end (Unix milliseconds).</summary>
    public List<(long Start, long End)> Sessions { get; } = new();
}
