namespace BrightSteps.Engine.Anim;

/// <summary>
/// A state machine of animation clips. Each transition names a trigger, an integer condition, or both;
/// transitions are tried in the order they were added, from any state, and the first that holds is taken
/// (its trigger is consumed). Entering a state restarts its clip.
/// </summary>
public sealed class StateController : AnimatorController
{
    private sealed record Transition(string To, string? Trigger, string? IntName, int IntValue, string? From);

    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    private readonly string _initial;

    public string Current { get; private set; }
    internal float StateTime { get; private set; }

    public StateController(string initial, AnimationClip initialClip)
    {
        _initial = initial;
        Current = initial;
        _states[initial] = initialClip;
    }

    public StateController State(string name, AnimationClip clip)
    {
        _states[name] = clip;
        return this;
    }

    /// <summary>Go to <paramref name="to"/> when the trigger fires (and, if given, the integer matches).</summary>
    public StateController OnTrigger(string trigger, string to, string? intName = null, int intValue = 0, string? from = null)
    {
        _transitions.Add(new Transition(to, trigger, intName, intValue, from));
        return this;
    }

    /// <summary>Go to <paramref name="to"/> when the integer parameter takes that value (and the state is another).</summary>
    public StateController OnInteger(string intName, int value, string to, string? from = null)
    {
        _transitions.Add(new Transition(to, null, intName, value, from));
        return this;
    }

    public override void Begin(Animator animator)
    {
        Current = _initial;
        StateTime = 0f;
        _states[Current].Sample(animator.gameObject, 0f);
    }

    public override void Step(Animator animator, float deltaTime)
    {
        foreach (var t in _transitions)
        {
            if (t.From != null && t.From != Current) continue;
            if (t.IntName != null && animator.GetInteger(t.IntName) != t.IntValue) continue;
            if (t.Trigger != null)
            {
                if (!animator.ConsumeTrigger(t.Trigger)) continue;
            }
            else if (Current == t.To) continue;
            Current = t.To;
            StateTime = 0f;
            break;
        }
        StateTime += deltaTime;
        var clip = _states[Current];
        float at = clip.Loop && clip.Length > 0f ? StateTime % clip.Length : MathF.Min(StateTime, clip.Length);
        clip.Sample(animator.gameObject, at);
    }
}
