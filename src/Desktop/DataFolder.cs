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

    /// <summary>
    /// Why a folder name cannot be used as it stands, or null. The runtime turns bytes of a name that are
    /// not UTF-8 into the replacement character, so two different folders would come out as one name:
    /// such a name is refused rather than mapped onto a folder it does not name.
    /// </summary>
    public static string? NameProblem(string name) =>
        name.Contains('\uFFFD') ? "holds bytes that are not UTF-8 text (the folder could not be told apart from another); give the folder a name in plain text" : null;

    /// <summary>The same for <see cref="EnvironmentVariable"/>, or null when it is unset or usable.</summary>
    public static string? FromEnvironmentProblem() =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } dir && NameProblem(dir) is { } why
            ? $"{EnvironmentVariable} {why}"
            : null;

    public static PlatformKind CurrentPlatform =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows : OperatingSystem.IsMacOS() ? PlatformKind.MacOS : PlatformKind.Linux;
}
