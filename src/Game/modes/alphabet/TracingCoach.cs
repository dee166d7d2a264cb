
namespace BrightSteps.Game;

/// <summary>
/// Takes a letter's guides away as the child learns it: the rung she stands on for this glyph (kept in her
/// settings file, see <see cref="CoachKeys"/>) decides what of the hand, arrow, start dot and outline shows,
/// and each finished play moves her on the ladder. On the top rung the letter is written from memory
/// (<see cref="MemoryWriting"/>). Placed on the letter's root by the level page; with the
/// coach off (the capitals, unless a grown-up turned it on) it does nothing at all.
/// </summary>
public sealed class TracingCoach : Behaviour
{
    public AlphabetHandler letter;
    public LetterSet set = LetterSet.Capitals;
    public string glyph = "";
    /// <summary>The rung this play is on; 0 while the coach is off.</summary>
    public int rung;

    private GameObject? _track, _cues, _hint;
    private MemoryWriting? _memory;
    private bool _recorded;

    /// <summary>Lanes and rims at their own colours, kept to fade them on the faint rung and back.</summary>
    private Image[] _outline = [];

    private bool _prepared;

    protected override void Start() => Prepare();

    /// <summary>
    /// Reads the rung and takes away what it does not show. The level page calls it as it places the letter,
    /// so the frame that draws the letter first already draws it as the rung shows it.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        rung = CoachKeys.On(PlayerPrefs, set) ? CoachKeys.Read(PlayerPrefs, set, glyph).Normal().Rung : 0;
        _track = gameObject.Find("Track");
        _cues = gameObject.Find("Cues");
        _hint = gameObject.Find("Hint line");
        if (rung >= 5 && gameObject.GetComponent<MemoryWriting>() is { } memory)
        {
            _memory = memory;
            memory.Take();
            if (letter != null) letter.fromMemory = true;
        }
        else if (rung >= 4 && _track != null)
        {
            var lanes = new List<Image>();
            for (int i = 0; i < _track.Children.Count; i++)
                if (_track.Children[i].GetComponent<Image>() is { } img) lanes.Add(img);
            _outline = [.. lanes];
            foreach (var img in _outline) img.color = img.color with { a = img.color.a * FaintAlpha };
        }
        if (rung > 0) ShowGuides();
    }

    /// <summary>How much of the outline's colour the faint rung keeps.</summary>
    public const float FaintAlpha = 0.35f;

    protected override void LateUpdate()
    {
        if (rung == 0) return;
        ShowGuides();
        var strokes = letter.fillOrders;
        if (letter.isGameWin && !_recorded)
        {
            _recorded = true;
            bool clean = true;
            for (int k = 0; k < strokes.Count; k++) clean &= !strokes[k].fillImageScript.missed;
            CoachKeys.Write(PlayerPrefs, set, glyph, CoachKeys.Read(PlayerPrefs, set, glyph).After(clean));
        }
    }

    private void ShowGuides()
    {
        var strokes = letter.fillOrders;
        var guides = CoachStep.GuidesOn(Math.Min(rung, PlayedTop));
        if (_memory != null)
        {
            // written from memory: a slip shows that stroke's hand and arrow once, then nothing again
            if (_memory.GuideStroke >= 0) guides |= CoachGuides.Hand | CoachGuides.Arrow;
        }
        else
        {
            bool again = false;
            for (int k = 0; k < strokes.Count; k++)
            {
                // a stroke gone wrong never scolds: its own hand and arrow show again until it is traced
                again |= strokes[k].isActivePart && strokes[k].fillImageScript.missed && !strokes[k].fillImageScript.isImageFill;
            }
            if (again) guides |= CoachGuides.Hand | CoachGuides.Arrow | CoachGuides.StartDot;
        }
        // bit tests, not HasFlag: until the JIT has optimised this method HasFlag boxes, every frame
        bool hand = (guides & CoachGuides.Hand) != 0, arrow = (guides & CoachGuides.Arrow) != 0, dot = (guides & CoachGuides.StartDot) != 0;
        if (!hand && letter.AnimHand.ActiveSelf) letter.AnimHand.SetActive(false);
        // the dashed line along the first stroke is a guide of its own: it goes with the arrow
        if (_hint != null && !arrow && _hint.ActiveSelf) _hint.SetActive(false);
        if (_cues != null)
        {
            var cues = _cues.Children;
            for (int c = 0; c < cues.Count; c++)
            {
                var parts = cues[c].Children;
                for (int i = 0; i < parts.Count; i++)
                {
                    var part = parts[i];
                    bool show = part.Name is "Arrow" or "Arrow head" ? arrow : dot;
                    if (part.ActiveSelf != show) part.SetActive(show);
                }
            }
        }
    }

    /// <summary>The highest rung the letter's play draws: writing from memory, the ladder's top.</summary>
    public const int PlayedTop = CoachStep.Top;
}

/// <summary>The coach's keys in a child's settings file and when the coach is on.</summary>
public static class CoachKeys
{
    public const string Rung = "Coach Rung ";
    public const string CleanRun = "Coach Clean ";

    /// <summary>The small letters and the digits always; the capitals only with the grown-up's option.</summary>
    public static bool On(StoredSettings prefs, LetterSet set) => set != LetterSet.Capitals || prefs.GetInt(ChildOptions.CoachCapitals) == 1;

    public static CoachStep Read(StoredSettings prefs, LetterSet set, string glyph)
    {
        int stored = prefs.GetInt(set.Key(Rung) + glyph);
        return new CoachStep(stored <= 0 ? CoachStep.Lowest : stored, prefs.GetInt(set.Key(CleanRun) + glyph)).Normal();
    }

    public static void Write(StoredSettings prefs, LetterSet set, string glyph, CoachStep step)
    {
        prefs.SetInt(set.Key(Rung) + glyph, step.Rung);
        prefs.SetInt(set.Key(CleanRun) + glyph, step.CleanRun);
    }
}
