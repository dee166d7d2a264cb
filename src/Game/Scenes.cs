using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>Registers every scene builder under its scene name.</summary>
public static class Scenes
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(SceneNames.Logo, w => { w.CreateObject("Main Camera").AddComponent<Camera>(); });
    }
}
