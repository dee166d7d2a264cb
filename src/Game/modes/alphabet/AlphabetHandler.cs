
namespace BrightSteps.Game;

/// <summary>
/// The root of a letter: keeps one stroke active at a time, points the guide hand at it, drains the time
/// bar, and when every stroke is traced rates the letter and starts the play screen's win.
/// </summary>
public sealed class AlphabetHandler : Behaviour
{
    /// <summary>Strokes of the current letter completed so far, which is also the stroke to trace next.</summary>
    public static int partCounter;
    /// <summary>Completed strokes that a reset has emptied so far.</summary>
    public static int ResetCounter;

    public Template Hand_Prefab;
    public GameObject? TempHand;
    public GameObject AnimHand;
    public AlphabetGUIHandler alphabetGUIHandler;
    public GameObject ParticleSystemDemo;
    public List<FillOrder> fillOrders = new();
    public bool isGameWin;
    /// <summary>
    /// Set by the tracing coach on its top rung. Writing from memory is slow by nature (and a slip replays that
    /// stroke's guide), so its stars count the strokes right at the first try, never the seconds.
    /// </summary>
    public bool fromMemory;

    /// <summary>Whether this play's stars go with the strokes gone wrong instead of the seconds.</summary>
    public bool RatesNeat => fromMemory || PlayerPrefs.GetInt(ChildOptions.NeatStars) == 1;

    protected override void Start()
    {
        partCounter = 0;
        alphabetGUIHandler = FindObjectOfType<AlphabetGUIHandler>()!;
        ParticleSystemDemo = alphabetGUIHandler.particleSyatemOnDrag;
        Enable_1Fill();
        Travel_Hand(true);
    }

    public void Enable_1Fill()
    {
        for (int i = 0; i < fillOrders.Count; i++) SetActivePart(fillOrders[i], i == 0);
    }

    public void Enable_Next(int partcounter)
    {
        for (int i = 0; i < fillOrders.Count; i++)
        {
            var fo = fillOrders[i];
            SetActivePart(fo, i == partcounter);
            if (i < partcounter)
            {
                fo.startCol.gameObject.SetActive(false);
                fo.EndCol.gameObject.SetActive(false);
            }
        }
    }

    private void SetActivePart(FillOrder fo, bool a)
    {
        if (a) AnimHand.SetActive(true);
        fo.fillImageScript.enabled = a;
        fo.isActivePart = a;
        fo.startCol.enabled = a;
        fo.EndCol.enabled = a;
        var stop = fo.startCol.GetComponent<FocusTarget>();
        if (stop != null) stop.enabled = a;
        // a child on keys goes straight on to the next stroke
        if (a && World.Focus.Focused != null) World.Focus.FocusOn(fo.startCol.gameObject);
    }

    public void Travel_Hand(bool isActive)
    {
        var animator = AnimHand.GetComponent<Animator>()!;
        animator.SetTrigger("Back");
        for (int i = 0; i < fillOrders.Count; i++)
        {
            if (!fillOrders[i].isActivePart) continue;
            AnimHand.SetActive(isActive);
            animator.SetInteger("Anim", i);
        }
    }

    protected override void Update()
    {
        if (isGameWin) return;
        var bar = alphabetGUIHandler.ProgresBarImage;
        bar.fillAmount = bar.fillAmount + alphabetGUIHandler.counter / -50f * Time.deltaTime;
        if (partCounter != fillOrders.Count) return;

        isGameWin = true;
        alphabetGUIHandler.soundManager.SoundPlay(alphabetGUIHandler.soundManager.Clapping);
        Debug.Log("Alphabet Part Counter : " + partCounter + "   List Size : " + fillOrders.Count);
        float t = alphabetGUIHandler.counter;
        var (stars, label) = RatesNeat
            ? LetterStars.RateNeat(fillOrders.Count, LetterStars.RightFirstTry(fillOrders))
            : LetterStars.Rate(t);
        alphabetGUIHandler.StarCount = stars;
        Debug.Log(label + t);
        alphabetGUIHandler.AlphabetDone_and_StarCalculation();
        StartCoroutine(alphabetGUIHandler.GameWin());
    }
}
