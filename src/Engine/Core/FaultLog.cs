namespace BrightSteps.Engine.Core;

/// <summary>
/// Exceptions caught by the frame loop. Each distinct fault (the same piece failing in the same place with
/// the same exception) is written to the log once at error level, naming the piece, its object, the scene
/// and the exception; repeats are only counted, so a component that throws every frame cannot flood the log.
/// </summary>
public sealed class FaultLog
{
    /// <summary>Past this many distinct faults only the count goes on; one line says so.</summary>
    public const int MaxReported = 200;

    private readonly World _world;
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);

    internal FaultLog(World world) => _world = world;

    /// <summary>Every fault caught, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>The distinct faults seen.</summary>
    public int Distinct => _seen.Count;

    internal void Report(object? source, string where, Exception ex)
    {
        Count++;
        string what = Describe(source);
        string scene = _world.Scenes.ActiveSceneName;
        // the throwing method tells two faults with one message apart; the message may carry changing numbers
        string key = $"{what}|{where}|{ex.GetType().FullName}|{ThrowSite(ex)}|{ex.Message}";
        if (_seen.TryGetValue(key, out int times))
        {
            _seen[key] = times + 1;
            return;
        }
        if (_seen.Count >= MaxReported)
        {
            if (_seen.Count == MaxReported)
            {
                _seen[""] = 1;
                _world.Log.Error($"More than {MaxReported} different faults; later ones are counted but not logged");
            }
            return;
        }
        _seen[key] = 1;
        _world.Log.Error($"{what} in scene \"{scene}\" failed in {where}: {ex}");
    }

    private static string ThrowSite(Exception ex)
    {
        var trace = ex.StackTrace;
        if (trace == null) return "";
        int end = trace.IndexOf('\n');
        return end < 0 ? trace : trace[..end];
    }

    private static string Describe(object? source) => source switch
    {
        Component c => $"{c.GetType().Name} on \"{PathOf(c)}\"",
        null => "The game",
        _ => source.GetType().Name,
    };

    private static string PathOf(Component c)
    {
        try
        {
            var o = c.gameObject;
            var path = o.Name;
            for (var p = o.Parent; p != null; p = p.Parent) path = p.Name + "/" + path;
            return path;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }
}
