using BrightSteps.Ads;

namespace BrightSteps.Game;

/// <summary>Bright Steps: its scenes, its first scene and the process-wide values it keeps.</summary>
public sealed class BrightStepsGame : IGame
{
    public string Title => "Bright Steps";
    public string FirstScene => SceneNames.Logo;

    /// <summary>
    /// The adverts asked for when the game was started ("--ads"); when null, the advert settings file
    /// decides, and it says off unless a grown-up changed it.
    /// </summary>
    public AdsMode? Ads { get; init; }
    /// <summary>How advert loads wait; a background thread when null.</summary>
    public IAdScheduler? AdScheduler { get; init; }
    /// <summary>One-switch play asked for on the command line ("--switch"), on top of the child's own option.</summary>
    public bool OneSwitch { get; init; }

    public void Configure(World world)
    {
        // a grown-up's choice in the corner comes after the command line and before the advert file
        var ads = Ads ?? (world.Prefs.GetInt(ChildOptions.TestAdverts) == 1 ? AdsMode.On : AdsConfig.For(world).Mode);
        // without the services the ad manager finds nothing ready and no advert can ever show
        if (ads == AdsMode.Off) world.Log.Info(AdsSetup.OffLine);
        else AdsSetup.InstallServices(world, ads, AdScheduler);
        Scenes.RegisterAll(world, w => ChildAccess.Apply(w, OneSwitch));
    }

    public void ResetProcessState() => GameStatics.Reset();
}
