namespace BrightSteps.Desktop;

/// <summary>
/// Settings for Mesa's software renderer, made before the window opens (the renderer reads them once).
/// It wakes one rasteriser thread a core for every frame it draws; a frame drawn in part fills a few
/// thousand pixels, and waking and parking fifteen threads for that cost more than the filling (the
/// moving screens spent half their processor in the threads' wake-ups and barriers). Fewer still would
/// cost less again while a stroke is traced, but a frame drawn whole (the logo's fade, every frame of it;
/// the first frame of a scene) is filled by the threads together: with three a whole 1280 × 720 frame
/// takes 10–13 ms on a fast machine, with two 17 ms and with one or none 21–33 ms, a fade seen to
/// stutter. A machine with fewer cores gets one a core (the main thread waits while they fill). A value
/// the player's environment sets is left alone; other renderers do not read it.
/// </summary>
public static class SoftwareRenderer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 3;

    /// <summary>The rasteriser threads to ask for on a machine of <paramref name="cores"/> cores.</summary>
    public static int ThreadsFor(int cores) => Math.Clamp(cores, 1, Threads);

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) != null) return;
        NativeEnvironment.TrySet(ThreadsVariable, ThreadsFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
