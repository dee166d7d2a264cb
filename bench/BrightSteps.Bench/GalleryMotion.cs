
namespace BrightSteps.Bench;

/// <summary>
/// Keeps part of the gallery moving (a stroke painting itself, a radial fill turning), so the painter
/// redraws every frame and its own allocations can be counted with the input script's alloc command.
/// </summary>
public sealed class GalleryMotion : Behaviour
{
    public Image? stroke;
    public Image? radial;

    protected override void Update()
    {
        float t = World.Time.time;
        if (stroke != null) stroke.fillAmount = t * 0.4f % 1f;
        if (radial != null) radial.fillAmount = t * 0.25f % 1f;
    }
}
