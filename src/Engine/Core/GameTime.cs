namespace BrightSteps.Engine;

/// <summary>The game clock: seconds since start and the duration of the last frame.</summary>
public sealed class GameTime
{
    /// <summary>Seconds since the game started (stands still while a full-screen overlay holds the game).</summary>
    public float time { get; internal set; }
    /// <summary>Duration of the last frame in seconds.</summary>
    public float deltaTime { get; internal set; }
    public int frameCount { get; internal set; }
    /// <summary>Seconds since start on the wall clock, counting pauses too.</summary>
    public float realtimeSinceStartup { get; internal set; }
}
