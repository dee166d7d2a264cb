using System.Collections;

namespace BrightSteps.Engine.Core;

/// <summary>Wait in a timed routine: resumes on the first frame whose game time reaches the end of the wait.</summary>
public sealed class WaitForSeconds(float seconds)
{
    internal float Seconds { get; } = seconds;
}

/// <summary>The handle of a running timed routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Routine;
    internal double WakeAt;
    internal Coroutine? WaitingFor;
    internal int WaitFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Runs timed routines after each frame's updates. A routine ends when it finishes, when it is stopped,
/// when it throws, or when the object that runs it stops being active in the hierarchy (hidden itself,
/// under a hidden parent, or destroyed); showing the object again does not bring it back. Disabling only
/// the component does not stop it. A routine cannot be started on an object that is not active.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>How many routines still running belong to components that <paramref name="owner"/> picks.</summary>
    public int CountRunning(Func<Behaviour, bool> owner)
    {
        int n = 0;
        foreach (var co in _running) if (co.IsRunning && owner(co.Owner)) n++;
        return n;
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.ActiveInHierarchy)
        {
            co.IsRunning = false;
            _world.Log.Error($"A routine of {owner.GetType().Name} was not started: \"{owner.gameObject.Name}\" is not active");
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co != null) co.IsRunning = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) co.IsRunning = false;
    }

    internal void Tick()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (!co.IsRunning) continue;
            if (co.Owner.IsDestroyed || !co.Owner.gameObject.ActiveInHierarchy) { co.IsRunning = false; continue; }
            if (co.WaitingFor != null)
            {
                if (co.WaitingFor.IsRunning) continue;
                co.WaitingFor = null;
            }
            else if (co.WaitFrame == _world.Time.frameCount) continue;
            else if (!_world.Time.HasReached(co.WakeAt)) continue;
            Advance(co);
        }
        _running.RemoveAll(static c => !c.IsRunning);
    }

    internal void EndWithObject(GameObject obj)
    {
        foreach (var co in _running)
            if (co.Owner.gameObject == obj) co.IsRunning = false;
    }

    /// <summary>Ends the routines whose objects are no longer active in the hierarchy.</summary>
    internal void EndInactive()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsRunning && !co.Owner.gameObject.ActiveInHierarchy) co.IsRunning = false;
        }
    }

    // An iterator method compiles to a class named "<Method>d__N".
    private static string RoutineName(IEnumerator routine)
    {
        var name = routine.GetType().Name;
        int close = name.IndexOf('>');
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            co.IsRunning = false;
            _world.Faults.Report(co.Owner, "the routine " + RoutineName(co.Routine), ex);
            return;
        }
        if (!more || !co.IsRunning) { co.IsRunning = false; return; }
        co.WakeAt = 0;
        co.WaitFrame = -1;
        switch (co.Routine.Current)
        {
            case WaitForSeconds w:
                co.WakeAt = _world.Time.timeAsDouble + w.Seconds;
                co.WaitFrame = _world.Time.frameCount;
                break;
            case Coroutine other:
                co.WaitingFor = other;
                break;
            default:
                // null or anything else: the next frame
                co.WaitFrame = _world.Time.frameCount;
                break;
        }
    }
}
