using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace BrightSteps.Engine.Core;

/// <summary>A component with an enabled flag and the per-frame life cycle.</summary>
/// <remarks>Repeating calls find their method by name, so a trimmed native build keeps every behaviour's methods.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Started;
    internal bool EnableCalled;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.ActiveInHierarchy;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Starts a timed routine run by this component's object. It runs its first step at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine; stopping one that has already ended, or null, is harmless.</summary>
    public void StopCoroutine(Coroutine? handle) => World.Routines.Stop(handle);

    internal void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => World.Invokes.Add(this, methodName, time, repeatRate);

    /// <summary>Calls the named parameterless method once after <paramref name="time"/> seconds.</summary>
    public void Invoke(string methodName, float time) => World.Invokes.Add(this, methodName, time, 0f);

    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    internal bool IsInvoking(string methodName) => World.Invokes.IsInvoking(this, methodName);
}
