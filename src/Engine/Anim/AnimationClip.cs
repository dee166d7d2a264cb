using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Anim;

/// <summary>An animation: a length, looping or not, and a function that poses the object at a time.</summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<GameObject, float> sample)
{
    public string Name { get; } = name;
    internal float Length { get; } = length;
    internal bool Loop { get; } = loop;
    public Action<GameObject, float> Sample { get; } = sample;
}
