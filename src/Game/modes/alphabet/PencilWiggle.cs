
namespace BrightSteps.Game;

/// <summary>The chosen pencil's animation: a gentle sway, as if it were waving to be used.</summary>
public static class PencilWiggle
{
    public static StateController Create() =>
        new("Wiggle", new AnimationClip("Wiggle", 1.4f, true, (o, t) => o.LocalRotation = Calm.On(o.World) ? 0f : 6f * MathF.Sin(t / 1.4f * MathF.Tau)));
}
