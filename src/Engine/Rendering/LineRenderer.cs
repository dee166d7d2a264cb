using System.Numerics;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.Rendering;

/// <summary>A line through world points, drawn while the renderer is enabled.</summary>
public sealed class LineRenderer : Behaviour
{
    public Vector3[] points = [];
    /// <summary>Line width in canvas pixels.</summary>
    public float width = 12f;
    public Color color = Color.white;
    /// <summary>Dash length in pixels; 0 for a solid line.</summary>
    public float dash;

    internal Vector2[] ScreenPoints = [];

    internal int positionCount => points.Length;
    internal void SetPosition(int index, Vector3 p) => points[index] = p;
    internal void SetPositions(Vector3[] p) => points = p;
}
