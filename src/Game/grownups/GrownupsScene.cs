
namespace BrightSteps.Game;

/// <summary>
/// The grown-ups' corner, reached only through the gate on the home menu: a row of page tabs, the open
/// page, and the way home. A change that alters what a page shows (a child added, a picture changed)
/// builds the scene again on the same page.
/// </summary>
public static class GrownupsScene
{
    public static readonly string[] Pages = ["Letters", "This week", "Settings", "Children", "Print"];

    /// <summary>The heading row, under where a test advert may show (down to 100 in the smallest window).</summary>
    private const float Top = 175;

    public static void Build(World w)
    {
        Ui.MainCamera(w);
        var tab = w.TryService<GrownupsTab>() ?? new GrownupsTab();
        w.SetService<GrownupsTab>(tab);
        var profiles = w.TryService<ChildProfiles>();
        int child = tab.Child != 0 && profiles != null && profiles.Exists(tab.Child) ? tab.Child : profiles?.Current ?? 1;

        var bg = Ui.Image(w, "Background", null, null, 960, 540, 1920, 1080, GrownupsUi.Page);
        bg.gameObject.SortingOrder = -100;
        Ui.Button(w, "Home", null, "ui/btn_home", 110, Top, 130, () => Leave(w));
        GrownupsUi.Text(w, "Heading", null, "Grown-ups' corner", 560, Top, 700, 110, 64);
        if (profiles != null)
        {
            // Letters, This week and Print show any child's progress: with brothers and sisters her picture
            // turns to the next child's. Settings and Children always belong to the child who plays now.
            bool anyChild = tab.Page is 0 or 1 or 4;
            int shown = anyChild ? child : profiles.Current;
            string picture = ChildProfiles.PictureName(profiles.Picture(shown));
            string name = profiles.Name(shown);
            bool turns = anyChild && profiles.Count > 1;
            if (turns) Ui.Button(w, "ChildPicture", null, picture, 1780, Top, 120, () => ShowNext(w, shown));
            else Ui.Image(w, "ChildPicture", null, picture, 1780, Top, 120, 120);
            // with the hint beneath, the name moves up to make room
            GrownupsUi.Text(w, "ChildName", null, name.Length > 0 ? name : "Child " + shown, 1420, turns ? Top - 15 : Top, 500, turns ? 80 : 100, 48, anchor: TextAnchor.MiddleRight);
            if (turns)
                GrownupsUi.Text(w, "ChildHint", null, "tap the picture for another child", 1420, Top + 47, 560, 40, 26, GrownupsUi.Soft, TextAnchor.MiddleRight);
        }

        var pages = new GameObject[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            int index = i;
            GrownupsUi.Pill(w, "Tab " + Pages[i], null, Pages[i], 360 + i * 300, Top + 120, 270, 80, () => Open(w, index),
                i == tab.Page ? GrownupsUi.Accent : GrownupsUi.Card, i == tab.Page ? Color.white : GrownupsUi.Ink, 38);
            pages[i] = Ui.Node(w, "Page " + Pages[i], null, 960, 540, 1920, 1080);
        }
        var history = tab.Page is 0 or 1 or 4 ? ReadHistory(w, child) : new PlayHistory();
        switch (tab.Page)
        {
            case 0: ProgressPage.BuildLetters(w, pages[0], child, history); break;
            case 1: ProgressPage.BuildWeek(w, pages[1], history, DateTime.Now); break;
            case 2: SettingsPage.Build(w, pages[2]); break;
            case 3: ChildrenPage.Build(w, pages[3], tab); break;
            default: PrintPage.Build(w, pages[4], child, history); break;
        }
        w.CreateObject("GrownupsBack").AddComponent<GrownupsBack>();
    }

    private static PlayHistory ReadHistory(World w, int child) =>
        PlayRecorder.Of(w)?.Database.Read(child) ?? new PlayHistory();

    /// <summary>Shows the progress of the child after <paramref name="shown"/>, in the order they were added, round again after the last.</summary>
    public static void ShowNext(World w, int shown)
    {
        var children = w.Service<ChildProfiles>().Children;
        int at = children.IndexOf(shown);
        w.Service<GrownupsTab>().Child = children[(at + 1) % children.Count];
        w.Scenes.LoadScene(SceneNames.Grownups);
    }

    public static void Open(World w, int page)
    {
        w.Service<GrownupsTab>().Page = page;
        w.Scenes.LoadScene(SceneNames.Grownups);
    }

    public static void Leave(World w)
    {
        w.RemoveService<GrownupsTab>();
        w.Scenes.LoadScene(SceneNames.Home);
    }
}
