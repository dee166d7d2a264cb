using System.Numerics;

namespace BrightSteps.Desktop;

/// <summary>One line of an input script. Points are reference-canvas pixels.</summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int Line)
{
    public float Seconds { get; init; }
    public string Text { get; init; } = "";
    public Vector2 Point { get; init; }
    /// <summary>A drag's far end.</summary>
    public Vector2 To { get; init; }
    public Key Key { get; init; }
}
