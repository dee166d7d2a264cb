/*
 * Deals boards in a row on each puzzle level, under several seeds, and measures them. A level is
 * described by its list of outline widths, whose length is also its number of pieces. Each board
 * is measured before it is solved, because solving moves the pieces and brings on the next deal.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Puzzle;

namespace BrightSteps.Tests.Levels;

public class PuzzleLevelTests
{
    [Theory]
    [InlineData(1, new[] { 170f, 240f, 320f })]
    [InlineData(2, new[] { 140f, 180f, 225f, 270f, 320f })]
    [InlineData(3, new[] { 100f, 125f, 150f, 175f, 200f, 225f, 250f })]
    public void Each_level_deals_its_pieces_one_to_an_outline_of_its_size_inside_the_canvas(int level, float[] sizes)
    {
        foreach (int seed in new[] { 5, 99, 2024 })
        {
            var p = new PuzzleRig(LevelRig.Open(SceneNames.Puzzle, level, seed: seed));
            for (int board = 0; board < 3; board++)
            {
                int n = sizes.Length;
                Assert.Equal(n, p.Board.fixdata.Count);
                Assert.Null(p.Host.Find("Piece " + (n + 1)));
                // Sorted, the outline numbers must come out as 0 to n - 1, so no outline is used
                // twice or left without a piece.
                Assert.Equal(Enumerable.Range(0, n), Enumerable.Range(0, n).Select(p.NumberIn).Order());
                for (int s = 0; s < n; s++)
                {
                    var piece = p.Piece(s);
                    var outline = p.Outline(p.NumberIn(s));
                    Assert.Equal(sizes[p.NumberIn(s)], piece.Size.X);
                    Assert.Equal(outline.Size, piece.Size);
                    foreach (var o in new[] { piece, outline })
                    {
                        // The point is the middle of the object, so half the width to each side
                        // gives its edges.
                        var at = p.Mode.PointOf(o);
                        Assert.InRange(at.X - o.Size.X / 2, 0, 1920);
                        Assert.InRange(at.X + o.Size.X / 2, 0, 1920);
                    }
                }
                // the pieces in the tray do not lie on one another
                for (int s = 1; s < n; s++)
                    Assert.True(p.Mode.PointOf(p.Piece(s)).X - p.Mode.PointOf(p.Piece(s - 1)).X >= (p.Piece(s).Size.X + p.Piece(s - 1).Size.X) / 2 - 1);
                for (int s = 0; s < n; s++) p.DropOnOwn(s);
                // Nothing is measured after the third board, so only the first two wait for
                // another deal.
                if (board < 2) Assert.True(p.Mode.RunUntilState(ModeState.Playing, 3f));
            }
            Assert.DoesNotContain(p.Host.Log, l => l.Level == LogLevel.Error);
        }
    }
}
