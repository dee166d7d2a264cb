using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>On the win panel: whenever the panel closes its second and third stars go, so the next win shows only what it earned.</summary>
public sealed class WinStarsReset : Behaviour
{
    public GameObject star2;
    public GameObject star3;

    protected override void OnDisable()
    {
        star2.SetActive(false);
        star3.SetActive(false);
    }
}
