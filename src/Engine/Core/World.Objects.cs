using System.Numerics;

namespace BrightSteps.Engine.Core;

/// <summary>The world's objects: building them with start-up deferred, destroying them, and finding them.</summary>
public sealed partial class World
{
    // ---- objects -------------------------------------------------------------------------------

    internal void AddRoot(GameObject o) => _roots.Add(o);
    internal void RemoveRoot(GameObject o) => _roots.Remove(o);

    /// <summary>Builds objects with their start-up deferred: Awake and OnEnable run when the outermost build ends.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        catch
        {
            // a half-built scene must not start up; the error that stopped the build is the one to see
            _buildDepth--;
            if (_buildDepth == 0) _awakeQueue.Clear();
            throw;
        }
        _buildDepth--;
        if (_buildDepth == 0) FlushAwake();
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) { _behaviours.Add(b); }
        _awakeQueue.Add(c);
        if (_buildDepth == 0) FlushAwake();
    }

    private void FlushAwake()
    {
        // Awake for everything first, then OnEnable, so that enable handlers see their neighbours awake.
        var batch = _awakeQueue.ToArray();
        _awakeQueue.Clear();
        foreach (var c in batch) AwakeIfActive(c);
        foreach (var c in batch)
            if (c is Behaviour b && c.Awoken) EnableIfNeeded(b);
    }

    private void AwakeIfActive(Component c)
    {
        if (c.Awoken || c.IsDestroyed || !c.gameObject.ActiveInHierarchy) return;
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception ex) { Faults.Report(c, "Awake", ex); }
    }

    private void EnableIfNeeded(Behaviour b)
    {
        if (!b.IsDestroyed && b.enabled && b.gameObject.ActiveInHierarchy && !b.EnableCalled)
        {
            b.EnableCalled = true;
            try { b.OnEnable(); }
            catch (Exception ex) { Faults.Report(b, "OnEnable", ex); }
        }
    }

    private void Disable(Behaviour b)
    {
        b.EnableCalled = false;
        try { b.OnDisable(); }
        catch (Exception ex) { Faults.Report(b, "OnDisable", ex); }
    }

    internal void OnHierarchyActiveChanged(GameObject o, bool active)
    {
        if (_buildDepth > 0 && active)
        {
            CollectAwake(o);
            return;
        }
        // a handler may show or hide other objects: each nesting level has a list of its own, kept for reuse
        if (_activeDepth == _activeLists.Count) _activeLists.Add(new List<Component>());
        var list = _activeLists[_activeDepth++];
        try
        {
            if (active)
            {
                Gather(o, list);
                foreach (var c in list) AwakeIfActive(c);
                foreach (var c in list) if (c is Behaviour b && c.Awoken) EnableIfNeeded(b);
            }
            else
            {
                // the object's own flag may already be off, so start below it rather than at it
                list.AddRange(o.Components);
                for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), list);
                foreach (var c in list)
                    if (c is Behaviour b && b.EnableCalled) Disable(b);
                // a routine belongs to its object: hiding the object (or a parent) ends it
                Routines.EndInactive();
            }
        }
        finally
        {
            list.Clear();
            _activeDepth--;
        }
    }

    private readonly List<List<Component>> _activeLists = new();
    private int _activeDepth;

    private void CollectAwake(GameObject o)
    {
        var list = new List<Component>();
        Gather(o, list);
        foreach (var c in list) if (!c.Awoken && !_awakeQueue.Contains(c)) _awakeQueue.Add(c);
    }

    private static void Gather(GameObject o, List<Component> into)
    {
        if (!o.ActiveSelf) return;
        into.AddRange(o.Components);
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), into);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.gameObject.ActiveInHierarchy) return;
        if (b.enabled)
        {
            if (!b.Awoken) { if (_buildDepth == 0) AwakeIfActive(b); else return; }
            EnableIfNeeded(b);
        }
        else if (b.EnableCalled) Disable(b);
    }

    public GameObject CreateObject(string name, GameObject? parent = null) => new(this, name, parent);

    public GameObject Instantiate(Template template, Vector3 position)
    {
        GameObject root = null!;
        Build(() =>
        {
            root = new GameObject(this, template.Name);
            template.Build(root);
            root.Position = position;
        });
        return root;
    }

    /// <summary>Creates the template as a child; by default it keeps the template's own local placement.</summary>
    public GameObject Instantiate(Template template, GameObject parent, bool worldPositionStays = false)
    {
        GameObject root = null!;
        Build(() =>
        {
            root = new GameObject(this, template.Name, parent);
            template.Build(root);
        });
        return root;
    }

    /// <summary>Destroys the object at the end of this frame, or after a delay in seconds.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.timeAsDouble + delay)); return; }
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    public void DontDestroyOnLoad(GameObject obj) => obj.Root.Persistent = true;

    private void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        for (int i = o.ChildCount - 1; i >= 0; i--) DestroyNow(o.GetChild(i));
        foreach (var c in o.Components)
        {
            if (c is Behaviour b && b.EnableCalled) Disable(b);
        }
        foreach (var c in o.Components)
        {
            if (c.Awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception ex) { Faults.Report(c, "OnDestroy", ex); }
            }
            c.IsDestroyed = true;
        }
        o.IsDestroyed = true;
        Routines.EndWithObject(o);
        if (o.Parent != null) o.Parent.DetachChild(o);
        else _roots.Remove(o);
        _behavioursDirty = true;
    }

    // ---- lookups -------------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _roots.Count; i++) _roots[i].CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>The first object with that name anywhere in the scene (active or not).</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r.Name == name && !r.IsDestroyed) return r;
            var f = r.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }
}
