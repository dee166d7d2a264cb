using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>Registers every scene builder under its scene name.</summary>
public static class Scenes
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(SceneNames.Logo, LogoScene.Build);
        world.Scenes.Register(SceneNames.Home, HomeScene.Build);
        world.Scenes.Register(SceneNames.Alphabet, AlphabetScene.Build);
    }
}
