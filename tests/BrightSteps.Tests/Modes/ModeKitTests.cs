/*
 * Exercises ModeFlow, the state machine a mode scene runs on, together with the small pieces used
 * around it: DragAndSnap, FirstPlayHint, StarRow and the star rules for letters and levels. Most
 * flow and piece tests open a bare scene through KitRig, start routines that record when they
 * fire, change the state, and run the host's clock just short of or just past a wait. The waits
 * and the run times are therefore chosen as pairs and must be changed together. The last test
 * plays the real alphabet game instead.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;

namespace BrightSteps.Tests.Modes;

/// <summary>The shared course of a mode scene (deal, board won, re-deal, win), its pieces, and the alphabet on it.</summary>
public class ModeKitTests
{
    /// <summary>
    /// The scene is registered and loaded under this name, and the name also ends the stored key
    /// that the hint test expects.
    /// </summary>
    private const string Kit = "Kit Test";

    /// <summary>A bare mode scene on the shared frame, with a star row and one draggable piece.</summary>
    private static void BuildKitScene(World w)
    {
        // The positions and sizes below are canvas pixels. The star row gets four stars, so 3 is
        // its last valid index, which the star row test depends on.
        ModeScene.Build(w, "bg/counting", []);
        StarRow.Build(w, null, 4, 960, 120, 100);
        var piece = Ui.Image(w, "Piece", null, "ui/tile_1", 400, 800, 150, 150);
        piece.raycastTarget = true;
        piece.gameObject.AddComponent<DragAndSnap>();
        Ui.Image(w, "Target", null, "ui/tile_0", 1400, 400, 150, 150);
    }

    /// <summary>
    /// The scene has to be registered during setup, before LoadScene asks for it by name. The step
    /// afterwards gives the new scene its first frame, so tests begin with a flow that is ready.
    /// </summary>
    private static ModeRig KitRig(bool adverts = false)
    {
        var rig = ModeRig.AtHome(adverts: adverts, setup: w => w.Scenes.Register(Kit, BuildKitScene));
        rig.Host.LoadScene(Kit);
        rig.Host.Step();
        return rig;
    }

    /// <summary>
    /// The same 0.8 second routine is used three ways: as a step of the current state, as the pause
    /// of a re-deal, and as a re-deal cut short by leaving. The counter shows which of them reached
    /// their end.
    /// </summary>
    [Fact]
    public void Steps_of_a_state_are_dropped_when_it_moves_on_and_a_redeal_comes_back_to_play()
    {
        var rig = KitRig();
        var flow = rig.Flow;
        int fired = 0;
        IEnumerator<object?> ResetWait()
        {
            yield return new WaitForSeconds(0.8f);
            fired++;
        }
        // The move to Playing comes before the 0.8 seconds are up, so the step is dropped. Running
        // a full second proves it is gone and not merely late.
        flow.Run(ResetWait());
        flow.MoveTo(ModeState.Playing);
        rig.Host.Run(1f);
        Assert.Equal(0, fired);

        // Redeal enters RoundWon at once and returns to Playing when its routine ends. The wait is
        // bracketed: nothing at 0.75 seconds, fired by 0.85.
        flow.Redeal(ResetWait());
        Assert.Equal(ModeState.RoundWon, flow.State);
        rig.Host.Run(0.75f);
        Assert.Equal(0, fired);
        rig.Host.Run(0.1f);
        Assert.Equal(1, fired);
        Assert.Equal(ModeState.Playing, flow.State);

        // a re-deal the child walks away from never deals
        flow.Redeal(ResetWait());
        flow.Leave();
        rig.Host.Run(1f);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Both routines wait 0.5 seconds and the change is made before any time passes, so each has
    /// the whole change to survive. Run ties a routine to the current state, while RunThrough ties
    /// it to the visit to the scene.
    /// </summary>
    [Theory]
    [InlineData("re-deal")]
    [InlineData("afresh")]
    [InlineData("win")]
    [InlineData("leave")]
    public void A_line_of_the_flow_lasts_through_every_change_of_the_board_and_ends_only_with_leaving(string change)
    {
        var rig = KitRig();
        var flow = rig.Flow;
        var fired = new List<string>();
        IEnumerator<object?> After(float seconds, string what)
        {
            yield return new WaitForSeconds(seconds);
            fired.Add(what);
        }
        flow.Run(After(0.5f, "step"));
        flow.RunThrough(After(0.5f, "line"));
        switch (change)
        {
            case "re-deal": flow.Redeal(After(0.2f, "dealt")); break;
            case "afresh": flow.Play(); break;
            case "win": flow.Win(new WinSteps { Stars = 1 }); break;
            default: flow.Leave(); break;
        }
        rig.Host.Run(1f);
        // The state-bound step is lost in all four cases. The line is heard in three of them and
        // is missing after Leave.
        Assert.DoesNotContain("step", fired);
        Assert.Equal(change != "leave", fired.Contains("line"));
    }

    /// <summary>
    /// RunInPlay is tried in three situations: during play, during a re-deal that finishes, and
    /// during a re-deal overtaken by a win. The frame number is stored with each mark because the
    /// exact frame of the start matters here.
    /// </summary>
    [Fact]
    public void A_step_of_the_next_board_waits_out_the_redeal_and_a_win_drops_it()
    {
        var rig = KitRig();
        var flow = rig.Flow;
        var fired = new List<(string, int)>();
        IEnumerator<object?> Mark(string what)
        {
            fired.Add((what, rig.Host.World.Time.frameCount));
            yield break;
        }
        IEnumerator<object?> Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
        }
        // In play the routine starts inside the call itself: the mark is already there although
        // the host has not been stepped.
        flow.RunInPlay(Mark("now"));
        Assert.Equal("now", Assert.Single(fired).Item1);

        flow.Redeal(Wait(0.5f));
        // Called during RoundWon, so the step is held back. After 0.4 of the 0.5 seconds the list
        // still has just the first mark.
        flow.RunInPlay(Mark("next board"));
        rig.Host.Run(0.4f);
        Assert.Single(fired);
        Assert.True(rig.Host.RunUntil(() => flow.State == ModeState.Playing, 1f));
        // RunUntil stops on the frame where Playing is first seen. If that is frame 40, the held
        // step has to carry 41.
        int playing = rig.Host.World.Time.frameCount;
        rig.Host.Step(2);
        // on the frame after the board came into play, as the board's own steps have always begun
        Assert.Equal(("next board", playing + 1), fired[^1]);

        flow.Redeal(Wait(0.5f));
        flow.RunInPlay(Mark("never"));
        // The win takes over from the re-deal, so Playing is not reached and the held step has
        // nothing to start it. One second is twice the re-deal's wait.
        flow.Win(new WinSteps { Stars = 1 });
        rig.Host.Run(1f);
        Assert.DoesNotContain(fired, f => f.Item1 == "never");
    }

    /// <summary>
    /// The sequence is followed with and without adverts, because the advert offer must not alter
    /// the sound, the stars or the final state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_runs_once_delay_sound_stars_panel_and_one_advert_offer(bool adverts)
    {
        var rig = KitRig(adverts);
        var flow = rig.Flow;
        var sm = rig.Host.Get<SoundManager>();
        int plays = rig.PlayMark;
        Assert.True(flow.Win(new WinSteps { Delay = 1f, LogLine = "Game Win", Sound = sm.Win, Stars = 2 }));
        // A second call during a win is refused with false. Its sound is the same clip, so a win
        // that was wrongly accepted could show up as a second sfx/win below.
        Assert.False(flow.Win(new WinSteps { Sound = sm.Win }));
        rig.Host.Run(0.95f);
        Assert.False(rig.Won);
        // an advert that opens holds the game's clock, so from here on count frames
        rig.Host.Step(6);
        Assert.True(rig.Won);
        Assert.Equal(1, rig.Host.CountLog("Game Win"));
        Assert.Equal(["sfx/win"], rig.PlaysSince(plays));
        // There are three stars on the panel, filled from the left: Stars = 2 gives on, on, off.
        Assert.Equal([true, true, false], flow.winStars.Select(s => s.ActiveSelf));
        // Sixty more frames give a repeated offer the chance to show itself; the count has to stay
        // at one with adverts and at zero without.
        rig.Host.Step(60);
        Assert.Equal(adverts ? 1 : 0, rig.InterstitialsShown);
        Assert.Equal(ModeState.Won, flow.State);
    }

    /// <summary>
    /// With no delay set, one step is enough to open the panel. The drag then starts right on the
    /// piece, so an unchanged position means the press did not get through to it.
    /// </summary>
    [Fact]
    public void The_win_panel_keeps_taps_away_from_the_board_under_it()
    {
        var rig = KitRig();
        rig.Flow.Win(new WinSteps());
        rig.Host.Step();
        var piece = rig.Object("Piece");
        var home = piece.Position;
        rig.Drag(piece, new Vector2(900, 500));
        Assert.Equal(home, piece.Position);
    }

    /// <summary>
    /// The piece's logical position and its drawn picture are separate: DrawOffset holds the
    /// distance between them. Game rules can thus treat the piece as home while the eye still sees
    /// it travelling.
    /// </summary>
    [Fact]
    public void A_piece_sent_home_is_home_at_once_and_its_picture_glides_there_on_top()
    {
        var rig = KitRig();
        var piece = rig.Object("Piece");
        var snap = piece.GetComponent<DragAndSnap>()!;
        var home = new Vector2(piece.Position.X, piece.Position.Y);
        rig.Host.Press(rig.PointOf(piece));
        rig.Host.DragTo(new Vector2(1200, 300));
        snap.FollowPointer();
        Assert.Equal(new Vector2(1200, 300), rig.PointOf(piece));
        Assert.True(piece.DrawOnTop);
        // Later entries in the draw list are painted over earlier ones, so the held piece has to
        // be the last entry.
        var drawn = rig.Host.Draw();
        Assert.Equal(new Vector2(1200, 300), drawn[drawn.Count - 1].Centre);

        snap.SendHome(home);
        Assert.Equal(new Vector3(home.X, home.Y, 0f), piece.Position);
        Assert.NotEqual(Vector2.Zero, piece.DrawOffset);
        // The starting distance is kept so that three frames later the picture can be shown to be
        // under way: at least one unit nearer, but not yet there.
        float first = piece.DrawOffset.Length();
        rig.Host.Step(3);
        Assert.InRange(piece.DrawOffset.Length(), 0.01f, first - 1f);
        // A whole FlyTime is run on top of the three frames already spent, so the glide must be
        // over and the piece back in its normal drawing order.
        rig.Host.Run(DragAndSnap.FlyTime);
        Assert.Equal(Vector2.Zero, piece.DrawOffset);
        Assert.False(piece.DrawOnTop);
    }

    [Fact]
    public void A_target_glows_only_while_the_piece_is_within_reach()
    {
        var rig = KitRig();
        var piece = rig.Object("Piece");
        var target = rig.Object("Target");
        var glow = Ui.Image(rig.Host.World, "Glow", target, null, 1400, 400, 170, 170).gameObject;
        glow.SetActive(false);
        var snap = piece.GetComponent<DragAndSnap>()!;
        // The reach is exclusive: 69.9 pixels lights the glow and exactly 70 does not. The order
        // of the cases also makes the glow switch on, off, on and off again.
        foreach (var (offset, lit) in new[] { (69.9f, true), (70f, false), (0f, true), (300f, false) })
        {
            // World positions are in units of 100 canvas pixels, so an offset of 69.9 pixels
            // becomes 0.699 units, while the reach passed below stays in pixels.
            piece.Position = target.Position + new Vector3(offset / 100f, 0, 0);
            snap.LightWithin(glow, target, 70f);
            Assert.Equal(lit, glow.ActiveSelf);
        }
        snap.SnapTo(target);
        Assert.False(glow.ActiveSelf);
    }

    /// <summary>
    /// The key is built from the scene's name, which is how each scene gets a first visit of its
    /// own. ShowOnce stores 1 as it shows the panel; the second call finds that and hides the panel
    /// again.
    /// </summary>
    [Fact]
    public void The_first_play_hint_shows_on_the_first_visit_of_each_scene_only()
    {
        var rig = KitRig();
        var w = rig.Host.World;
        var panel = w.CreateObject("hint");
        Assert.Equal("ForFirstCountingKit Test", FirstPlayHint.Key(w));
        Assert.True(FirstPlayHint.ShowOnce(w, panel));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, rig.Pref("ForFirstCountingKit Test"));
        Assert.False(FirstPlayHint.ShowOnce(w, panel));
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Fill takes an index counted from zero and lights that one star, not those before it. An
    /// index outside the row returns false instead of throwing.
    /// </summary>
    [Fact]
    public void A_star_row_fills_its_stars_and_nothing_past_its_end()
    {
        var rig = KitRig();
        var row = rig.Host.Get<StarRow>();
        Assert.True(row.Fill(3));
        Assert.False(row.Fill(4));
        Assert.False(row.Fill(-1));
        // Half a second lets the filling animation finish, so the star can be checked at its full
        // size.
        rig.Host.Run(0.5f);
        var filled = row.stars.Select(a => ((StateController)a.controller!).Current).ToList();
        Assert.Equal(["Empty", "Empty", "Empty", StarRow.Match], filled);
        Assert.Equal(Vector3.One, row.stars[3].gameObject.Find("Filled")!.LocalScale);
    }

    /// <summary>
    /// The times sit on the limits. A second or less earns one star, as does 11 seconds or more;
    /// 5.5 seconds earns three, and exactly 6 already falls to two.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1)]
    [InlineData(1.0f, 1)]
    [InlineData(5.5f, 3)]
    [InlineData(6.0f, 2)]
    [InlineData(10.9f, 2)]
    [InlineData(11.0f, 1)]
    public void A_letter_earns_its_stars_by_its_time(float seconds, int stars) => Assert.Equal(stars, LetterStars.Rate(seconds).Stars);

    [Fact]
    public void Level_stars_are_stored_together_and_only_for_one_to_three()
    {
        var prefs = new StoredSettings(new MemorySettingsStore());
        // One store is kept through the whole loop, so the order matters. One star after three
        // clears the other two flags, 0 and 4 leave the 100 from before untouched, and 2 then
        // overwrites it.
        foreach (var (stars, expected) in new[] { (3, "111"), (1, "100"), (0, "100"), (4, "100"), (2, "110") })
        {
            LevelStars.Store(prefs, 12, stars);
            Assert.Equal(expected, string.Concat(LevelStars.Keys.Select(k => prefs.GetInt(k + 12))));
        }
        // Three stars can be earned for each letter, so 26 letters give a total of 78.
        Assert.Equal("7/78", LevelStars.TotalText(7, 26));
    }

    /// <summary>
    /// The letter is traced to the end, so a win is already on its way when the child leaves, by
    /// the back key or by the button on the screen.
    /// </summary>
    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Leaving_the_play_screen_before_the_win_panel_opens_drops_the_win(string how)
    {
        var rig = new AlphabetRig();
        var h = rig.Host;
        h.World.Prefs.SetInt(PrefsClass.Sound, 1);
        h.Click(rig.Tile(1));
        h.Step();
        rig.TraceLetter();
        h.Run(0.5f);
        // Clips are counted from here, so sounds made while tracing cannot be mistaken for the
        // sound of the win.
        int plays = h.Plays.Count;
        if (how == "key") h.Back();
        else h.Click("Back");
        h.Run(2f);
        Assert.False(rig.WinPanel.ActiveSelf);
        Assert.DoesNotContain("sfx/game_complete", h.Plays.Skip(plays).Select(p => p.Clip));
        Assert.DoesNotContain(h.LogLines, l => l.StartsWith("Star 1 : "));
        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);

        // the same letter, traced again and left alone, still wins
        h.Click(rig.Tile(1));
        h.Step();
        rig.TraceLetter();
        // The same two seconds are enough for the panel to open when nobody leaves, which shows
        // that the win above was dropped and not just slow.
        h.Run(2f);
        Assert.True(rig.WinPanel.ActiveSelf);
    }
}
