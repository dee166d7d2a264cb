
namespace BrightSteps.Game;

/// <summary>
/// One learning mode as the shell sees it: the scene its tile loads, the tile's picture and caption, the
/// builder of that scene (null while the mode is still being made: its tile shows greyed out), any further
/// scenes the mode owns, and the process-wide values it clears when a new game starts.
/// </summary>
public sealed record ModeRow(string Scene, string Picture, string Caption, Action<World>? Build)
{
    /// <summary>Clears the mode's process-wide values (a new world starts like a fresh launch).</summary>
    public Action? ResetState { get; init; }
    /// <summary>Scenes besides <see cref="Scene"/> that belong to the mode (a board-size picker's boards, say).</summary>
    public IReadOnlyList<(string Scene, Action<World> Build)> MoreScenes { get; init; } = [];

    public bool IsBuilt => Build != null;
}
