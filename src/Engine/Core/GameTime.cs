namespace BrightSteps.Engine.Core;

/// <summary>
/// The game clock: seconds since start and the duration of the last frame. The clocks add up in double
/// precision and are handed out as floats: summed in floats, tens of thousands of frames drift by more
/// than a frame's worth, and a wait of two seconds would end a frame late or early depending on how long
/// the game had run.
/// </summary>
public sealed class GameTime
{
    /// <summary>
    /// A wait that falls due within this many seconds after a frame's clock has ended on that frame: the
    /// lengths of waits and frames come as floats, whose rounding must not push a wait into the next frame.
    /// </summary>
    internal const double Tolerance = 1e-4;

    private double _time;
    private double _realtime;

    /// <summary>Seconds since the game started (stands still while a full-screen overlay holds the game).</summary>
    public float time => (float)_time;
    /// <summary><see cref="time"/> in full precision.</summary>
    public double timeAsDouble => _time;
    /// <summary>Duration of the last frame in seconds.</summary>
    public float deltaTime { get; internal set; }
    public int frameCount { get; internal set; }
    /// <summary>Seconds since start on the wall clock, counting pauses too.</summary>
    public float realtimeSinceStartup => (float)_realtime;
    /// <summary><see cref="realtimeSinceStartup"/> in full precision.</summary>
    public double realtimeSinceStartupAsDouble => _realtime;

    /// <summary>Whether game time <paramref name="at"/> has come on this frame.</summary>
    public bool HasReached(double at) => _time + Tolerance >= at;

    internal void AdvanceReal(float seconds) => _realtime += seconds;
    internal void AdvanceGame(float seconds) => _time += seconds;
}
