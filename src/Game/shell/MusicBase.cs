
namespace BrightSteps.Game;

/// <summary>The one music player: survives scene loads, audible only on the home menu while music is on.</summary>
public sealed class MusicBase : Behaviour
{
    public static MusicBase? Instance;

    public AudioSource asource;

    protected override void Awake()
    {
        asource = GetComponent<AudioSource>()!;
        if (Instance == null) Instance = this;
        else if (Instance != this)
        {
            // the copy that came with this home load goes at the end of the frame; keep it from
            // starting the tune a second time over the surviving player
            asource.enabled = false;
            Destroy(gameObject);
        }
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (PlayerPrefs.GetInt(PrefsClass.Music) != 1) return;
        asource.volume = SceneManager.GetActiveSceneName() == SceneNames.Home ? 1f : 0f;
    }
}
