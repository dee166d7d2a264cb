/*
 * Exercises the play screen from an opened letter to its stored result. Every test starts from
 * Open, which unlocks the letters it needs, opens one and lets a frame pass. Tests that need a
 * known number of stars use TraceIn, which fixes the timer before tracing; the others trace stroke
 * by stroke, choose pencils or press the screen's buttons. A win stores stars, colours and the
 * next unlock, and a reset reads a stored colour back, so many checks compare the screen with the
 * stored keys.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The play screen: timer and time stars, pencils, the stored result, the win, reset, next and previous.</summary>
public class PlayScreenTests
{
    /// <summary>
    /// Letter 1 is open on a first run, so unlock flags are stored for 2 up to n only. The test's
    /// own settings are applied after them and can therefore override them.
    /// </summary>
    private static AlphabetRig Open(int n, Action<StoredSettings>? prefs = null)
    {
        var rig = new AlphabetRig(p =>
        {
            for (int i = 2; i <= n; i++) p.SetInt(PrefsClass.AlphabetNumber + i, 1);
            prefs?.Invoke(p);
        });
        rig.Open(n);
        rig.Host.Step();
        return rig;
    }

    /// <summary>Traces the letter with the timer held at <paramref name="seconds"/>, so the stars are known.</summary>
    private static void TraceIn(AlphabetRig rig, float seconds)
    {
        // The timer has to stop before the count is set, or the frames spent tracing would add to
        // it. A count of 3 earns three stars and 12 earns one.
        rig.Gui.isTimer = false;
        rig.Gui.counter = seconds;
        rig.TraceLetter();
        rig.Host.Step();
    }

    /// <summary>
    /// Takes the pencil's number as the screen counts it, from 1, while the colour list counts from
    /// 0.
    /// </summary>
    private static Color Pencil(int number) => Color.FromHex(PlayScreen.PencilColours[number - 1]);

    [Fact]
    public void The_timer_counts_whole_seconds_and_the_time_stars_go_after_six_and_eleven()
    {
        var rig = Open(1);
        var gui = rig.Gui;
        Assert.Equal("0", gui.TimerText.text);
        rig.Host.Run(0.4f);
        Assert.Equal("0", gui.TimerText.text);
        rig.Host.Run(0.2f); // past half a second the shown count rounds up
        Assert.Equal("1", gui.TimerText.text);
        // About 5.9 seconds have now run and the text rounds to 6, yet both stars are still lit:
        // they go by the exact time, not by the number shown.
        rig.Host.Run(5.3f);
        Assert.Equal("6", gui.TimerText.text);
        Assert.True(gui.Star1.ActiveSelf && gui.Star2.ActiveSelf);
        // This passes 6 seconds and Star1 goes. The next two runs end at about 10.9 and 11.1
        // seconds, on either side of the limit for Star2.
        rig.Host.Run(0.2f);
        Assert.False(gui.Star1.ActiveSelf);
        rig.Host.Run(4.8f);
        Assert.True(gui.Star2.ActiveSelf);
        rig.Host.Run(0.2f);
        Assert.False(gui.Star2.ActiveSelf);
    }

    [Fact]
    public void Finishing_letter_twelve_unlocks_thirteen_and_stores_its_stars_and_colours()
    {
        var rig = Open(12);
        Assert.Equal("L", rig.Letter.gameObject.Name[^1..]);
        rig.TraceLetter();
        rig.Host.Step();
        Assert.True(rig.Letter.isGameWin);
        Assert.Equal(3, rig.Gui.StarCount);
        Assert.Equal(1, rig.Pref("Alphabet Number13"));
        Assert.Equal(1, rig.Pref("showOnLevelalphabetFillNumber12"));
        // The star's number comes before the letter's, so "LevleStar212" is star 2 of letter 12.
        Assert.Equal([1, 1, 1], new[] { rig.Pref("LevleStar112"), rig.Pref("LevleStar212"), rig.Pref("LevleStar312") });
        // A colour key ends with the stroke's index, counted from 0: "AlphabetColour121" is the
        // second stroke of letter 12. The value is the pencil's number.
        Assert.Equal([1, 1], new[] { rig.Pref("AlphabetColour120"), rig.Pref("AlphabetColour121") });
        // The store behind the settings is read as well, so the result must have been saved and
        // not just set in memory.
        Assert.Equal(1, rig.Store!.Saved["LevleStar112"]);
    }

    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 1, 1, 0)]
    [InlineData(3, 1, 1, 1)]
    [InlineData(0, 1, 1, 1)]  // a count outside 1 … 3 leaves the earlier stars alone
    [InlineData(4, 1, 1, 1)]
    public void The_latest_finish_sets_the_three_star_keys(int stars, int s1, int s2, int s3)
    {
        // All three stars start as earned, so a poorer finish has something to clear: a count of 1
        // must leave 1, 0, 0, while 0 and 4 must leave all three as they are.
        var rig = Open(3, p =>
        {
            p.SetInt("LevleStar13", 1);
            p.SetInt("LevleStar23", 1);
            p.SetInt("LevleStar33", 1);
        });
        // Setting the count and calling the method directly allows values that tracing would not
        // give. The next letter is unlocked and the finish stored whatever the count is.
        rig.Gui.StarCount = stars;
        rig.Gui.AlphabetDone_and_StarCalculation();
        Assert.Equal([s1, s2, s3], new[] { rig.Pref("LevleStar13"), rig.Pref("LevleStar23"), rig.Pref("LevleStar33") });
        Assert.Equal(1, rig.Pref("Alphabet Number4"));
        Assert.Equal(1, rig.Pref("showOnLevelalphabetFillNumber3"));
    }

    [Fact]
    public void A_pencil_colours_only_the_strokes_not_yet_begun_and_only_it_sways()
    {
        var rig = Open(1);
        rig.Trace(0);
        rig.TraceTo(0f, 0f); // a press off the letter: nothing
        rig.Host.Release();
        rig.Host.Click("Pencil 3");
        var gui = rig.Gui;
        Assert.Equal(3, gui.CurrentAlhabetColor);
        // Stroke 0 was already traced and keeps the first pencil's colour, while the two empty
        // strokes take the new one.
        Assert.Equal(Pencil(1), rig.Stroke(0).fillImage.color);
        Assert.Equal(Pencil(3), rig.Stroke(1).fillImage.color);
        Assert.Equal(Pencil(3), rig.Stroke(2).fillImage.color);
        Assert.Equal(gui.colorOfPencils.Select(p => p.index == 3), gui.colorOfPencils.Select(p => p.pencilAnimator.enabled));
        rig.Host.Run(0.5f);
        var heights = gui.colorOfPencils.Select(p => p.pencilAnimator.gameObject.Position.Y).ToArray();
        // Entry 2 is pencil 3. It is left out of the comparison and must stand more than 0.4 units
        // above each of the others.
        Assert.All(heights.Where((_, i) => i != 2), h => Assert.True(heights[2] > h + 0.4f, "the chosen pencil stands out"));

        rig.Trace(1);
        rig.Trace(2);
        // with nothing left empty a pencil colours nothing, but it is still the one in use
        rig.Host.Click("Pencil 5");
        Assert.Equal(5, gui.CurrentAlhabetColor);
        Assert.Equal(Pencil(3), rig.Stroke(2).fillImage.color);
        Assert.True(gui.colorOfPencils[4].pencilAnimator.enabled);
    }

    [Fact]
    public void Reset_empties_a_finished_three_stroke_letter_in_about_a_second_while_ignoring_the_finger()
    {
        var rig = Open(1);
        rig.Trace(0);
        rig.Trace(1);
        // Only the last stroke is traced with pencil 5, so the finished letter holds two colours.
        // After the reset all the strokes and the chosen pencil must be 5.
        rig.Host.Click("Pencil 5");
        rig.Trace(2);
        rig.Host.Step();
        Assert.True(rig.Letter.isGameWin);

        rig.Host.Click("Reset");
        var gui = rig.Gui;
        Assert.True(gui.isResetAlphabet);
        Assert.Equal(3, gui.TempFillImageCounter);
        // During the reset every stroke and both its end colliders are switched on; once it is
        // over only the first stroke is enabled.
        Assert.All(rig.Letter.fillOrders, f => Assert.True(f.fillImageScript.enabled && f.startCol.gameObject.ActiveSelf && f.EndCol.gameObject.ActiveSelf));

        // the finger on the first stroke's start changes nothing while the strokes empty
        var start = rig.Points(0)[0];
        rig.Host.Press(start);
        rig.Host.DragTo(start + new System.Numerics.Vector2(0, 40));
        Assert.Null(rig.Letter.TempHand);
        Assert.All(rig.Letter.fillOrders, f => Assert.False(f.fillImageScript.isStartDrag));
        rig.Host.Release();

        int frames = 0;
        // The limit of 120 frames makes a reset that never ends fail the next check and not hang
        // the test run.
        while (gui.isResetAlphabet && frames < 120) { rig.Host.Step(); frames++; }
        Assert.False(gui.isResetAlphabet);
        Assert.InRange(frames * rig.Host.FrameTime, 0.9f, 1.1f);
        Assert.Equal(3, AlphabetHandler.ResetCounter);
        Assert.False(gui.isResetCall);
        Assert.Equal(5, gui.CurrentAlhabetColor);
        Assert.All(rig.Letter.fillOrders, f => Assert.Equal(Pencil(5), f.fillImageScript.fillImage.color));
        Assert.All(rig.Letter.fillOrders, f => Assert.Equal(0f, f.fillImageScript.fillImage.fillAmount));
        // Strokes are traced in order, so only the first may answer the finger when the letter is
        // empty again.
        Assert.Equal([true, false, false], rig.Letter.fillOrders.Select(f => f.fillImageScript.enabled));
        Assert.False(rig.Letter.isGameWin);

        rig.Trace(0);
        Assert.True(rig.Stroke(0).isImageFill);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)] // no pencil chosen when the stroke was finished
    [InlineData(9)]  // more pencils than this screen has
    public void A_reset_whose_stored_colour_names_no_pencil_keeps_the_chosen_pencil(int stored)
    {
        var rig = Open(1);
        rig.TraceLetter();
        rig.Host.Click("Pencil 4");
        // The key belongs to the last stroke of letter 1, whose colour a reset brings back. It is
        // overwritten after the win, so the reset finds a number that names no pencil and must
        // stay with pencil 4.
        rig.Host.World.Prefs.SetInt("AlphabetColour12", stored);
        rig.Host.Click("Reset");
        rig.Host.Run(1.5f);
        Assert.False(rig.Gui.isResetAlphabet);
        Assert.Equal(4, rig.Gui.CurrentAlhabetColor);
        Assert.All(rig.Letter.fillOrders, f => Assert.Equal(Pencil(4), f.fillImageScript.fillImage.color));
        Assert.Equal(rig.Gui.colorOfPencils.Select(p => p.index == 4), rig.Gui.colorOfPencils.Select(p => p.pencilAnimator.enabled));
        Assert.Contains(rig.Host.Log, l => l.Text == "Set Index of CurrentAlphabet Part : 4");
    }

    // How much of the letter is traced in the pencil shown when it opens before it is erased.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_letter_erased_and_traced_again_in_the_opening_pencil_keeps_that_colour(int tracedBefore)
    {
        var rig = Open(1);
        // The cases run from an untouched letter through one or two strokes to a finished one,
        // since the reset finds different stored colours in each.
        for (int k = 0; k < tracedBefore; k++) rig.Trace(k);
        rig.Host.Click("Reset");
        rig.Host.Run(1.5f);
        Assert.Equal(1, rig.Gui.CurrentAlhabetColor);
        Assert.All(rig.Letter.fillOrders, f => Assert.Equal(Pencil(1), f.fillImageScript.fillImage.color));
        TraceIn(rig, 2f);
        Assert.Equal([1, 1, 1], new[] { rig.Pref("AlphabetColour10"), rig.Pref("AlphabetColour11"), rig.Pref("AlphabetColour12") });

        rig.Host.Back();
        rig.Host.Step();
        var picture = rig.Host.World.FindObjectsOfType<ColorEachAlphabet>().Single(c => c.alphabetNumber == 1);
        // The picture on the page is coloured from the stored keys, so this shows that the colours
        // last beyond the play screen.
        Assert.All(picture.images, i => Assert.Equal(Pencil(1), i.color));
    }

    [Fact]
    public void A_stroke_begun_in_one_colour_stores_that_colour_when_another_pencil_is_chosen_halfway()
    {
        var rig = Open(1);
        var pts = rig.Points(0);
        rig.Host.Press(pts[0]);
        // Ten steps of one twentieth stop the finger halfway along, so the stroke is neither empty
        // nor full when the pencil changes.
        for (int f = 1; f <= 10; f++) rig.Host.DragTo(System.Numerics.Vector2.Lerp(pts[0], pts[1], f / 20f));
        rig.Host.Release();
        Assert.InRange(rig.Fill(0), 0.01f, 0.99f);
        // chosen while the red stroke drains: it is not empty, so it stays red, and red is what the child traces
        rig.Host.Click("Pencil 3");
        rig.Host.Run(1.5f);
        Assert.Equal(0f, rig.Fill(0));
        Assert.Equal(Pencil(1), rig.Stroke(0).fillImage.color);
        rig.Trace(0);
        rig.Trace(1);
        // The first stroke stores 1, the colour it was drawn in, though pencil 3 was already
        // chosen. The second was still empty at that moment and stores 3.
        Assert.Equal([1, 3], new[] { rig.Pref("AlphabetColour10"), rig.Pref("AlphabetColour11") });
    }

    [Fact]
    public void Loading_another_letter_ends_a_reset_that_is_still_emptying_strokes()
    {
        // Letter 2 is opened so that the Previous button has a letter to go to.
        var rig = Open(2);
        rig.TraceLetter();
        rig.Host.Click("Reset");
        Assert.True(rig.Gui.isResetAlphabet);
        rig.Host.Step(10);
        rig.Host.Click("Previous");
        Assert.Equal(1, rig.Gui.currentAlphabetNumber);
        // Both flags must be cleared by the load itself. The finger is ignored while a reset runs,
        // so a flag left set would keep the new letter from being traced.
        Assert.False(rig.Gui.isResetAlphabet);
        Assert.False(rig.Gui.isResetCall);
        rig.Host.Step();
        rig.Trace(0);
        Assert.True(rig.Stroke(0).isImageFill);
    }

    [Fact]
    public void The_win_panel_shows_the_stars_earned_and_forgets_the_extra_ones_when_it_closes()
    {
        var rig = Open(1);
        TraceIn(rig, 3f);
        var gui = rig.Gui;
        // The panel opens about one and a half seconds after the win: it is absent at 1.4 seconds
        // and present at 1.6.
        rig.Host.Run(1.4f);
        Assert.False(rig.WinPanel.ActiveSelf);
        rig.Host.Run(0.2f);
        Assert.True(rig.WinPanel.ActiveSelf);
        Assert.True(gui.GameWinstar2.ActiveSelf && gui.GameWinstar3.ActiveSelf);
        Assert.Contains(rig.Host.Plays, p => p.Clip == "sfx/game_complete");
        Assert.Contains(rig.Host.Log, l => l.Text == "Star 3 : 1");

        rig.Host.Click("Again");
        Assert.False(rig.WinPanel.ActiveSelf);
        Assert.False(gui.GameWinstar2.ActiveSelf || gui.GameWinstar3.ActiveSelf);
        // "Again" also empties the letter, and the finger is ignored until that is done, so
        // tracing has to wait.
        rig.Host.Run(1.5f);
        TraceIn(rig, 12f);
        rig.Host.Run(1.6f);
        Assert.True(rig.WinPanel.ActiveSelf);
        // The second finish, at 12 seconds, earns one star and replaces the three stored before.
        // The two extra stars on the panel must not linger from the first win.
        Assert.Equal([1, 0, 0], new[] { rig.Pref("LevleStar11"), rig.Pref("LevleStar21"), rig.Pref("LevleStar31") });
        Assert.False(gui.GameWinstar2.ActiveSelf || gui.GameWinstar3.ActiveSelf);
    }

    [Fact]
    public void Restart_on_the_win_panel_reloads_the_scene_on_its_level_page_with_the_progress_kept()
    {
        var rig = Open(1);
        TraceIn(rig, 3f);
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 2f));
        // The scene has the same name before and after a restart, so only the load count can prove
        // that it was loaded again.
        int loads = rig.Host.World.Scenes.LoadCount;

        rig.Host.Click("Restart");
        rig.Host.Step();
        Assert.Equal(SceneNames.Alphabet, rig.Host.Scene);
        Assert.Equal(loads + 1, rig.Host.World.Scenes.LoadCount);
        Assert.False(rig.WinPanel.ActiveSelf);
        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);
        Assert.False(rig.Gui.Gameplay.ActiveSelf);
        Assert.Equal("3/78", rig.Levels.TotalStarText.text);
        Assert.True(rig.Tile(2).GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Next_waits_for_a_finished_letter_and_after_the_last_letter_comes_back_to_a()
    {
        var rig = Open(26);
        // Called directly, because the Next button is off on letter 26. With the letter unfinished
        // the call must change nothing.
        rig.Gui.NextAlphabet();
        rig.Host.Step();
        Assert.Equal(26, rig.Gui.currentAlphabetNumber);
        Assert.False(rig.Levels.nextb.interactable);

        rig.TraceLetter();
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        // Once the letter is finished the panel's button moves on, and from 26 it comes round to
        // 1.
        rig.Host.Click("Next letter");
        Assert.Equal(1, rig.Gui.currentAlphabetNumber);
        Assert.Contains(rig.Host.Log, l => l.Text == "Next : 26");
        rig.Host.Step();
        Assert.Equal("Letter A", Assert.Single(rig.Levels.AlphabetContainer.Children).Name);
        Assert.False(rig.Levels.previousb.interactable);
        Assert.True(rig.Gui.Star1.ActiveSelf && rig.Gui.Star2.ActiveSelf);
    }

    [Fact]
    public void Say_the_letter_plays_its_name_again()
    {
        var rig = Open(3);
        // Opening the letter has already played its name once, so the button brings the count to
        // two.
        Assert.Single(rig.Host.Plays, p => p.Clip == "voice/letter_c");
        rig.Host.Click("Say letter");
        Assert.Equal(2, rig.Host.Plays.Count(p => p.Clip == "voice/letter_c"));
    }
}
