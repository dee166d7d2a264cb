using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// One slot of the board as the scene sets it up: record i is slot i (its rectangle and its piece) and
/// also outline i, the target of piece number i, with that piece's size.
/// </summary>
public sealed class FixData
{
    /// <summary>The rectangle the deal resizes for the piece shown in slot i (the piece's own object).</summary>
    public GameObject rectTransform;
    public Image FillButton;
    public Image shadowButton;
    public FillButtonAscending fillButtonAscendingIndex;
    public ShadowButtonHnadler shadow;
    /// <summary>Width and height of piece number i, in canvas pixels.</summary>
    public Vector2 vec;
}
