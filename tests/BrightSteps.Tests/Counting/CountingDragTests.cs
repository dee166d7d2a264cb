/*
 * Drags number tiles onto the groups' targets and follows the results from a single drop up to the
 * win. A drop either lands, marking its group used and raising FinishCounter, or sends the tile
 * home; the fourth landing turns into a star and starts a pause, after which a new board is dealt,
 * while the fourth star wins instead. Tests take a sound mark or a count of "assigned" log lines
 * before acting, so that only what follows is judged. Those marks must be taken before the drop
 * they measure.
 */
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Counting;

/// <summary>Pressing, dragging and letting go of the tiles; the stars, the re-deal and the win.</summary>
public class CountingDragTests
{
    /// <summary>
    /// Only X and Y come from the stored start position; the expected depth is 0 whatever depth the
    /// tile had when it was picked up.
    /// </summary>
    private static Vector3 Home(NumberIndex n) => new(n.initialPos.X, n.initialPos.Y, 0f);

    [Theory]
    [InlineData(70f, 0f, false)]
    [InlineData(69.9f, 0f, true)]
    [InlineData(-42f, 56f, false)] // 70 on the slant
    [InlineData(0f, -69.9f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(300f, -200f, false)]
    public void A_tile_lands_strictly_closer_than_70_canvas_pixels_and_otherwise_flies_home_at_depth_0(float dx, float dy, bool lands)
    {
        var c = CountingRig.Open();
        var tile = c.TileFor(1);
        var number = tile.GetComponent<NumberIndex>()!;
        var target = c.Target(1);
        var glow = c.Groups[1].matchNumberIndex.Glow!;
        tile.Position += new Vector3(0, 0, 0.5f); // a tile lifted off the row still comes home at depth 0

        // held over the target, the target lights exactly when letting go would land the tile
        c.Host.Press(c.Rig.PointOf(tile));
        c.Host.DragTo(c.Rig.PointOf(target) + new Vector2(dx, dy));
        Assert.Equal(lands, glow.ActiveSelf);
        Assert.True(tile.DrawOnTop);
        // Taken after the press, so the number spoken on pressing is left out and only the sound
        // of letting go is compared.
        int mark = c.Rig.PlayMark;
        c.Host.Release();

        // For (-42, 56) this is the root of 1764 + 3136 = 4900, so 70 and a miss. Rounding to
        // three places gives the text the log is expected to hold, free of float noise from the
        // screen points.
        float d = MathF.Round(MathF.Sqrt(dx * dx + dy * dy), 3);
        Assert.Contains("Distance : " + d, c.Host.LogLines);
        // The pattern matches whole lines, so the "Second Else" lines of the other groups are not
        // mistaken for the outcome of this drop.
        Assert.Equal(lands ? "Complete" : "Else", c.Host.LogLines.Last(l => l is "Complete" or "Else"));
        Assert.Equal([lands ? "sfx/right" : "sfx/wrong"], c.Rig.PlaysSince(mark));
        Assert.False(glow.ActiveSelf);
        Assert.Equal(lands, c.Groups[1].isUsed);
        Assert.Equal(lands ? 1 : 0, c.Mode.FinishCounter);
        // A landed tile takes the target's whole position, depth included, not just its place on
        // the screen.
        if (lands) Assert.Equal(target.Position, tile.Position);
        else Assert.Equal(Home(number), tile.Position);
        // the other groups, still waiting for their own tiles, say so
        Assert.Equal(3, c.Host.CountLog("Second Else"));
    }

    [Fact]
    public void A_tile_sent_home_is_taken_up_again_at_its_home_at_once_while_its_picture_still_glides_there()
    {
        var c = CountingRig.Open();
        var tile = c.TileFor(1);
        var number = tile.GetComponent<NumberIndex>()!;
        // Exactly 70 pixels is the nearest miss, so the tile is sent home from close to its
        // target.
        c.DropOn(1, new Vector2(70f, 0f));
        Assert.Equal(Home(number), tile.Position);
        // The tile's position is home already and only its drawing lags behind by this offset,
        // which is why the next press can aim at the home point without waiting.
        Assert.NotEqual(Vector2.Zero, tile.DrawOffset);

        // the very next press at the tile's home picks it up, and it lands where it belongs
        c.Host.Press(c.Rig.PointOf(tile));
        c.Host.DragTo(c.Rig.PointOf(c.Target(1)) + new Vector2(69.9f, 0f));
        c.Host.Release();
        Assert.True(c.Groups[1].isUsed);
        Assert.Equal(c.Target(1).Position, tile.Position);
    }

    [Fact]
    public void A_pressed_tile_says_its_number_and_only_a_tile_waiting_for_its_group_can_be_dragged()
    {
        var c = CountingRig.Open();
        // The board uses four of the numbers 1 to 5, so exactly one is left and Single cannot
        // fail.
        int white = Enumerable.Range(1, 5).Except(c.Counts).Single();
        var off = c.Tile(white);
        var home = off.Position;

        int mark = c.Rig.PlayMark;
        c.Rig.Drag(off, c.Rig.PointOf(c.Target(0)));
        Assert.Equal(home, off.Position);
        Assert.False(off.DrawOnTop);
        Assert.Equal(["voice/number_" + white], c.Rig.PlaysSince(mark));
        // No group waits for this number, so all four log "Second Else", and the "Else" of a
        // missed drop must not appear.
        Assert.Equal(4, c.Host.CountLog("Second Else"));
        Assert.DoesNotContain("Else", c.Host.LogLines);

        // a placed tile stays where it landed
        c.DropOn(2);
        c.Host.Run(0.3f);
        var placed = c.TileFor(2);
        var on = placed.Position;
        mark = c.Rig.PlayMark;
        c.Rig.Drag(placed, new Vector2(900, 900));
        Assert.Equal(on, placed.Position);
        Assert.Equal(["voice/number_" + c.Counts[2]], c.Rig.PlaysSince(mark));
        Assert.Equal(1, c.Mode.FinishCounter);

        // the hidden tile 0 is never under the finger
        Assert.Null(c.Host.World.Renderer.HitTest(c.Rig.PointOf(c.Tile(0))));
    }

    [Fact]
    public void The_fourth_drop_fills_a_star_and_0_8_seconds_later_a_new_board_is_dealt()
    {
        var c = CountingRig.Open();
        var oldPictures = c.Pictures;
        // a wrong drop on the way changes nothing
        c.Rig.DragOnto(c.TileFor(0), c.Target(3));
        c.Host.Run(0.3f);
        for (int j = 0; j < 3; j++) c.DropOn(j);
        Assert.Equal(3, c.Mode.FinishCounter);
        int mark = c.Rig.PlayMark;
        int deals = c.Host.CountLog("assigned");
        string last = "voice/number_" + c.Counts[3];
        c.DropOn(3);
        // The order matters: pressing speaks the number, then letting go plays the landing sound
        // and, with the board full, the star.
        Assert.Equal([last, "sfx/right", "sfx/star"], c.Rig.PlaysSince(mark));
        // FinishCounter starts again from 0 at the fourth drop itself, not when the next board is
        // dealt.
        Assert.Equal((0, 1), (c.Mode.FinishCounter, c.Mode.StarCounter));
        // Half a second is enough for the star to reach its Match state and still falls inside the
        // 0.8 second pause, so the checks below see the finished board.
        c.Host.Run(0.5f);
        var stars = c.Mode.StarAnim.Select(a => ((StateController)a.controller!).Current).ToArray();
        Assert.Equal([StarRow.Match, "Empty", "Empty", "Empty"], stars);

        // during the pause every group has its tile: nothing moves
        var still = c.TileFor(1);
        var at = still.Position;
        c.Rig.Drag(still, new Vector2(300, 300));
        Assert.Equal(at, still.Position);
        Assert.Equal(deals, c.Host.CountLog("assigned"));
        Assert.Equal(ModeState.RoundWon, c.Rig.Flow.State);

        Assert.True(c.Rig.RunUntilLog("assigned", 0.5f));
        Assert.Equal(ModeState.Playing, c.Rig.Flow.State);
        Assert.All(c.Mode.NumberPanel, t => Assert.Equal(Home(t.GetComponent<NumberIndex>()!), t.gameObject.Position));
        // the row is where it was built, hidden tile 0 included
        Assert.Equal(Enumerable.Range(0, 6).Select(n => new Vector2(CountingScene.TileX(n), CountingScene.TileY)),
            c.Mode.NumberPanel.Select(t => c.Rig.PointOf(t.gameObject)));
        Assert.All(c.Groups, g => Assert.False(g.isUsed));
        Assert.Equal(c.Counts.Order(), c.GreenTiles());
        Assert.Empty(c.Pictures.Intersect(oldPictures));
        // Each deal logs "assigned" once per group, so one new board adds exactly four lines.
        Assert.Equal(deals + 4, c.Host.CountLog("assigned"));
    }

    [Fact]
    public void The_next_board_comes_0_8_seconds_after_the_fourth_drop_and_not_before()
    {
        var c = CountingRig.Open();
        for (int j = 0; j < 4; j++) c.DropOn(j);
        float done = c.Host.Time;
        int deals = c.Host.CountLog("assigned");
        c.Host.Run(0.75f);
        Assert.Equal(deals, c.Host.CountLog("assigned"));
        // 0.75 + 0.1 brings the wait to about 0.85 seconds, just past the 0.8 second pause, so the
        // deal is pinned between the two checks.
        c.Host.Run(0.1f);
        Assert.Equal(deals + 4, c.Host.CountLog("assigned"));
        Assert.InRange(c.Host.Time - done, 0.8f, 0.86f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sixteenth_drop_wins_once_with_the_win_sound_and_one_advert_offer(bool adverts)
    {
        var c = CountingRig.Open(adverts: adverts);
        Assert.Equal(adverts, CorvaneSdk.instance != null);
        // Three boards make twelve drops and three stars; the four drops below are the thirteenth
        // to the sixteenth.
        for (int board = 0; board < 3; board++)
        {
            c.CompleteBoard();
            Assert.True(c.Rig.RunUntilState(ModeState.Playing, 2f));
        }
        int deals = c.Host.CountLog("assigned");
        var placedAt = new List<Vector3>();
        for (int j = 0; j < 4; j++)
        {
            int mark = c.Rig.PlayMark;
            string number = "voice/number_" + c.Counts[j];
            c.DropOn(j);
            // The win sound belongs to the same release as the last star; no pause comes between
            // them.
            if (j == 3) Assert.Equal([number, "sfx/right", "sfx/star", "sfx/win"], c.Rig.PlaysSince(mark));
        }
        Assert.True(c.Rig.Won);
        Assert.Equal(ModeState.Won, c.Rig.Flow.State);
        Assert.Equal(4, c.Mode.StarCounter);
        for (int j = 0; j < 4; j++) placedAt.Add(c.TileFor(j).Position);
        // an advert that opens holds the clock: count frames
        c.Host.Step(120);
        Assert.Equal(adverts ? 1 : 0, c.Rig.InterstitialsShown);
        Assert.Equal(1, c.Plays("sfx/win"));
        Assert.Equal(deals, c.Host.CountLog("assigned"));
        Assert.Equal(placedAt, Enumerable.Range(0, 4).Select(j => c.TileFor(j).Position));
        Assert.Equal(StarRow.Match, ((StateController)c.Mode.StarAnim[3].controller!).Current);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Going_back_during_the_pause_goes_home_with_the_mode_panel_open_and_no_board_is_dealt(string how)
    {
        var c = CountingRig.Open();
        c.CompleteBoard();
        int deals = c.Host.CountLog("assigned");
        if (how == "key") c.Host.Back();
        else c.Rig.Tap("BackButton");
        Assert.True(c.Host.RunUntilScene(SceneNames.Home, 1f));
        // Runs beyond the 0.8 second pause, so a deal still pending from the board that was left
        // would show up in the count below.
        c.Host.Run(1f);
        Assert.True(c.Host.Find("Mode_Panel")!.ActiveSelf);
        Assert.Equal(deals, c.Host.CountLog("assigned"));
    }
}
