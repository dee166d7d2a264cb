/*
 * Builds the puzzle board once for the level the keeper reports and hands every object to a
 * DisarrangeImage component, which receives the pointer events. Build fixes the level first, since
 * sizes, gaps and slot count all come from it, then makes one pass per piece, creating the
 * outline, its glow, the tray slot and the draggable piece. Each pass also appends to three lists
 * of the board, so one index means the same place in all of them. DashedEdge only draws the frame
 * around an outline.
 */
using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The puzzle scene: four stars along the top, the outlines of the board's picture from small to large (five
/// at first, three or seven at other levels) standing on one line, and below them a tray of as many slots
/// where the pieces wait, shuffled; the footprints of the levels at the top right.
/// </summary>
public static class PuzzleScene
{
    /// <summary>Pictures that read well both at 140 and at 320 pixels.</summary>
    public static readonly string[] Pictures =
    [
        "puzzle/lion", "puzzle/rocket", "puzzle/house", "puzzle/unicorn", "puzzle/fish",
        "puzzle/turtle", "puzzle/butterfly", "puzzle/bus", "puzzle/sun", "puzzle/owl",
    ];

    /// <summary>
    /// Bottom edge shared by the outlines, with y growing downwards: a 140 pixel outline is centred
    /// at 460 and a 320 pixel one at 370.
    /// </summary>
    public const float OutlineBaseline = 530f;
    /// <summary>
    /// Centre line of the tray. The three-piece level has the tallest tray, 400 pixels, so it
    /// starts at 605, 53 below the lowest edge of the glows (530 + 22).
    /// </summary>
    public const float SlotY = 805f;
    public const float FootprintsX = 1770f, FootprintsY = 200f;

    private static readonly Color Ghost = new(1f, 1f, 1f, 0.42f);
    private static readonly Color EdgeInk = new(0.23f, 0.18f, 0.31f, 0.55f);
    private static readonly Color GlowGold = new(1f, 0.86f, 0.25f, 0.75f);
    private static readonly Color Tray = new(1f, 0.98f, 0.9f, 0.45f);
    private static readonly Color SlotMark = new(1f, 1f, 1f, 0.35f);

