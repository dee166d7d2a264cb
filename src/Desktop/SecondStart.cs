using System.IO.Pipes;
using System.Text;

namespace BrightSteps.Desktop;

/// <summary>
/// A child who starts the game again while it runs (the icon clicked twice, or clicked while the window lies
/// behind another or is minimised) should see the game come forward, not nothing at all. The running game
/// listens on a pipe only its own user can open, named after its data folder; a second start on that folder
/// knocks once and exits. Nothing is ever read from the pipe: a knock can only bring the window forward.
/// </summary>
public sealed class SecondStart : IDisposable
{
    /// <summary>How long a second start waits for the running game to answer its knock.</summary>
    public static readonly TimeSpan KnockWait = TimeSpan.FromMilliseconds(500);

    private readonly string _name;
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _knocked;
    private Task? _listening;

    public SecondStart(string dataDir) => _name = PipeName(dataDir);

    /// <summary>One name per data folder, short enough for a socket path, with nothing of the path in it.</summary>
    public static string PipeName(string dataDir)
    {
        string full = Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) full = full.ToUpperInvariant(); // their folders ignore case
        // the game's own digest: the runtime's would load the system's crypto library (3 MB resident) for this one name
        using var bytes = new MemoryStream(Encoding.UTF8.GetBytes(full));
        return "bright-steps-" + Sha256.Of(bytes)[..24];
    }

    /// <summary>Listens on a worker until disposed; a pipe that cannot be had is logged once and the game plays on.</summary>
    public void Listen(Action<string> logError) => _listening = Task.Run(async () =>
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                await using var server = new NamedPipeServerStream(_name, PipeDirection.In, 1, PipeTransmissionMode.Byte,
                    PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
                await server.WaitForConnectionAsync(_stop.Token);
                _knocked = true;
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception ex) when (!_stop.IsCancellationRequested)
        {
            logError($"A second start will not bring this window forward: {ex.Message}");
        }
        catch (Exception) { }
    });

    /// <summary>True once after each knock.</summary>
    public bool TakeKnock()
    {
        if (!_knocked) return false;
        _knocked = false;
        return true;
    }

    /// <summary>Knocks on the game that holds <paramref name="dataDir"/>; false when none answers in time.</summary>
    public static bool Knock(string dataDir)
    {
        try
        {
            using var client = new NamedPipeClientStream(".", PipeName(dataDir), PipeDirection.Out, PipeOptions.CurrentUserOnly);
            client.Connect(KnockWait);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // the pipe is let go before the process ends, so no stale socket stays behind in the temporary folder
        try { _listening?.Wait(TimeSpan.FromMilliseconds(500)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
