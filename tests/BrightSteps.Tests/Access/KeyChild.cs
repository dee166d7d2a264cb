using BrightSteps.Game;

namespace BrightSteps.Tests.Access;

/// <summary>
/// A child who plays without a pointer: with keys she steps the focus ring with the right arrow until it is
/// on what she wants and presses Enter; with one switch she waits for the ring to come by and presses Space.
/// The host's pointer never goes down.
/// </summary>
internal sealed class KeyChild
{
    private const int MaxSteps = 400;

    public KeyChild(HeadlessHost host, bool scan)
    {
        Host = host;
        Scan = scan;
    }

    public HeadlessHost Host { get; }
    public bool Scan { get; }
    public FocusNavigator Focus => Host.World.Focus;
    private Key PressKey => Scan ? Key.Space : Key.Enter;

    /// <summary>Brings the ring onto the first stop that <paramref name="wanted"/> accepts; throws with the stops when it never comes.</summary>
    public GameObject Reach(Func<GameObject, bool> wanted, string what, float maxSeconds = 90f)
    {
        if (Scan)
        {
            if (!Host.RunUntil(() => Focus.Focused is { } f && wanted(f), maxSeconds)) throw Lost(what);
            return Focus.Focused!;
        }
        if (Focus.Focused == null) Host.PressKey(Key.Right); // the first key shows the ring
        double end = Host.Time + maxSeconds;
        for (int i = 0; i < MaxSteps && Host.Time < end; i++)
        {
            if (Focus.Focused is { } f && wanted(f)) return f;
            // a board being dealt anew: let it settle rather than spin the ring round an empty screen
            if (i % 40 == 39) Host.Run(0.5f);
            Host.PressKey(Key.Right);
        }
        throw Lost(what);
    }

    private Exception Lost(string what)
    {
        Focus.Refresh();
        var stops = string.Join(", ", Enumerable.Range(0, Focus.StopCount).Select(i => Focus.StopAt(i).Name));
        return new InvalidOperationException($"the ring never came to {what} in '{Host.Scene}' (on {Focus.Focused?.Name ?? "nothing"}; stops: {stops})");
    }

    public GameObject Reach(GameObject target) => Reach(o => o == target, "'" + target.Name + "'");

    public void Press(GameObject target)
    {
        Reach(target);
        Host.PressKey(PressKey);
    }

    public void Press(string name) => Press(Host.Find(name) ?? throw new InvalidOperationException($"no '{name}' in '{Host.Scene}'"));

    public void PressWhen(Func<GameObject, bool> wanted, string what, float maxSeconds = 90f)
    {
        Reach(wanted, what, maxSeconds);
        Host.PressKey(PressKey);
    }

    /// <summary>Holds the press on the target until <paramref name="done"/> holds (or the time runs out), then lets go.</summary>
    public bool Hold(GameObject target, Func<bool> done, float maxSeconds = 20f)
    {
        Reach(target);
        Host.HoldKey(PressKey, true);
        bool ok = Host.RunUntil(done, maxSeconds);
        Host.HoldKey(PressKey, false);
        Host.Step();
        return ok;
    }
}
