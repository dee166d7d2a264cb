using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>The home menu: first-run set-up, sound and music switches, the mode panel and the exit question.</summary>
public sealed class GuiHomeHandler : Behaviour
{
    public GameObject Mode_Panel;
    public AudioSource Soundaudio;
    public Image SoundImage;
    public Picture SoundOn;
    public Picture SoundOff;
    public AudioSource Musicaudio;
    public Image MusicImage;
    public Picture MusicOn;
    public Picture MusicOff;
    public GameObject ExitPanel;

    protected override void Awake()
    {
        FirstLoad();
        OnInitializeSound();
        panelFalse();
        Debug.Log("Awake");
        // A second copy that arrived with this load is still in the scene until the frame ends; the
        // surviving player is the one to follow.
        var player = MusicBase.Instance ?? FindObjectOfType<MusicBase>();
        if (player != null) Musicaudio = player.GetComponent<AudioSource>()!;
    }

    public void FirstLoad()
    {
        if (PlayerPrefs.GetInt(PrefsClass.isFirst) != 0) return;
        PlayerPrefs.SetInt(PrefsClass.Sound, 1);
        PlayerPrefs.SetInt(PrefsClass.Music, 1);
        PlayerPrefs.SetInt(PrefsClass.isFirst, 1);
    }

    public void OnInitializeSound()
    {
        bool sound = PlayerPrefs.GetInt(PrefsClass.Sound) == 1;
        SoundImage.sprite = sound ? SoundOn : SoundOff;
        Soundaudio.volume = sound ? 1f : 0f;
        bool music = PlayerPrefs.GetInt(PrefsClass.Music) == 1;
        MusicImage.sprite = music ? MusicOn : MusicOff;
        Musicaudio.volume = music ? 1f : 0f;
    }

    public void panelFalse()
    {
        Mode_Panel.SetActive(PlayerPrefs.GetInt(PrefsClass.ModePage) != 0);
        PlayerPrefs.SetInt(PrefsClass.ModePage, 0);
        ExitPanel.SetActive(false);
    }

    public void SoundHandling()
    {
        if (PlayerPrefs.GetInt(PrefsClass.Sound) == 1)
        {
            PlayerPrefs.SetInt(PrefsClass.Sound, 2);
            SoundImage.sprite = SoundOff;
            Soundaudio.volume = 0f;
        }
        else
        {
            PlayerPrefs.SetInt(PrefsClass.Sound, 1);
            SoundImage.sprite = SoundOn;
            Soundaudio.volume = 1f;
        }
    }

    public void MusicHandling()
    {
        if (PlayerPrefs.GetInt(PrefsClass.Music) == 1)
        {
            PlayerPrefs.SetInt(PrefsClass.Music, 2);
            MusicImage.sprite = MusicOff;
            Musicaudio.volume = 0f;
        }
        else
        {
            PlayerPrefs.SetInt(PrefsClass.Music, 1);
            MusicImage.sprite = MusicOn;
            Musicaudio.volume = 1f;
        }
    }

    public void Play() => Mode_Panel.SetActive(true);

    public void Exit() => ExitPanel.SetActive(true);

    public void Yes() => Application.Quit();

    public void SceneLoad(string sceneName) => SceneManager.LoadScene(sceneName);

    public void LeaderBoard() { }

    public void Achievement() { }

    public void Instruction() { }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (ExitPanel.ActiveSelf) ExitPanel.SetActive(false);
        else if (Mode_Panel.ActiveSelf)
        {
            Mode_Panel.SetActive(false);
            Debug.Log("No");
        }
        else ExitPanel.SetActive(true);
    }
}
