using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace BrightSteps.Engine.Core;

/// <summary>
/// A scene object: name, tag, active flag, a place in the hierarchy and a transform.
/// Positions are world units (see <see cref="Camera"/> for the convention); <see cref="Size"/> is the
/// object's rectangle in reference-canvas pixels, used by pictures, labels and hit tests.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    internal readonly List<Component> Components = new();
    private GameObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public float LocalRotation { get; set; }
    /// <summary>Rectangle size in reference-canvas pixels (before scale).</summary>
    public Vector2 Size { get; set; }
    /// <summary>Draw order among root objects; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }
    /// <summary>Drawn (and hit) after everything else in the scene, with its children: a dragged piece.</summary>
    public bool DrawOnTop { get; set; }
    /// <summary>A shift in canvas pixels that only the drawing sees (its children too), not the hit test: a
    /// piece flying home is already home for the game, and for the finger, while its picture still travels there.</summary>
    public Vector2 DrawOffset { get; set; }

    internal bool Persistent;
    internal bool DestroyRequested;
    public bool IsDestroyed { get; internal set; }
    internal int CreationIndex;

    public GameObject(World world, string name, GameObject? parent = null)
    {
        World = world;
        Name = name;
        CreationIndex = world.NextCreationIndex();
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            world.AddRoot(this);
        }
    }

    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public int ChildCount => _children.Count;
    public GameObject GetChild(int i) => _children[i];

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (_parent == null || _parent.ActiveInHierarchy);

    public GameObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }

    public Vector3 LossyScale => _parent == null ? LocalScale : _parent.LossyScale * LocalScale;

    public float Rotation => _parent == null ? LocalRotation : _parent.Rotation + LocalRotation;

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.Position + _parent.LossyScale * _localPosition;
        set
        {
            if (_parent == null) { _localPosition = value; return; }
            var s = _parent.LossyScale;
            var d = value - _parent.Position;
            _localPosition = new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
        }
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) World.OnHierarchyActiveChanged(this, now);
    }

    /// <summary>Moves the object under a new parent (or to the root); by default keeps its world position.</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var worldPos = Position;
        var worldScale = LossyScale;
        bool wasActive = ActiveInHierarchy;
        if (_parent != null) _parent._children.Remove(this);
        else World.RemoveRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else World.AddRoot(this);
        if (worldPositionStays)
        {
            Position = worldPos;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            else LocalScale = worldScale;
        }
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) World.OnHierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent([DynamicallyAccessedMembers(RequireComponentAttribute.Made)] Type type)
    {
        foreach (RequireComponentAttribute req in type.GetCustomAttributes(typeof(RequireComponentAttribute), true))
        {
            if (GetComponent(req.Type0) == null) AddComponent(req.Type0);
            if (req.Type1 != null && GetComponent(req.Type1) == null) AddComponent(req.Type1);
            if (req.Type2 != null && GetComponent(req.Type2) == null) AddComponent(req.Type2);
        }
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        Components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public IEnumerable<Component> AllComponents => Components;

    /// <summary>The first component of the type on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var found = ch.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    internal void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var ch in _children) ch.CollectComponents(list, includeInactive);
    }

    /// <summary>The direct child with that name, or a path of names separated by '/'.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var ch in current._children)
                if (ch.Name == part && !ch.IsDestroyed) { next = ch; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first object with that name at any depth below this one.</summary>
    internal GameObject? FindDeep(string name)
    {
        foreach (var ch in _children)
        {
            if (ch.Name == name && !ch.IsDestroyed) return ch;
            var f = ch.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    internal bool CompareTag(string tag) => Tag == tag;

    internal void DetachChild(GameObject child) => _children.Remove(child);

    public override string ToString() => Name;
}
