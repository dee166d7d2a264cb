using BrightSteps.Game;
using BrightSteps.Tests.Counting;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Shell;

/// <summary>The grown-up's session length: the heroes yawn and the game closes the round gently, never mid-round.</summary>
public class RestTimeTests
{
    private static readonly bool[] NoKeys = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Minutes of the game's clock go by, a minute a frame, with nobody touching anything.</summary>
    private static void Pass(HeadlessHost h, int minutes)
    {
        for (int i = 0; i < minutes; i++) h.World.Step(60f, default, false, NoKeys);
        h.Step();
    }

    private static Action<World> Limit(int minutes) => w => w.Prefs.SetInt(ChildOptions.SessionMinutes, minutes);

    private static RestPanel Rest(HeadlessHost h) => h.Get<RestPanel>();

    [Fact]
    public void With_no_limit_the_panel_never_comes_on_the_menu_or_at_a_boards_end()
    {
        var c = CountingRig.Open(setup: Limit(0));
        Pass(c.Host, 240);
        c.CompleteBoard();
        Assert.True(c.Rig.RunUntilState(ModeState.RoundWon, 3f));
        Assert.True(c.Rig.RunUntilState(ModeState.Playing, 10f), "the next board is dealt as always");
        Assert.False(Rest(c.Host).Showing);
        c.Rig.Tap("BackButton");
        Assert.True(c.Host.RunUntilScene(SceneNames.Home, 2f));
        Pass(c.Host, 240);
        Assert.False(Rest(c.Host).Showing);
        Assert.True(c.Host.Find("Menu")!.ActiveSelf);
        Assert.False(c.Host.HasLog(RestPanel.LogLine));
    }

    [Fact]
    public void A_limit_passed_mid_round_waits_for_the_board_to_end_then_rests_and_home_stays_closed()
    {
        var c = CountingRig.Open(setup: Limit(10));
        c.DropOn(0);
        Pass(c.Host, 11);
        // the child is in the middle of her board: nothing cuts it
        Assert.False(Rest(c.Host).Showing);
        Assert.Equal(ModeState.Playing, c.Rig.Flow.State);
        c.CompleteBoard();
        Assert.True(c.Rig.RunUntilState(ModeState.RoundWon, 3f));
        Assert.True(Rest(c.Host).Showing);
        Assert.True(c.Host.HasLog(RestPanel.LogLine));
        // no new board is dealt under the panel, and the board's taps are covered
        var counts = c.Counts;
        c.Host.Run(8f);
        Assert.Equal(ModeState.RoundWon, c.Rig.Flow.State);
        Assert.Equal(counts, c.Counts);
        Assert.True(Rest(c.Host).Showing);

        c.Rig.Tap("RestHome");
        Assert.True(c.Host.RunUntilScene(SceneNames.Home, 2f));
        c.Host.Step();
        Assert.True(Rest(c.Host).Showing, "home shows it at once");
        Assert.False(c.Host.Find("Menu")!.ActiveSelf);
        Assert.False(c.Host.Find("Mode_Panel")!.ActiveSelf);
        // where Play was, a tap starts nothing
        c.Host.Tap(new System.Numerics.Vector2(960, 760));
        c.Host.Run(1f);
        Assert.Equal(SceneNames.Home, c.Host.Scene);
        Assert.False(c.Host.Find("Mode_Panel")!.ActiveSelf);
    }

    [Fact]
    public void The_home_menu_rests_at_once_and_a_grown_ups_new_length_counts_afresh()
    {
        var rig = ModeRig.AtHome(setup: Limit(15));
        Pass(rig.Host, 14);
        Assert.False(Rest(rig.Host).Showing);
        Assert.True(rig.Host.Find("Menu")!.ActiveSelf);
        Pass(rig.Host, 1);
        Assert.True(Rest(rig.Host).Showing);
        Assert.False(rig.Host.Find("Menu")!.ActiveSelf);
        // the heroes yawn: each shows its wide-mouthed picture within one cycle
        var tubbo = rig.Host.Find("RestTubbo")!.GetComponent<Image>()!;
        var lankit = rig.Host.Find("RestLankit")!.GetComponent<Image>()!;
        bool tubboYawned = false, lankitYawned = false;
        for (float t = 0; t < RestPanel.CycleSeconds + 0.5f; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            tubboYawned |= tubbo.sprite!.Name == "hero/tubbo_eat_open";
            lankitYawned |= lankit.sprite!.Name == "hero/lankit_eat_open";
        }
        Assert.True(tubboYawned && lankitYawned);

        // a grown-up allows twenty minutes more: the menu is back, and rests again when they are over
        rig.Host.World.Prefs.SetInt(ChildOptions.SessionMinutes, 20);
        rig.Host.LoadScene(SceneNames.Home);
        rig.Host.Step();
        Assert.False(Rest(rig.Host).Showing);
        Assert.True(rig.Host.Find("Menu")!.ActiveSelf);
        Pass(rig.Host, 19);
        Assert.False(Rest(rig.Host).Showing);
        Pass(rig.Host, 1);
        Assert.True(Rest(rig.Host).Showing);
    }
}
