using System.Numerics;
using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// The alphabet scene: the level page and the play screen over the shared mode frame. The scene's back
/// button (home with the mode panel) sits on the level page, so on the play screen it is gone and the back
/// key there returns to the page.
/// </summary>
public static class AlphabetScene
{
    public static void Build(World w)
    {
        var letters = LetterBook.Get(w);

        // the level page's back handlers come first in the frame, ahead of the play screen's: the key that
        // brings the child back to the page must not also take it home in the same frame
        var selection = Ui.Node(w, EachPanel.SelectionPanel, null, 960, 540, 1920, 1080);
        selection.AddComponent<EachPanel>();
        var frame = ModeScene.Build(w, "bg/alphabet", [], backParent: selection);

        var gameplay = Ui.Node(w, EachPanel.GamePlay, null, 960, 540, 1920, 1080);
        var gui = gameplay.AddComponent<AlphabetGUIHandler>();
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
        // four buttons in a row inside the panel
        const float size = 160f, step = 180f;
        Place(frame.WinHome, 960 - 1.5f * step, size);
        Place(frame.WinRestart, 960 - 0.5f * step, size);
        Ui.Button(w, "Again", win, "ui/btn_reset", 960 + 0.5f * step, 740, size, gui.ResetFillamount);
        Ui.Button(w, "Next letter", win, "ui/btn_next", 960 + 1.5f * step, 740, size, gui.NextAlphabet);
        frame.WinStars[1].SetActive(false);
        frame.WinStars[2].SetActive(false);
        win.SetActive(false);
    }

    private static void Place(Button button, float x, float size)
    {
        button.gameObject.Position = Ui.At(x, 740);
        button.gameObject.Size = new Vector2(size, size);
    }
}
