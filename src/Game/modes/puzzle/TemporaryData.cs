using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// Slot s's working record on the current board: which piece number k it shows, outline k as its target,
/// the piece's size and the slot's home position. Every deal rebuilds it; <c>Reset</c> clears it.
/// </summary>
public sealed class TemporaryData
{
    public int index;
    public FillButtonAscending? fillButtonAscendingIndex;
    public ShadowButtonHnadler? shadowScript;
    public GameObject? rectTransform;
    public Image? FillButton;
    public Image? ShadowButton;
    public Vector2 vec;
    /// <summary>Slot s's home position (world x, y); a piece sent home stands there at depth 0.</summary>
    public Vector2 InitialPos;
    public bool isUsed;
    public bool isFixed;
}
