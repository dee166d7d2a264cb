using BrightSteps.Engine;
using BrightSteps.Ads;

namespace BrightSteps.Game;

/// <summary>Bright Steps: its scenes, its first scene and the process-wide values it keeps.</summary>
public sealed class BrightStepsGame : IGame
{
    public string Title => "Bright Steps";
    public string FirstScene => SceneNames.Logo;

    /// <summary>
    /// Adverts for a run without launch options (headless runs): off unless a test asks for them. A
    /// launched game takes its "--ads" choice, else the advert settings file's.
    /// </summary>
    public AdsMode Ads { get; init; } = AdsMode.Off;
    /// <summary>How advert loads wait; a background thread when null.</summary>
    public IAdScheduler? AdScheduler { get; init; }

    public void Configure(World world)
    {
        var launch = world.TryService<LaunchOptions>();
        if (launch != null) AdsSetup.InstallServices(world, AdsSetup.ModeFromOption(world, launch.Ads), AdScheduler);
        // without the services the ad manager finds nothing ready, exactly as with adverts off
        else if (Ads != AdsMode.Off) AdsSetup.InstallServices(world, Ads, AdScheduler);
        Scenes.RegisterAll(world);
    }

    public void ResetProcessState() => GameStatics.Reset();
}
