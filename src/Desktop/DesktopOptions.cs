using BrightSteps.Ads;

namespace BrightSteps.Desktop;

/// <summary>What the command line asked of this run of the desktop game.</summary>
public sealed record DesktopOptions
{
    /// <summary>Folder for the stored settings and the log; null means the platform's usual place.</summary>
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Seed of the game's random source; null means a fresh one each launch.</summary>
    public int? Seed { get; init; }
    public bool Editor { get; init; }
    /// <summary>Test adverts on, off or failing; null when the command line left them to the advert settings file.</summary>
    public AdsMode? Ads { get; init; }
    /// <summary>Where the input script saves its screenshots.</summary>
    public string? ScreenshotDir { get; init; }
    /// <summary>A file of scripted input (the window smoke test drives the game with it).</summary>
    public string? ScriptFile { get; init; }
    /// <summary>One-switch play for this run, whatever the child's settings say ("--switch").</summary>
    public bool OneSwitch { get; init; }
    public bool ShowHelp { get; init; }
}
