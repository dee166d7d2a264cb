using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The memory mode's scenes: the board-size picker that the mode panel opens ("Memory"), and the three
/// boards of 6, 12 and 24 cards, each with Tubbo beside a grid of face-down cards.
/// </summary>
public static class MemoryScene
{
    public const string Small = "Memory 6";
    public const string Medium = "Memory 12";
    public const string Large = "Memory 24";

    /// <summary>The boards the picker offers: scene, cards, caption.</summary>
    public static readonly (string Scene, int Cards, string Caption)[] Boards =
    [
        (Small, 6, "3 pairs"),
        (Medium, 12, "6 pairs"),
        (Large, 24, "12 pairs"),
    ];

    /// <summary>Tubbo's lines, in the order the found pictures pick them.</summary>
    public static readonly string[] TubboLines =
        ["voice/memory_1", "voice/memory_2", "voice/memory_3", "voice/memory_4", "voice/memory_5", "voice/memory_6"];

    /// <summary>The catalogue: the twelve numbered pictures.</summary>
    public const int Pictures = 12;

    private const float BoardX = 1160f, BoardY = 600f;

    public static void ResetState() => UIManager.Instance = null;

    public static IReadOnlyList<(string Scene, Action<World> Build)> BoardScenes() =>
        Lists.Map(Boards, b => (b.Scene, Board(b.Cards)));

    // ---- the picker ------------------------------------------------------------------------------

    public static void BuildPicker(World w)
    {
        var frame = ModeScene.Build(w, "bg/memory", []);
        Ui.Label(w, "Heading", null, "How many cards?", 960, 230, 1100, 130, TextType.Heading);
        int suggested = LevelLadder.Current(w.Prefs, MemoryBoard.LevelScene, MemoryBoard.Ladder);
        for (int i = 0; i < Boards.Length; i++)
        {
            var (scene, cards, caption) = Boards[i];
            float x = 520 + i * 440;
            // the board the game suggests: a warm rim behind its tile
            if (i + 1 == suggested) Ui.Image(w, "Suggested", null, null, x, 600, 416, 516, SuggestRim).cornerRadius = 56;
            var tile = Ui.Rect(w, "Size " + cards, null, x, 600, 380, 480, Color.FromHex("#fff6fb"), 40);
            var button = tile.gameObject.AddComponent<Button>();
            var sm = frame.Sound;
            button.onClick.AddListener(() =>
            {
                sm.SoundPlay(sm.SelectPuzzle);
                w.Scenes.LoadScene(scene);
            });
            MiniBoard(w, tile.gameObject, cards, x, 560);
            Ui.Label(w, "Caption", tile.gameObject, caption, x, 770, 360, 90, TextType.ButtonText);
            if (i + 1 == suggested) Badge(w, tile.gameObject, x, 600 - 250);
        }
    }

    /// <summary>On the suggested board's tile: a footprint, the mark of the levels, on a white badge.</summary>
    private static void Badge(World w, GameObject tile, float x, float y)
    {
        var badge = Ui.Image(w, "Badge", tile, null, x, y, 112, 112, Color.white);
        badge.cornerRadius = 56;
        Footprints.Foot(w, badge.gameObject, "Footprint", x, y + 4, 1.1f, SuggestRim, true);
    }

    private static readonly Color SuggestRim = Ui.Hex("#FF8A3D");

    /// <summary>The board size drawn as small card backs in the board's own grid shape.</summary>
    private static void MiniBoard(World w, GameObject tile, int cards, float x, float y)
    {
        int rows = MemoryRules.Constraint(cards) ?? 2;
        int cols = (cards + rows - 1) / rows;
        float cell = MathF.Min(300f / cols, 280f / rows);
        for (int k = 0; k < cards; k++)
        {
            int r = k / cols, c = k % cols;
            float cx = x + (c - (cols - 1) / 2f) * cell;
            float cy = y + (r - (rows - 1) / 2f) * cell;
            Ui.Image(w, "Card", tile, "memory/back", cx, cy, cell * 0.86f, cell * 0.92f).preserveAspect = false;
        }
    }

    // ---- a board ---------------------------------------------------------------------------------

    /// <summary>The builder of a board of <paramref name="cards"/> cards; <paramref name="alter"/> changes its scene values before the deal.</summary>
    public static Action<World> Board(int cards, Action<UIManager>? alter = null) => w => BuildBoard(w, cards, alter);

    private static void BuildBoard(World w, int cards, Action<UIManager>? alter)
    {
        var frame = ModeScene.Build(w, "bg/memory", TubboLines, opening: "memory");
        var a = w.Assets;

        var tubbo = Ui.Image(w, "Tubbo", null, "hero/tubbo_idle", 230, 720, 380, 500).gameObject;
        var tubboAnim = Anims.Attach(tubbo, TubboController(tubbo.GetComponent<Image>()!, a, frame.Sound.audioSourceTubbo));

        var (cell, spacing) = Layout(cards);
        var gridObj = Ui.Node(w, "Cards", null, BoardX, BoardY);
        var grid = gridObj.AddComponent<GridLayoutGroup>();
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 2;
        grid.cellSize = cell;
        grid.spacing = spacing;

        var boardObj = w.CreateObject("UIManager");
        var board = boardObj.AddComponent<UIManager>();
        board.CommonModeHandler = frame.Common;
        board.soundManager = frame.Sound;
        board.animatorTubbo = tubboAnim;
        board.GOTransform = gridObj;
        board.blockCount = cards;
        int level = 1;
        for (int i = 0; i < Boards.Length; i++) if (Boards[i].Cards == cards) level = i + 1;
        board.Levels = Footprints.Keeper(w, frame, MemoryBoard.LevelScene, MemoryBoard.Ladder, level);
        board.BlockPrefab = new Template("Card", root => Card(w, root, cell));
        for (int n = 1; n <= Pictures; n++)
            board.Pics_Handler.Add(new ImageManager { pic = a.Picture("memory/" + n), index = n });
        alter?.Invoke(board);
    }

