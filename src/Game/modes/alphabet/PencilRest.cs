using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// Raises the chosen pencil and settles the others: the pencil's animator only wiggles it, and a
/// disabled animator leaves its pose where it was, so the height and the settling live here.
/// </summary>
public sealed class PencilRest : Behaviour
{
    public Animator animator;
    public Vector3 restLocal;
    /// <summary>World units the chosen pencil rises.</summary>
    public float raise = 0.55f;
    public float speed = 4f;

    protected override void LateUpdate()
    {
        var o = gameObject;
        var target = restLocal + (animator.enabled ? new Vector3(0f, raise, 0f) : Vector3.Zero);
        o.LocalPosition = Vec.MoveTowards(o.LocalPosition, target, speed * Time.deltaTime);
        if (!animator.enabled) o.LocalRotation = MoveAngle(o.LocalRotation, 60f * Time.deltaTime);
    }

    private static float MoveAngle(float angle, float step) => MathF.Abs(angle) <= step ? 0f : angle - MathF.Sign(angle) * step;
}
