using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The scene of one letter set (the capitals' "Alphabet Scene", the small letters', the digits'): the level
/// page and the play screen over the shared mode frame. The scene's back button (home with the mode panel)
/// sits on the level page, so on the play screen it is gone and the back key there returns to the page.
/// </summary>
public static class AlphabetScene
{
    public static void Build(World w) => Build(w, LetterSet.Capitals);

    /// <summary>Every set's scene with its builder, for the Letters row.</summary>
    public static IReadOnlyList<(string Scene, Action<World> Build)> SetScenes() =>
        Lists.Map(LetterSet.All, s => (s.Scene, (Action<World>)(w => Build(w, s))));

    public static void Build(World w, LetterSet set)
    {
        var letters = LetterBook.Get(w, set);

        // the level page's back handlers come first in the frame, ahead of the play screen's: the key that
        // brings the child back to the page must not also take it home in the same frame
        var selection = Ui.Node(w, EachPanel.SelectionPanel, null, 960, 540, 1920, 1080);
        selection.AddComponent<EachPanel>();
        var frame = ModeScene.Build(w, "bg/alphabet", [], backParent: selection);
        // the play screen shows and hides the win panel itself
        frame.Common.KeepsWinPanel = true;

        var gameplay = Ui.Node(w, EachPanel.GamePlay, null, 960, 540, 1920, 1080);
        var gui = gameplay.AddComponent<AlphabetGUIHandler>();
        gui.letterSet = set;
        // the set's names: a small letter sounds as its capital does, a digit is its number word
        if (set != LetterSet.Capitals)
        {
            var names = new AudioClip[set.Count];
            for (int n = 1; n <= set.Count; n++) names[n - 1] = w.Assets.Clip(set.VoiceOf(n));
            frame.Sound.AlphabetSound = names;
        }
        var playBack = gameplay.AddComponent<EachPanel>();
        gui.soundManager = frame.Sound;
        gui.commonModeHandler = frame.Common;
        gui.AlphabetSelection = selection;
        gui.Gameplay = gameplay;
        gui.GameWinstar2 = frame.WinStars[1];
        gui.GameWinstar3 = frame.WinStars[2];
        var (container, next, previous) = PlayScreen.Build(w, gameplay, gui, playBack);

        var manager = LevelPage.Build(w, selection, letters, gui);
        manager.AlphabetContainer = container;
        manager.nextb = next;
        manager.previousb = previous;
        gui.levelManager = manager;

        WinPanel(w, frame, gui);
        Reward(w, frame, gui, set);
    }

    private const float ButtonsY = 775f;

    /// <summary>The win's reward: the letter on the panel, the praises, and the whole alphabet's celebration.</summary>
    private static void Reward(World w, ModeScene frame, AlphabetGUIHandler gui, LetterSet set)
    {
        var reward = gui.gameObject.AddComponent<LetterReward>();
        reward.gui = gui;
        reward.letterCard = Ui.Node(w, "Finished letter", frame.WinPanel, 620, 520);
        reward.praises = frame.Voice.praises;
        reward.celebrationLine = w.Assets.Clip(set == LetterSet.Digits ? "voice/celebrate_numbers" : "voice/celebrate_alphabet");
        reward.confetti = Celebration(w, set);
        gui.letterReward = reward;
    }

    private static ConfettiBurst Celebration(World w, LetterSet set)
    {
        var show = Ui.Node(w, "Celebration", null, 960, 540, 1920, 1080);
        show.SortingOrder = ModeScene.WinPanelOrder - 10;
        Ui.Rect(w, "Backing", show, 960, 560, 1160, 220, new Color(1f, 1f, 1f, 0.88f), radius: 110);
        Ui.Label(w, "Whole alphabet", show, set.Celebration, 960, 560, 1100, 200, TextType.Heading);
        var burst = show.AddComponent<ConfettiBurst>();
        var colours = Lists.Map(PlayScreen.PencilColours, Color.FromHex);
        var emitters = new List<ParticleSystem>();
        for (int i = 0; i < 7; i++)
        {
            var o = Ui.Node(w, "Confetti " + i, show, 120 + i * 280, -60);
            var p = o.AddComponent<ParticleSystem>();
            p.picture = w.Assets.Picture("fx/confetti");
            p.colors = colours;
            p.emissionRate = 22f;
            p.lifetime = 3.2f;
            p.speed = 2.4f;
            p.gravity = -4f;
            p.startSize = 46f;
            p.maxParticles = 96;
            p.emitting = false;
            emitters.Add(p);
        }
        burst.emitters = emitters.ToArray();
        show.SetActive(false);
        return burst;
    }

    /// <summary>The letter counters are process-wide: a new game starts them at zero.</summary>
    public static void ResetState()
    {
        AlphabetHandler.partCounter = 0;
        AlphabetHandler.ResetCounter = 0;
    }

    /// <summary>
    /// The shared win panel with its own Home and Restart, and beside them trace-again and next-letter:
    /// the play screen's reset and next lie under the panel while it is open.
    /// </summary>
    private static void WinPanel(World w, ModeScene frame, AlphabetGUIHandler gui)
    {
        var win = frame.WinPanel;
        // a wider panel: the finished letter on the left, the stars on the right
        var panel = win.Find("Panel")!;
        panel.Size = new Vector2(1240, 700);
        panel.GetComponent<Image>()!.preserveAspect = false;
        for (int i = 0; i < frame.WinStars.Length; i++)
        {
            var slot = frame.WinStars[i].Parent!;
            slot.Position = Ui.At(1150 + (i - 1) * 175, i == 1 ? 510 : 535);
            slot.Size = frame.WinStars[i].Size = new Vector2(160, 160);
        }
        // four buttons in a row inside the panel
        const float size = 160f, step = 180f;
        Place(frame.WinHome, 960 - 1.5f * step, size);
        Place(frame.WinRestart, 960 - 0.5f * step, size);
        Ui.Button(w, "Again", win, "ui/btn_reset", 960 + 0.5f * step, ButtonsY, size, gui.ResetFillamount);
        Ui.Button(w, "Next letter", win, "ui/btn_next", 960 + 1.5f * step, ButtonsY, size, gui.NextAlphabet);
        frame.WinStars[1].SetActive(false);
        frame.WinStars[2].SetActive(false);
        win.SetActive(false);
    }

    private static void Place(Button button, float x, float size)
    {
        button.gameObject.Position = Ui.At(x, ButtonsY);
        button.gameObject.Size = new Vector2(size, size);
    }
}
