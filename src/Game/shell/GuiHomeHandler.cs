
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
        ShowSwitch(PlayerPrefs.GetInt(PrefsClass.Sound) == 1, SoundImage, SoundOn, SoundOff, Soundaudio);
        ShowSwitch(PlayerPrefs.GetInt(PrefsClass.Music) == 1, MusicImage, MusicOn, MusicOff, Musicaudio);
    }

    public void panelFalse()
    {
        bool reopen = PlayerPrefs.GetInt(PrefsClass.ModePage) != 0;
        Mode_Panel.SetActive(reopen);
        PlayerPrefs.SetInt(PrefsClass.ModePage, 0);
        // back from a mode: the child finds its tile where she left it
        if (reopen) Mode_Panel.GetComponent<ModePages>()?.ShowPageOf(ModePanel.ReturnScene(World));
        ExitPanel.SetActive(false);
    }

    public void SoundHandling() => Toggle(PrefsClass.Sound, SoundImage, SoundOn, SoundOff, Soundaudio);

    public void MusicHandling() => Toggle(PrefsClass.Music, MusicImage, MusicOn, MusicOff, Musicaudio);

    // a switch that was on (1) goes off (2); off or never set goes on
    private void Toggle(string key, Image icon, Picture on, Picture off, AudioSource source)
    {
        bool nowOn = PlayerPrefs.GetInt(key) != 1;
        PlayerPrefs.SetInt(key, nowOn ? 1 : 2);
        ShowSwitch(nowOn, icon, on, off, source);
    }

    private static void ShowSwitch(bool isOn, Image icon, Picture on, Picture off, AudioSource source)
    {
        icon.sprite = isOn ? on : off;
        source.volume = isOn ? 1f : 0f;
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
        if (HomeCorners.TakeBack(World)) return;
        if (ExitPanel.ActiveSelf) ExitPanel.SetActive(false);
        else if (Mode_Panel.ActiveSelf)
        {
            Mode_Panel.SetActive(false);
            Debug.Log("No");
        }
        else ExitPanel.SetActive(true);
    }
}
