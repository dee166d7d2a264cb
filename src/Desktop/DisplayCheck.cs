using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace BrightSteps.Desktop;

/// <summary>
/// Whether there is a display to open the window on, asked before the window library is touched: on a
/// Linux machine without one that library ends the process from inside native code, with no message.
/// </summary>
public static partial class DisplayCheck
{
    public const int ExitCode = 1;

    /// <summary>Why no window can be opened, or null when one can be tried.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(Environment.GetEnvironmentVariable, CanConnect) : null;

    /// <summary>The check itself, with the environment and the socket test handed in.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool> canConnect)
    {
        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set, and the window needs an X display (under Wayland, through its X server)";
        }
        var local = LocalDisplay().Match(display.Trim());
        if (!local.Success) return null; // a display on another machine: the window library finds out
        var socket = "/tmp/.X11-unix/X" + local.Groups[1].Value;
        // a server listens on the socket file, on the abstract name of the same path, or both
        if (canConnect(socket) || canConnect("\0" + socket)) return null;
        return $"the X display {display} does not answer (nothing listens at {socket})";
    }

    private static bool CanConnect(string path)
    {
        if (path[0] != '\0' && !File.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^(?:unix)?:(\d+)(?:\.\d+)?$")]
    private static partial Regex LocalDisplay();
}
