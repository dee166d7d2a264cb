using BrightSteps.Engine;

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
        else if (Instance != this) Destroy(gameObject);
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (PlayerPrefs.GetInt(PrefsClass.Music) != 1) return;
        asource.volume = SceneManager.GetActiveSceneName() == SceneNames.Home ? 1f : 0f;
    }
}
