namespace BrightSteps.Desktop;

/// <summary>
/// A value of DISPLAY read the way the X library reads it: "[protocol/][host]:number[.screen]". The
/// protocol is what comes before the last '/', the host what comes before the last ':' ("[::1]" and "::1"
/// name the IPv6 loopback). An empty host, the host "unix" or the protocol "unix" mean the server's local
/// socket; any other host is reached over TCP at port 6000 + number (protocols "tcp", "inet", "inet6").
/// </summary>
public readonly record struct XDisplayName(string? Protocol, string Host, int Number, int Screen)
{
    public const int TcpPortBase = 6000;

    /// <summary>Through the local socket rather than over the network.</summary>
    public bool IsLocal => Protocol == "unix" || (Protocol == null && (Host.Length == 0 || Host == "unix"));

    /// <summary>The host to look up, without the brackets of an IPv6 address.</summary>
    public string LookupHost => Host.Length > 2 && Host[0] == '[' && Host[^1] == ']' && Host.Contains(':') ? Host[1..^1] : Host;

    public int TcpPort => TcpPortBase + Number;

    public string SocketPath => "/tmp/.X11-unix/X" + Number;

    /// <summary>The name read, or null with the reason it is not one the X library would open.</summary>
    public static XDisplayName? Parse(string display, out string? why)
    {
        why = null;
        string? protocol = null;
        var rest = display;
        int slash = rest.LastIndexOf('/');
        if (slash >= 0)
        {
            protocol = rest[..slash];
            rest = rest[(slash + 1)..];
        }
        int colon = rest.LastIndexOf(':');
        if (colon < 0)
        {
            why = $"DISPLAY \"{display}\" is not a display name (it needs a ':' and the display number, as in \":0\" or \"host:0\")";
            return null;
        }
        string host = rest[..colon];
        var after = rest.AsSpan(colon + 1);
        int dot = after.IndexOf('.');
        var number = dot < 0 ? after : after[..dot];
        var screen = dot < 0 ? "0" : after[(dot + 1)..];
        if (!Digits(number, out int n) || !Digits(screen, out int s))
        {
            why = $"DISPLAY \"{display}\" is not a display name (after the last ':' must come the display number, and after a '.' the screen number)";
            return null;
        }
        if (protocol != null && protocol is not ("unix" or "tcp" or "inet" or "inet6"))
        {
            why = $"DISPLAY \"{display}\" names the protocol \"{protocol}\", which the X library does not know (unix, tcp, inet or inet6)";
            return null;
        }
        if (protocol is not (null or "unix") && host.Length == 0)
        {
            why = $"DISPLAY \"{display}\" asks for {protocol} but names no host to reach";
            return null;
        }
        return new XDisplayName(protocol, host, n, s);
    }

    private static bool Digits(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        if (s.Length > 1 && s[0] == '+') s = s[1..]; // the X library reads the numbers as the C library does
        if (s.IsEmpty || s.Length > 9) return false;
        foreach (var c in s)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
