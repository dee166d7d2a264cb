namespace BrightSteps.Engine.UI;

/// <summary>Implemented by components that want the pointer going down on their object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>Implemented by components that want the pointer moving while pressed on their object.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }

/// <summary>Implemented by components that want the release of a press that began on their object.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
