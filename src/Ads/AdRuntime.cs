
namespace BrightSteps.Ads;

/// <summary>
/// What the two advert stand-ins share: their mode, how long a load takes, where the wait happens and
/// the way back to the main loop.
///
/// Threads: a load waits on the scheduler (a background thread on the desktop) and, when it is done,
/// only queues its outcome onto the main loop. The ad's state changes and its event handlers run there,
/// at the start of a frame, so game code never sees an ad object change under its feet.
/// </summary>
public sealed class AdRuntime
{
    /// <summary>The failure message of every load while the stand-ins are set to fail.</summary>
    public const string FailMessage = "No fill: test adverts are set to fail";

    private readonly Action<Action> _toMainLoop;

    public AdRuntime(AdsMode mode, TimeSpan loadDelay, IAdScheduler scheduler, Action<Action> toMainLoop, GameLog? log = null)
    {
        Mode = mode;
        LoadDelay = loadDelay;
        Scheduler = scheduler;
        _toMainLoop = toMainLoop;
        Log = log;
    }

    public AdsMode Mode { get; }
    public TimeSpan LoadDelay { get; }
    public IAdScheduler Scheduler { get; }
    /// <summary>For the stand-ins' own notes (never needed by the game).</summary>
    public GameLog? Log { get; }

    /// <summary>After the load delay, runs <paramref name="onMainLoop"/> on the main loop.</summary>
    internal void AfterLoadDelay(Action onMainLoop) => Scheduler.Schedule(LoadDelay, () => _toMainLoop(onMainLoop));

    /// <summary>Hands an event to the main loop; it runs at the start of the next frame.</summary>
    internal void OnMainLoop(Action action) => _toMainLoop(action);
}
