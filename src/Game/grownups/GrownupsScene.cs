
namespace BrightSteps.Game;

/// <summary>
/// The grown-ups' corner, reached only through the gate on the home menu: a row of page tabs, the open
/// page, and the way home. A change that alters what a page shows (a child added, a picture changed)
/// builds the scene again on the same page.
/// </summary>
public static class GrownupsScene
{
    public static readonly string[] Pages = ["Letters", "This week", "Settings", "Children", "Print"];

    public static void Build(World w)
    {
        Ui.MainCamera(w);
        var tab = w.TryService<GrownupsTab>() ?? new GrownupsTab();
        w.SetService<GrownupsTab>(tab);
        var profiles = w.TryService<ChildProfiles>();
        int child = tab.Child != 0 && profiles != null && profiles.Exists(tab.Child) ? tab.Child : profiles?.Current ?? 1;

        var bg = Ui.Image(w, "Background", null, null, 960, 540, 1920, 1080, GrownupsUi.Page);
        bg.gameObject.SortingOrder = -100;
        Ui.Button(w, "Home", null, "ui/btn_home", 110, 175, 130, () => Leave(w));
        GrownupsUi.Text(w, "Heading", null, "Grown-ups' corner", 560, 175, 700, 110, 64);
        if (profiles != null)
        {
            Ui.Image(w, "ChildPicture", null, ChildProfiles.PictureName(profiles.Picture(child)), 1780, 175, 120, 120);
            string name = profiles.Name(child);
            GrownupsUi.Text(w, "ChildName", null, name.Length > 0 ? name : "Child " + child, 1420, 175, 500, 100, 48, anchor: TextAnchor.MiddleRight);
        }

        var pages = new GameObject[Pages.Length];
        for (int i = 0; i < Pages.Length; i++)
        {
            int index = i;
            GrownupsUi.Pill(w, "Tab " + Pages[i], null, Pages[i], 360 + i * 300, 295, 270, 80, () => Open(w, index),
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
