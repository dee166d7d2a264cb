using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>Bright Steps: its scenes, its first scene and the process-wide values it keeps.</summary>
public sealed class BrightStepsGame : IGame
{
    public string Title => "Bright Steps";
    public string FirstScene => SceneNames.Logo;

    public void Configure(World world)
    {
        Scenes.RegisterAll(world);
    }

    public void ResetProcessState() => GameStatics.Reset();
}
