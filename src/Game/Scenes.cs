using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>Registers every scene builder under its scene name: the logo, home, and every built mode's scenes.</summary>
public static class Scenes
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(SceneNames.Logo, LogoScene.Build);
        world.Scenes.Register(SceneNames.Home, HomeScene.Build);
        foreach (var row in ModeTable.All)
        {
            if (row.Build != null) world.Scenes.Register(row.Scene, row.Build);
            foreach (var (scene, build) in row.MoreScenes) world.Scenes.Register(scene, build);
        }
    }
}
