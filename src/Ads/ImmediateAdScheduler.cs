namespace BrightSteps.Ads;

/// <summary>Ignores the delay and runs the work at once on the caller's thread (scripted play-throughs).</summary>
public sealed class ImmediateAdScheduler : IAdScheduler
{
    public void Schedule(TimeSpan delay, Action work) => work();
}
