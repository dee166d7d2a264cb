/*
 * Drives the game headless through the logo, the home page and the frame around the modes,
 * checking switches, panels, the back key, music, sounds and scene changes. Each test builds a
 * host at a chosen scene, acts by clicks, keys or direct handler calls, and steps a frame where
 * the result appears only later. Stored settings carry state between scenes, and a second host on
 * the same memory store acts as a relaunch. The frame length can be chosen, which lets the logo
 * tests land on exact times.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Shell;

public class ShellTests
{
    /// <summary>
    /// The real game; its counting scene is the mode scene these tests visit (a plain frame stands in should
    /// that mode ever be unbuilt).
    /// </summary>
    private static HeadlessHost Game(string firstScene, MemorySettingsStore? store = null, float frame = 1f / 60f) =>
        new(new BrightStepsGame(), new HeadlessOptions
        {
            Settings = store,
            FrameTime = frame,
            Setup = w =>
            {
                if (!w.Scenes.Has(SceneNames.Counting))
                    w.Scenes.Register(SceneNames.Counting, x => ModeScene.Build(x, "bg/counting", []));
            },
        }, firstScene);

    /// <summary>
    /// A key that was never stored reads as 0, which is neither on (1) nor off (2).
    /// </summary>
    private static int Pref(HeadlessHost h, string key) => h.World.Prefs.GetInt(key);

    [Fact]
    public void First_home_load_turns_both_switches_on_once()
    {
        var store = new MemorySettingsStore();
        var h = Game(SceneNames.Logo, store);
        Assert.Equal(0, Pref(h, "Sound"));
        Assert.Equal(0, Pref(h, "Music"));
        // On the logo the sound switch is still 0, so no effect may play before home has set it.
        h.Step(10);
        Assert.DoesNotContain(h.Plays, p => p.Clip.StartsWith("sfx/"));

        h.LoadScene(SceneNames.Home);
        Assert.Equal([1, 1, 1], new[] { Pref(h, "Sound"), Pref(h, "Music"), Pref(h, "isFirst") });
        Assert.Equal(1, store.Saved["isFirst"]);

        // a parent turned sound off; the next launch must not turn it back on
        h.Click("SoundSwitch");
        // The new host shares the store, where isFirst is already 1. Home must therefore skip its
        // first-time set-up and leave the 2 alone.
        var again = Game(SceneNames.Home, store);
        Assert.Equal(2, Pref(again, "Sound"));
    }

    /// <summary>
    /// Stored 1 means on and 2 means off. An unset 0 counts as not on, so the first press turns it
    /// on.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_switch_press_turns_one_into_two_and_anything_else_into_one(int before, int after)
    {
        var h = Game(SceneNames.Home);
        var home = h.Get<GuiHomeHandler>();
        foreach (var (key, press) in new (string, Action)[] { ("Sound", home.SoundHandling), ("Music", home.MusicHandling) })
        {
            h.World.Prefs.SetInt(key, before);
            press();
            Assert.Equal(after, Pref(h, key));
        }
        // The loop leaves both keys at the same value, so one expectation serves the volume and
        // both pictures.
        Assert.Equal(after == 1 ? 1f : 0f, home.Soundaudio.volume);
        Assert.Equal(after == 1 ? "ui/sound_on" : "ui/sound_off", home.SoundImage.sprite!.Name);
        Assert.Equal(after == 1 ? "ui/music_on" : "ui/music_off", home.MusicImage.sprite!.Name);
    }

    [Fact]
    public void The_mode_page_flag_opens_the_panel_on_exactly_one_home_load()
    {
        var h = Game(SceneNames.Counting);
        h.Get<BackButton>().Home();
        // The handler only asks for the scene; the change has taken place after the next frame.
        h.Step();
        Assert.Equal(SceneNames.Home, h.Scene);
        Assert.True(h.Find("Mode_Panel")!.ActiveSelf);
        // Home puts the flag back to 0 as it uses it, which is why the second load below finds the
        // panel closed.
        Assert.Equal(0, Pref(h, "ModePage"));

        h.LoadScene(SceneNames.Home);
        Assert.False(h.Find("Mode_Panel")!.ActiveSelf);

        // coming home through the win panel leaves the panel closed
        h.LoadScene(SceneNames.Counting);
        h.Get<GameWin>().Home();
        h.Step();
        Assert.Equal(SceneNames.Home, h.Scene);
        Assert.False(h.Find("Mode_Panel")!.ActiveSelf);
    }

    [Fact]
    public void Holding_back_in_a_mode_goes_home_with_the_mode_panel_open()
    {
        var h = Game(SceneNames.Counting);
        // The key is down for one frame and up for the next, and by the end of the second one home
        // must be loaded.
        h.HoldKey(Key.Escape, true);
        h.Step();
        h.HoldKey(Key.Escape, false);
        h.Step();
        Assert.Equal(SceneNames.Home, h.Scene);
        Assert.True(h.Find("Mode_Panel")!.ActiveSelf);
    }

    [Fact]
    public void Back_key_on_home_cycles_the_exit_panel_and_closes_the_mode_panel_second()
    {
        var h = Game(SceneNames.Home);
        var exit = h.Find("ExitPanel")!;
        var modes = h.Find("Mode_Panel")!;
        var seen = new List<bool>();
        // Three presses open, close and open the exit panel. The fourth, below, closes it so that
        // the next part starts with neither panel showing.
        for (int i = 0; i < 3; i++) { h.Back(); seen.Add(exit.ActiveSelf); }
        Assert.Equal([true, false, true], seen);
        h.Back();

        h.Click("Play");
        Assert.True(modes.ActiveSelf);
        // Now both panels are open. The first press may close only the exit panel, and the mode
        // panel needs a second one.
        h.Get<GuiHomeHandler>().Exit();
        h.Back();
        Assert.False(exit.ActiveSelf);
        Assert.True(modes.ActiveSelf);
        h.Back();
        Assert.False(modes.ActiveSelf);
        Assert.Equal(1, h.CountLog("No"));
    }

    [Fact]
    public void Logo_fade_clears_holds_closes_and_hands_over_at_four_seconds()
    {
        // Quarter seconds add up exactly in binary, so the times below can be compared with == and
        // no tolerance.
        var h = Game(SceneNames.Logo, frame: 0.25f);
        var fade = h.Get<CanvasGroup>();
        var alpha = new List<(float t, float a)>();
        // The limit of 6 seconds ends the loop if the logo never hands over.
        while (h.Scene == SceneNames.Logo && h.Time < 6f)
        {
            h.Step();
            if (h.Scene == SceneNames.Logo) alpha.Add((h.Time, fade.alpha));
        }
        // The veil clears over the first second (0.25 s leaves 0.75), stays clear up to and
        // including 3 s, then closes again, reaching 0.5 at 3.5 s.
        Assert.Equal(0.75f, alpha.First(x => x.t == 0.25f).a);
        Assert.Equal(0f, alpha.First(x => x.t == 2f).a);
        Assert.Equal(0f, alpha.First(x => x.t == 3f).a); // exactly 3 s changes nothing
        Assert.Equal(0.5f, alpha.First(x => x.t == 3.5f).a);
        // The last sample on the logo is at 4 s, so home is there by the following frame.
        Assert.Equal(4f, alpha[^1].t);
        Assert.Equal(SceneNames.Home, h.Scene);
        Assert.Equal(1, h.CountLog("Change the Scene.."));
    }

    [Theory]
    [InlineData(0f)]    // the very first frame: the veil fully closed
    [InlineData(0.5f)]  // half open
    public void The_logo_veil_is_the_scene_picture_so_no_frame_of_the_fade_is_a_plain_colour(float at)
    {
        // The chosen time is the length of the first frame, so a single step lands on it; 0 shows
        // the veil before any time has passed.
        var h = Game(SceneNames.Logo, frame: at);
        h.Step();
        Assert.Equal(1f - at, h.Get<CanvasGroup>().alpha);
        // Items come in drawing order, so the last one that covers the whole canvas is what the
        // player sees on top.
        var top = h.World.Renderer.Build().Items.ToArray()
            .Last(c => c.Size.X >= Camera.CanvasWidth && c.Size.Y >= Camera.CanvasHeight);
        Assert.Equal("bg/logo", top.Picture?.Name);
        Assert.Equal(1f - at, top.Color.a, 3);
    }

    [Fact]
    public void A_first_frame_after_four_seconds_goes_straight_home()
    {
        var h = Game(SceneNames.Logo, frame: 4.5f);
        h.Step();
        // The first frame already lies past the whole fade, so the veil keeps its starting value
        // of 1 and the scene change is asked for at once.
        Assert.Equal(1f, h.Get<CanvasGroup>().alpha);
        Assert.True(h.HasLog("Change the Scene.."));
        h.Step();
        Assert.Equal(SceneNames.Home, h.Scene);
    }

    [Fact]
    public void Music_plays_on_home_only_survives_loads_and_its_switch_silences_it_at_once()
    {
        var h = Game(SceneNames.Home);
        h.Step();
        // The player is kept to compare by reference later: scene loads must neither replace it
        // nor add a second one.
        var player = MusicBase.Instance!;
        Assert.Equal(1f, player.asource.volume);
        Assert.Single(h.Plays, p => p.Clip == "music/home");

        h.LoadScene(SceneNames.Counting);
        h.Step();
        Assert.Same(player, MusicBase.Instance);
        // Outside home the music is silenced by its volume and not stopped, so it can go on
        // without a second play.
        Assert.Equal(0f, player.asource.volume);

        h.LoadScene(SceneNames.Home);
        h.Step();
        Assert.Same(player, MusicBase.Instance);
        Assert.Single(h.All<MusicBase>());
        Assert.Equal(1f, player.asource.volume);
        Assert.Single(h.Plays, p => p.Clip == "music/home"); // it ran on, never restarted

        h.Click("MusicSwitch");
        // There is no step after the click: the switch has to act at once and not in the next
        // frame.
        Assert.Equal(0f, player.asource.volume);
        h.LoadScene(SceneNames.Counting);
        h.LoadScene(SceneNames.Home);
        Assert.Equal(0f, player.asource.volume);
        h.Click("MusicSwitch");
        Assert.Equal(1f, player.asource.volume);
    }

    [Fact]
    public void Sound_effects_follow_the_stored_switch_at_every_call()
    {
        var h = Game(SceneNames.Counting);
        var sm = h.Get<SoundManager>();
        // Each pair is a stored Sound value and the number of plays expected from the three calls
        // below; only 1 lets them through.
        foreach (var (sound, plays) in new[] { (0, 0), (2, 0), (1, 3) })
        {
            // Clears the earlier plays so that each round counts its own, which also leaves just
            // the last round for the checks after the loop.
            h.World.Audio.ClearPlays();
            h.World.Prefs.SetInt("Sound", sound);
            sm.SoundPlay(sm.Right);
            sm.AlphabetSoundPlay(2);
            sm.TubboSoundPlay(sm.Win);
            Assert.Equal(plays, h.Plays.Count);
        }
        // Letters are counted from zero, so index 2 is the voice for c.
        Assert.Equal(["sfx/right", "voice/letter_c", "sfx/win"], h.Plays.Select(p => p.Clip));
        Assert.Same(sm.audioSourceTubbo, h.Plays[2].Source);
    }

    [Fact]
    public void The_win_panel_starts_hidden_outside_the_alphabet_scene_and_restart_reloads_the_scene()
    {
        var h = Game(SceneNames.Counting);
        var win = h.Get<CommonModeHandler>().GameWinPanel;
        Assert.False(win.ActiveSelf);
        // A stored value the restart must leave alone; it is read again after the reload.
        h.World.Prefs.SetInt("ForFirstCountingCounting", 1);
        int loads = h.World.Scenes.LoadCount;
        h.Get<GameWin>().Restart();
        h.Step();
        Assert.Equal(SceneNames.Counting, h.Scene);
        Assert.Equal(loads + 1, h.World.Scenes.LoadCount);
        // A different panel object shows that the scene was built anew and not merely reset.
        Assert.NotSame(win, h.Get<CommonModeHandler>().GameWinPanel);
        Assert.Equal(1, Pref(h, "ForFirstCountingCounting"));

        // in the alphabet scene the frame leaves the panel to the play screen
        Assert.True(new HeadlessHost(new BrightStepsGame(), null, SceneNames.Alphabet).Get<CommonModeHandler>().KeepsWinPanel);
        // A bare mode scene with the flag set shows that the flag alone keeps the panel from being
        // hidden at the start.
        var alpha = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions
        {
            Setup = w => w.Scenes.Register("Alphabet Scene", x => ModeScene.Build(x, "bg/alphabet", []).Common.KeepsWinPanel = true),
        }, "Alphabet Scene");
        Assert.True(alpha.Get<CommonModeHandler>().GameWinPanel.ActiveSelf);
    }

    [Fact]
    public void Home_offers_the_built_modes_of_the_table_and_each_loads_its_scene()
    {
        var h = new HeadlessHost(new BrightStepsGame(), null, SceneNames.Home);
        // Modes that are not built still have a tile, but it cannot be pressed and no scene is
        // registered for it.
        foreach (var row in ModeTable.All)
        {
            Assert.Equal(row.IsBuilt, h.Find("Mode " + row.Scene)!.GetComponent<Button>()!.interactable);
            Assert.Equal(row.IsBuilt, h.World.Scenes.Has(row.Scene));
        }
        foreach (var row in ModeTable.All.Where(r => r.IsBuilt))
        {
            // Each round starts from a fresh home page, so the panel page reached for one mode
            // does not carry over to the next.
            h.LoadScene(SceneNames.Home);
            h.Click("Play");
            // The paging loop below turns at most as many pages as there are modes, so a tile that
            // never shows cannot keep it running.
            var tile = h.Find("Mode " + row.Scene)!;
            // a tile past the panel's first page is reached with its page arrow
            for (int i = 0; i < ModeTable.All.Length && !tile.ActiveInHierarchy; i++) h.Click("Page Next");
            h.Click(tile);
            h.Step();
            Assert.Equal(row.Scene, h.Scene);
        }
    }
}
