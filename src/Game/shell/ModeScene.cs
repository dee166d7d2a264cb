
namespace BrightSteps.Game;

/// <summary>
/// The frame every mode scene is built on: camera, background, the on-screen back button with
/// <see cref="BackButton"/>, the sound player with every clip, and the shared win panel with its
/// Home and Restart buttons. Modes add their own content between the background and the win panel.
/// </summary>
public sealed class ModeScene
{
    public const int WinPanelOrder = 100;
    public const int ControlsOrder = 50;
    /// <summary>The speaker button sits beside the back button, in the top strip no game plays in.</summary>
    public const float SpeakerX = 300f, SpeakerY = 200f;

    public required Camera Camera { get; init; }
    public required SoundManager Sound { get; init; }
    public required CommonModeHandler Common { get; init; }
    public required ModeFlow Flow { get; init; }
    public required GameObject WinPanel { get; init; }
    /// <summary>The filled stars of the win panel, left to right; modes show as many as were earned.</summary>
    public required GameObject[] WinStars { get; init; }
    public required Button WinHome { get; init; }
    public required Button WinRestart { get; init; }
    public required GameObject Controls { get; init; }
    public required Button BackButtonControl { get; init; }
    public required BackButton Back { get; init; }
    public required ModeVoice Voice { get; init; }
    /// <summary>The speaker button that says the opening line again (null in a scene without one).</summary>
    public Button? SayAgain { get; init; }

    /// <summary>The praises a win draws from, one of them each time.</summary>
    public static readonly string[] Praises =
        ["voice/praise_well_done", "voice/praise_great_job", "voice/praise_super", "voice/praise_brilliant", "voice/praise_you_did_it", "voice/praise_fantastic"];

    /// <param name="background">Background picture name.</param>
    /// <param name="tubboClips">The heroes' voice lines of this scene, in the order the mode indexes them.</param>
    /// <param name="backParent">Where the back button goes (the alphabet scene puts it under its level page).</param>
    /// <param name="opening">
    /// The mode's opening line, by the name its clips share: "voice/open_NAME_first" on the first visit,
    /// "voice/open_NAME" later. With it the scene says it as it opens and has a speaker button to say it again.
    /// </param>
    public static ModeScene Build(World w, string background, IReadOnlyList<string> tubboClips, GameObject? backParent = null, string? opening = null)
    {
        var camera = Ui.MainCamera(w);
        Ui.Background(w, background);
        var sound = BuildSoundManager(w, tubboClips);

        var controls = Ui.Node(w, "Controls", null, 0, 0);
        controls.SortingOrder = ControlsOrder;
        var backBtn = Ui.Button(w, "BackButton", backParent ?? controls, "ui/btn_back", 120, 200, 150);
        var back = backBtn.gameObject.AddComponent<BackButton>();
        backBtn.onClick.AddListener(back.Home);

        var win = Ui.Node(w, "GameWinPanel", null, 960, 540, 1920, 1080);
        win.SortingOrder = WinPanelOrder;
        Ui.Rect(w, "Dimmer", win, 960, 540, 1920, 1080, new Color(0.1f, 0.08f, 0.25f, 0.55f));
        Ui.Image(w, "Panel", win, "ui/panel_win", 960, 560, 820, 672);
        Ui.Label(w, "Title", win, "Well done!", 960, 330, 700, 120, TextType.Heading);
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = 960 + (i - 1) * 190;
            float y = i == 1 ? 490 : 520;
            var slot = Ui.Image(w, $"Star{i + 1}", win, "ui/star_empty", x, y, 170, 170).gameObject;
            stars[i] = Ui.Image(w, "Filled", slot, "ui/star_full", x, y, 170, 170).gameObject;
        }
        var gameWin = win.AddComponent<GameWin>();
        var home = Ui.Button(w, "Home", win, "ui/btn_home", 850, 740, 170, gameWin.Home);
        var restart = Ui.Button(w, "Restart", win, "ui/btn_restart", 1070, 740, 170, gameWin.Restart);

        var commonObj = w.CreateObject("CommonModeHandler");
        var common = commonObj.AddComponent<CommonModeHandler>();
        common.GameWinPanel = win;
        var flow = commonObj.AddComponent<ModeFlow>();
        flow.common = common;
        flow.soundManager = sound;
        flow.winStars = stars;
        back.Flow = flow;
        flow.rest = RestPanel.Build(w, RestPanel.ModeOrder);
        flow.rest.flow = flow;
        var voice = commonObj.AddComponent<ModeVoice>();
        voice.soundManager = sound;
        voice.flow = flow;
        voice.praises = Lists.Map(Praises, w.Assets.Clip);
        flow.voice = voice;
        Button? sayAgain = null;
        if (opening != null)
        {
            voice.firstOpening = w.Assets.Clip("voice/open_" + opening + "_first");
            voice.opening = w.Assets.Clip("voice/open_" + opening);
            sayAgain = Ui.Button(w, "Say again", controls, "ui/btn_speaker", SpeakerX, SpeakerY, 130, voice.SayAgain);
        }

        return new ModeScene
        {
            Camera = camera, Sound = sound, Common = common, Flow = flow, WinPanel = win, WinStars = stars,
            WinHome = home, WinRestart = restart, Controls = controls, BackButtonControl = backBtn, Back = back,
            Voice = voice, SayAgain = sayAgain,
        };
    }

    public static SoundManager BuildSoundManager(World w, IReadOnlyList<string> tubboClips)
    {
        var a = w.Assets;
        var obj = w.CreateObject("SoundManager");
        var sm = obj.AddComponent<SoundManager>();
        sm.Captions = obj.AddComponent<Captions>();
        sm.audioSource = w.CreateObject("Effects", obj).AddComponent<AudioSource>();
        sm.audioSourceTubbo = w.CreateObject("Voices", obj).AddComponent<AudioSource>();
        sm.AlphabetSound = new AudioClip[26];
        for (int i = 0; i < 26; i++) sm.AlphabetSound[i] = a.Clip("voice/letter_" + (char)('a' + i));
        sm.AlphabetfillRight = a.Clip("sfx/fill_right");
        sm.AlphabetfillWrong = a.Clip("sfx/fill_wrong");
        sm.Clapping = a.Clip("sfx/clapping");
        sm.GameComplete = a.Clip("sfx/game_complete");
        sm.SelectPuzzle = a.Clip("sfx/select");
        sm.OneStarComplete = a.Clip("sfx/star");
        sm.Right = a.Clip("sfx/right");
        sm.Wrong = a.Clip("sfx/wrong");
        sm.Win = a.Clip("sfx/win");
        sm.numbers = new AudioClip[11];
        for (int i = 0; i <= 10; i++) sm.numbers[i] = a.Clip("voice/number_" + i);
        sm.tubboSound = new AudioClip[tubboClips.Count];
        for (int i = 0; i < tubboClips.Count; i++) sm.tubboSound[i] = a.Clip(tubboClips[i]);
        return sm;
    }
}
