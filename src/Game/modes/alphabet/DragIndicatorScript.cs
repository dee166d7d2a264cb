using System.Collections;

namespace BrightSteps.Game;

/// <summary>A drawn hint line that can be told to go away: half a second after <see cref="delay"/> starts it is hidden.</summary>
public sealed class DragIndicatorScript : Behaviour
{
    public Camera camera;
    public LineRenderer lr;

    protected override void Start()
    {
        camera = World.MainCamera!;
        lr = GetComponent<LineRenderer>()!;
    }

    public IEnumerator delay()
    {
        yield return new WaitForSeconds(0.5f);
        lr.enabled = false;
    }
}
