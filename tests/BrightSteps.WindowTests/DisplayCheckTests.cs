using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public sealed class DisplayCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-nodisplay-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, the X sockets that answer, the problem (null: a window may be tried)
    [InlineData(null, null, "", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "wayland-0", "", "DISPLAY is not set, and the window needs an X display")]
    [InlineData(":0", null, "/tmp/.X11-unix/X0", null)]
    [InlineData(":21.0", null, "\0/tmp/.X11-unix/X21", null)]
    [InlineData("unix:5", null, "/tmp/.X11-unix/X5", null)]
    [InlineData(":7", null, "/tmp/.X11-unix/X0", "the X display :7 does not answer (nothing listens at /tmp/.X11-unix/X7)")]
    [InlineData("otherhost:0", null, "", null)]
    [InlineData(":x", null, "", null)]
    [InlineData(":3.", null, "", null)]
    public void Tells_why_no_window_can_open(string? display, string? wayland, string answering, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var found = DisplayCheck.Problem(n => env.GetValueOrDefault(n), path => path == answering);
        if (problem == null) Assert.Null(found);
        else Assert.StartsWith(problem, found);
    }

    [Fact]
    public void Asks_the_socket_itself_whether_a_server_listens()
    {
        var file = Path.Combine(_dir, "X9");
        var abstractName = "\0" + file + "-abstract";
        var stale = Path.Combine(_dir, "X10");
        using (Listen(file))
        using (Listen(abstractName))
        using (Listen(stale, listen: false))
        {
            Assert.True(DisplayCheck.CanConnect(file));
            Assert.True(DisplayCheck.CanConnect(abstractName));
            // a socket file nobody listens at any more refuses
            Assert.True(File.Exists(stale));
            Assert.False(DisplayCheck.CanConnect(stale));
        }
        Assert.False(DisplayCheck.CanConnect(abstractName));
        Assert.False(DisplayCheck.CanConnect(Path.Combine(_dir, "none")));
    }

    private static System.Net.Sockets.Socket Listen(string path, bool listen = true)
    {
        var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        s.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        if (listen) s.Listen(1);
        return s;
    }

    public static TheoryData<string> NoDisplays => new() { "unset", "a display nobody serves" };

    [Theory, MemberData(nameof(NoDisplays))]
    public void The_real_program_says_so_and_exits_with_1_before_touching_the_window_library(string how)
    {
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null };
        if (how != "unset") env["DISPLAY"] = ":" + FreeDisplayNumber();
        using var run = DesktopProcess.Start(["--data-dir", Path.Combine(_dir, "data")], null, withDisplay: how != "unset", env);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not exit");
        Assert.Equal(DisplayCheck.ExitCode, run.ExitCode);
        Assert.Contains("Bright Steps: no display to open the window on: ", run.Stderr);
        Assert.DoesNotContain("GLFW", run.Stderr + run.Stdout);
    }

    private static int FreeDisplayNumber()
    {
        for (int n = 180; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }
}
