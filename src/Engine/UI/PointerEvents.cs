using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.UI;

/// <summary>Pointer down, drag and up on a UI object, bound by a scene to any handler.</summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public readonly List<Action<PointerEventData>> onPointerDown = new();
    public readonly List<Action<PointerEventData>> onDrag = new();
    public readonly List<Action<PointerEventData>> onPointerUp = new();

    public void OnPointerDown(PointerEventData data) { foreach (var a in onPointerDown) a(data); }
    public void OnDrag(PointerEventData data) { foreach (var a in onDrag) a(data); }
    public void OnPointerUp(PointerEventData data) { foreach (var a in onPointerUp) a(data); }
}
