
namespace BrightSteps.Game;

/// <summary>The back key leaves the grown-ups' corner for the home menu, as its home button does.</summary>
public sealed class GrownupsBack : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) GrownupsScene.Leave(World);
    }
}
