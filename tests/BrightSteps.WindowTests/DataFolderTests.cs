/*
 * Checks which data folder DataFolder.Resolve picks from the command line, the environment
 * variables and the platform's default.
 */
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public class DataFolderTests
{
    /// <summary>
    /// In the rows, a relative XDG_DATA_HOME and blank values count as unset and fall through to
    /// the home folder, and XDG_DATA_HOME has no say on Windows or macOS.
    /// </summary>
    [Theory]
    // command line, BRIGHTSTEPS_DATA_DIR, XDG_DATA_HOME, APPDATA, platform, expected
    [InlineData("/cmd", "/env", "/xdg", null, PlatformKind.Linux, "/cmd")]
    [InlineData(null, "/env", "/xdg", null, PlatformKind.Linux, "/env")]
    [InlineData(null, null, "/xdg", null, PlatformKind.Linux, "/xdg/bright-steps")]
    [InlineData(null, null, null, null, PlatformKind.Linux, "/home/kid/.local/share/bright-steps")]
    [InlineData(null, null, "relative/xdg", null, PlatformKind.Linux, "/home/kid/.local/share/bright-steps")]
    [InlineData(null, "  ", "", null, PlatformKind.Linux, "/home/kid/.local/share/bright-steps")]
    [InlineData(null, null, "/xdg", "/roaming", PlatformKind.Windows, "/roaming/BrightSteps")]
    [InlineData(null, null, null, null, PlatformKind.Windows, "/home/kid/AppData/Roaming/BrightSteps")]
    [InlineData(null, null, "/xdg", null, PlatformKind.MacOS, "/home/kid/Library/Application Support/BrightSteps")]
    public void Picks_the_folder_in_order_of_precedence(string? cmd, string? env, string? xdg, string? appData, PlatformKind platform, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["APPDATA"] = appData,
        };
        // Variables come from this lookup instead of the real environment, so the machine's own
        // settings can't change a row.
        var dir = DataFolder.Resolve(cmd, name => vars.GetValueOrDefault(name), platform, "/home/kid");
        // Separators are made alike, since the joined path may use backslashes where the tests
        // run.
        Assert.Equal(expected, dir.Replace('\\', '/'));
    }
}
