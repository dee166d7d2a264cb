/*
 * Exercises the letter page together with the play screen behind it. Every test builds an
 * AlphabetRig, some seeding stored settings through its callback so that the page starts from a
 * known state, then drives it with clicks, keys and frame steps. Results are read from three
 * places that must agree: the tiles on the page, the total text and the stored keys. Tests that
 * return from a letter open it first and come back with the button or the key, because the page
 * has to refresh itself on that path.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The level page: locks, stars and total, coloured letter pictures, loading letters and going back.</summary>
public class LevelPageTests
{
    private static LevelButtonManager Button(AlphabetRig rig, int n) => rig.Tile(n).GetComponent<LevelButtonManager>()!;
    private static ColorEachAlphabet Picture(AlphabetRig rig, int n) => rig.Tile(n).GetComponentInChildren<ColorEachAlphabet>(true)!;
    /// <summary>
    /// ActiveSelf gives each star's own flag, so a star left on inside a hidden StarPanel would
    /// still be caught here.
    /// </summary>
    private static bool[] Stars(AlphabetRig rig, int n) { var b = Button(rig, n); return [b.star1.ActiveSelf, b.star2.ActiveSelf, b.star3.ActiveSelf]; }

    [Fact]
    public void On_a_first_run_only_a_can_be_pressed_and_every_unlock_flag_is_stored()
    {
        var rig = new AlphabetRig();
        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);
        Assert.False(rig.Gui.Gameplay.ActiveSelf);
        // The total counts three stars for each of the 26 letters, which gives 78.
        Assert.Equal("0/78", rig.Levels.TotalStarText.text);
        for (int n = 1; n <= 26; n++)
        {
            var b = Button(rig, n);
            Assert.Equal(n == 1, rig.Tile(n).GetComponent<Button>()!.interactable);
            Assert.Equal(n != 1, b.lockImage.ActiveSelf);
            Assert.Equal(n == 1, b.StarPanel.ActiveSelf);
            Assert.Equal([false, false, false], Stars(rig, n));
            // The key is checked apart from its value, so a locked letter must have a 0 stored and
            // not merely lack a 1.
            Assert.True(rig.Host.World.Prefs.HasKey("Alphabet Number" + n));
            Assert.Equal(n == 1 ? 1 : 0, rig.Pref("Alphabet Number" + n));
        }
        // Tile 2 is still locked, so the press must leave the page where it is.
        rig.Host.Click(rig.Tile(2));
        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);
    }

    [Fact]
    public void After_letter_three_is_finished_with_two_stars_the_page_shows_it_and_opens_four()
    {
        var rig = new AlphabetRig(p =>
        {
            p.SetInt("Alphabet Number2", 1);
            p.SetInt("Alphabet Number3", 1);
            // A star key is the star's number followed by the letter's: "LevleStar31" is star 3 of
            // letter 1. Letter 1 gets three stars and letter 2 gets one, so the total starts at 4.
            foreach (var k in new[] { "LevleStar11", "LevleStar21", "LevleStar31", "LevleStar12" }) p.SetInt(k, 1);
        });
        Assert.Equal("4/78", rig.Levels.TotalStarText.text);
        // An unfinished letter shows its plain Numbers[0] and hides the coloured images; after the
        // win the two swap over.
        Assert.True(Picture(rig, 3).Numbers[0].ActiveSelf);
        Assert.False(Picture(rig, 3).images[0].gameObject.ActiveSelf);

        rig.Open(3);
        rig.Host.Step();
        rig.Host.Click("Pencil 6");
        // Stopping the timer and setting it to 7 puts the finish between the two star limits,
        // about 6 and 11 seconds, so exactly two stars are earned however many frames the tracing
        // takes.
        rig.Gui.isTimer = false;
        rig.Gui.counter = 7f;
        rig.TraceLetter();
        rig.Host.Step();
        Assert.Equal(2, rig.Gui.StarCount);
        rig.Host.Click("Back");

        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);
        Assert.False(rig.Gui.Gameplay.ActiveSelf);
        // The four seeded stars and the two just earned make 6.
        Assert.Equal("6/78", rig.Levels.TotalStarText.text);
        Assert.True(rig.Tile(4).GetComponent<Button>()!.interactable);
        Assert.False(Button(rig, 4).lockImage.ActiveSelf);
        Assert.Equal([true, true, false], Stars(rig, 3));
        var picture = Picture(rig, 3);
        Assert.False(picture.Numbers[0].ActiveSelf);
        // Pencils are numbered from 1 and the colour list from 0, so "Pencil 6" is entry 5. It was
        // chosen before the first stroke, so the whole picture takes its colour.
        var violet = Color.FromHex(PlayScreen.PencilColours[5]);
        Assert.All(picture.images, img => Assert.True(img.gameObject.ActiveSelf && img.color == violet));
    }

    [Fact]
    public void Stars_stored_for_a_locked_letter_are_neither_shown_nor_counted()
    {
        // Both keys belong to letter 5, stars 1 and 2. No unlock flag is seeded for it, so its
        // stars must not reach the total.
        var rig = new AlphabetRig(p => { p.SetInt("LevleStar15", 1); p.SetInt("LevleStar25", 1); });
        Assert.Equal([false, false, false], Stars(rig, 5));
        Assert.Equal("0/78", rig.Levels.TotalStarText.text);
    }

    [Fact]
    public void Going_back_and_forth_keeps_the_total_and_one_press_loads_the_letter_once()
    {
        var rig = new AlphabetRig(p => { p.SetInt("Alphabet Number2", 1); p.SetInt("LevleStar12", 1); });
        for (int i = 0; i < 3; i++)
        {
            rig.Open(2);
            rig.Host.Step();
            // Exactly one child on each round shows that the letter from the round before is gone
            // and that the press did not load two.
            Assert.Equal(1, rig.Levels.AlphabetContainer.ChildCount);
            rig.Host.Back();
            Assert.Equal("1/78", rig.Levels.TotalStarText.text);
        }
        // Three rounds must log three loads. If each return to the page added another listener to
        // the tile, one press would load the letter several times and this count would rise.
        Assert.Equal(3, rig.Host.CountLog("Scene Number ************   :2"));
        Assert.Equal(1, rig.Tile(2).GetComponent<Button>()!.onClick.ListenerCount);
    }

    [Theory]
    [InlineData(27, 1, false, true)]
    [InlineData(1, 1, false, true)]
    [InlineData(26, 26, true, false)]
    public void Loading_a_letter_replaces_the_one_before_and_sets_previous_and_next(int asked, int loaded, bool previous, bool next)
    {
        // Asking for 27, one past the last letter, loads letter 1. Letter 1 has no previous and
        // letter 26 has no next, so those buttons are off.
        var rig = new AlphabetRig();
        // Letter 5 and pencil 4 are set up first, so the test can see the old letter go and the
        // pencil return to 1 on the next load.
        rig.Levels.loadLevels(5);
        rig.Host.Step();
        rig.Host.Click("Pencil 4");
        rig.Levels.loadLevels(asked);
        rig.Host.Step();
        Assert.Equal(loaded, rig.Gui.currentAlphabetNumber);
        // The name follows from the number: 26 gives 'A' + 25, which is Z. Assert.Single also
        // fails if letter E is still in the container.
        Assert.Equal("Letter " + (char)('A' + loaded - 1), Assert.Single(rig.Levels.AlphabetContainer.Children).Name);
        Assert.Equal(previous, rig.Levels.previousb.interactable);
        Assert.Equal(next, rig.Levels.nextb.interactable);
        // Comparing the two sequences checks all the pencils at once: the animator runs on the one
        // with index 1 and on no other.
        Assert.Equal(rig.Gui.colorOfPencils.Select(p => p.index == 1), rig.Gui.colorOfPencils.Select(p => p.pencilAnimator.enabled));
        Assert.Equal(1, rig.Gui.CurrentAlhabetColor);
    }

    [Fact]
    public void A_finished_count_other_than_zero_or_one_leaves_the_picture_as_it_was()
    {
        // For 1 the number is hidden and the images shown, and for an unfinished letter it is the
        // other way round. Finding both active shows that neither case was applied to the 7.
        var rig = new AlphabetRig(p => p.SetInt("showOnLevelalphabetFillNumber1", 7));
        var picture = Picture(rig, 1);
        Assert.True(picture.Numbers[0].ActiveSelf);
        Assert.True(picture.images[0].gameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_on_the_play_screen_returns_to_the_page_even_when_held()
    {
        var rig = new AlphabetRig();
        rig.Open(1);
        rig.Host.HoldKey(Key.Escape, true);
        // The key stays down for twelve frames. Were it acted on in each frame, the first would
        // return to the page and a later one would leave for the home scene.
        rig.Host.Step(12);
        rig.Host.HoldKey(Key.Escape, false);
        rig.Host.Step(2);
        Assert.Equal(SceneNames.Alphabet, rig.Host.Scene);
        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);
        Assert.False(rig.Gui.Gameplay.ActiveSelf);

        // once let go, the key on the page goes home and the mode panel opens there
        rig.Host.Back();
        rig.Host.Step();
        Assert.Equal(SceneNames.Home, rig.Host.Scene);
        Assert.True(rig.Host.Find("Mode_Panel")!.ActiveSelf);
    }

    [Fact]
    public void Going_back_to_the_page_from_a_won_letter_takes_the_win_panel_away()
    {
        var rig = new AlphabetRig();
        rig.Open(1);
        rig.TraceLetter();
        // The win panel opens some time after the last stroke, so the test waits for it, up to
        // three seconds, before going back.
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        rig.Host.Back();
        Assert.True(rig.Gui.AlphabetSelection.ActiveSelf);
        Assert.False(rig.WinPanel.ActiveSelf);
        // the page is usable: letter B opens at once
        rig.Open(2);
        Assert.Equal(2, rig.Gui.currentAlphabetNumber);
        Assert.True(rig.Gui.Gameplay.ActiveSelf);
    }

    [Fact]
    public void The_page_back_button_goes_home_with_the_mode_panel_and_is_gone_on_the_play_screen()
    {
        var rig = new AlphabetRig();
        var back = rig.Host.Get<BackButton>().gameObject;
        rig.Open(1);
        // ActiveInHierarchy is also false when a parent is hidden, so this holds whichever object
        // was switched off.
        Assert.False(back.ActiveInHierarchy);
        // This click by name reaches the play screen's button, since the page's own is hidden now.
        // The page's button is clicked below through the object kept at the start.
        rig.Host.Click("Back");
        Assert.True(back.ActiveInHierarchy);
        rig.Host.Click(back);
        rig.Host.Step();
        Assert.Equal(SceneNames.Home, rig.Host.Scene);
        Assert.True(rig.Host.Find("Mode_Panel")!.ActiveSelf);
    }
}
