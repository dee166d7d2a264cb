using System.Collections;

namespace BrightSteps.Engine;

/// <summary>Wait in a timed routine: resumes on the first frame whose game time reaches the end of the wait.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>The handle of a running timed routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Routine;
    internal float WakeAt;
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
/// or when the object that runs it is destroyed; disabling its component does not stop it.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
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
            if (co.Owner.IsDestroyed || co.Owner.gameObject.IsDestroyed) { co.IsRunning = false; continue; }
            if (co.WaitingFor != null)
            {
                if (co.WaitingFor.IsRunning) continue;
                co.WaitingFor = null;
            }
            else if (co.WaitFrame == _world.Time.frameCount) continue;
            else if (_world.Time.time < co.WakeAt) continue;
            Advance(co);
        }
        _running.RemoveAll(static c => !c.IsRunning);
    }

    internal void EndWithObject(GameObject obj)
    {
        foreach (var co in _running)
            if (co.Owner.gameObject == obj) co.IsRunning = false;
    }

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch
        {
            co.IsRunning = false;
            throw;
        }
        if (!more || !co.IsRunning) { co.IsRunning = false; return; }
        co.WakeAt = 0f;
        co.WaitFrame = -1;
        switch (co.Routine.Current)
        {
            case WaitForSeconds w:
                co.WakeAt = _world.Time.time + w.Seconds;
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
