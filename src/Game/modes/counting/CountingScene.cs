using System.Numerics;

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

    /// <summary>Where the footprints of the levels sit: across from the back button.</summary>
    public const float FootprintsX = 1770f, FootprintsY = 200f;
    /// <summary>A tens frame's cells: two rows of five, under the top of the card.</summary>
    public const float CellSize = 68f, CellStep = 72f, FrameY = 440f;

    public static float GroupX(int j) => GroupX(j, Groups);
    public static float GroupX(int j, int groups) => 960f + (j - (groups - 1) / 2f) * GroupStep;
    public static float TileX(int n) => TileX(n, SlotsPerGroup - 1);
    /// <summary>Tile n of a row of 1 … <paramref name="max"/>, centred; a row of ten packs its tiles closer.</summary>
    public static float TileX(int n, int max) => 960f + (n - (max + 1) / 2f) * TileStepFor(max);
    public static float TileStepFor(int max) => max > 5 ? 168f : TileStep;
    public static float TileSizeFor(int max) => max > 5 ? 140f : TileSize;

    public static void Build(World w)
    {
        var frame = ModeScene.Build(w, "bg/counting", [], opening: "counting");

        var modeObj = w.CreateObject("CountingMode");
        var mode = modeObj.AddComponent<CountingMode>();
        mode.CommonMode = frame.Common;
        mode.soundManager = frame.Sound;
        foreach (var name in w.Assets.Group(PictureGroup))
            mode.sprites.Add(new SpriteHandling { sprite = w.Assets.Picture(name) });

        mode.StarAnim = StarRow.Build(w, null, CountingRules.BoardsToWin, 960, 130, 110).stars;

        var keeper = Footprints.Build(w, frame, SceneNames.Counting, CountingBoard.Ladder, FootprintsX, FootprintsY);
        var level = CountingBoard.At(keeper.Level);
        mode.Levels = keeper;

        var board = Ui.Node(w, "Board", null, 960, 540);
        for (int j = 0; j < level.Groups; j++) mode.HandlingModeNumber.Add(Group(w, board, mode, j, level));

        var panel = Ui.Node(w, "NumberPanel", null, 960, TileY);
        for (int n = 0; n <= level.MaxCount; n++) mode.NumberPanel.Add(Tile(w, panel, mode, n, level.MaxCount));
        mode.Board = new CountingBoard(level, level.Groups, w.Random, w.Log.Log, w.Log.LogError);
        if (level.Rounds != null)
        {
            var rounds = modeObj.AddComponent<CountingRounds>();
            rounds.Mode = mode;
            rounds.BoardNode = board;
            rounds.TilesNode = panel;
            if (level.Has(CountingRound.GiveN)) GivePanel(w, frame, rounds, level.MaxCount);
            mode.Rounds = rounds;
        }

        mode.forFirst = Hint(w, mode);
    }

    private static BlockNumberHandling Group(World w, GameObject board, CountingMode mode, int j, CountingLevel level)
    {
        float x = GroupX(j, level.Groups);
        var rim = Ui.Rect(w, "Group " + (j + 1), board, x, GroupY, GroupWidth, GroupHeight, Rim, 44);
        // the whole card counts its pictures aloud when tapped
        rim.gameObject.AddComponent<Button>().onClick.AddListener(() => mode.Info(j));
        var card = Ui.Image(w, "Card", rim.gameObject, null, x, GroupY, GroupWidth - 24, GroupHeight - 24, Cream);
        card.cornerRadius = 34;

        var show = rim.gameObject.AddComponent<ImageToSHOW>();
        show.countingMode = mode;
        if (level.TensFrame) TensFrame(w, rim.gameObject, x);
        for (int k = 0; k < level.Slots; k++)
        {
            float sx, sy, size;
            if (level.TensFrame)
            {
                // the eleventh slot is the hidden one every group keeps; it sits on the tenth cell
                int cell = Math.Min(k, 9);
                sx = x + (cell % 5 - 2) * CellStep;
                sy = FrameY - CellStep / 2f + (cell / 5) * CellStep;
                size = CellSize - 6f;
            }
            else
            {
                sx = x + (k % 3 - 1) * SlotStep;
                sy = GroupY - 176 + (k / 3) * SlotRowStep;
                size = SlotSize;
            }
            var slot = Ui.Image(w, "Slot " + (k + 1), rim.gameObject, null, sx, sy, size, size);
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
        DragAndSnap.MarkDropPlace(target.gameObject);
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

    /// <summary>The empty cells of a tens frame, so that what is missing from ten shows too.</summary>
    private static void TensFrame(World w, GameObject rim, float x)
    {
        var frame = Ui.Image(w, "Tens frame", rim, null, x, FrameY, 5 * CellStep + 12f, 2 * CellStep + 12f, Rim.WithAlpha(0.55f));
        frame.cornerRadius = 14f;
        for (int c = 0; c < 10; c++)
        {
            var cell = Ui.Image(w, "Cell " + (c + 1), frame.gameObject, null, x + (c % 5 - 2) * CellStep,
                FrameY - CellStep / 2f + (c / 5) * CellStep, CellSize, CellSize, SlotColour);
            cell.cornerRadius = 10f;
        }
    }

    private static Image Tile(World w, GameObject panel, CountingMode mode, int n, int max)
    {
        float size = TileSizeFor(max);
        string picture = "ui/tile_" + n;
        var tile = w.Assets.Has(picture)
            ? Ui.Image(w, "Tile " + n, panel, picture, TileX(n, max), TileY, size, size)
            : DrawnTile(w, panel, n, TileX(n, max), size);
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

    /// <summary>
    /// "Give Tubbo N": a pile of pictures in a tens frame on the left, Tubbo on the right with his basket
    /// before him; each tapped picture hops into the basket.
    /// </summary>
    private static void GivePanel(World w, ModeScene frame, CountingRounds rounds, int pictures)
    {
        var panel = Ui.Node(w, "GivePanel", null, 960, 600);
        rounds.GivePanel = panel;
        var pile = Ui.Image(w, "Pile", panel, null, PileX, PileY, 5 * PileStep + 40f, 2 * PileStep + 40f, Rim);
        pile.cornerRadius = 36f;
        Ui.Image(w, "Pile card", pile.gameObject, null, PileX, PileY, 5 * PileStep + 16f, 2 * PileStep + 16f, Cream).cornerRadius = 28f;
        Heroes.Tubbo(w, panel, 1450, 560, 440, frame.Sound.audioSourceTubbo);
        // what he asks for stays in sight, in a speech bubble: the number a child may not hold in mind
        var bubble = Ui.Image(w, "Bubble", panel, null, 1770, 400, 180, 160, Color.white);
        bubble.cornerRadius = 50f;
        Ui.Image(w, "Bubble tail", bubble.gameObject, null, 1690, 470, 44, 44, Color.white).cornerRadius = 22f;
        rounds.AskedLabel = Ui.Label(w, "Asked", bubble.gameObject, "", 1770, 400, 180, 160, TextType.Heading);
        var basket = Ui.Image(w, "Basket", panel, null, 1450, 830, 460, 170, BasketColour);
        basket.cornerRadius = 40f;
        Ui.Image(w, "Basket rim", basket.gameObject, null, 1450, 760, 500, 40, BasketRim).cornerRadius = 20f;
        for (int k = 0; k < pictures; k++)
        {
            float x = PileX + (k % 5 - 2) * PileStep, y = PileY - PileStep / 2f + (k / 5) * PileStep;
            Ui.Image(w, "Place " + (k + 1), pile.gameObject, null, x, y, PileStep - 12f, PileStep - 12f, SlotColour).cornerRadius = 18f;
            var item = Ui.Image(w, "Give " + (k + 1), panel, null, x, y, PileStep - 24f, PileStep - 24f);
            item.raycastTarget = true;
            int n = k;
            item.gameObject.AddComponent<Button>().onClick.AddListener(() => rounds.Give(n));
            var still = new AnimationClip("Still", 0f, false, (_, _) => { });
            Anims.Attach(item.gameObject, new StateController("Still", still)
                .State(CountingRounds.HopTrigger, Anims.Hop(item.gameObject, 30f, 0.4f, 1))
                .OnTrigger(CountingRounds.HopTrigger, CountingRounds.HopTrigger));
            rounds.Pile.Add(item);
            rounds.PileHomes.Add(item.gameObject.Position);
            // in the basket: two rows of five, the second a little higher, as if heaped
            rounds.BasketSpots.Add(Ui.At(1290 + (k % 5) * 80, 840 - (k / 5) * 50));
        }
        panel.SetActive(false);
    }

    public const float PileX = 560f, PileY = 600f, PileStep = 140f;
    private static readonly Color BasketColour = Ui.Hex("#C98B4E");
    private static readonly Color BasketRim = Ui.Hex("#A86A33");

    /// <summary>A number tile for which there is no picture (ten): the tiles' rounded shape with the number on it.</summary>
    private static Image DrawnTile(World w, GameObject panel, int n, float x, float size)
    {
        // white like the pictures' own tint, so the board's green shows on it the same way
        var tile = Ui.Image(w, "Tile " + n, panel, null, x, TileY, size * 0.9f, size * 0.88f);
        tile.cornerRadius = size * 0.19f;
        var face = Ui.Image(w, "Face", tile.gameObject, null, x, TileY - size * 0.02f, size * 0.74f, size * 0.7f, TenColour);
        face.cornerRadius = size * 0.14f;
        Ui.Label(w, "Number", tile.gameObject, n.ToString(), x, TileY, size, size, TextType.Heading);
        return tile;
    }

    private static readonly Color TenColour = Ui.Hex("#C9A27E");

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
