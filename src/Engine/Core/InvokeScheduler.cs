/*
 * Holds timed calls that components request by method name. Add binds the method to its owner and
 * stores an entry due on the world's game clock; Tick, run by World.Step after LateUpdate and the
 * routines, makes the calls that are due. Cancelling only marks an entry, and the end of Tick
 * drops marked ones, so a called method may add or cancel calls while the loop runs.
 */
using System.Reflection;

namespace BrightSteps.Engine.Core;

/// <summary>Calls of a component's method by name, after a first delay and then every period.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        internal required Behaviour Owner;
        internal required string Method;
        internal required Action Call;
        internal double NextAt;
        internal float Period;
        internal bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    internal InvokeScheduler(World world) => _world = world;

    internal void Add(Behaviour owner, string method, float delay, float period)
    {
        MethodInfo? mi;
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((owner.GetType(), method), out mi))
            {
                // Finds only methods without parameters, and a private one only if the owner's
                // runtime type itself declares it.
                mi = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                     ?? throw new MissingMethodException(owner.GetType().Name, method);
                MethodCache[(owner.GetType(), method)] = mi;
            }
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        _entries.Add(new Entry { Owner = owner, Method = method, Call = call, NextAt = _world.Time.timeAsDouble + delay, Period = period });
    }

    /// <summary>
    /// A null method cancels all of the owner's calls.
    /// </summary>
    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    /// <summary>How many calls still waiting belong to components that <paramref name="owner"/> picks.</summary>
    public int CountPending(Func<Behaviour, bool> owner)
    {
        int n = 0;
        foreach (var e in _entries) if (!e.Cancelled && owner(e.Owner)) n++;
        return n;
    }

    internal bool IsInvoking(Behaviour owner, string method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Method == method && !e.Cancelled) return true;
        return false;
    }

    internal void Tick()
    {
        // Calls added during this loop land past n and wait for the next frame.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed || e.Owner.gameObject.IsDestroyed) { e.Cancelled = true; continue; }
            if (!_world.Time.HasReached(e.NextAt)) continue;
            // Moved on before the call, so a throwing one-shot is still spent. Counting from the
            // due time stops lateness adding up: due at 2.0 with period 0.5 but run at 2.1, it is
            // next due at 2.5.
            if (e.Period > 0f) e.NextAt += e.Period;
            else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { _world.Faults.Report(e.Owner, e.Method, ex); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
