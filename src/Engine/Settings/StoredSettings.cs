namespace BrightSteps.Engine;

/// <summary>
/// Key-value stored settings of 32-bit integers. A key never written reads 0. Writes are kept in memory
/// at once and saved to the store at the end of the frame in which they happened.
/// </summary>
public sealed class StoredSettings
{
    private readonly ISettingsStore _store;
    private readonly Dictionary<string, int> _values;
    private bool _dirty;

    public StoredSettings(ISettingsStore store)
    {
        _store = store;
        _values = new Dictionary<string, int>(store.Load(), StringComparer.Ordinal);
    }

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public IReadOnlyDictionary<string, int> All => _values;

    /// <summary>Writes pending changes to the store now.</summary>
    public void Save()
    {
        if (!_dirty) return;
        _store.Save(_values);
        _dirty = false;
    }
}
