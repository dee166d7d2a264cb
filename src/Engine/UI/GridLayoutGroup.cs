using System.Numerics;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.UI;

/// <summary>
/// Lays out the active children in a grid centred on the object, row by row in child order, each child
/// sized to the cell: <see cref="constraintCount"/> columns, or as many rows when the constraint is on rows.
/// Cell size and spacing are canvas pixels.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing = new(10, 10);
    /// <summary>Number of columns (or of rows, with <see cref="GridConstraint.FixedRowCount"/>).</summary>
    public int constraintCount = 4;
    public GridConstraint constraint = GridConstraint.FixedColumnCount;

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var kids = gameObject.Children;
        int n = 0;
        for (int i = 0; i < kids.Count; i++) if (kids[i].ActiveSelf && !kids[i].IsDestroyed) n++;
        if (n == 0) return;
        int lines = Math.Max(1, constraintCount);
        int cols = constraint == GridConstraint.FixedRowCount ? (n + lines - 1) / lines : lines;
        int rows = (n + cols - 1) / cols;
        float ppu = World.MainCamera?.PixelsPerUnit ?? Camera.DefaultPixelsPerUnit;
        float w = cols * cellSize.X + (cols - 1) * spacing.X;
        float h = rows * cellSize.Y + (rows - 1) * spacing.Y;
        int k = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var ch = kids[i];
            if (!ch.ActiveSelf || ch.IsDestroyed) continue;
            int r = k / cols, c = k % cols;
            float x = -w / 2 + cellSize.X / 2 + c * (cellSize.X + spacing.X);
            float y = h / 2 - cellSize.Y / 2 - r * (cellSize.Y + spacing.Y);
            ch.LocalPosition = new Vector3(x / ppu, y / ppu, ch.LocalPosition.Z);
            ch.Size = cellSize;
            k++;
        }
    }
}
