/*
 * Keeps the last saved map in a field, copied on save and load so callers' maps stay separate.
 */
namespace BrightSteps.Engine.Settings;

/// <summary>Settings kept in memory only (tests and benchmarks).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private Dictionary<string, int> _saved = new();
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, int> Load() => new Dictionary<string, int>(_saved);

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        _saved = new Dictionary<string, int>(values);
        SaveCount++;
    }

    /// <summary>
    /// Not a copy; a reference taken before a later save keeps showing the older values.
    /// </summary>
    public IReadOnlyDictionary<string, int> Saved => _saved;
}
