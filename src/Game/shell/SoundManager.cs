
namespace BrightSteps.Game;

/// <summary>The per-scene sound player. Every play is silent unless the stored "Sound" switch is 1.</summary>
public sealed class SoundManager : Behaviour
{
    [Header("Audio Source")]
    public AudioSource audioSource;

    [Header("Alphabet Mode")]
    public AudioClip[] AlphabetSound = [];
    public AudioClip AlphabetfillRight;
    public AudioClip AlphabetfillWrong;
    public AudioClip Clapping;
    public AudioClip GameComplete;

    [Header("Memory card")]
    public AudioClip SelectPuzzle;
    public AudioClip OneStarComplete;
    public AudioClip Right;
    public AudioClip Wrong;
    public AudioClip Win;

    [Header("Counting mode")]
    public AudioClip[] numbers = [];

    [Header("Tubbo Lankit Sound")]
    public AudioClip[] tubboSound = [];
    public AudioSource audioSourceTubbo;

    /// <summary>
    /// Set while a win panel is up: the heroes do not talk over the reward, and a prompt of a board dealt
    /// under the panel stays unsaid. Only the win's own praise speaks then (<see cref="PraisePlay"/>).
    /// </summary>
    public bool Hushed { get; set; }

    /// <summary>Shows what a voice says (built with the player; the child's option says when).</summary>
    public Captions? Captions { get; set; }

    private bool SoundOn => PlayerPrefs.GetInt(PrefsClass.Sound) == 1;

    public void SoundPlay(AudioClip clip)
    {
        // the game judges every answer with these clips: the grown-ups' pages count them, sound or no sound
        if (clip != null && PlayRecorder.Of(World) is { } record)
        {
            if (clip == Right) record.Answer(true);
            else if (clip == Wrong) record.Answer(false);
            else if (clip == AlphabetfillRight) record.Stroke(true);
            else if (clip == AlphabetfillWrong) record.Stroke(false);
        }
        Captions?.Said(clip, audioSource);
        if (!SoundOn) return;
        audioSource.clip = clip;
        audioSource.Play();
    }

    public void AlphabetSoundPlay(int index)
    {
        Captions?.Said(AlphabetSound[index], audioSource);
        if (!SoundOn) return;
        audioSource.clip = AlphabetSound[index];
        audioSource.Play();
    }

    public void TubboSoundPlay(AudioClip clip)
    {
        if (Hushed) return;
        PraisePlay(clip);
        MayBeCut = false;
    }

    /// <summary>
    /// A prompt or a passing remark: the same voice, but a win that comes while it plays cuts it short
    /// instead of waiting for it, since what it asks for has just been done.
    /// </summary>
    public void TubboPromptPlay(AudioClip clip)
    {
        if (Hushed) return;
        PraisePlay(clip);
        MayBeCut = true;
    }

    /// <summary>True while the line playing is a prompt that a win may cut short.</summary>
    public bool MayBeCut { get; private set; }

    /// <summary>The win panel's praise: the one line that speaks while the panel is up.</summary>
    public void PraisePlay(AudioClip clip)
    {
        Captions?.Said(clip, audioSourceTubbo);
        if (!SoundOn) return;
        audioSourceTubbo.clip = clip;
        audioSourceTubbo.Play();
    }
}
