namespace BrightSteps.Desktop;

/// <summary>Where the stored settings and the log live on this machine.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BRIGHTSTEPS_DATA_DIR";
    public const string SettingsFileName = "settings.txt";
    public const string LogFileName = "log.txt";

    /// <summary>
    /// The command-line folder, else the environment variable, else the platform's usual place:
    /// $XDG_DATA_HOME/bright-steps (default ~/.local/share/bright-steps), %APPDATA%\BrightSteps on Windows,
    /// ~/Library/Application Support/BrightSteps on macOS.
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> env, PlatformKind platform, string home)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        switch (platform)
        {
            case PlatformKind.Windows:
            {
                var appData = env("APPDATA");
                return Path.Combine(string.IsNullOrWhiteSpace(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "BrightSteps");
            }
            case PlatformKind.MacOS:
                return Path.Combine(home, "Library", "Application Support", "BrightSteps");
            default:
            {
                // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = env("XDG_DATA_HOME");
                var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, "bright-steps");
            }
        }
    }

    public static string ResolveForThisMachine(string? fromCommandLine) =>
        Resolve(fromCommandLine, Environment.GetEnvironmentVariable, CurrentPlatform, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static PlatformKind CurrentPlatform =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows : OperatingSystem.IsMacOS() ? PlatformKind.MacOS : PlatformKind.Linux;
}
