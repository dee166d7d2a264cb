using System.Numerics;
using BrightSteps.Engine.Assets;

namespace BrightSteps.Engine.UI;

/// <summary>
/// A picture (or a plain rounded rectangle when it has none) with a colour and a fill amount clamped to 0 … 1.
/// A path fill paints a thick line with round ends along <see cref="path"/> up to the fill amount of its length.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Vector2[] _path = [];
    private int _pathCount;
    private float _pathLength;

    public Picture? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect = true;
    /// <summary>Corner radius in pixels for a picture-less rectangle.</summary>
    public float cornerRadius;
    /// <summary>Width of a path fill in pixels.</summary>
    public float pathWidth = 40f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The path of a path fill, in pixels relative to the object's centre, y up.</summary>
    public Vector2[] path
    {
        get => _path;
        set
        {
            _path = value;
            pathCount = value.Length;
        }
    }

    /// <summary>
    /// How many of <see cref="path"/>'s points are drawn (all of them once a path is set). A line that grows
    /// while it is drawn keeps its points in one buffer and raises this, instead of a new array each frame.
    /// </summary>
    public int pathCount
    {
        get => _pathCount;
        set
        {
            _pathCount = Math.Clamp(value, 0, _path.Length);
            _pathLength = 0f;
            for (int i = 1; i < _pathCount; i++) _pathLength += Vector2.Distance(_path[i - 1], _path[i]);
        }
    }

    public float PathLength => _pathLength;
}
