/*
 * Checks whether an X server would really let a window open, and hands back either the open
 * connection or a sentence for the player. Ask repeats AskOnce when the server hangs up; AskOnce
 * connects by local socket or TCP, looks up the cookie for the peer it reached, and lets SetUp
 * send the request and judge the answer. The sockets are non-blocking, so a call that cannot
 * finish at once goes through WaitFor, and one deadline on the Environment.TickCount64 scale
 * bounds these waits. Nothing is kept between calls: the descriptor is closed on failure and
 * belongs to the caller on success.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace BrightSteps.Desktop;

/// <summary>
/// Opens a connection to an X server and speaks the protocol's first exchange (the client's set-up
/// request, the server's answer) the way the X library would, with a deadline, then closes it. Only a
/// server that accepts the set-up and has the screen asked for can open the window; anything else is
/// told in words. Everything goes through the C library on Linux: the runtime's own sockets and name
/// lookup would load its networking assemblies, over a megabyte, into every start for this one question.
/// </summary>
internal static unsafe class XConnectionSetup
{
    /// <summary>
    /// These are Linux's numbers for the C library's constants. Other systems number several of
    /// them differently, so the calls below make sense only there.
    /// </summary>
    private const int AfUnix = 1, AfInet = 2, AfInet6 = 10, SockStream = 1, SockNonBlock = 0x800, SockCloexec = 0x80000;
    private const int SolSocket = 1, SoError = 4;
    private const int EAgain = 11, EInProgress = 115, ENoEnt = 2, EConnRefused = 111, EIntr = 4;
    private const short PollIn = 1, PollOut = 4;
    /// <summary>
    /// Address families as authority file entries number them, not the socket families above: IPv6
    /// is 6 here but 10 in AfInet6. FamilyWild marks an entry that fits every address.
    /// </summary>
    private const ushort FamilyInternet = 0, FamilyInternet6 = 6, FamilyLocal = 256, FamilyWild = 65535;
    private const string CookieName = "MIT-MAGIC-COOKIE-1";

    /// <summary>
    /// Why no window can be opened on that display, or null when the server accepted the set-up; then
    /// <paramref name="accepted"/> is the connection, still open, for the caller to close (else -1).
    /// </summary>
    public static string? Ask(XDisplayName name, string shown, Func<string, string?> env, long deadlineTicks, out int accepted)
    {
        // a busy server now and then drops a new connection at once; the X library would simply be unlucky
        // that once, so a hang-up is asked again while there is time
        string? problem = null;
        accepted = -1;
        // At most three tries, sharing one deadline rather than getting a fresh one each. A send
        // that ran out of time also counts as a hang-up, but then nothing remains and the loop
        // ends.
        for (int attempt = 0; attempt < 3 && Remaining(deadlineTicks) > 0; attempt++)
        {
            problem = AskOnce(name, shown, env, deadlineTicks, out bool hungUp, out accepted);
            // Refusals, timeouts and success are final; only a hang-up is worth asking again.
            // After the third hang-up its message is what the caller gets.
            if (!hungUp) return problem;
        }
        return problem;
    }

    /// <summary>Closes a connection <see cref="Ask"/> handed out.</summary>
    public static void Hang(int connection)
    {
        // Ask reports -1 when it has no connection to give, so that value may be passed here
        // without harm.
        if (connection >= 0) Close(connection);
    }

    /// <summary>
    /// One full try: connect, find the cookie, exchange the set-up. The descriptor ends up either
    /// in accepted or closed, and hungUp is set only by SetUp, so a failed connect is not tried
    /// again.
    /// </summary>
    private static string? AskOnce(XDisplayName name, string shown, Func<string, string?> env, long deadlineTicks, out bool hungUp, out int accepted)
    {
        hungUp = false;
        accepted = -1;
        int fd;
        ushort family;
        byte[] address;
        if (name.IsLocal)
        {
            // the X library tries the abstract name first, then the socket file
            string path = name.SocketPath;
            fd = ConnectUnix("\0" + path, deadlineTicks, out int error);
            // Only "no such name" and "refused" lead on to the socket file; another error, such as
            // a timeout, is reported as it is.
            if (fd < 0 && error is ENoEnt or EConnRefused) fd = ConnectUnix(path, deadlineTicks, out error);
            if (fd < 0)
            {
                return error is ENoEnt or EConnRefused
                    ? $"the X display {shown} does not answer (nothing listens at {path})"
                    : $"the X display {shown} does not answer at {path} ({Describe(error)})";
            }
            family = FamilyLocal;
            // Authority entries for a local server carry the machine's host name as their address,
            // so that name is what Cookie must compare.
            address = HostName();
        }
        else
        {
            fd = ConnectTcp(name.LookupHost, name.TcpPort, deadlineTicks, out var problem, out family, out address);
            if (fd < 0) return $"the X display {shown} does not answer: {problem}";
            if (family == FamilyLocal) address = HostName();
        }
        // Starts as non-null on purpose: should Cookie or SetUp throw, the finally block sees no
        // success and closes the descriptor.
        string? answer = "";
        try
        {
            var cookie = Cookie(env, family, address, name.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            answer = SetUp(fd, shown, name.Screen, cookie, deadlineTicks, out hungUp);
            return answer;
        }
        finally
        {
            // A null answer means accepted, and the still open connection passes to the caller.
            if (answer == null) accepted = fd;
            else Close(fd);
        }
    }

    /// <summary>
    /// Returns null when the server accepts and has the screen, else the reason in words. It never
    /// closes fd; AskOnce does that.
    /// </summary>
    private static string? SetUp(int fd, string shown, int screen, byte[]? cookie, long deadlineTicks, out bool hungUp)
    {
        hungUp = false;
        // the set-up request: byte order ('l', least significant byte first), protocol 11.0, the authorisation
        int nameLength = cookie == null ? 0 : CookieName.Length, dataLength = cookie?.Length ?? 0;
        // Twelve fixed bytes, then name and cookie, each padded to a multiple of four. The
        // 18-character name takes 20 bytes, so a 16-byte cookie starts at 32 and the request is 48
        // bytes; without a cookie it is 12.
        var request = new byte[12 + Pad(nameLength) + Pad(dataLength)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)nameLength);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)dataLength);
        if (cookie != null)
        {
            Encoding.ASCII.GetBytes(CookieName).CopyTo(request, 12);
            cookie.CopyTo(request, 12 + Pad(nameLength));
        }
        if (!SendAll(fd, request, deadlineTicks))
        {
            hungUp = true;
            return $"the X display {shown} took the connection and closed it without an answer ({Describe(Marshal.GetLastPInvokeError())})";
        }

        // the answer: its first 8 bytes say what it is and how much follows; the count of screens is at byte 28
        var reply = new byte[40];
        // May bring up to 40 bytes although 8 are enough to go on, so the cases below count from
        // got and not from 8.
        int got = ReceiveAtLeast(fd, reply, 8, deadlineTicks, out bool ended);
        if (got < 8)
        {
            hungUp = ended;
            return ended
                ? $"the X display {shown} took the connection and closed it without an answer"
                : $"the X display {shown} took the connection but did not answer within the time allowed (a stopped or stuck X server?)";
        }
        // The length field counts four-byte units after the first 8 bytes: a value of 6 means 24
        // more bytes.
        int extra = BinaryPrimitives.ReadUInt16LittleEndian(reply.AsSpan(6)) * 4;
        switch (reply[0])
        {
            case 0:
            {
                int reasonLength = reply[1];
                var whole = new byte[8 + extra];
                reply.AsSpan(0, got).CopyTo(whole);
                // Asks only for what is still missing of the reason. With a reason of 20 bytes and
                // 8 received, that is 20 more; if it has all come already, the number is zero or
                // less and nothing is read.
                got += ReceiveAtLeast(fd, whole.AsSpan(got), Math.Min(whole.Length, 8 + reasonLength) - got, deadlineTicks, out _);
                // The clamp drops the padding after the reason, and keeps to what came if the
                // server stopped midway.
                var reason = Encoding.ASCII.GetString(whole, 8, Math.Clamp(got - 8, 0, reasonLength)).Trim();
                return $"the X display {shown} refused the connection ({(reason.Length > 0 ? reason : "it gave no reason")})";
            }
            case 2:
                return $"the X display {shown} refused the connection (it asks for an authorisation this game cannot give)";
            // Besides version 11, the answer must announce at least 24 further bytes, 32 in all,
            // so that byte 28 lies inside it.
            case 1 when BinaryPrimitives.ReadUInt16LittleEndian(reply.AsSpan(2)) == 11 && extra >= 24:
            {
                // Byte 28 is the 29th byte, hence 29. The rest of the answer is left unread, as
                // only the screen count matters here.
                if (got < 29) got += ReceiveAtLeast(fd, reply.AsSpan(got), 29 - got, deadlineTicks, out _);
                if (got < 29) return $"the X display {shown} began to answer but stopped (a stuck X server?)";
                int screens = reply[28];
                // Screens count from 0: with two screens, 0 and 1 pass and 2 is told it does not
                // exist.
                if (screen >= screens)
                    return $"the X display {shown} has no screen {screen} (it has {screens}: {(screens == 1 ? "screen 0" : $"screens 0 to {screens - 1}")})";
                return null;
            }
            default:
                return $"the X display {shown} answers, but not as an X server does";
        }
    }

    /// <summary>
    /// Rounds up to the next multiple of four: 0 stays 0, 16 stays 16, 18 becomes 20.
    /// </summary>
    private static int Pad(int n) => (n + 3) & ~3;

    /// <summary>
    /// A path starting with a NUL character is an abstract name, any other a socket file. One of
    /// 108 bytes or more does not fit the address record and is reported as not found without
    /// trying.
    /// </summary>
    private static int ConnectUnix(string path, long deadlineTicks, out int error)
    {
        var bytes = Encoding.UTF8.GetBytes(path);
        const int PathRoom = 108;
        error = ENoEnt;
        if (bytes.Length >= PathRoom) return -1;
        var address = stackalloc byte[2 + PathRoom];
        // Clearing first supplies the NUL that ends a file path, since only the path's own bytes
        // are copied in. For "/tmp/.X11-unix/X0", 17 bytes, the length is 2 + 17 + 1 = 20.
        new Span<byte>(address, 2 + PathRoom).Clear();
        *(ushort*)address = AfUnix;
        bytes.CopyTo(new Span<byte>(address + 2, PathRoom));
        // an abstract name is exactly its bytes; a path ends at its NUL
        uint length = (uint)(2 + bytes.Length + (path[0] == '\0' ? 0 : 1));
        return Connect(AfUnix, address, length, deadlineTicks, out error);
    }

    private static int ConnectTcp(string host, int port, long deadlineTicks, out string problem, out ushort family, out byte[] address)
    {
        family = FamilyInternet;
        address = [];
        problem = "";
        var hints = stackalloc byte[48];
        // Zeroed hints leave the address family open, so IPv4 and IPv6 results both come back;
        // only the socket type is narrowed, to streams.
        new Span<byte>(hints, 48).Clear();
        *(int*)(hints + 8) = SockStream;
        nint list = 0;
        int found = GetAddrInfo(Encoding.UTF8.GetBytes(host + "\0"), Encoding.ASCII.GetBytes(port + "\0"), hints, &list);
        if (found != 0 || list == 0)
        {
            problem = $"the host \"{host}\" could not be found ({Marshal.PtrToStringUTF8(GaiStrError(found))})";
            return -1;
        }
        try
        {
            // Stands as the reason when the list holds no IPv4 or IPv6 address; otherwise each
            // failed attempt overwrites it and the last one is reported.
            int lastError = EConnRefused;
            // struct addrinfo on Linux: flags, family, socket type, protocol, address length, then the address, the name, the next
            for (var ai = (byte*)list; ai != null; ai = *(byte**)(ai + 40))
            {
                int fam = *(int*)(ai + 4);
                if (fam is not (AfInet or AfInet6)) continue;
                uint length = *(uint*)(ai + 16);
                var sockaddr = *(byte**)(ai + 24);
                int fd = Connect(fam, sockaddr, length, deadlineTicks, out lastError);
                if (fd < 0) continue;
                // The raw address follows family and port in an IPv4 record (offset 4), and the
                // flow field too in an IPv6 one (offset 8). It is copied because the list is freed
                // on the way out.
                var peer = fam == AfInet ? new Span<byte>(sockaddr + 4, 4).ToArray() : new Span<byte>(sockaddr + 8, 16).ToArray();
                (family, address) = AuthFamily(fam, peer);
                return fd;
            }
            problem = $"nothing listens at {host} port {port} ({Describe(lastError)})";
            return -1;
        }
        finally
        {
            FreeAddrInfo(list);
        }
    }

    // what the X library looks up in the authority file for a peer: the machine's own name for itself
    private static (ushort, byte[]) AuthFamily(int fam, byte[] peer)
    {
        bool mapped = fam == AfInet6 && peer.AsSpan(0, 10).IndexOfAnyExcept((byte)0) < 0 && peer[10] == 0xFF && peer[11] == 0xFF;
        if (mapped) { peer = peer[12..]; fam = AfInet; }
        if (fam == AfInet) return peer[0] == 127 ? (FamilyLocal, []) : (FamilyInternet, peer);
        bool loopback = peer.AsSpan(0, 15).IndexOfAnyExcept((byte)0) < 0 && peer[15] == 1;
        return loopback ? (FamilyLocal, []) : (FamilyInternet6, peer);
    }

    /// <summary>
    /// Returns a connected, non-blocking descriptor that the caller must close, or -1 with the
    /// error number, having closed the socket itself.
    /// </summary>
    private static int Connect(int family, byte* address, uint length, long deadlineTicks, out int error)
    {
        int fd = Socket(family, SockStream | SockNonBlock | SockCloexec, 0);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return -1;
        }
        if (ConnectRaw(fd, address, length) == 0)
        {
            error = 0;
            return fd;
        }
        error = Marshal.GetLastPInvokeError();
        // A connection under way shows its end by becoming writable, whether it worked or not; the
        // socket's own error value then tells which, with 0 for connected.
        if (error == EInProgress && WaitFor(fd, PollOut, deadlineTicks))
        {
            int soError = 0;
            uint size = sizeof(int);
            if (GetSockOpt(fd, SolSocket, SoError, &soError, &size) == 0 && soError == 0)
            {
                error = 0;
                return fd;
            }
            error = soError;
        }
        else if (error == EInProgress) error = 110; // timed out
        Close(fd);
        return -1;
    }

    /// <summary>
    /// True only when every byte went out. A send may take just part of the request, so it goes on
    /// from where the last one stopped.
    /// </summary>
    private static bool SendAll(int fd, byte[] bytes, long deadlineTicks)
    {
        int sent = 0;
        fixed (byte* p = bytes)
        {
            while (sent < bytes.Length)
            {
                nint n = Send(fd, p + sent, bytes.Length - sent, 0x4000); // no SIGPIPE
                if (n > 0) { sent += (int)n; continue; }
                int error = Marshal.GetLastPInvokeError();
                if (error is not (EAgain or EIntr) || !WaitFor(fd, PollOut, deadlineTicks)) return false;
            }
        }
        return true;
    }

    /// <summary>Reads until at least <paramref name="least"/> bytes came, the deadline passed or the server hung up (<paramref name="ended"/>); the count read.</summary>
    private static int ReceiveAtLeast(int fd, Span<byte> into, int least, long deadlineTicks, out bool ended)
    {
        int got = 0;
        ended = false;
        fixed (byte* p = into)
        {
            while (got < least)
            {
                nint n = Recv(fd, p + got, into.Length - got, 0);
                if (n > 0) { got += (int)n; continue; }
                // Zero bytes means an orderly close, which leaves no error to read. Errors other
                // than "try again" and "interrupted" count as hung up too, while a passed deadline
                // leaves ended false.
                int error = n == 0 ? 0 : Marshal.GetLastPInvokeError();
                if (n == 0 || error is not (EAgain or EIntr))
                {
                    ended = true;
                    return got;
                }
                if (!WaitFor(fd, PollIn, deadlineTicks)) return got;
            }
        }
        return got;
    }

    /// <summary>
    /// True means the next call on fd will not have to wait, not that it will succeed: poll also
    /// wakes for errors and hang-ups, which the caller's own call then reports.
    /// </summary>
    private static bool WaitFor(int fd, short events, long deadlineTicks)
    {
        var poll = stackalloc int[2];
        while (true)
        {
            // Worked out anew on each round, so an interrupted wait continues with the time left
            // instead of starting over.
            int ms = Remaining(deadlineTicks);
            if (ms <= 0) return false;
            poll[0] = fd;
            poll[1] = events; // events, then the events that came (two shorts)
            int r = Poll(poll, 1, ms);
            if (r > 0) return true;
            if (r == 0) return false;
            if (Marshal.GetLastPInvokeError() != EIntr) return false;
        }
    }

    /// <summary>
    /// Milliseconds left, never negative: a deadline of 5000 at tick 5200 gives 0, which callers
    /// take as time up.
    /// </summary>
    private static int Remaining(long deadlineTicks) =>
        (int)Math.Clamp((deadlineTicks - Environment.TickCount64), 0, int.MaxValue);

    /// <summary>The cookie the X library would send: from XAUTHORITY or ~/.Xauthority, the first entry for this display.</summary>
    private static byte[]? Cookie(Func<string, string?> env, ushort family, byte[] address, string number)
    {
        // A null result from here on is no failure: SetUp then sends a request without
        // authorisation and lets the server decide.
        var file = env("XAUTHORITY");
        if (string.IsNullOrEmpty(file))
        {
            var home = env("HOME");
            if (string.IsNullOrEmpty(home)) return null;
            file = Path.Combine(home, ".Xauthority");
        }
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length == 0 || info.Length > 1024 * 1024) return null; // not a regular authority file
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var numberBytes = Encoding.ASCII.GetBytes(number);
        int at = 0;
        // Each entry is a two-byte family and four length-prefixed fields, all big-endian:
        // address, display number, name, data. They must be read in that order, since each Field
        // call moves the position on; a cut-off entry ends the search.
        while (at + 2 <= bytes.Length)
        {
            ushort entryFamily = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
            at += 2;
            if (!Field(bytes, ref at, out var entryAddress) || !Field(bytes, ref at, out var entryNumber)
                || !Field(bytes, ref at, out var entryName) || !Field(bytes, ref at, out var entryData)) return null;
            bool addressMatches = entryFamily == FamilyWild || (entryFamily == family && entryAddress.SequenceEqual(address));
            // An entry with an empty number serves every display. Numbers are compared as text, so
            // display 0 matches the single character "0".
            bool numberMatches = entryNumber.Length == 0 || entryNumber.SequenceEqual(numberBytes);
            if (addressMatches && numberMatches && Encoding.ASCII.GetString(entryName) == CookieName) return entryData.ToArray();
        }
        return null;
    }

    /// <summary>
    /// Reads one two-byte length and that many bytes, moving at past both. False means the file
    /// ends too early. The span looks into bytes itself, so a result to be kept has to be copied.
    /// </summary>
    private static bool Field(byte[] bytes, ref int at, out ReadOnlySpan<byte> field)
    {
        field = default;
        if (at + 2 > bytes.Length) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
        at += 2;
        if (at + length > bytes.Length) return false;
        field = bytes.AsSpan(at, length);
        at += length;
        return true;
    }

    private static byte[] HostName()
    {
        var name = stackalloc byte[256];
        if (GetHostName(name, 256) != 0) return [];
        // A name that fills the buffer may lack its closing NUL; then all 256 bytes are taken.
        int n = new ReadOnlySpan<byte>(name, 256).IndexOf((byte)0);
        return new ReadOnlySpan<byte>(name, n < 0 ? 256 : n).ToArray();
    }

    private static string Describe(int error) => Marshal.PtrToStringUTF8(StrError(error)) ?? $"error {error}";

    /// <summary>
    /// The calls whose errno is read afterwards ask for SetLastError; without it
    /// Marshal.GetLastPInvokeError would return a stale number and the "try again" checks would go
    /// wrong.
    /// </summary>
    [DllImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static extern int Socket(int domain, int type, int protocol);

    [DllImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static extern int ConnectRaw(int fd, byte* address, uint length);

    [DllImport("libc", EntryPoint = "getsockopt", SetLastError = true)]
    private static extern int GetSockOpt(int fd, int level, int name, int* value, uint* length);

    [DllImport("libc", EntryPoint = "send", SetLastError = true)]
    private static extern nint Send(int fd, byte* buffer, nint length, int flags);

    [DllImport("libc", EntryPoint = "recv", SetLastError = true)]
    private static extern nint Recv(int fd, byte* buffer, nint length, int flags);

    /// <summary>
    /// One poll record is an int and two shorts, 8 bytes, which WaitFor passes as two ints.
    /// </summary>
    [DllImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static extern int Poll(int* fds, nuint count, int timeoutMs);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>
    /// Reports failure through its return value, to be put into words by gai_strerror and not
    /// strerror. A list it hands out must go back through FreeAddrInfo.
    /// </summary>
    [DllImport("libc", EntryPoint = "getaddrinfo")]
    private static extern int GetAddrInfo(byte[] node, byte[] service, byte* hints, nint* result);

    [DllImport("libc", EntryPoint = "freeaddrinfo")]
    private static extern void FreeAddrInfo(nint list);

    [DllImport("libc", EntryPoint = "gai_strerror")]
    private static extern nint GaiStrError(int code);

    [DllImport("libc", EntryPoint = "strerror")]
    private static extern nint StrError(int code);

    [DllImport("libc", EntryPoint = "gethostname")]
    private static extern int GetHostName(byte* name, nint length);
}
