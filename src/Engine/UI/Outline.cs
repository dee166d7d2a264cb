using System.Numerics;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.UI;

/// <summary>An outline around the text label of the same object.</summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(3, 3);
}
