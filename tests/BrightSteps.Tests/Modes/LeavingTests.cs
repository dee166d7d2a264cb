using BrightSteps.Game;

namespace BrightSteps.Tests.Modes;

/// <summary>Every mode of the table, left in the middle of play and of a win: nothing of it goes on running.</summary>
public class LeavingTests
{
    public static TheoryData<string> Rows()
    {
        var rows = new TheoryData<string>();
        foreach (var row in ModeTable.All) if (row.IsBuilt) rows.Add(row.Scene);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Back_from_a_mode_leaves_no_routine_repeating_call_or_delayed_step_and_the_win_panel_shut(string scene)
    {
        var rig = ModeRig.Open(scene);
        rig.Host.Run(1f);
        // a step of play: the first thing to press that is neither a way out nor on the win panel
        var press = rig.Host.All<Button>().FirstOrDefault(b => b.interactable && b.gameObject.ActiveInHierarchy
            && b.GetComponent<BackButton>() == null && !Under(b.gameObject, rig.WinPanel));
        if (press != null) rig.Tap(press.gameObject);
        rig.Host.Run(1.5f);
        rig.Host.Step();

        // a win under way, its panel open, and one more still waiting to start, when the child goes
        var flow = rig.Flow;
        var panel = rig.WinPanel;
        flow.Play();
        flow.Run(Forever());
        Assert.True(flow.Win(new WinSteps { Stars = 3, StarSound = rig.Host.Get<SoundManager>().OneStarComplete }));
        rig.Host.Step(3);
        Assert.True(panel.ActiveInHierarchy);
        var left = rig.Host.World.Scenes.LoadCount;
        for (int i = 0; i < 3 && rig.Host.Scene != SceneNames.Home; i++)
        {
            rig.Host.Back();
            rig.Host.RunUntil(() => rig.Host.Scene == SceneNames.Home || !panel.ActiveSelf, 1f);
        }
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 2f), $"back from '{scene}' did not reach home");
        rig.Host.Run(1f);

        Assert.Equal(ModeState.Left, flow.State);
        Assert.False(panel.ActiveSelf);
        Assert.True(rig.Host.World.Scenes.LoadCount > left);
        Assert.Equal(0, rig.Host.World.Routines.CountRunning(b => b.IsDestroyed || b.gameObject.IsDestroyed));
        Assert.Equal(0, rig.Host.World.Invokes.CountPending(b => b.IsDestroyed || b.gameObject.IsDestroyed));
    }

    private static bool Under(GameObject o, GameObject parent)
    {
        for (var p = o; p != null; p = p.Parent) if (p == parent) return true;
        return false;
    }

    private static IEnumerator<object?> Forever()
    {
        while (true) yield return null;
    }
}