    public static void Build(World w)
    {
        var frame = ModeScene.Build(w, "bg/puzzle", [], opening: "puzzle");
        var stars = StarRow.Build(w, null, PuzzleRules.BoardsToWin, 960, 95, 96);

        var boardObj = Ui.Node(w, "Puzzle", null, 960, 540, 1920, 1080);
        var board = boardObj.AddComponent<DisarrangeImage>();
        board.CommonMode = frame.Common;
        board.soundManager = frame.Sound;
        board.StarAnim = stars.stars;
        foreach (var name in Pictures) board.allImages.Add(w.Assets.Picture(name));
        board.Cheer = w.Assets.Clip("voice/cheer_row");
        var keeper = Footprints.Build(w, frame, SceneNames.Puzzle, PuzzleBoard.Ladder, FootprintsX, FootprintsY);
        // The keeper must exist before this line, as its level chooses the layout. The board's
        // rules and the loop below share this one level, so the piece count they use agrees.
        var level = PuzzleBoard.At(keeper.Level);
        board.Levels = keeper;
        board.Board = new PuzzleBoard(level);
        var sizes = level.Sizes;
        float gap = level.OutlineGap, slotStep = level.SlotStep, slotBox = level.SlotBox;

        var outlines = Ui.Node(w, "Outlines", boardObj, 960, 540);
        int n = sizes.Length;
        // Row width is the gaps plus the sizes, and half of it left of 960 centres the row. Five
        // pieces: 4 * 60 + 1135 = 1375, so the row starts at 272.5 and ends at 1647.5.
        float row = gap * (n - 1);
        foreach (var s in sizes) row += s;
        float left = 960f - row / 2f;

        var tray = Ui.Image(w, "Tray", boardObj, null, 960, SlotY, slotStep * (n - 1) + slotBox + 40, slotBox + 40, Tray);
        tray.cornerRadius = 48;
        var pieces = Ui.Node(w, "Pieces", boardObj, 960, SlotY);

        for (int i = 0; i < n; i++)
        {
            float size = sizes[i];
            float ox = left + size / 2f;
            // Moves on to the next outline's left edge; it must follow the line that takes this
            // outline's centre from the old value.
            left += size + gap;
            float oy = OutlineBaseline - size / 2f;

            var glow = Ui.Image(w, "Glow " + (i + 1), outlines, null, ox, oy, size + 44, size + 44, GlowGold);
            glow.cornerRadius = 40;
            glow.gameObject.SetActive(false);
            var ghost = Ui.Image(w, "Outline " + (i + 1), outlines, null, ox, oy, size, size, Ghost);
            var shadow = ghost.gameObject.AddComponent<ShadowButtonHnadler>();
            shadow.index = i;
            DragAndSnap.MarkDropPlace(ghost.gameObject);
            DashedEdge(w, ghost.gameObject, ox, oy, size);

            // Slots spread evenly around 960: with five, at 250, 605, 960, 1315 and 1670. Dividing
            // by 2f keeps the half step that an even number of pieces would need.
            float sx = 960f + (i - (n - 1) / 2f) * slotStep;
            var mark = Ui.Image(w, "Slot " + (i + 1), pieces, null, sx, SlotY, slotBox, slotBox, SlotMark);
            mark.cornerRadius = 36;
            var piece = Ui.Image(w, "Piece " + (i + 1), pieces, null, sx, SlotY, size, size);
            piece.raycastTarget = true;
            var button = piece.gameObject.AddComponent<FillButtonAscending>();
            piece.gameObject.AddComponent<DragAndSnap>();
            var events = piece.gameObject.AddComponent<PointerEvents>();
            events.onPointerDown.Add(_ => board.Down());
            // The button is declared inside the loop, so each handler captures its own piece.
            events.onDrag.Add(_ => board.Drag(button));
            events.onPointerUp.Add(_ => board.Drop(button));

            // Record, working record and glow are added together in each pass; skipping one for
            // some piece would shift the indexes of the later ones.
            board.fixdata.Add(new FixData
            {
                rectTransform = piece.gameObject,
                FillButton = piece,
                shadowButton = ghost,
                fillButtonAscendingIndex = button,
                shadow = shadow,
                vec = new Vector2(size, size),
            });
            board.temporaryData.Add(new TemporaryData());
            board.OutlineGlows.Add(glow.gameObject);
        }
    }

    /// <summary>A dashed rounded frame just outside an outline, so the empty place reads as a place to fill.</summary>
    private static void DashedEdge(World w, GameObject outline, float x, float y, float size)
    {
        // Six steps of 15 degrees per corner, which gives seven points because both ends are
        // included.
        const int arc = 6;
        float half = size / 2f + 8f, r = 26f;
        var pts = new List<Vector3>();
        // corners clockwise on the canvas from the top right, each a quarter circle
        (float cx, float cy, float from)[] corners =
        [
            (x + half - r, y - half + r, -90f), (x + half - r, y + half - r, 0f),
            (x - half + r, y + half - r, 90f), (x - half + r, y - half + r, 180f),
        ];
        // No points are added for the straight sides: they are the lines from one arc's last point
        // to the next arc's first.
        foreach (var (cx, cy, from) in corners)
            for (int j = 0; j <= arc; j++)
            {
                // With y downwards, -90 degrees points up and growing angles run clockwise. For
                // size 140 the first arc goes from (x + 52, y - 78) to (x + 78, y - 52).
                float a = (from + 90f * j / arc) * MathF.PI / 180f;
                pts.Add(Ui.At(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
            }
        // Repeating the first point closes the frame along the top side.
        pts.Add(pts[0]);
        var edge = Ui.Node(w, "Edge", outline, x, y);
        var line = edge.AddComponent<LineRenderer>();
        line.points = pts.ToArray();
        line.width = 6f;
        line.dash = 18f;
        line.color = EdgeInk;
    }
}