    /// <summary>Cards as large as fit below the top strip, beside Tubbo.</summary>
    public static (Vector2 Cell, Vector2 Spacing) Layout(int cards) => cards switch
    {
        <= 6 => (new Vector2(300, 340), new Vector2(50, 50)),
        <= 12 => (new Vector2(250, 270), new Vector2(36, 36)),
        _ => (new Vector2(200, 212), new Vector2(22, 18)),
    };

    /// <summary>
    /// One card: the root with its frame, button and <see cref="BlockManager"/>; a soft glow behind the face;
    /// the face "Picture" (image, <see cref="PictureManager"/>, "Done"); the cover "Dark" on top ("Off", "On").
    /// </summary>
    private static void Card(World w, GameObject root, Vector2 cell)
    {
        // the card takes the tap; its look is the back's and the face's own rounded card, with nothing
        // square behind their corners
        var frame = root.AddComponent<Image>();
        frame.color = Color.white.WithAlpha(0f);
        frame.cornerRadius = 22;
        frame.raycastTarget = true;
        root.Size = cell;
        var manager = root.AddComponent<BlockManager>();
        root.AddComponent<Button>().onClick.AddListener(manager.ButtonClick);

        var glow = w.CreateObject("Glow", root);
        glow.Size = cell + new Vector2(26, 26);
        var glowImg = glow.AddComponent<Image>();
        glowImg.color = Color.FromHex("#ffe066").WithAlpha(0f);
        // as round as the card it rims (the card's corner is an eighth of its width), so no square shows
        glowImg.cornerRadius = cell.X / 8f + 13f;
        glowImg.raycastTarget = false;

        var face = w.CreateObject("Picture", root);
        // the face card has the back's outline, so a turned card keeps its shape and size
        face.Size = cell;
        var faceImg = face.AddComponent<Image>();
        faceImg.preserveAspect = false;
        faceImg.raycastTarget = false;
        face.AddComponent<PictureManager>();
        Anims.Attach(face, FaceController(face, glowImg));

        var dark = w.CreateObject("Dark", root);
        dark.Size = cell;
        var cover = dark.AddComponent<Image>();
        cover.sprite = w.Assets.Picture("memory/back");
        cover.preserveAspect = false;
        cover.raycastTarget = false;
        Anims.Attach(dark, CoverController(root, cover));
    }

    private const float FlipSeconds = 0.32f;

    /// <summary>A flip: the card narrows to nothing, the other side comes up, and it widens again.</summary>
    private static StateController CoverController(GameObject card, Image cover)
    {
        AnimationClip Flip(string name, bool coverAtEnd) => new(name, FlipSeconds, false, (_, t) =>
        {
            float u = t / FlipSeconds;
            float width = u < 0.5f ? 1f - u * 2f : (u - 0.5f) * 2f;
            card.LocalScale = new Vector3(u >= 1f ? 1f : width, 1f, 1f);
            cover.enabled = u < 0.5f ? !coverAtEnd : coverAtEnd;
        });
        var covered = new AnimationClip("Covered", 0f, false, (_, _) =>
        {
            card.LocalScale = Vector3.One;
            cover.enabled = true;
        });
        return new StateController("Covered", covered)
            // each state is named after the trigger that starts it, as on every other animator of the game
            .State("Off", Flip("Off", coverAtEnd: false))
            .State("On", Flip("On", coverAtEnd: true))
            .OnTrigger("Off", "Off")
            .OnTrigger("On", "On");
    }

    /// <summary>A found card bounces once and keeps a warm glow.</summary>
    private static StateController FaceController(GameObject face, Image glow)
    {
        var still = new AnimationClip("Still", 0f, false, (_, _) => { });
        var done = new AnimationClip("Done", 0.6f, false, (_, t) =>
        {
            float u = t / 0.6f;
            face.LocalScale = Vector3.One * (u >= 1f ? 1f : 1f + 0.16f * MathF.Sin(u * MathF.PI));
            glow.color = glow.color.WithAlpha(u >= 1f ? 0.85f : 0.85f + 0.15f * MathF.Sin(u * MathF.PI));
        });
        return new StateController("Still", still).State("Done", done).OnTrigger("Done", "Done");
    }

    /// <summary>Tubbo waits, claps for a found pair, and talks while his line about it plays.</summary>
    private static StateController TubboController(Image image, AssetCatalog a, AudioSource voice)
    {
        var idlePic = a.Picture("hero/tubbo_idle");
        var talkPic = a.Picture("hero/tubbo_talk");
        Picture[] clap = [a.Picture("hero/tubbo_clap1"), a.Picture("hero/tubbo_clap2")];
        Picture Resting() => voice.isPlaying ? talkPic : idlePic;
        var idle = new AnimationClip("Idle", 0f, false, (_, _) => image.sprite = Resting());
        var clapping = new AnimationClip("Clap", 1.2f, false, (_, t) =>
            image.sprite = t >= 1.2f ? Resting() : clap[(int)(t / 0.15f) % 2]);
        return new StateController("Idle", idle).State("Clap", clapping).OnTrigger("Clap", "Clap");
    }
}
