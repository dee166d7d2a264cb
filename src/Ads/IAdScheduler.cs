namespace BrightSteps.Ads;

/// <summary>
/// Where an advert load waits before it completes. A real advertising library finishes its loads on a
/// thread of its own; the desktop uses <see cref="ThreadedAdScheduler"/> to behave the same, tests use
/// <see cref="ManualAdScheduler"/> or <see cref="ImmediateAdScheduler"/> to decide when it happens.
/// </summary>
public interface IAdScheduler
{
    /// <summary>Runs <paramref name="work"/> once after <paramref name="delay"/>, on whatever thread this scheduler uses.</summary>
    void Schedule(TimeSpan delay, Action work);
}
