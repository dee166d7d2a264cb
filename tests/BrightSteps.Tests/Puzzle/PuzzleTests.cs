/*
 * Plays the picture puzzle by dragging pieces on the real scene and checks the board's records,
 * sounds and stars after each drop. PuzzleRig turns a slot into its piece and that piece's own
 * outline, because each deal shuffles the five numbers across the slots. The tests follow the
 * game's order: a deal, drops that snap or go home, a star for five placed pieces, a pause with a
 * new deal, and the win at the fourth star. Two groups stand apart: one damages the working
 * records before the deal, and one calls the snap rule directly with distances.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Puzzle;

/// <summary>The picture puzzle played through the home menu: the deal, the snap, the boards and the win.</summary>
public class PuzzleTests
{
    /// <summary>
    /// The piece numbers in slot order, as text, so that two shuffles can be compared as joined
    /// strings.
    /// </summary>
    private static string[] Deal(PuzzleRig rig) => rig.Board.temporaryData.Select(r => r.index.ToString()).ToArray();

    [Fact]
    public void A_deal_puts_the_five_piece_numbers_in_the_slots_each_at_its_size_and_one_picture_on_everything()
    {
        var shuffles = new HashSet<string>();
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            var rig = PuzzleRig.Open(seed);
            var board = rig.Board;
            Assert.Equal(5, board.fixdata.Count);
            // Sorting before comparing shows each number is dealt exactly once, whatever the
            // order.
            Assert.Equal([0, 1, 2, 3, 4], board.temporaryData.Select(r => r.index).Order());
            var picture = board.temporaryData[0].FillButton!.sprite;
            Assert.NotNull(picture);
            Assert.Contains(picture, board.allImages);
            for (int s = 0; s < 5; s++)
            {
                var r = board.temporaryData[s];
                // Two indexes run here: the slot s fixes the button, the piece number k fixes size
                // and outline. If slot 0 holds piece 3, it keeps the button of fixdata[0] but
                // takes its size and shadow from fixdata[3].
                int k = r.index;
                var piece = rig.Piece(s);
                Assert.True(r.isUsed);
                Assert.False(r.isFixed);
                Assert.Same(board.fixdata[s].FillButton, r.FillButton);
                Assert.Same(piece, r.rectTransform);
                Assert.Equal(board.fixdata[k].vec, piece.Size);
                Assert.Equal(board.fixdata[k].vec, r.vec);
                Assert.Same(board.fixdata[k].shadowButton, r.ShadowButton);
                Assert.Same(board.fixdata[k].shadow, r.shadowScript);
                Assert.Equal(k, r.fillButtonAscendingIndex!.index);
                Assert.Equal(new Vector2(piece.Position.X, piece.Position.Y), r.InitialPos);
                Assert.Same(picture, r.FillButton!.sprite);
                // This goes by slot, not piece number, yet over the loop it still covers all five
                // outlines, so one picture is on everything.
                Assert.Same(picture, board.fixdata[s].shadowButton.sprite);
            }
            Assert.Equal(0, board.FinishCounter);
            Assert.Equal(0, board.StarCounter);
            shuffles.Add(string.Join(",", Deal(rig)));
        }
        // One seed may deal any order, so only the six together are judged: two different shuffles
        // are enough.
        Assert.True(shuffles.Count > 1, "every seed dealt the same shuffle");
    }

    [Fact]
    public void The_scene_has_ten_pictures_four_stars_and_sizes_a_child_tells_apart()
    {
        var rig = PuzzleRig.Open();
        var board = rig.Board;
        Assert.Equal(10, board.allImages.Distinct().Count());
        Assert.Equal(4, board.StarAnim.Count);
        var sizes = board.fixdata.Select(f => f.vec.X).ToList();
        Assert.True(sizes[0] >= 120f);
        // Each size is at least 1.15 times the one before, so from 120 the fifth is at least about
        // 210 wide.
        for (int k = 1; k < 5; k++) Assert.True(sizes[k] >= sizes[k - 1] * 1.15f, $"piece {k} is not clearly larger than piece {k - 1}");
        // outline k keeps the size of piece k, and the outlines stand small to large from the left
        for (int k = 0; k < 5; k++) Assert.Equal(board.fixdata[k].vec, rig.Outline(k).Size);
        for (int k = 1; k < 5; k++) Assert.True(rig.Outline(k).Position.X > rig.Outline(k - 1).Position.X);
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The offset is from the outline's centre. The case 30, 40 is exactly 50 away (900 + 1600 =
    /// 2500), so it shows that the straight distance counts and not each axis alone, where both
    /// would be under 50.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, false)]
    [InlineData(0f, -50f, false)]
    [InlineData(30f, 40f, false)]
    [InlineData(49.9f, 0f, true)]
    [InlineData(0f, 49.9f, true)]
    [InlineData(0f, 0f, true)]
    public void A_piece_snaps_strictly_closer_than_50_pixels_to_its_outline_and_flies_home_at_depth_0_otherwise(float dx, float dy, bool snaps)
    {
        var rig = PuzzleRig.Open();
        var r = rig.Board.temporaryData[2];
        var piece = rig.Piece(2);
        var outline = rig.Outline(r.index);
        // Marked before the drag, so PlaysSince gives the sounds of this drop only, in order.
        int mark = rig.Mode.PlayMark;
        rig.DropOnOwn(2, new Vector2(dx, dy));
        if (snaps)
        {
            Assert.Equal(["sfx/select", "sfx/right"], rig.Mode.PlaysSince(mark));
            Assert.Equal(new Vector2(outline.Position.X, outline.Position.Y), new Vector2(piece.Position.X, piece.Position.Y));
            Assert.True(r.isFixed);
            Assert.Equal(1, rig.Board.FinishCounter);
        }
        else
        {
            Assert.Equal(["sfx/select", "sfx/wrong"], rig.Mode.PlaysSince(mark));
            // Checked without waiting out FlyTime: the piece's position is home at once, while the
            // flight is only in how it is drawn.
            Assert.Equal(new Vector3(r.InitialPos.X, r.InitialPos.Y, 0f), piece.Position);
            Assert.False(r.isFixed);
            Assert.Equal(0, rig.Board.FinishCounter);
        }
    }

    /// <summary>
    /// Covers both ways a drag can end without placing: a free piece dropped on a wrong outline
    /// returns home, and a piece already fixed does not move at all, so FinishCounter stays at 1
    /// and cannot count it twice.
    /// </summary>
    [Fact]
    public void A_piece_let_go_on_another_outline_goes_home_and_a_placed_piece_stays_put()
    {
        var rig = PuzzleRig.Open();
        var piece = rig.Piece(0);
        // the home is deep in the scene; lift it so the way home visibly sets depth 0
        piece.Position += new Vector3(0, 0, 3f);
        rig.DropOnWrong(0);
        Assert.Equal(new Vector3(rig.Home(0).X, rig.Home(0).Y, 0f), piece.Position);
        Assert.False(rig.Board.temporaryData[0].isFixed);

        // it is pressed where it is drawn, so the child waits for it to land
        rig.Host.Run(DragAndSnap.FlyTime + 0.05f);
        rig.DropOnOwn(0);
        Assert.True(rig.Board.temporaryData[0].isFixed);
        var placed = piece.Position;
        int mark = rig.Mode.PlayMark;
        // Any point well away from the outline will do; a piece that could still be dragged would
        // leave its place.
        rig.Mode.Drag(piece, new Vector2(960, 800));
        Assert.Equal(placed, piece.Position);
        // pressing it still gives its sound; nothing else happens
        Assert.Equal(["sfx/select"], rig.Mode.PlaysSince(mark));
        Assert.Equal(1, rig.Board.FinishCounter);
    }

    [Fact]
    public void A_held_piece_is_drawn_above_everything_and_lights_its_own_outline_only_within_snap_reach()
    {
        var rig = PuzzleRig.Open();
        var h = rig.Host;
        int k = rig.NumberIn(1);
        var outline = h.ScreenOf(rig.Outline(k));
        h.Press(h.ScreenOf(rig.Piece(1)));
        // 60 pixels off is outside the snap reach of 50 and 40 is inside, so the glow must change
        // between these two moves while the piece is still held.
        h.DragTo(outline + new Vector2(0, 60));
        Assert.False(rig.Glow(k).ActiveSelf);
        h.DragTo(outline + new Vector2(0, 40));
        Assert.True(rig.Glow(k).ActiveSelf);
        Assert.Equal(1, Enumerable.Range(0, 5).Count(i => rig.Glow(i).ActiveSelf));
        var drawn = h.Draw();
        // The last item drawn lies on top of the rest; its centre must follow the finger and its
        // picture must be the held piece's.
        Assert.Equal(outline + new Vector2(0, 40), drawn[drawn.Count - 1].Centre);
        Assert.Same(rig.Piece(1).GetComponent<Image>()!.sprite, drawn[drawn.Count - 1].Picture);
        h.DragTo(outline + new Vector2(300, 300));
        Assert.False(rig.Glow(k).ActiveSelf);
        // The glow was put out by moving far away, so coming back within reach and letting go
        // checks that placing the piece also turns it off.
        h.DragTo(outline + new Vector2(10, 0));
        h.Release(outline + new Vector2(10, 0));
        Assert.True(rig.Board.temporaryData[1].isFixed);
        Assert.False(rig.Glow(k).ActiveSelf);
    }

    [Fact]
    public void The_fifth_piece_fills_a_star_and_a_second_later_the_pieces_are_home_on_a_new_deal()
    {
        var rig = PuzzleRig.Open(seed: 7);
        var board = rig.Board;
        // Homes are noted before any piece moves, because the next deal must bring the pieces back
        // to exactly these points.
        var homes = Enumerable.Range(0, 5).Select(rig.Home).ToArray();
        for (int s = 0; s < 4; s++) rig.DropOnOwn(s);
        Assert.Equal(4, board.FinishCounter);
        int mark = rig.Mode.PlayMark;
        rig.DropOnOwn(4);
        Assert.Equal(["sfx/select", "sfx/right", "sfx/star", "voice/cheer_row"], rig.Mode.PlaysSince(mark));
        // The fifth piece sets the count back to 0 and raises the stars in the same drop, before
        // the pause and before the next deal.
        Assert.Equal(0, board.FinishCounter);
        Assert.Equal(1, board.StarCounter);
        Assert.Equal(ModeState.RoundWon, rig.Mode.Flow.State);
        // One frame has to pass before the star's animator shows the state it was sent to.
        rig.Host.Step();
        var states = board.StarAnim.Select(a => ((StateController)a.controller!).Current).ToList();
        Assert.Equal([StarRow.Match, "Empty", "Empty", "Empty"], states);

        // during the pause every piece is placed: none moves
        var placed = rig.Piece(3).Position;
        rig.Mode.Drag(rig.Piece(3), new Vector2(900, 900));
        Assert.Equal(placed, rig.Piece(3).Position);
        Assert.All(board.temporaryData, r => Assert.True(r.isFixed));

        // The two runs stand either side of the one-second pause: after 0.8 s the old board is
        // still fixed, after about 1.05 s the new one is dealt.
        rig.Host.Run(0.8f);
        Assert.All(board.temporaryData, r => Assert.True(r.isFixed));
        rig.Host.Run(0.25f);
        Assert.Equal(ModeState.Playing, rig.Mode.Flow.State);
        Assert.Equal([0, 1, 2, 3, 4], board.temporaryData.Select(r => r.index).Order());
        for (int s = 0; s < 5; s++)
        {
            var r = board.temporaryData[s];
            Assert.False(r.isFixed);
            Assert.True(r.isUsed);
            // The slots keep their homes while the numbers in them change, so size is looked up by
            // the new index but position by slot.
            Assert.Equal(new Vector3(homes[s].X, homes[s].Y, 0f), rig.Piece(s).Position);
            Assert.Equal(homes[s], r.InitialPos);
            Assert.Equal(board.fixdata[r.index].vec, rig.Piece(s).Size);
            Assert.Same(r.FillButton!.sprite, board.fixdata[s].shadowButton.sprite);
        }
        // the new board plays like the first
        rig.DropOnOwn(0);
        Assert.Equal(1, board.FinishCounter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_twentieth_piece_wins_once_with_the_win_sound_and_an_advert_offer_and_deals_no_new_board(bool adverts)
    {
        var rig = PuzzleRig.Open(seed: 3, adverts: adverts);
        var board = rig.Board;
        // Three boards of five make fifteen pieces; 1.1 s outlasts the pause after each, so the
        // next board is dealt before it is played. The fourth board is then played by hand to
        // catch the twentieth piece alone.
        for (int b = 0; b < 3; b++)
        {
            rig.PlayBoard();
            rig.Host.Run(1.1f);
            Assert.Equal(ModeState.Playing, rig.Mode.Flow.State);
        }
        Assert.Equal(3, board.StarCounter);
        for (int s = 0; s < 4; s++) rig.DropOnOwn(s);
        int mark = rig.Mode.PlayMark;
        rig.DropOnOwn(4);
        // the finished row is shown for a moment, with Tubbo's cheer, before the panel
        Assert.Equal(["sfx/select", "sfx/right", "sfx/star", "voice/cheer_row"], rig.Mode.PlaysSince(mark));
        Assert.False(rig.Mode.Won);
        Assert.True(rig.Host.RunUntil(() => rig.Mode.Won, PuzzleRules.ShowRowSeconds + 0.1f));
        Assert.Equal(["sfx/select", "sfx/right", "sfx/star", "voice/cheer_row", "sfx/win"], rig.Mode.PlaysSince(mark));
        Assert.Equal(4, board.StarCounter);
        Assert.True(rig.Mode.Won);
        // the last piece is not left gliding above the win panel's dimmer
        Assert.False(rig.Piece(4).DrawOnTop);
        Assert.Equal(ModeState.Won, rig.Mode.Flow.State);
        // an advert that opens holds the game's clock: count frames
        rig.Host.Step(150);
        Assert.Equal(adverts ? 1 : 0, rig.Mode.InterstitialsShown);
        // A new deal would clear isFixed, so five fixed pieces long after the win show that no
        // fifth board was dealt.
        Assert.All(board.temporaryData, r => Assert.True(r.isFixed));
        Assert.Equal(0, board.FinishCounter);
        var states = board.StarAnim.Select(a => ((StateController)a.controller!).Current);
        Assert.All(states, s => Assert.Equal(StarRow.Match, s));
        Assert.Equal(1, rig.Host.Plays.Count(p => p.Clip == "sfx/win"));
    }

    /// <summary>
    /// Goes through a full game with mistakes in it, to show that wrong drops neither cost progress
    /// nor stop the win, and that the way home from the panel works.
    /// </summary>
    [Fact]
    public void A_child_plays_from_the_home_menu_to_the_win_panel_with_wrong_drops_on_the_way_and_goes_home()
    {
        var rig = PuzzleRig.Open(seed: 2024);
        var pictures = new List<Picture?>();
        for (int b = 0; b < 4; b++)
        {
            pictures.Add(rig.Board.temporaryData[0].FillButton!.sprite);
            int wrong = rig.Host.Plays.Count(p => p.Clip == "sfx/wrong");
            rig.PlayBoard(wrongFirst: true);
            // PlayBoard drops the pieces of slots 0, 2 and 4 wrongly first, which makes three
            // wrong sounds a board.
            Assert.Equal(wrong + 3, rig.Host.Plays.Count(p => p.Clip == "sfx/wrong"));
            Assert.Equal(b + 1, rig.Board.StarCounter);
            // The fourth board is followed by the win and not by a new deal, so only the first
            // three wait for play to resume.
            if (b < 3) Assert.True(rig.Mode.RunUntilState(ModeState.Playing, 1.5f));
        }
        Assert.True(rig.Host.RunUntil(() => rig.Mode.Won, PuzzleRules.ShowRowSeconds + 0.1f));
        Assert.Equal(4, pictures.Count);
        Assert.All(pictures, p => Assert.NotNull(p));

        // the win panel covers the board: a drag there moves nothing
        var placed = rig.Piece(0).Position;
        rig.Mode.Drag(rig.Piece(0), new Vector2(960, 900));
        Assert.Equal(placed, rig.Piece(0).Position);

        rig.Mode.Tap("GameWinPanel/Home");
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 2f));
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }

    private const string Broken = "Puzzle Broken";

    /// <summary>
    /// The number dealt is the records left minus those already taken: 5 - 1 = 4 for either single
    /// fault, 0 when cleared, and 5 - 2 - 1 = 2 for the last case.
    /// </summary>
    [Theory]
    [InlineData("one record short", 4)]
    [InlineData("a record left taken", 4)]
    [InlineData("no records", 0)]
    [InlineData("two records short and one taken", 2)]
    public void A_scene_with_too_few_free_working_records_deals_what_it_can_and_says_so(string fault, int dealt)
    {
        // Builds the normal scene and then spoils its records, so the deal that follows meets the
        // fault and everything else is as usual.
        void Break(World w)
        {
            PuzzleScene.Build(w);
            var records = w.FindObjectOfType<DisarrangeImage>()!.temporaryData;
            switch (fault)
            {
                case "one record short": records.RemoveAt(4); break;
                case "a record left taken": records[2].isUsed = true; break;
                case "no records": records.Clear(); break;
                default: records.RemoveRange(3, 2); records[0].isUsed = true; break;
            }
        }
        // The spoiled scene is registered under its own name and loaded directly, which leaves the
        // menu's puzzle untouched.
        var mode = ModeRig.AtHome(setup: w => w.Scenes.Register(Broken, Break));
        mode.Host.LoadScene(Broken);
        mode.Host.Step(3);
        var rig = new PuzzleRig(mode);
        var records = rig.Board.temporaryData;
        var errors = mode.Host.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // The whole list is compared, so there must be one error with the right count and no
        // other; a shortage is reported, not thrown.
        Assert.Equal([PuzzleRig.ShortLine + dealt + " of 5"], errors);
        Assert.Equal(0, mode.Host.World.Faults.Count);
        // A record that took no part in the deal has no FillButton, which tells it from a dealt
        // one. The numbers dealt are the lowest: with two free records, pieces 0 and 1.
        var numbers = records.Where(r => r.FillButton != null).Select(r => r.index).ToList();
        Assert.Equal(dealt, numbers.Count);
        Assert.Equal(Enumerable.Range(0, dealt), numbers.Order());

        // the pieces that were dealt still play
        int s = records.FindIndex(r => r.FillButton != null);
        // FindIndex gives -1 when nothing was dealt, and then there is no piece to drop.
        if (s >= 0)
        {
            rig.DropOnOwn(s);
            Assert.True(records[s].isFixed);
        }
        Assert.Equal(0, mode.Host.World.Faults.Count);
    }

    /// <summary>
    /// The distance is rounded to a thousandth before the strict comparison with 50: 49.9994
    /// becomes 49.999 and snaps, while 49.99996 and 50.00004 both become 50.000 and do not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(49.9f, true)]
    [InlineData(49.9994f, true)]
    [InlineData(49.99996f, false)]
    [InlineData(50f, false)]
    [InlineData(50.00004f, false)]
    [InlineData(80f, false)]
    public void The_snap_measures_to_a_thousandth_of_a_pixel(float distance, bool snaps) => Assert.Equal(snaps, PuzzleRules.Snaps(distance));
}
