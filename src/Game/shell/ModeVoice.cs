using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// What a mode scene says of its own accord: the opening line a moment after it opens (on the first
/// visit the longer line that goes with the hint, later a short reminder), the same line again from the
/// speaker button, and the praise of its win, never the praise heard last. A child of three cannot read
/// the hint, so the heroes tell her. Once she starts playing, the opening line stops: she knows what to
/// do, and the game's own sounds and lines are not talked over.
/// </summary>
public sealed class ModeVoice : Behaviour
{
    public SoundManager soundManager;
    /// <summary>The scene's course: the opening line is its step, one a new board or a win does not cut.</summary>
    public ModeFlow flow;
    /// <summary>The opening line of a first visit, and of every later one.</summary>
    public AudioClip? firstOpening;
    public AudioClip? opening;
    public AudioClip[] praises = [];

    private bool _firstVisit;

    /// <summary>The line the speaker button repeats: the one this visit opened with.</summary>
    public AudioClip? OpeningLine => _firstVisit && firstOpening != null ? firstOpening : opening;

    /// <summary>The voice line playing now (null when the heroes are quiet): captions read it.</summary>
    public AudioClip? Playing => soundManager.audioSourceTubbo.isPlaying ? soundManager.audioSourceTubbo.clip : null;

    protected override void Awake()
    {
        // read before the mode's hint marks the visit as seen in its Start
        _firstVisit = PlayerPrefs.GetInt(FirstPlayHint.Key(World)) == 0;
    }

    protected override void Start()
    {
        if (OpeningLine != null) flow.RunThrough(Open());
    }

    private IEnumerator Open()
    {
        // after every Start of the scene: the hint has read the visit's flag
        yield return null;
        // a mode without a hint of its own still counts its first visit
        if (_firstVisit) PlayerPrefs.SetInt(FirstPlayHint.Key(World), 1);
        // a line the scene opened with (the cheer for a new level) is heard out first; a child who has
        // started playing by then needs no telling
        var voice = soundManager.audioSourceTubbo;
        for (float waited = 0f; voice.isPlaying && waited < MaxWaitForLine && !_touched; waited += Time.deltaTime) yield return null;
        if (!voice.isPlaying && !_touched) soundManager.TubboPromptPlay(OpeningLine!);
    }

    private const float MaxWaitForLine = 4f;
    private bool _touched;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        _touched = true;
        if (OpeningPlaying) soundManager.audioSourceTubbo.Stop();
    }

    private bool OpeningPlaying
    {
        get
        {
            var voice = soundManager.audioSourceTubbo;
            return voice.isPlaying && voice.clip != null && (voice.clip == opening || voice.clip == firstOpening);
        }
    }

    /// <summary>The speaker button: the opening line again, from its start.</summary>
    public void SayAgain()
    {
        if (OpeningLine != null) soundManager.TubboPromptPlay(OpeningLine);
    }

    /// <summary>A praise other than the one heard last in this run, in any mode (the same when there is only one).</summary>
    public AudioClip? NextPraise() => NextPraise(World, praises);

    // the praise heard last, kept for the whole run so a restart or another mode does not repeat it
    private sealed class LastPraise
    {
        public string? Name;
        public readonly RandomSource Draw = new(2026);
    }

    public static AudioClip? NextPraise(World world, AudioClip[] praises)
    {
        if (praises.Length == 0) return null;
        if (world.TryService<LastPraise>() is not { } last) world.SetService<LastPraise>(last = new LastPraise());
        int heard = -1;
        for (int k = 0; k < praises.Length; k++) if (praises[k].Name == last.Name) heard = k;
        int i = last.Draw.Range(0, praises.Length);
        if (praises.Length > 1 && i == heard) i = (i + 1 + last.Draw.Range(0, praises.Length - 1)) % praises.Length;
        last.Name = praises[i].Name;
        world.Log.Log("Praise : " + praises[i].Name);
        return praises[i];
    }
}
