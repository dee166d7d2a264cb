using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.UI;

/// <summary>Opacity for an object and everything below it; it can also stop the pointer reaching them.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool blocksRaycasts = true;
    public bool interactable = true;
}
