
namespace BrightSteps.Ads;

/// <summary>
/// The two advertising stand-ins of a world: installed as world services (so game code finds them with
/// <see cref="World.TryService{T}"/>) with their test advert screens as world overlays.
/// </summary>
public sealed class AdStandIns
{
    private AdStandIns(AdUnitService units, VideoPlacementService placements, TestAdvertScreens screens)
    {
        Units = units;
        Placements = placements;
        Screens = screens;
    }

    public AdUnitService Units { get; }
    public VideoPlacementService Placements { get; }
    public TestAdvertScreens Screens { get; }

    public static AdStandIns Install(World world, AdStandInOptions options)
    {
        var scheduler = options.Scheduler ?? new ThreadedAdScheduler();
        var screens = new TestAdvertScreens(world.Assets, options.Art);
        var units = new AdUnitService(new AdRuntime(options.Mode, options.LoadDelay, scheduler, world.Post, world.Log), screens, world.View);
        var placements = new VideoPlacementService(
            new AdRuntime(options.PlacementMode ?? options.Mode, options.LoadDelay, scheduler, world.Post, world.Log), screens);
        var standIns = new AdStandIns(units, placements, screens);
        world.SetService<AdStandIns>(standIns);
        world.SetService<AdUnitService>(units);
        world.SetService<VideoPlacementService>(placements);
        world.Overlays.AddRange(screens.Overlays);
        return standIns;
    }
}
