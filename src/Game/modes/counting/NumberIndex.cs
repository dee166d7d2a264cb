using System.Numerics;

namespace BrightSteps.Game;

/// <summary>A number tile: its number, where it lives on the tile row, and where it is now (x, y).</summary>
public sealed class NumberIndex : Behaviour
{
    public int index;
    public Vector2 initialPos;
    public Vector2 currentPos;

    protected override void Start()
    {
        var p = gameObject.Position;
        initialPos = new Vector2(p.X, p.Y);
    }

    protected override void Update()
    {
        var p = gameObject.Position;
        currentPos = new Vector2(p.X, p.Y);
    }
}
