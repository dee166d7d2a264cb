using System.Numerics;

namespace BrightSteps.Engine.Physics;

/// <summary>
/// 2D point queries over the box colliders of the scene.
/// Overlap rule: among the enabled colliders on active objects that contain the point, the one with the
/// smallest area wins (the most specific shape); equal areas go to the collider created last.
/// </summary>
public sealed class Physics2D
{
    private readonly List<BoxCollider2D> _colliders = new();
    private int _order;

    internal void Register(BoxCollider2D c)
    {
        c.Order = ++_order;
        _colliders.Add(c);
    }

    internal void Unregister(BoxCollider2D c) => _colliders.Remove(c);

    internal void Clear() => _colliders.Clear();

    public int Count => _colliders.Count;

    public BoxCollider2D? OverlapPoint(Vector2 point)
    {
        BoxCollider2D? best = null;
        float bestArea = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!c.isActiveAndEnabled || c.gameObject.IsDestroyed || !c.Contains(point)) continue;
            float a = c.Area;
            if (best == null || a < bestArea || (a == bestArea && c.Order > best.Order))
            {
                best = c;
                bestArea = a;
            }
        }
        return best;
    }

    /// <summary>A ray cast from a point; with a zero direction it is a point query.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction) => new(OverlapPoint(origin));
}
