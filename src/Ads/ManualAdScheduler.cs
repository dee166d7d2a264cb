namespace BrightSteps.Ads;

/// <summary>
/// Holds every wait until the test moves this scheduler's own clock on; due work runs on the test's
/// thread, in the order it falls due.
/// </summary>
public sealed class ManualAdScheduler : IAdScheduler
{
    private readonly object _gate = new();
    private readonly List<(TimeSpan due, long order, Action work)> _waiting = new();
    private long _order;

    public TimeSpan Now { get; private set; }

    public int Pending
    {
        get { lock (_gate) return _waiting.Count; }
    }

    public void Schedule(TimeSpan delay, Action work)
    {
        lock (_gate) _waiting.Add((Now + delay, _order++, work));
    }

    /// <summary>Moves the clock on and runs everything that has fallen due (work scheduled meanwhile included).</summary>
    public void Advance(TimeSpan by)
    {
        var end = Now + by;
        while (true)
        {
            (TimeSpan due, long order, Action work) next;
            lock (_gate)
            {
                int best = -1;
                for (int i = 0; i < _waiting.Count; i++)
                {
                    var w = _waiting[i];
                    if (w.due > end) continue;
                    if (best < 0 || w.due < _waiting[best].due || (w.due == _waiting[best].due && w.order < _waiting[best].order)) best = i;
                }
                if (best < 0) break;
                next = _waiting[best];
                _waiting.RemoveAt(best);
                if (next.due > Now) Now = next.due;
            }
            next.work();
        }
        Now = end;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
