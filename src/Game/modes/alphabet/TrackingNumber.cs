
namespace BrightSteps.Game;

/// <summary>Sits on a tracing-point collider: which of its stroke's tracing points it marks.</summary>
public sealed class TrackingNumber : Behaviour
{
    public int TrackNumber;
}
