namespace BrightSteps.Desktop;

/// <summary>
/// The X library's input method reads the locale's compose table while the window opens (thousands of
/// lines for a UTF-8 locale, read and parsed more than once: about 35 ms of the window's opening under
/// Xvfb). The table only serves text typed with dead or compose keys, and nothing in the game takes typed
/// text: its keys are read as keys. So the game points the table at an empty file before the window opens.
/// A table the player's environment names is left alone.
/// </summary>
public static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        NativeEnvironment.TrySet(Variable, Empty);
    }
}
