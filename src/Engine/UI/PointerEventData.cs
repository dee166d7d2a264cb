using System.Numerics;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.UI;

/// <summary>The pointer as a UI handler sees it: canvas-pixel position and the object pressed.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>True once a handler has taken the event: the handlers after it on the object do not see it.</summary>
    internal bool used { get; private set; }

    public void Use() => used = true;

    internal void Fresh() => used = false;
}
