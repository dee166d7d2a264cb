using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Physics;

/// <summary>What a point query found: one collider, or none.</summary>
public readonly struct RaycastHit2D(BoxCollider2D? collider)
{
    public BoxCollider2D? collider { get; } = collider;
    public GameObject? gameObject => collider?.gameObject;
    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
