/*
 * Checks that the game can tell, before it opens a window, whether the X display named by DISPLAY
 * will take it, and can say in words why not. Some tests only parse names; others call
 * DisplayCheck against made-up X servers that Serve runs on a background thread, at a number from
 * FreeDisplayNumber. One compares the check with the real X library, and the process tests start
 * the game itself and read its exit code and output. Listeners are kept in a list and closed in
 * Dispose, which also ends their threads.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public sealed class DisplayCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brightsteps-nodisplay-").FullName;
    private readonly List<IDisposable> _servers = new();

    public void Dispose()
    {
        // Closing a listener makes the Accept waiting on it throw, and the server thread catches
        // that and ends.
        foreach (var s in _servers) s.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    // DISPLAY, then what it names: "local N.S", "tcp HOST N.S", or the start of the reason it names nothing
    [InlineData(":0", "local 0.0")]
    [InlineData(":21.1", "local 21.1")]
    [InlineData("unix:5", "local 5.0")]
    [InlineData("unix/:5.0", "local 5.0")]
    [InlineData("unix/unix:5", "local 5.0")]
    [InlineData(":0103", "local 103.0")]
    [InlineData("localhost:51", "tcp localhost 51.0")]
    [InlineData("tcp/otherhost:10.2", "tcp otherhost 10.2")]
    [InlineData("inet6/[::1]:7", "tcp ::1 7.0")]
    [InlineData("::1:7", "tcp ::1 7.0")]
    [InlineData("[127.0.0.1]:7", "tcp [127.0.0.1] 7.0")] // brackets belong to IPv6 only: no such host
    [InlineData("garbage", "DISPLAY \"garbage\" is not a display name")]
    [InlineData("/tmp/.X11-unix/X0", "DISPLAY \"/tmp/.X11-unix/X0\" is not a display name")]
    [InlineData(":x", "DISPLAY \":x\" is not a display name")]
    [InlineData(":3.", "DISPLAY \":3.\" is not a display name")]
    [InlineData(":3.0x", "DISPLAY \":3.0x\" is not a display name")]
    [InlineData("localhost/unix:3", "DISPLAY \"localhost/unix:3\" names the protocol \"localhost\"")]
    [InlineData("tcp/:3", "DISPLAY \"tcp/:3\" asks for tcp but names no host")]
    public void Reads_the_display_name_as_the_X_library_does(string display, string expected)
    {
        var name = XDisplayName.Parse(display, out var why);
        // Both outcomes become one string, so a single column can hold either a parsed name or the
        // start of a refusal. For example, unix/:5.0 gives "local 5.0".
        string found = name is { } n ? (n.IsLocal ? $"local {n.Number}.{n.Screen}" : $"tcp {n.LookupHost} {n.Number}.{n.Screen}") : why!;
        Assert.StartsWith(expected, found);
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "wayland-0", "DISPLAY is not set, and the window needs an X display")]
    public void Without_DISPLAY_says_what_is_missing(string? display, string? wayland, string problem)
    {
        // The rows cover both null and the empty string for DISPLAY, and both must count as not
        // set.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.StartsWith(problem, DisplayCheck.Problem(n => env.GetValueOrDefault(n), TimeSpan.FromSeconds(1)));
    }

    // how a made-up server behaves: what it sends back to the set-up request (null: nothing, ever)
    public static TheoryData<string, string, string?> Servers => new()
    {
        { "an X server with one screen", ":{0}", null },
        { "an X server with one screen", ":{0}.0", null },
        { "an X server with one screen", "unix:{0}", null },
        { "an X server with one screen", ":{0}.1", "has no screen 1 (it has 1: screen 0)" },
        { "an X server with one screen", "127.0.0.1:{0}", null },
        { "an X server with one screen", "tcp/localhost:{0}.0", null },
        { "an X server that asks for a cookie", ":{0}", "refused the connection (Authorization required, but no authorization protocol specified)" },
        { "a stopped X server", ":{0}", "took the connection but did not answer within the time allowed" },
        { "a stopped X server", "localhost:{0}", "took the connection but did not answer within the time allowed" },
        { "a server that hangs up", ":{0}", "took the connection and closed it without an answer" },
        { "something that is not an X server", ":{0}", "answers, but not as an X server does" },
        { "nothing at all", ":{0}", "does not answer (nothing listens at /tmp/.X11-unix/X{0})" },
        { "nothing at all", "localhost:{0}", "does not answer: nothing listens at localhost port" },
    };

    [Theory, MemberData(nameof(Servers))]
    public void Speaks_the_connection_set_up_and_says_what_is_wrong_within_its_deadline(string server, string display, string? problem)
    {
        // The number is known only at run time, so the rows carry {0} in the display name and in
        // the message, and both are filled in below.
        int n = FreeDisplayNumber();
        // A host name in the display means the client will come over TCP, so the server has to
        // listen there instead of on the local socket.
        if (server != "nothing at all") Serve(server, n, display.Contains("localhost") || display.Contains("127.0.0.1"));
        var shown = string.Format(display, n);
        // HOME is this test's own folder, so no cookie file of the person running the tests is
        // picked up.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = shown, ["HOME"] = _dir };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var found = DisplayCheck.Problem(k => env.GetValueOrDefault(k), TimeSpan.FromSeconds(1));
        // The check is given 1 s and the test allows 3, which leaves room for a slow machine but
        // still catches a check that hangs on a silent server.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), $"the check took {clock.Elapsed}");
        if (problem == null) Assert.Null(found);
        else Assert.StartsWith($"the X display {shown} {string.Format(problem, n)}", found);
    }

    [Fact]
    public void Sends_the_cookie_of_the_authority_file_as_the_X_library_would()
    {
        int n = FreeDisplayNumber();
        // The bytes run 7, 14 and so on up to 112, so a shifted or shortened cookie would not
        // compare equal.
        var cookie = Enumerable.Range(1, 16).Select(i => (byte)(i * 7)).ToArray();
        var auth = Path.Combine(_dir, "Xauthority");
        // The block closes the writer before the check runs, so the entries are fully on disk when
        // they are read.
        using (var w = new BinaryWriter(File.Create(auth)))
        {
            // an entry for another display, then the wildcard entry for this one
            Entry(w, 256, "somewhere", "0", "MIT-MAGIC-COOKIE-1", new byte[16]);
            Entry(w, 65535, "", n.ToString(), "MIT-MAGIC-COOKIE-1", cookie);
        }
        var got = Serve("an X server that asks for a cookie", n, tcp: false, expectedCookie: cookie);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = $":{n}", ["XAUTHORITY"] = auth };
        Assert.Null(DisplayCheck.Problem(k => env.GetValueOrDefault(k), TimeSpan.FromSeconds(1)));
        // The server thread stores the cookie before it sends its answer, so it is set by the time
        // the check has returned.
        Assert.Equal(cookie, got.Cookie);
    }

    /// <summary>
    /// Writes one authority entry: the family as two bytes, then four fields, each led by a
    /// two-byte length. The high byte goes first, so 256 is written as 1, 0 and a 16-byte cookie
    /// starts with 0, 16. The bytes are written singly because BinaryWriter would put the low byte
    /// of a ushort first.
    /// </summary>
    private static void Entry(BinaryWriter w, ushort family, string address, string number, string name, byte[] data)
    {
        void Field(byte[] b) { w.Write((byte)(b.Length >> 8)); w.Write((byte)b.Length); w.Write(b); }
        w.Write((byte)(family >> 8));
        w.Write((byte)family);
        Field(Encoding.ASCII.GetBytes(address));
        Field(Encoding.ASCII.GetBytes(number));
        Field(Encoding.ASCII.GetBytes(name));
        Field(data);
    }

    [NeedsDisplayFact]
    public void Agrees_with_the_X_library_on_the_real_display_in_every_form()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        // The test needs a DISPLAY that the parser accepts, or Value throws here.
        var number = XDisplayName.Parse(display, out _)!.Value.Number;
        int free = FreeDisplayNumber();
        // No expected answers are listed. Whether screen 1 exists, for one, depends on the real
        // server, so each form is only required to get the same verdict from both sides.
        string[] forms = [$":{number}", $":{number}.0", $":{number}.1", $"unix:{number}", $"unix/:{number}.0", $":0{number}",
            $":{number}x", "garbage", $"/tmp/.X11-unix/X{number}", $":{free}", $"localhost:{free}", $"tcp/:{number}"];
        foreach (var form in forms)
        {
            // The X library looks for its cookie through the process's real environment, so the
            // check is given the same XAUTHORITY and HOME; otherwise the two could differ over the
            // cookie alone.
            var env = new Dictionary<string, string?> { ["DISPLAY"] = form, ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY"), ["HOME"] = Environment.GetEnvironmentVariable("HOME") };
            var ours = DisplayCheck.Problem(k => env.GetValueOrDefault(k), TimeSpan.FromSeconds(3));
            // a busy X server now and then drops a new connection: the library is asked a few times
            nint opened = 0;
            for (int i = 0; i < 5 && opened == 0; i++) opened = XOpenDisplay(form);
            // Each opened display is closed again, so the loop does not pile up connections on the
            // real server.
            if (opened != 0) XCloseDisplay(opened);
            Assert.True((opened != 0) == (ours == null), $"DISPLAY={form}: the X library {(opened != 0 ? "opens it" : "does not")}, the check says {ours ?? "it opens"}");
        }
    }

    /// <summary>
    /// Returns zero when the display can't be opened. The library is loaded at the first call, so a
    /// machine without it can still run the tests that don't get here.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    public static TheoryData<string> NoDisplays => new() { "unset", "a display nobody serves", "a stopped X server", "a garbled DISPLAY" };

    [Theory, MemberData(nameof(NoDisplays))]
    public void The_real_program_says_so_and_exits_with_1_before_touching_the_window_library(string how)
    {
        // A null value makes DesktopProcess remove the variable from the child's environment, so a
        // Wayland session on the test machine has no influence.
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null };
        int n = FreeDisplayNumber();
        if (how == "a stopped X server") Serve(how, n, tcp: false);
        // For "unset" no DISPLAY entry is made and withDisplay is false, so the child has none.
        // The other cases pass withDisplay as true and their entry replaces the inherited value.
        if (how == "a garbled DISPLAY") env["DISPLAY"] = "localhost:51:x";
        else if (how != "unset") env["DISPLAY"] = ":" + n;
        using var run = DesktopProcess.Start(["--data-dir", Path.Combine(_dir, "data")], null, withDisplay: how != "unset", env);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not exit");
        Assert.Equal(DisplayCheck.ExitCode, run.ExitCode);
        Assert.Contains("Bright Steps: no display to open the window on: ", run.Stderr);
        // Any word from GLFW on either stream would show that the window library had already been
        // started.
        Assert.DoesNotContain("GLFW", run.Stderr + run.Stdout);
    }

    [Fact]
    public void A_display_that_refuses_the_window_after_answering_the_check_is_told_in_words_with_1_not_a_crash()
    {
        // the window library's own connection is refused (a server resetting, or full): Raylib would go on
        // into GL it never found and die on a null pointer
        int n = FreeDisplayNumber();
        // The check's connection comes first and is accepted; the window library's comes second
        // and is refused.
        Serve("an X server that refuses all but the first", n, tcp: false);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":" + n, ["WAYLAND_DISPLAY"] = null };
        using var run = DesktopProcess.Start(["--data-dir", Path.Combine(_dir, "data")], null, withDisplay: true, env);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not exit");
        // Assert.True is used so that a failure shows what the program wrote to standard error as
        // well as the code.
        Assert.True(run.ExitCode == WindowOpening.ExitCode, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        Assert.Contains($"Bright Steps: the window could not be opened: X11: Failed to open display :{n}", run.Stderr);
    }

    [Fact]
    public void The_checks_connection_stays_open_until_let_go_so_a_server_that_resets_when_left_alone_does_not()
    {
        int n = FreeDisplayNumber();
        var served = Serve("an X server that notes when the client leaves", n, tcp: false);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":" + n };
        // Begin returns a function, and calling it gives the verdict. With hold set, the
        // connection outlives that call until LetGo.
        Assert.Null(DisplayCheck.Begin(k => env.GetValueOrDefault(k), TimeSpan.FromSeconds(2), hold: true)());
        // This wait is meant to run out: 300 ms without the signal is taken as the connection
        // still being open.
        Assert.False(served.Left.Wait(TimeSpan.FromMilliseconds(300)), "the check hung up before the window was open");
        DisplayCheck.LetGo();
        Assert.True(served.Left.Wait(TimeSpan.FromSeconds(5)), "the check's connection was never closed");
        // asked without holding (as these tests do), the connection goes at once
        var again = Serve("an X server that notes when the client leaves", n = FreeDisplayNumber(), tcp: false);
        env["DISPLAY"] = ":" + n;
        Assert.Null(DisplayCheck.Problem(k => env.GetValueOrDefault(k), TimeSpan.FromSeconds(2)));
        Assert.True(again.Left.Wait(TimeSpan.FromSeconds(5)), "the check's connection was kept");
    }

    /// <summary>
    /// What a made-up server saw, written by its thread and read by the test. Cookie stays null if
    /// no client sends any authorisation data.
    /// </summary>
    private sealed class Served
    {
        public byte[]? Cookie;
        public readonly ManualResetEventSlim Left = new();
        public int Connections;
    }

    /// <summary>A made-up server at the display's abstract socket name (or its TCP port), answering as told.</summary>
    private Served Serve(string how, int n, bool tcp, byte[]? expectedCookie = null)
    {
        var served = new Served();
        Socket listener;
        if (tcp)
        {
            listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(IPAddress.Loopback, XDisplayName.TcpPortBase + n));
        }
        else
        {
            listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            // An abstract name leaves no file behind, so there is nothing to delete, and
            // FreeDisplayNumber has to look in /proc/net/unix to see such sockets.
            listener.Bind(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + n));
        }
        // Listening starts before Serve returns, so a client can connect at once and wait in the
        // queue even if the thread has not reached Accept.
        listener.Listen(4);
        _servers.Add(listener);
        if (how == "a stopped X server") return served; // the system takes the connection; nobody reads it
        var thread = new Thread(() =>
        {
            try
            {
                while (true)
                {
                    // The connection is closed at the end of each round, and by the continue below
                    // too, which is how the server hangs up without an answer. Clients are served
                    // one at a time.
                    using var c = listener.Accept();
                    served.Connections++;
                    if (how == "a server that hangs up") continue;
                    var request = new byte[12];
                    int got = 0;
                    while (got < 12) got += c.Receive(request, got, 12 - got, SocketFlags.None);
                    // The lengths of the authorisation name and data are read with the low byte
                    // first, so 18, 0 means 18.
                    int nameLength = request[6] | request[7] << 8, dataLength = request[8] | request[9] << 8;
                    // Name and data are each padded to a multiple of four. With MIT-MAGIC-COOKIE-1
                    // and a 16-byte cookie, 18 becomes 20 and 16 stays, so 36 bytes follow and the
                    // cookie starts at offset 20.
                    var rest = new byte[((nameLength + 3) & ~3) + ((dataLength + 3) & ~3)];
                    got = 0;
                    while (got < rest.Length) got += c.Receive(rest, got, rest.Length - got, SocketFlags.None);
                    var cookie = rest.AsSpan((nameLength + 3) & ~3, dataLength).ToArray();
                    if (dataLength > 0) served.Cookie = cookie;
                    // Only the server that asks for a cookie can refuse here. Without an expected
                    // cookie it refuses every client, which the row in Servers relies on.
                    bool authorised = how != "an X server that asks for a cookie" || (expectedCookie != null && cookie.AsSpan().SequenceEqual(expectedCookie));
                    // The two special servers must be tested first, because authorised is true for
                    // them and they would otherwise send a success reply.
                    c.Send(how == "something that is not an X server" ? Encoding.ASCII.GetBytes("HTTP/1.1 400 Bad Request\r\n\r\n")
                        : how == "an X server that refuses all but the first" && served.Connections > 1 ? FailedReply("Maximum number of clients reached")
                        : authorised ? SuccessReply() : FailedReply("Authorization required, but no authorization protocol specified"));
                    if (how == "an X server that notes when the client leaves")
                    {
                        // the client sends nothing more: the read ends when it closes
                        while (c.Receive(request) > 0) { }
                        // Receive returned 0, so the client has closed its side; the tests wait on
                        // this event instead of polling.
                        served.Left.Set();
                    }
                }
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException) { }
        }) { IsBackground = true };
        // It is a background thread, so one still waiting in Accept does not keep the test process
        // alive.
        thread.Start();
        return served;
    }

    /// <summary>
    /// The length at byte 6 counts units of four bytes after the first eight, so 8 stands for the
    /// 32 that follow. The screen count sits at byte 28, which is 20 bytes into that part. A count
    /// of one is what makes screen 0 valid and screen 1 a refusal.
    /// </summary>
    private static byte[] SuccessReply()
    {
        // the fixed part of a set-up reply, up to the count of screens (one), padded
        var r = new byte[8 + 32];
        r[0] = 1;
        r[2] = 11;
        r[6] = 8; // 32 more bytes
        r[28] = 1;
        return r;
    }

    /// <summary>
    /// Byte 0 stays 0, which marks the refusal. The reason's length has a single byte, so a reason
    /// must not be longer than 255 characters. "Maximum number of clients reached" has 33, is
    /// padded to 36, and gives 9 units of four and a 44-byte reply.
    /// </summary>
    private static byte[] FailedReply(string reason)
    {
        var text = Encoding.ASCII.GetBytes(reason);
        var r = new byte[8 + ((text.Length + 3) & ~3)];
        r[1] = (byte)text.Length;
        r[2] = 11;
        r[6] = (byte)((text.Length + 3) / 4);
        text.CopyTo(r, 8);
        return r;
    }

    /// <summary>
    /// Finds a display number that is free in each form the tests use, starting between 180 and 479
    /// and going up until one passes.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        for (int n = 180 + Random.Shared.Next(300); ; n++)
        {
            // A socket file or a lock file means that a real server has, or had, this number.
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            // Abstract sockets show up only in this list. The line end in the search text keeps
            // number 200 from matching an entry for 2001.
            if (File.ReadAllText("/proc/net/unix").Contains($"/tmp/.X11-unix/X{n}\n")) continue;
            try
            {
                using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // Binding proves that the TCP port is free as well. The probe is closed on return,
                // so the caller can bind the same port; a port in use throws, and the loop moves
                // on to the next number.
                probe.Bind(new IPEndPoint(IPAddress.Loopback, XDisplayName.TcpPortBase + n));
                return n;
            }
            catch (SocketException) { }
        }
    }
}
