using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// When the window library cannot make the window (an X display that refuses the connection after the
/// display check was answered, no GL to draw with), Raylib goes on setting up its drawing all the same
/// and calls GL functions it never found: the process dies on a null pointer without a word. While the
/// window opens, Raylib's log comes here instead; its word that the window could not be made ends the
/// game there and then, with the reason and exit code 1. Every other line is printed as Raylib prints it.
/// </summary>
internal static unsafe class WindowOpening
{
    public const int ExitCode = 1;

    private static string? _lastError;

    /// <summary>Raylib's lines that mean there is no window (or no GL in it), whatever the platform.</summary>
    internal static readonly string[] Failures =
        ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "GLAD: Cannot load OpenGL extensions"];

    public static void Watch()
    {
        _lastError = null;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Raylib prints its own log again.</summary>
    public static void Done() => Raylib.SetTraceLogCallback(null);

    /// <summary>What the game says when a line of Raylib's means the window could not be made, else null.</summary>
    internal static string? Verdict(TraceLogLevel level, string line, string? lastError)
    {
        if (level != TraceLogLevel.Fatal && Array.IndexOf(Failures, line) < 0) return null;
        return $"Bright Steps: the window could not be opened: {lastError ?? line}";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string line = Format(text, args);
        var logLevel = (TraceLogLevel)level;
        StandardStreams.Out.WriteLine(Prefix(logLevel) + line);
        // the window library's own reason comes first, as an error line of Raylib's ("GLFW: Error: 65550
        // Description: X11: Failed to open display :0")
        const string Described = " Description: ";
        int at = line.IndexOf(Described, StringComparison.Ordinal);
        if (line.StartsWith("GLFW: Error", StringComparison.Ordinal) && at > 0) _lastError = line[(at + Described.Length)..];
        if (Verdict(logLevel, line, _lastError) is not { } verdict) return;
        StandardStreams.Error.WriteLine(verdict);
        StandardStreams.Error.Flush();
        // nothing may return into Raylib's start-up from here: it would go on into GL that is not there
        Environment.Exit(ExitCode);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    /// <summary>The line as Raylib would print it; where the C library's formatting is not at hand, the format alone.</summary>
    private static string Format(sbyte* text, sbyte* args)
    {
        if (text == null) return "";
        if (OperatingSystem.IsLinux())
        {
            try
            {
                const int Room = 1024;
                byte* buffer = stackalloc byte[Room];
                // the argument list is handed on as Raylib got it (on Linux a pointer to the C library's own record)
                if (VsnPrintF(buffer, Room, text, args) >= 0) return Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
