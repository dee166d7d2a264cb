/*
 * Checks the mode panel's tiles from the bare arithmetic up to the running menu. The first test
 * asks ModePanelLayout for places and compares their bounds without a host, the second builds a
 * panel in a scene of its own and clicks through its pages, and the third goes into a mode and
 * back to a home built from LongTable. The paging tests need more than six tiles, so each brings a
 * longer table.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Shell;

public class ModePanelLayoutTests
{
    [Fact]
    public void One_to_twelve_tiles_lie_inside_the_panel_apart_from_each_other_and_the_arrows_and_page_past_six()
    {
        var c = ModePanelLayout.PanelCentre;
        var half = ModePanelLayout.PanelSize / 2;
        // below the heading and the close button, inside the panel picture's cream (its rim is about 70 px)
        float left = c.X - half.X + 70, right = c.X + half.X - 70, top = 300f, bottom = c.Y + half.Y - 70;
        float arrow = ModePanelLayout.ArrowSize / 2;
        for (int n = 1; n <= 12; n++)
        {
            var places = ModePanelLayout.Lay(n);
            Assert.Equal(n, places.Length);
            Assert.Equal(n <= 6 ? 1 : 2, ModePanelLayout.Pages(n));
            for (int i = 0; i < n; i++)
            {
                var p = places[i];
                // Whole-number division fills the pages in order: with six to a page, tile 5 is on
                // page 0 and tile 6 on page 1.
                Assert.Equal(i / ModePanelLayout.PerPage, p.Page);
                var b = ModePanelLayout.Bounds(p);
                Assert.True(b.Left >= left && b.Right <= right && b.Top >= top && b.Bottom <= bottom, $"{n} tiles: tile {i} at {p} leaves the panel");
                Assert.True(b.Left > ModePanelLayout.BackArrowX + arrow && b.Right < ModePanelLayout.NextArrowX - arrow, $"{n} tiles: tile {i} under an arrow");
                for (int j = 0; j < i; j++)
                {
                    // Tiles on different pages are not shown together, so they may share the same
                    // place.
                    if (places[j].Page != p.Page) continue;
                    var o = ModePanelLayout.Bounds(places[j]);
                    // Two tiles are apart when one lies wholly to one side of the other; touching
                    // edges pass.
                    Assert.True(b.Left >= o.Right || o.Left >= b.Right || b.Top >= o.Bottom || o.Top >= b.Bottom, $"{n} tiles: tiles {j} and {i} overlap");
                }
            }
        }
        // the six of today stand where they always stood
        Assert.Equal([(560f, 440f), (960f, 440f), (1360f, 440f), (560f, 770f), (960f, 770f), (1360f, 770f)],
            ModePanelLayout.Lay(6).Select(p => (p.X, p.Y)));
        Assert.True(ModePanelLayout.BackArrowX - arrow >= left && ModePanelLayout.NextArrowX + arrow <= right);
    }

    [Fact]
    public void Past_one_page_the_arrows_turn_the_pages_and_show_only_where_there_is_one()
    {
        var extra = Enumerable.Range(1, 3).Select(i => new ModeRow("Extra " + i, "ui/mode_puzzle", "Extra " + i, null)).ToArray();
        var h = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Setup = w => w.Scenes.Register("Many", x =>
            {
                var panel = Ui.Node(x, "Mode_Panel", null, 960, 540, 1920, 1080);
                Ui.MainCamera(x);
                ModePanel.BuildTiles(x, panel, [.. ModeTable.All, .. extra], x.Scenes.LoadScene, (name, parent, pic, px, py, size, act) =>
                {
                    var b = Ui.Button(x, name, parent, pic, px, py, size);
                    b.onClick.AddListener(act);
                    return b;
                });
            }),
        }, "Many");
        // Asks for the whole chain of parents, so a tile that is itself active under a hidden
        // parent counts as not shown.
        bool Shown(string name) => h.Find(name)!.ActiveInHierarchy;
        Assert.True(Shown("Mode " + ModeTable.All[0].Scene));
        // Holds only while the table's own rows fill the first page; with five of them, Extra 1
        // would be the sixth tile and show here.
        Assert.False(Shown("Mode Extra 1"));
        Assert.False(Shown("Page Back"));
        h.Click("Page Next");
        Assert.True(Shown("Mode Extra 3"));
        Assert.False(Shown("Mode " + ModeTable.All[0].Scene));
        Assert.False(Shown("Page Next"));
        h.Click("Page Back");
        Assert.True(Shown("Mode " + ModeTable.All[0].Scene));
    }

    // nine tiles: Letters, Memory and the template on the second page, behind two greyed ones
    private static readonly ModeRow[] LongTable =
    [
        CountingRow.Row, PuzzleRow.Row, ShadowRow.Row, ColourRow.Row,
        new("Extra 1", "ui/mode_puzzle", "Extra 1", null), new("Extra 2", "ui/mode_puzzle", "Extra 2", null),
        AlphabetRow.Row, MemoryRow.Row, TemplateRow.Row,
    ];

    [Theory]
    [InlineData("Counting", false, 0)]
    [InlineData("Template", false, 1)]
    [InlineData("Template", true, 1)]
    [InlineData("Memory 6", false, 1)] // a further scene of a row: its row's page
    [InlineData("Letters", true, 1)]
    [InlineData("Alphabet Scene", true, 1)] // the level page's own back key
    public void Back_from_a_mode_reopens_the_panel_on_the_page_of_its_tile(string scene, bool key, int page)
    {
        var h = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Setup = w =>
            {
                // Home is built from the long table, so that the way back leads to a panel with a
                // second page.
                w.Scenes.Register(SceneNames.Home, x => HomeScene.Build(x, LongTable));
                w.Scenes.Register(TemplateRow.Scene, TemplateRow.Row.Build!);
            },
        }, SceneNames.Home);
        h.Step();
        // The scene is loaded by name, with no tile tapped and no page turned, so the page on
        // return has to be worked out from the scene left behind.
        h.LoadScene(scene);
        h.Run(0.5f);
        if (key) h.Back();
        else h.Click("BackButton");
        Assert.True(h.RunUntilScene(SceneNames.Home, 2f));
        h.Step();

        var pages = h.Get<ModePages>();
        Assert.True(h.Find("Mode_Panel")!.ActiveSelf);
        Assert.Equal(page, pages.shown);
        // A further scene has no tile of its own: Memory 6 is found among its row's MoreScenes,
        // and the tile looked for carries the row's main scene name. Memory is at index 7, and 7 /
        // 6 gives page 1.
        var row = LongTable.First(r => r.Scene == scene || r.MoreScenes.Any(m => m.Scene == scene));
        Assert.True(h.Find("Mode " + row.Scene)!.ActiveInHierarchy);
        Assert.Equal(page > 0, h.Find("Page Back")!.ActiveSelf);
        // the flag opens the panel once, as it always did
        Assert.Equal(0, h.World.Prefs.GetInt(PrefsClass.ModePage));
    }
}
