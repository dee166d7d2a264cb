using System.Numerics;
using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// The counting scene: four stars along the top, four picture groups (six slots each, a drop target under
/// the pictures), the tiles 1 … 5 along the bottom edge (position 0 holds a hidden tile 0), and the
/// first-play hint, over the shared mode frame.
/// </summary>
public static class CountingScene
{
    public const int Groups = 4;
    public const int SlotsPerGroup = 6;
    /// <summary>Tiles 0 … 5: one for every count a six-slot group can show.</summary>
    public const int Tiles = SlotsPerGroup;
    public const string PictureGroup = "counting";

    public const float GroupWidth = 400f, GroupHeight = 560f, GroupY = 560f, GroupStep = 440f;
    public const float SlotSize = 120f, SlotStep = 126f, SlotRowStep = 136f;
    public const float TargetY = 710f, TargetSize = 170f;
    public const float TileSize = 150f, TileY = 965f, TileStep = 210f;

    private static readonly Color Cream = Ui.Hex("#FFF7E6");
    private static readonly Color Rim = Ui.Hex("#FFB347");
    private static readonly Color SlotColour = Ui.Hex("#FFE3B0");
    private static readonly Color GlowColour = new(1f, 0.93f, 0.3f, 0.75f);

    public static float GroupX(int j) => 960f + (j - (Groups - 1) / 2f) * GroupStep;
    public static float TileX(int n) => 960f + (n - 3) * TileStep;

    public static void Build(World w)
    {
        var frame = ModeScene.Build(w, "bg/counting", []);

        var modeObj = w.CreateObject("CountingMode");
        var mode = modeObj.AddComponent<CountingMode>();
        mode.CommonMode = frame.Common;
        mode.soundManager = frame.Sound;
        foreach (var name in w.Assets.Group(PictureGroup))
            mode.sprites.Add(new SpriteHandling { sprite = w.Assets.Picture(name) });

        mode.StarAnim = StarRow.Build(w, null, CountingRules.BoardsToWin, 960, 130, 110).stars;

        var board = Ui.Node(w, "Board", null, 960, 540);
        for (int j = 0; j < Groups; j++) mode.HandlingModeNumber.Add(Group(w, board, mode, j));

        var panel = Ui.Node(w, "NumberPanel", null, 960, TileY);
        for (int n = 0; n < Tiles; n++) mode.NumberPanel.Add(Tile(w, panel, mode, n));

        mode.forFirst = Hint(w, mode);
    }

    private static BlockNumberHandling Group(World w, GameObject board, CountingMode mode, int j)
    {
        float x = GroupX(j);
        var rim = Ui.Rect(w, "Group " + (j + 1), board, x, GroupY, GroupWidth, GroupHeight, Rim, 44);
        // the whole card counts its pictures aloud when tapped
        rim.gameObject.AddComponent<Button>().onClick.AddListener(() => mode.Info(j));
        var card = Ui.Image(w, "Card", rim.gameObject, null, x, GroupY, GroupWidth - 24, GroupHeight - 24, Cream);
        card.cornerRadius = 34;

        var show = rim.gameObject.AddComponent<ImageToSHOW>();
        show.countingMode = mode;
        for (int k = 0; k < SlotsPerGroup; k++)
        {
            float sx = x + (k % 3 - 1) * SlotStep;
            float sy = GroupY - 176 + (k / 3) * SlotRowStep;
            var slot = Ui.Image(w, "Slot " + (k + 1), rim.gameObject, null, sx, sy, SlotSize, SlotSize);
            Anims.Attach(slot.gameObject, HopController(slot.gameObject));
            show.images.Add(slot);
        }

        var target = Ui.Image(w, "Target", rim.gameObject, null, x, TargetY, TargetSize, TargetSize, SlotColour);
        target.cornerRadius = 30;
        Ui.Label(w, "Ask", target.gameObject, "?", x, TargetY, TargetSize, TargetSize, TextType.Heading);
        var glow = Ui.Image(w, "Glow", target.gameObject, null, x, TargetY, TargetSize + 20, TargetSize + 20, GlowColour);
        glow.cornerRadius = 36;
        glow.gameObject.SetActive(false);
        var match = target.gameObject.AddComponent<MatchNumberIndex>();
        match.Glow = glow.gameObject;

        return new BlockNumberHandling { imageToSHOWScript = show, matchNumberIndex = match };
    }

    /// <summary>A picture hops once on "Play", as its number is spoken.</summary>
    private static StateController HopController(GameObject slot)
    {
        var still = new AnimationClip("Still", 0f, false, (_, _) => { });
        return new StateController("Still", still)
            .State(CountingRules.PlayTrigger, Anims.Hop(slot, 46f, 0.5f, 1))
            .OnTrigger(CountingRules.PlayTrigger, CountingRules.PlayTrigger);
    }

    private static Image Tile(World w, GameObject panel, CountingMode mode, int n)
    {
        var tile = Ui.Image(w, "Tile " + n, panel, "ui/tile_" + n, TileX(n), TileY, TileSize, TileSize);
        tile.raycastTarget = true;
        var number = tile.gameObject.AddComponent<NumberIndex>();
        number.index = n;
        // the hidden tile 0 never starts, so its home is written here (the others record theirs again at start)
        var home = tile.gameObject.Position;
        number.initialPos = new Vector2(home.X, home.Y);
        tile.gameObject.AddComponent<DragAndSnap>();
        var events = tile.gameObject.AddComponent<PointerEvents>();
        events.onPointerDown.Add(_ => mode.Down(n));
        events.onDrag.Add(_ => mode.Drag(number));
        events.onPointerUp.Add(_ => mode.Drop(number));
        // no group ever shows none: the tile 0 only keeps the row's positions matching its numbers
        if (n == 0) tile.gameObject.SetActive(false);
        return tile;
    }

    private static GameObject Hint(World w, CountingMode mode)
    {
        var from = new Vector2(680, 610);
        var to = new Vector2(1150, 590);
        var hint = FirstPlayHint.Build(w, "Count, then drag!", null, default, from, to, mode.startGame,
            illustrate: panel =>
            {
                var rim = Ui.Image(w, "Group", panel, null, 1150, 500, 420, 330, Rim);
                rim.cornerRadius = 40;
                Ui.Image(w, "Card", panel, null, 1150, 500, 396, 306, Cream).cornerRadius = 30;
                for (int k = 0; k < 3; k++) Ui.Image(w, "Apple " + (k + 1), panel, "count/apple", 1030 + k * 120, 410, 104, 104);
                Ui.Image(w, "Target", panel, null, to.X, to.Y, 130, 130, SlotColour).cornerRadius = 24;
                Ui.Image(w, "Tile 3", panel, "ui/tile_3", from.X, from.Y, 130, 130).color = new Color(0.35f, 0.35f, 0.35f, 0.35f);
            },
            carried: "ui/tile_3");
        // the carried tile is green, as the tiles in play on the board are
        hint.Find("Carried")!.GetComponent<Image>()!.color = CountingRules.InPlay;
        return hint;
    }
}
