
namespace BrightSteps.Game;

/// <summary>Registers every scene builder under its scene name: the logo, home, and every built mode's scenes.</summary>
public static class Scenes
{
    /// <summary><paramref name="first"/>, when given, runs before every scene is built (the child's options are read there).</summary>
    public static void RegisterAll(World world, Action<World>? first = null)
    {
        Register(world, SceneNames.Logo, LogoScene.Build, first);
        Register(world, SceneNames.Home, HomeScene.Build, first);
        Register(world, SceneNames.Grownups, GrownupsScene.Build, first);
        foreach (var row in ModeTable.All)
        {
            if (row.Build != null) Register(world, row.Scene, row.Build, first);
            foreach (var (scene, build) in row.MoreScenes) Register(world, scene, build, first);
        }
    }

    private static void Register(World world, string scene, Action<World> build, Action<World>? first) =>
        world.Scenes.Register(scene, first == null ? build : w =>
        {
            first(w);
            build(w);
        });
}
