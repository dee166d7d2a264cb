/*
 * Joins the world's physics list on Awake, leaves it on destroy, and answers the point and area
 * tests that OverlapPoint makes.
 */
using System.Numerics;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.Physics;

/// <summary>An axis-aligned box collider, sized in world units and scaled with its object.</summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    /// <summary>
    /// Set by Register from a rising counter, so on equal areas the higher value wins.
    /// </summary>
    internal int Order;

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    internal bool Contains(Vector2 p)
    {
        var s = gameObject.LossyScale;
        var c = gameObject.Position.XY() + new Vector2(offset.X * s.X, offset.Y * s.Y);
        // A mirrored object has a negative scale; without Abs its box would contain no point.
        float hw = MathF.Abs(size.X * s.X) / 2f, hh = MathF.Abs(size.Y * s.Y) / 2f;
        return p.X >= c.X - hw && p.X <= c.X + hw && p.Y >= c.Y - hh && p.Y <= c.Y + hh;
    }

    internal float Area
    {
        get
        {
            var s = gameObject.LossyScale;
            return MathF.Abs(size.X * s.X * size.Y * s.Y);
        }
    }
}
