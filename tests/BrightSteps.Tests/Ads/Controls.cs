/*
 * Gathers rectangles for active interactable buttons, pointer-down components and enabled box
 * colliders, so that tests can look for overlaps with the banner. Positions go through
 * HeadlessHost.ScreenOf, and an object with both a target and a collider is listed twice, the
 * second time with a suffix.
 */
using System.Numerics;

namespace BrightSteps.Tests.Ads;

/// <summary>What a child can press on the screen now: buttons, pointer targets and colliders, as canvas rectangles.</summary>
internal static class Controls
{
    public static List<(string Name, Vector2 Min, Vector2 Max)> On(HeadlessHost host)
    {
        var found = new List<(string, Vector2, Vector2)>();
        var cam = host.World.MainCamera;
        // Target sizes do not pass through ScreenOf, so the camera's zoom is applied by hand:
        // twice the default pixels per unit doubles them, and no camera means 1.
        float zoom = cam != null ? cam.PixelsPerUnit / Camera.DefaultPixelsPerUnit : 1f;

        // A set, so an object that is both button and pointer target is listed once.
        var targets = new HashSet<GameObject>();
        foreach (var b in host.All<Button>()) if (b.interactable) targets.Add(b.gameObject);
        foreach (var p in host.All<IPointerDownHandler>()) if (p is Component c) targets.Add(c.gameObject);
        foreach (var o in targets)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var scale = o.LossyScale;
            var size = new Vector2(o.Size.X * MathF.Abs(scale.X), o.Size.Y * MathF.Abs(scale.Y)) * zoom;
            var centre = host.ScreenOf(o);
            found.Add((o.Name, centre - size / 2f, centre + size / 2f));
        }
        foreach (var box in host.All<BoxCollider2D>())
        {
            var o = box.gameObject;
            if (!o.ActiveInHierarchy || o.IsDestroyed || !box.enabled) continue;
            var s = o.LossyScale;
            var at = o.Position + new Vector3(box.offset.X * s.X, box.offset.Y * s.Y, 0f);
            var half = new Vector3(MathF.Abs(box.size.X * s.X) / 2f, MathF.Abs(box.size.Y * s.Y) / 2f, 0f);
            var a = host.ScreenOf(at - half);
            var b = host.ScreenOf(at + half);
            // Sorting the corners on each axis keeps Min below Max even if the mapping to the
            // screen flips an axis.
            found.Add((o.Name + " (collider)", Vector2.Min(a, b), Vector2.Max(a, b)));
        }
        return found;
    }
}
