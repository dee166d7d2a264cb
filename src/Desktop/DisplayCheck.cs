using System.Runtime.InteropServices;
using System.Text;

namespace BrightSteps.Desktop;

/// <summary>
/// Whether there is a display to open the window on, asked before the window library is touched: on a
/// Linux machine without one that library ends the process from inside native code, with no message.
/// </summary>
public static unsafe class DisplayCheck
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
        var number = LocalDisplayNumber(display.Trim());
        if (number == null) return null; // a display on another machine: the window library finds out
        var socket = "/tmp/.X11-unix/X" + number;
        // a server listens on the socket file, on the abstract name of the same path, or both
        if (canConnect(socket) || canConnect("\0" + socket)) return null;
        return $"the X display {display} does not answer (nothing listens at {socket})";
    }

    /// <summary>
    /// The display number of a display on this machine (":N", ":N.S", "unix:N", "unix:N.S"), or null for
    /// any other form, such as "host:N".
    /// </summary>
    private static string? LocalDisplayNumber(string display)
    {
        var rest = display.StartsWith("unix:", StringComparison.Ordinal) ? display.AsSpan(5)
            : display.StartsWith(':') ? display.AsSpan(1)
            : default;
        if (rest.IsEmpty) return null;
        int dot = rest.IndexOf('.');
        var number = dot < 0 ? rest : rest[..dot];
        var screen = dot < 0 ? [] : rest[(dot + 1)..];
        if (!AllDigits(number) || (dot >= 0 && !AllDigits(screen))) return null;
        return number.ToString();
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty) return false;
        foreach (var c in s) if (!char.IsDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// Whether something accepts a connection on the local socket at that path (a leading NUL: the
    /// abstract name). Asked through the C library: the runtime's own sockets would load its networking
    /// assemblies, over a megabyte, into every run for this one question.
    /// </summary>
    public static bool CanConnect(string path)
    {
        if (path[0] != '\0' && !File.Exists(path)) return false;
        var name = Encoding.UTF8.GetBytes(path);
        // struct sockaddr_un: the family (on the BSDs a length byte, then a family byte), then the path
        const int PathOffset = 2, PathRoom = 104;
        if (name.Length >= PathRoom) return false;
        var address = stackalloc byte[PathOffset + PathRoom];
        new Span<byte>(address, PathOffset + PathRoom).Clear();
        if (OperatingSystem.IsLinux()) *(ushort*)address = AfUnix;
        else { address[0] = (byte)(PathOffset + name.Length + 1); address[1] = AfUnix; }
        name.CopyTo(new Span<byte>(address + PathOffset, PathRoom));
        // an abstract name is exactly its bytes; a path ends at its NUL
        uint length = (uint)(PathOffset + name.Length + (path[0] == '\0' ? 0 : 1));
        try
        {
            int fd = Socket(AfUnix, SockStream, 0);
            if (fd < 0) return false;
            try { return Connect(fd, address, length) == 0; }
            finally { Close(fd); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // cannot ask: let the window library try
        }
    }

    private const int AfUnix = 1, SockStream = 1;

    [DllImport("libc", EntryPoint = "socket")]
    private static extern int Socket(int domain, int type, int protocol);

    [DllImport("libc", EntryPoint = "connect")]
    private static extern int Connect(int fd, byte* address, uint length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
