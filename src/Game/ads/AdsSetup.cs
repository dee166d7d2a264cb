using BrightSteps.Ads;

namespace BrightSteps.Game;

/// <summary>The calls that put advertising into a game: the stand-in services and the ad manager object.</summary>
public static class AdsSetup
{
    public const string ObjectName = "CorvaneSdk";
    public const string OffLine = "Adverts are off: no advert will show";

    /// <summary>
    /// What the test adverts draw with: the game's font alone. Its heroes and pictures stay out, so an
    /// advert never passes for part of the game; the adverts draw plain shapes instead.
    /// </summary>
    public static readonly TestAdvertArt Art = new()
    {
        Font = "font/main",
    };

    /// <summary>Creates the "CorvaneSdk" object with its ad manager in the scene being built.</summary>
    public static CorvaneSdk AddAdManager(World world)
    {
        CorvaneSdk manager = null!;
        world.Build(() => manager = world.CreateObject(ObjectName).AddComponent<CorvaneSdk>());
        return manager;
    }

    /// <summary>
    /// Installs both advertising stand-ins as world services, with their test adverts as overlays. Loads
    /// wait on a background thread unless another <paramref name="scheduler"/> is given (tests pass a
    /// <see cref="ManualAdScheduler"/> or an <see cref="ImmediateAdScheduler"/>).
    /// </summary>
    public static AdStandIns InstallServices(World world, AdsMode mode, IAdScheduler? scheduler = null)
    {
        var settings = AdsConfig.For(world);
        if (mode == AdsMode.Off) world.Log.Info(OffLine);
        else if (mode == AdsMode.Fail) world.Log.Info("Adverts are set to fail: every advert load will fail");
        return AdStandIns.Install(world, new AdStandInOptions
        {
            Mode = mode,
            LoadDelay = settings.LoadDelay,
            Scheduler = scheduler,
            Art = Art,
        });
    }
}
