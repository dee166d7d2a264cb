namespace BrightSteps.Engine.UI;

/// <summary>Which line of a grid has the fixed number of cells.</summary>
public enum GridConstraint
{
    FixedColumnCount,
    FixedRowCount,
}
