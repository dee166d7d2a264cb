namespace BrightSteps.Engine.UI;

/// <summary>
/// Sees every press before the UI routes it, wherever it lands: a piece picked up with a tap waits for the
/// tap that puts it down. Using the event (<see cref="PointerEventData.Use"/>) keeps it from everything else.
/// </summary>
public interface IPressCatcher
{
    void CatchPress(PointerEventData data);
}
