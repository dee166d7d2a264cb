using System.Numerics;

namespace BrightSteps.Game;

/// <summary>Where one tile of the mode panel stands: its page and the canvas centre of its picture.</summary>
public readonly record struct TilePlace(int Page, float X, float Y);

/// <summary>
/// The mode panel's layout, worked out from the number of modes alone: up to three tiles a row and two
/// rows a page, every row centred, and past one page the rest on further pages behind page arrows.
/// </summary>
public static class ModePanelLayout
{
    public const int Columns = 3;
    public const int Rows = 2;
    public const int PerPage = Columns * Rows;
    public const float TileSize = 250f;
    public const float ColumnStep = 400f;
    public const float RowStep = 330f;
    /// <summary>The caption sits this far below the tile's centre, in a box this wide and tall.</summary>
    public const float CaptionBelow = 155f, CaptionWidth = 360f, CaptionHeight = 80f;
    /// <summary>The panel picture the tiles stand on (centre and size).</summary>
    public static readonly Vector2 PanelCentre = new(960, 600), PanelSize = new(1560, 900);
    /// <summary>The page arrows, left and right of the tiles, and their size.</summary>
    public const float ArrowY = 605f, ArrowSize = 120f, BackArrowX = 315f, NextArrowX = 1605f;

    private const float TopRowY = 440f, CentreX = 960f;

    public static int Pages(int tiles) => tiles <= 0 ? 1 : (tiles + PerPage - 1) / PerPage;

    public static TilePlace[] Lay(int tiles)
    {
        var places = new TilePlace[Math.Max(0, tiles)];
        for (int i = 0; i < places.Length; i++)
        {
            int page = i / PerPage, onPage = Math.Min(PerPage, tiles - page * PerPage), k = i - page * PerPage;
            int rows = (onPage + Columns - 1) / Columns, row = k / Columns;
            int inRow = Math.Min(Columns, onPage - row * Columns), col = k % Columns;
            // a single row stands where the two rows' middle would be
            float y = TopRowY + row * RowStep + (Rows - rows) * RowStep / 2f;
            float x = CentreX + (col - (inRow - 1) / 2f) * ColumnStep;
            places[i] = new TilePlace(page, x, y);
        }
        return places;
    }

    /// <summary>The space a tile takes with its caption: left, top, right, bottom in canvas pixels.</summary>
    public static (float Left, float Top, float Right, float Bottom) Bounds(TilePlace p) =>
        (p.X - CaptionWidth / 2f, p.Y - TileSize / 2f, p.X + CaptionWidth / 2f, p.Y + CaptionBelow + CaptionHeight / 2f);
}

/// <summary>The mode panel's pages: one shown at a time, the arrows turn them.</summary>
public sealed class ModePages : Behaviour
{
    public GameObject[] pages = [];
    public GameObject? back;
    public GameObject? next;
    public int shown;
    /// <summary>The modes on the tiles, in the panel's order: the page a mode's tile is on.</summary>
    public IReadOnlyList<ModeRow> modes = [];

    public void Next() => Show(shown + 1);

    public void Previous() => Show(shown - 1);

    public void Show(int page)
    {
        if (pages.Length == 0) return;
        shown = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == shown);
        back?.SetActive(shown > 0);
        next?.SetActive(shown < pages.Length - 1);
    }

    /// <summary>Turns to the page of the tile of the mode that owns <paramref name="scene"/> (the first page when none does).</summary>
    public void ShowPageOf(string? scene) => Show(ModePanel.PageOf(modes, scene));
}

public static class ModePanel
{
    // the scene the child last went home from with the panel to reopen; kept for the run, not stored
    private sealed class CameFrom
    {
        public string? Scene;
    }

    /// <summary>
    /// Home from a mode scene with the mode panel to reopen: the stored flag says so, and the panel opens
    /// on the page of the tile the child came from.
    /// </summary>
    public static void ReopenFrom(World w)
    {
        w.Prefs.SetInt(PrefsClass.ModePage, 2);
        if (w.TryService<CameFrom>() is not { } came) w.SetService<CameFrom>(came = new CameFrom());
        came.Scene = w.Scenes.ActiveSceneName;
    }

    /// <summary>The scene the mode panel was last asked to reopen from, or null.</summary>
    public static string? ReturnScene(World w) => w.TryService<CameFrom>()?.Scene;

    /// <summary>The panel page of the tile of the mode that owns <paramref name="scene"/>: its own scene or a further one.</summary>
    public static int PageOf(IReadOnlyList<ModeRow> modes, string? scene)
    {
        if (scene == null) return 0;
        var places = ModePanelLayout.Lay(modes.Count);
        for (int i = 0; i < modes.Count; i++)
        {
            if (modes[i].Scene == scene) return places[i].Page;
            foreach (var more in modes[i].MoreScenes) if (more.Scene == scene) return places[i].Page;
        }
        return 0;
    }

    /// <summary>
    /// Builds the modes' tiles on the panel, page by page, with page arrows when there is more than one.
    /// <paramref name="button"/> makes a home-menu button (name, parent, picture, x, y, size, action).
    /// </summary>
    public static void BuildTiles(World w, GameObject panel, IReadOnlyList<ModeRow> modes, Action<string> open,
        Func<string, GameObject, string, float, float, float, Action, Button> button)
    {
        var places = ModePanelLayout.Lay(modes.Count);
        var pages = new GameObject[ModePanelLayout.Pages(modes.Count)];
        for (int p = 0; p < pages.Length; p++) pages[p] = Ui.Node(w, "Page " + (p + 1), panel, 960, 540, 1920, 1080);
        for (int i = 0; i < modes.Count; i++)
        {
            var row = modes[i];
            var at = places[i];
            string scene = row.Scene;
            var b = button("Mode " + scene, pages[at.Page], row.Picture, at.X, at.Y, ModePanelLayout.TileSize, () => open(scene));
            // a mode still being made shows greyed out and cannot be pressed
            b.interactable = row.IsBuilt;
            var label = Ui.Label(w, "Caption", b.gameObject, row.Caption, at.X, at.Y + ModePanelLayout.CaptionBelow,
                ModePanelLayout.CaptionWidth, ModePanelLayout.CaptionHeight, TextType.ButtonText);
            if (!b.interactable) label.color = label.color.WithAlpha(0.45f);
        }
        var turner = panel.AddComponent<ModePages>();
        turner.pages = pages;
        turner.modes = modes;
        if (pages.Length > 1)
        {
            turner.back = button("Page Back", panel, "ui/btn_previous", ModePanelLayout.BackArrowX, ModePanelLayout.ArrowY,
                ModePanelLayout.ArrowSize, turner.Previous).gameObject;
            turner.next = button("Page Next", panel, "ui/btn_next", ModePanelLayout.NextArrowX, ModePanelLayout.ArrowY,
                ModePanelLayout.ArrowSize, turner.Next).gameObject;
        }
        turner.Show(0);
    }
}
