/*
 * Checks that a piece can be placed by two taps, one to pick it up and one on its place, in the
 * counting and puzzle modes. Each test opens a mode rig, taps at the objects' screen positions,
 * and reads DragAndSnap.Picked and the board's own records for the result. Pieces glide after a
 * drop, so FlyTime is waited out wherever the next tap needs the piece at rest.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Counting;
using BrightSteps.Tests.Puzzle;

namespace BrightSteps.Tests.Access;

/// <summary>A drag done as two mouse taps: the piece, then where it goes.</summary>
public class TapToPlaceTests
{
    /// <summary>
    /// Counts only the plays from index since onward, so sounds made while the mode opened are left
    /// out.
    /// </summary>
    private static int Count(HeadlessHost h, string clip, int since) => h.Plays.Skip(since).Count(p => p.Clip == clip);

    [Fact]
    public void Counting_a_tapped_tile_is_picked_up_without_a_wrong_sound_and_a_tap_on_its_group_puts_it_there()
    {
        var c = CountingRig.Open();
        var h = c.Host;
        var tile = c.TileFor(0);
        var piece = tile.GetComponent<DragAndSnap>()!;
        var home = tile.Position;
        int mark = h.Plays.Count;

        h.Tap(h.ScreenOf(tile));
        Assert.True(piece.Picked);
        Assert.Equal(home, tile.Position);
        Assert.True(tile.LocalScale.X > 1f, "a picked tile is drawn larger");
        // and wears a dashed ring, the focus ring's colours, though no key was used
        Assert.Contains(h.Draw().Items.ToArray(), d => d.Kind == DrawKind.Line && d.Color == FocusNavigator.RingBright && d.PathLength > 0f);
        Assert.Equal(0, Count(h, "sfx/wrong", mark));

        // a tap on the picked tile puts it down again
        h.Tap(h.ScreenOf(tile));
        Assert.False(piece.Picked);
        Assert.Equal(1f, tile.LocalScale.X);
        Assert.DoesNotContain(h.Draw().Items.ToArray(), d => d.Kind == DrawKind.Line && d.Color == FocusNavigator.RingBright);

        // a tap on another group is a drop there: wrong, and home it goes
        h.Tap(h.ScreenOf(tile));
        // The tile belongs to group 0, so group 1 must refuse it.
        h.Tap(h.ScreenOf(c.Target(1)));
        Assert.False(piece.Picked);
        Assert.False(c.Groups[0].isUsed);
        Assert.Equal(1, Count(h, "sfx/wrong", mark));
        // The tile has to be home again before the next tap is aimed at it.
        h.Run(DragAndSnap.FlyTime + 0.05f);

        h.Tap(h.ScreenOf(tile));
        h.Tap(h.ScreenOf(c.Target(0)));
        Assert.True(c.Groups[0].isUsed);
        // Position is already the target's while DrawOffset is not yet zero: the tile has
        // logically arrived, and only its picture is still on the way.
        Assert.Equal(c.Target(0).Position.X, tile.Position.X, 3);
        Assert.Equal(1, Count(h, "sfx/right", mark));
        // it glides there from where it waited, and the group's card did not count aloud for the tap
        Assert.NotEqual(Vector2.Zero, tile.DrawOffset);
        Assert.False(c.Mode.isOneAnim);
    }

    [Fact]
    public void Counting_a_board_is_won_by_taps_alone_and_dragging_still_works_beside_them()
    {
        var c = CountingRig.Open();
        var h = c.Host;
        for (int j = 0; j < c.Groups.Count; j++)
        {
            var tile = c.TileFor(j);
            // Groups 0, 2 and so on are filled by dragging, the odd ones by taps, so each way has
            // to leave the board fit for the other.
            if (j % 2 == 0) c.DropOn(j);
            else
            {
                h.Tap(h.ScreenOf(tile));
                h.Tap(h.ScreenOf(c.Target(j)));
            }
            Assert.True(c.Groups[j].isUsed, $"group {j}");
        }
        Assert.Equal(1, c.Mode.StarCounter);
    }

    [Fact]
    public void Puzzle_a_tapped_piece_goes_on_a_tapped_outline_a_second_piece_tapped_takes_over_and_the_back_button_still_leaves()
    {
        var p = PuzzleRig.Open();
        var h = p.Host;
        var first = p.Piece(0);
        var second = p.Piece(1);
        h.Tap(h.ScreenOf(first));
        Assert.True(first.GetComponent<DragAndSnap>()!.Picked);
        // With one piece held, a tap on another changes which is held and is not taken as a drop.
        h.Tap(h.ScreenOf(second));
        Assert.False(first.GetComponent<DragAndSnap>()!.Picked);
        Assert.True(second.GetComponent<DragAndSnap>()!.Picked);

        // Pieces are addressed by slot but outlines by number, and NumberIn translates between
        // them.
        h.Tap(h.ScreenOf(p.Outline(p.NumberIn(1))));
        Assert.True(p.Board.temporaryData[1].isFixed);
        h.Run(DragAndSnap.FlyTime + 0.05f);

        for (int s = 0; s < 5; s++)
        {
            // Slot 1 was filled above, so four pieces are left.
            if (p.Board.temporaryData[s].isFixed) continue;
            h.Tap(h.ScreenOf(p.Piece(s)));
            h.Tap(h.ScreenOf(p.Outline(p.NumberIn(s))));
            h.Run(DragAndSnap.FlyTime + 0.05f);
        }
        Assert.Equal(1, p.Board.StarCounter);

        h.Run(2f);
        // The next board's piece is left picked up on purpose: the back button must still act as a
        // button and not as a place to drop it.
        h.Tap(h.ScreenOf(p.Piece(0)));
        Assert.True(p.Piece(0).GetComponent<DragAndSnap>()!.Picked);
        h.Click("BackButton");
        Assert.True(h.RunUntilScene(SceneNames.Home, 3f));
    }
}
