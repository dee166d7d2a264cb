using BrightSteps.Engine;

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

    private bool SoundOn => PlayerPrefs.GetInt(PrefsClass.Sound) == 1;

    public void SoundPlay(AudioClip clip)
    {
        if (!SoundOn) return;
        audioSource.clip = clip;
        audioSource.Play();
    }

    public void AlphabetSoundPlay(int index)
    {
        if (!SoundOn) return;
        audioSource.clip = AlphabetSound[index];
        audioSource.Play();
    }

    public void TubboSoundPlay(AudioClip clip)
    {
        if (!SoundOn) return;
        audioSourceTubbo.clip = clip;
        audioSourceTubbo.Play();
    }
}
