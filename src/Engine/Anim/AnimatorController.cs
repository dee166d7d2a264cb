namespace BrightSteps.Engine.Anim;

/// <summary>What an animator plays: scenes supply one, reading the animator's triggers and parameters.</summary>
public abstract class AnimatorController
{
    public virtual void Begin(Animator animator) { }
    public abstract void Step(Animator animator, float deltaTime);
}
