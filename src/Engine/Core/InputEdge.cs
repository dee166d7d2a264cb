using System.Numerics;

namespace BrightSteps.Engine.Core;

/// <summary>
/// One press or release as the window system reported it, with the pointer where it was at that moment.
/// <see cref="Key"/> is null for the primary pointer button. Positions are in whatever pixels the host
/// records them in; the host converts them to the canvas when it feeds the frame.
/// </summary>
public readonly record struct InputEdge(Key? Key, bool Down, Vector2 Pointer)
{
    public static InputEdge OfPointer(bool down, Vector2 at) => new(null, down, at);
    public static InputEdge OfKey(Key key, bool down, Vector2 at) => new(key, down, at);
}
