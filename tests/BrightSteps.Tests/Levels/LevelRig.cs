using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Levels;

/// <summary>A mode opened at a given level (or the child's own), and a new game of it after a win or a leave.</summary>
internal static class LevelRig
{
    public static ModeRig Open(string scene, int level = 0, int pin = 0, int seed = 12345, Action<StoredSettings>? prefs = null)
    {
        var rig = ModeRig.Open(scene, seed, prefs: p =>
        {
            // the hints were seen long ago
            p.SetInt(PrefsClass.ForFirstCounting + scene, 1);
            if (level != 0) p.SetInt(LevelLadder.LevelKey + scene, level);
            if (pin != 0) p.SetInt(ChildOptions.LevelPin + scene, pin);
            prefs?.Invoke(p);
        });
        return rig;
    }

    public static int Level(ModeRig rig) => rig.Host.Get<LevelKeeper>().Level;

    /// <summary>The win panel's restart: the next game of the mode, built afresh.</summary>
    public static void Restart(ModeRig rig)
    {
        var old = rig.Host.Get<LevelKeeper>();
        rig.Tap("GameWinPanel/Restart");
        Assert.True(rig.Host.RunUntil(() => rig.Host.World.FindObjectOfType<LevelKeeper>() is { } k && k != old, 2f));
        rig.Host.Step();
    }

    /// <summary>Back to the home menu and into the mode again.</summary>
    public static void Leave(ModeRig rig, string scene)
    {
        rig.Tap("BackButton");
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 3f));
        rig.Host.Step();
        rig.OpenFromHome(scene);
    }
}
