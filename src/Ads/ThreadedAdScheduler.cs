namespace BrightSteps.Ads;

/// <summary>Completes each wait on a thread-pool thread, as a real advertising library would call back.</summary>
public sealed class ThreadedAdScheduler : IAdScheduler
{
    public void Schedule(TimeSpan delay, Action work)
    {
        _ = Task.Delay(delay).ContinueWith(_ => work(), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
