using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Puzzle;

/// <summary>
/// The puzzle scene reached from the home menu, played with drags at screen points. The board's working
/// records are only read, to know which outline each slot's piece belongs to.
/// </summary>
internal sealed class PuzzleRig
{
    public const string ShortLine = "Puzzle deal: free working records fewer than slots: ";

    public PuzzleRig(ModeRig mode) => Mode = mode;

    public static PuzzleRig Open(int seed = 12345, bool adverts = false) => new(ModeRig.Open(SceneNames.Puzzle, seed, adverts));

    public ModeRig Mode { get; }
    public HeadlessHost Host => Mode.Host;
    public DisarrangeImage Board => Host.Get<DisarrangeImage>();

    public GameObject Piece(int slot) => Mode.Object("Piece " + (slot + 1));
    public GameObject Outline(int k) => Mode.Object("Outline " + (k + 1));
    public GameObject Glow(int k) => Mode.Object("Glow " + (k + 1));

    /// <summary>The piece number slot s shows on this board.</summary>
    public int NumberIn(int slot) => Board.temporaryData[slot].index;

    /// <summary>Slot s's piece let go at its own outline's centre shifted by <paramref name="offset"/>.</summary>
    public void DropOnOwn(int slot, Vector2 offset = default) => Mode.DragOnto(Piece(slot), Outline(NumberIn(slot)), offset);

    /// <summary>Slot s's piece let go on the centre of an outline that is not its own.</summary>
    public void DropOnWrong(int slot) => Mode.DragOnto(Piece(slot), Outline((NumberIn(slot) + 1) % 5));

    /// <summary>
    /// Places the five pieces of the board, slot by slot; with <paramref name="wrongFirst"/> every other slot's
    /// piece is first let go on a wrong outline and waits out its flight home.
    /// </summary>
    public void PlayBoard(bool wrongFirst = false)
    {
        for (int s = 0; s < 5; s++)
        {
            if (wrongFirst && s % 2 == 0)
            {
                DropOnWrong(s);
                Host.Run(DragAndSnap.FlyTime + 0.05f);
            }
            DropOnOwn(s);
        }
    }

    public Vector2 Home(int slot) => Board.temporaryData[slot].InitialPos;
    public Vector3 At(GameObject o) => o.Position;
}
