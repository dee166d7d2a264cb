/*
 * Watches the small movements and sounds that answer a miss or a finished row, in the puzzle,
 * shadow and alphabet games. Most tests act once through a rig and then step frame by frame,
 * keeping the largest or the whole run of offsets, since a movement would be missed by looking
 * only at its end. The picture draws are tested here too, both in whole puzzle games and directly
 * on PuzzleRules.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;
using BrightSteps.Tests.Puzzle;
using BrightSteps.Tests.Shadow;

namespace BrightSteps.Tests.Modes;

/// <summary>How the games show a miss kindly and a finished row happily.</summary>
public class FeedbackTests
{
    /// <summary>The picture's sideways offsets over the next <paramref name="seconds"/>, frame by frame.</summary>
    private static List<Vector2> Offsets(HeadlessHost host, GameObject o, float seconds)
    {
        // DrawOffset is how far the picture is drawn from its object, so an object can be home
        // while its picture is still on the way.
        var seen = new List<Vector2>();
        for (float t = 0; t < seconds; t += host.FrameTime)
        {
            host.Step();
            seen.Add(o.DrawOffset);
        }
        return seen;
    }

    [Fact]
    public void A_wrong_drop_is_home_at_once_and_its_picture_shakes_where_it_was_let_go_before_gliding_home()
    {
        var rig = PuzzleRig.Open();
        var piece = rig.Piece(0);
        int mark = rig.Mode.PlayMark;
        rig.DropOnWrong(0);
        Assert.Contains("sfx/wrong", rig.Mode.PlaysSince(mark));
        Assert.Equal(rig.Home(0), new Vector2(piece.Position.X, piece.Position.Y));
        // Stops just short of the full shake, so that no frame of the glide home gets into the
        // samples.
        var shake = Offsets(rig.Host, piece, Nudge.ShakeSeconds - 0.02f);
        // it shakes left and right of where it was let go, far from home, not yet nearer
        float mid = shake.Average(o => o.X);
        // The offsets are measured from home, so the shake swings about the place of the drop and
        // not about zero; hence the comparison with the average.
        Assert.True(shake[0].Length() > 100f);
        Assert.Contains(shake, o => o.X > mid + 3f);
        Assert.Contains(shake, o => o.X < mid - 3f);
        Assert.All(shake, o => Assert.Equal(shake[0].Y, o.Y, 3));
        rig.Host.Run(DragAndSnap.FlyTime + 0.05f);
        Assert.Equal(Vector2.Zero, piece.DrawOffset);
    }

    [Fact]
    public void A_wrong_tap_shakes_the_tapped_picture_and_a_right_one_does_not()
    {
        var rig = ShadowRig.Open();
        var wrong = rig.Wrong.gameObject;
        rig.TapWrong();
        var shake = Offsets(rig.Host, wrong, Nudge.ShakeSeconds);
        Assert.Contains(shake, o => MathF.Abs(o.X) > 3f);
        Assert.Equal(Vector2.Zero, wrong.DrawOffset);
        var right = rig.Right.gameObject;
        rig.TapRight();
        // Only X is compared, so the right card is free to move up and down.
        Assert.All(Offsets(rig.Host, right, Nudge.ShakeSeconds), o => Assert.Equal(0f, o.X));
    }

    [Fact]
    public void A_stroke_begun_away_from_its_dot_sounds_softly_swells_the_dot_once_and_shows_the_guide_hand()
    {
        var rig = new AlphabetRig();
        // The fixture has to be in place before the letter is opened.
        rig.UseFixture(1, AlphabetRig.Example);
        rig.Open(1);
        rig.Host.Step();
        var dot = rig.Host.FindPath("Cue 0/Dot") ?? throw new InvalidOperationException("no start dot");
        int mark = rig.Host.Plays.Count;
        // The hand is hidden first, so that seeing it later proves the miss brought it back.
        rig.Letter.AnimHand.SetActive(false);

        rig.Host.Press(rig.Screen(2f, 0f));
        Assert.Contains(rig.Host.Plays.Skip(mark), p => p.Clip == "sfx/fill_wrong");
        float biggest = 0f;
        // The extra tenth of a second lets the dot shrink back to its normal size after the
        // swelling.
        for (float t = 0; t < Nudge.PulseSeconds + 0.1f; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            biggest = MathF.Max(biggest, dot.LocalScale.X);
        }
        Assert.True(biggest > 1.2f, $"dot grew to {biggest}");
        Assert.Equal(1f, dot.LocalScale.X, 3);
        rig.Host.Release();
        rig.Host.Step();
        Assert.True(rig.Letter.AnimHand.ActiveSelf);

        // begun on the dot: no such sound
        mark = rig.Host.Plays.Count;
        // A little off the middle still counts as on the dot.
        rig.Host.Press(rig.Screen(0f, 0.3f));
        rig.Host.Step();
        Assert.DoesNotContain(rig.Host.Plays.Skip(mark), p => p.Clip == "sfx/fill_wrong");
    }

    [Fact]
    public void No_puzzle_game_deals_a_picture_twice()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            var rig = PuzzleRig.Open(seed: seed);
            var pictures = new List<string>();
            while (!rig.Mode.Won)
            {
                // The first entry stands for the whole board, and it is read before playing
                // because the next deal brings another picture.
                pictures.Add(rig.Board.temporaryData[0].FillButton!.sprite!.Name);
                rig.PlayBoard();
                Assert.True(rig.Host.RunUntil(() => rig.Mode.Flow.State != ModeState.RoundWon, 3f));
                // The last board ends in a win instead of another Playing state, so either one
                // ends the wait.
                Assert.True(rig.Host.RunUntil(() => rig.Mode.Flow.State == ModeState.Playing || rig.Mode.Won, 3f));
            }
            Assert.Equal(PuzzleRules.BoardsToWin, pictures.Count);
            Assert.Equal(pictures.Count, pictures.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(5, new int[0], 12345)]
    [InlineData(5, new[] { 0, 1, 2, 3 }, 1)]
    [InlineData(5, new[] { 4, 3, 2, 0 }, 99)]
    [InlineData(3, new[] { 0, 1, 2 }, 7)]
    public void A_board_picture_is_one_not_yet_shown_while_any_is_left(int count, int[] shown, int seed)
    {
        // With 0 to 3 shown out of 5, each seed must give 4. When all are shown, any picture in
        // range will do, and with no pictures at all the answer is -1.
        for (int s = seed; s < seed + 30; s++)
        {
            int p = PuzzleRules.DrawPicture(new RandomSource(s), count, shown);
            Assert.InRange(p, 0, count - 1);
            if (shown.Length < count) Assert.DoesNotContain(p, shown);
        }
        Assert.Equal(-1, PuzzleRules.DrawPicture(new RandomSource(seed), 0, shown));
    }

    [Fact]
    public void A_finished_row_cheers_and_its_pieces_hop_before_the_next_board()
    {
        var rig = PuzzleRig.Open();
        // The pieces are collected before the board is played, so the same five are followed
        // through the hop.
        var pieces = Enumerable.Range(0, 5).Select(rig.Piece).ToList();
        int mark = rig.Mode.PlayMark;
        rig.PlayBoard();
        Assert.Contains("voice/cheer_row", rig.Mode.PlaysSince(mark));
        var highest = new float[pieces.Count];
        while (rig.Mode.Flow.State == ModeState.RoundWon)
        {
            rig.Host.Step();
            // Up is negative, so the smallest Y is the highest point; a piece that never hops
            // stays at 0.
            for (int i = 0; i < pieces.Count; i++) highest[i] = MathF.Min(highest[i], pieces[i].DrawOffset.Y);
        }
        Assert.All(highest, h => Assert.True(h < -20f, $"hopped only {-h} px"));
        // The pictures must be back in place by the time the RoundWon state ends.
        Assert.All(pieces, p => Assert.Equal(Vector2.Zero, p.DrawOffset));
    }
}
