using System.Globalization;

namespace BrightSteps.Robustness;

/// <summary>A positional count and "--name value" options.</summary>
internal sealed class Options
{
    private readonly Dictionary<string, string> _named = new(StringComparer.Ordinal);
    private readonly List<string> _positional = new();

    public Options(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length) _named[args[i]] = args[++i];
            else _positional.Add(args[i]);
        }
    }

    public int Count(int fallback) => _positional.Count > 0 ? int.Parse(_positional[0], CultureInfo.InvariantCulture) : fallback;
    public int Get(string name, int fallback) => _named.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    /// <summary>The loops' worker count: "--workers", else all but two cores (1 to 12), so the machine stays usable.</summary>
    public int Workers() => Get("--workers", Math.Clamp(Environment.ProcessorCount - 2, 1, 12));
}
