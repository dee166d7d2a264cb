
namespace BrightSteps.Game;

/// <summary>
/// Keeps a letter's helpers in step with its active stroke: only that stroke's body and tracing-point
/// colliders are in the scene (so where strokes meet or cross the finger never lands on a stroke still
/// waiting its turn), its start dot and arrow show until the finger starts it, and the first press on the
/// first stroke tells the hint line to go, and a ring's closing piece shows once the ring is traced.
/// </summary>
public sealed class ActiveStrokeView : Behaviour
{
    public AlphabetHandler letter;
    /// <summary>Per stroke: the object holding its body and tracing-point colliders.</summary>
    public GameObject[] bodies = [];
    /// <summary>Per stroke: its start dot and direction arrow.</summary>
    public GameObject[] cues = [];
    public DragIndicatorScript? hintLine;
    /// <summary>Per stroke: the piece that closes a ring once it is traced (none for other strokes).</summary>
    public Image?[] seams = [];

    private bool _hintSent;

    /// <summary>The start dot and arrow of the stroke <paramref name="stroke"/> traces, or null.</summary>
    public GameObject? CueOf(FillImageScript stroke)
    {
        for (int i = 0; i < letter.fillOrders.Count && i < cues.Length; i++)
            if (letter.fillOrders[i].fillImageScript == stroke) return cues[i];
        return null;
    }

    protected override void LateUpdate()
    {
        var strokes = letter.fillOrders;
        bool resetting = letter.alphabetGUIHandler != null && letter.alphabetGUIHandler.isResetAlphabet;
        for (int i = 0; i < strokes.Count; i++)
        {
            var fo = strokes[i];
            bodies[i].SetActive(fo.isActivePart);
            cues[i].SetActive(fo.isActivePart && !resetting && !fo.fillImageScript.isStartDrag);
            if (i < seams.Length && seams[i] is { } seam)
            {
                var fill = fo.fillImageScript.fillImage;
                seam.fillAmount = fill.fillAmount >= 1f ? 1f : 0f;
                seam.color = fill.color;
            }
        }
        if (!_hintSent && hintLine != null && strokes.Count > 0 && strokes[0].fillImageScript.isStartDrag)
        {
            _hintSent = true;
            hintLine.StartCoroutine(hintLine.delay());
        }
    }
}
