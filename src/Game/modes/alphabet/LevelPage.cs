using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// Builds the level page "Selection Panel": the star total at the top with a bee flying round it, and the
/// 26 letter buttons in a grid, each with its letter picture, padlock and row of three stars.
/// </summary>
public static class LevelPage
{
    public const int Columns = 9;
    public static readonly Vector2 Cell = new(180, 220);
    public static readonly Vector2 Gap = new(16, 22);
    public const float GridX = 960f, GridY = 712f;
    public const float TotalY = 215f;

    public static LevelManager Build(World w, GameObject panel, IReadOnlyList<LetterShape> letters, AlphabetGUIHandler gui)
    {
        Ui.Image(w, "Total star", panel, "ui/star_full", 850, TotalY, 90, 90);
        var total = Ui.Label(w, "Total", panel, LevelStars.TotalText(0, letters.Count), 1020, TotalY, 300, 130, TextType.Heading);
        Bee(w, panel);

        var spacer = Ui.Node(w, "Letters", panel, GridX, GridY);
        var grid = spacer.AddComponent<GridLayoutGroup>();
        // ten digits sit in two rows of five rather than nine and one
        grid.constraintCount = letters.Count <= 10 ? 5 : Columns;
        grid.cellSize = Cell;
        grid.spacing = Gap;

        var manager = panel.AddComponent<LevelManager>();
        manager.gamePlayHandler = gui;
        manager.TotalStarText = total;
        manager.spacer = spacer;
        foreach (var shape in letters)
        {
            int n = shape.Number;
            manager.levelList.Add(new Level
            {
                AlphabetNumber = n,
                unLocked = n == 1 ? 1 : 0,
                isInteractable = n == 1,
                islock = n != 1,
                Levelbuttons = Tile(w, spacer, shape, gui),
                Alpahabets = LetterTemplate.Create(w, shape, LetterLook.PlayScreen(shape)),
            });
        }
        grid.Arrange();
        return manager;
    }

    /// <summary>A letter button, built at the grid's centre; the grid then moves it to its cell.</summary>
    private static GameObject Tile(World w, GameObject spacer, LetterShape shape, AlphabetGUIHandler gui)
    {
        const float x = GridX, y = GridY;
        var tile = Ui.Rect(w, "Letter " + shape.Name, spacer, x, y, Cell.X, Cell.Y, Color.FromHex("#FFFFFFE6"), 30).gameObject;
        tile.AddComponent<Button>();
        var b = tile.AddComponent<LevelButtonManager>();

        var picture = Ui.Node(w, "Picture", tile, x, y - 22, 150, 150);
        // a set with descenders and ascenders takes the picture's whole height for its lines
        float height = shape.Set.Height > LetterBook.CapHeight ? 150f : 118f;
        LetterPicture.Build(w, picture, shape, height).AlphabetGUIHandler = gui;

        var stars = Ui.Node(w, "Stars", tile, x, y + 78);
        var filled = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            float sx = x + (k - 1) * 52;
            var slot = Ui.Image(w, "Slot " + (k + 1), stars, "ui/star_empty", sx, y + 78, 50, 50).gameObject;
            filled[k] = Ui.Image(w, "Star " + (k + 1), slot, "ui/star_full", sx, y + 78, 50, 50).gameObject;
        }
        b.StarPanel = stars;
        (b.star1, b.star2, b.star3) = (filled[0], filled[1], filled[2]);
        b.lockImage = Ui.Image(w, "Padlock", tile, "ui/padlock", x, y + 74, 70, 70).gameObject;
        return tile;
    }

    /// <summary>A bee looping round the star total, clear of the total and of the letters.</summary>
    private static void Bee(World w, GameObject panel)
    {
        var bee = Ui.Image(w, "Bee", panel, "ui/bee", 960, TotalY, 84, 84).gameObject;
        var path = new Vector3[41];
        for (int i = 0; i < 40; i++)
        {
            float a = i / 40f * MathF.Tau;
            path[i] = Ui.At(960 + 440 * MathF.Cos(a), TotalY + 88 * MathF.Sin(a));
        }
        path[40] = path[0];
        var flight = bee.AddComponent<travel2>();
        flight.spawnPoints = path;
        flight.moveSpeed = 2.2f;
    }
}
