using System.Numerics;

namespace BrightSteps.Engine.Core;

/// <summary>The small set of vector helpers the game logic uses.</summary>
public static class Vec
{
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxStep || dist == 0f) return target;
        return current + delta / dist * maxStep;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxStep || dist == 0f) return target;
        return current + delta / dist * maxStep;
    }

    /// <summary>Position equality: the squared distance is below 1e-10.</summary>
    public static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    public static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
