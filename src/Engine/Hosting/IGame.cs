using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Hosting;

/// <summary>What a host needs to know of a game: its scenes, its first scene and its process-wide state.</summary>
public interface IGame
{
    string Title { get; }
    string FirstScene { get; }
    /// <summary>Registers the scenes (and any services) on a new world.</summary>
    void Configure(World world);
    /// <summary>Clears the game's process-wide values, so a new world starts as a fresh process would.</summary>
    void ResetProcessState();
}
