using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Anim;

/// <summary>
/// Named triggers and integer parameters driving a controller that the scene supplies. While the
/// animator is disabled its controller is not stepped and the object keeps its pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public AnimatorController? controller;

    public void SetTrigger(string name) => _triggers.Add(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Takes a pending trigger: true once per SetTrigger.</summary>
    internal bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;

    protected internal override void Start() => controller?.Begin(this);

    protected internal override void Update() => controller?.Step(this, Time.deltaTime);
}
