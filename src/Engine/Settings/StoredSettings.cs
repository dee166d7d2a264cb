using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Settings;

/// <summary>
/// Key-value stored settings of 32-bit integers. A key never written reads 0. Writes are kept in memory
/// at once and saved to the store at the end of the frame in which they happened.
///
/// A save that fails (a folder that cannot be written, a full disk) never stops the game: the values stay
/// in memory, the reason is logged once, and saving is tried again every <see cref="RetrySeconds"/>
/// seconds until it works. A key that could not be read back from a settings file (empty, or holding a
/// tab, a line break or another control character) is refused with an error line.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>How long to wait after a failed save before trying again.</summary>
    public const double RetrySeconds = 2.0;

    private readonly ISettingsStore _store;
    private readonly GameLog? _log;
    private readonly Dictionary<string, int> _values;
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    private bool _dirty;
    private double _retryAt = double.NegativeInfinity;
    private string? _lastFailure;

    public StoredSettings(ISettingsStore store, GameLog? log = null)
    {
        _store = store;
        _log = log;
        IReadOnlyDictionary<string, int> loaded;
        try { loaded = store.Load(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            _log?.Error($"Stored settings could not be loaded ({ex.Message}); starting with defaults");
            loaded = new Dictionary<string, int>();
        }
        _values = new Dictionary<string, int>(loaded, StringComparer.Ordinal);
        if (store.WantsSave)
        {
            // a repaired or restored file is written back at once (or as soon as the folder allows)
            _dirty = true;
            Save();
        }
    }

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old))
        {
            if (old == value) return;
        }
        else if (!IsValidKey(key))
        {
            if (_refused.Add(key))
                _log?.Error($"Stored settings key refused: \"{SettingsFileFormat.Printable(key)}\" is empty or holds a tab, a line break or another control character");
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    public IReadOnlyDictionary<string, int> All => _values;

    /// <summary>Changes not yet in the store (the last save failed, or none was tried yet).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The reason the last save failed; null while saving works.</summary>
    internal string? LastFailure => _lastFailure;

    /// <summary>A key the settings file can hold: not empty, no control characters (tab and line breaks among them).</summary>
    internal static bool IsValidKey(string key)
    {
        if (key.Length == 0) return false;
        foreach (char c in key) if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>Writes pending changes to the store now; false when that failed (the changes stay pending).</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        try
        {
            _store.Save(_values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (ex.Message != _lastFailure)
                _log?.Error($"Stored settings could not be saved: {ex.Message}. The game keeps them in memory and tries again every {RetrySeconds:0} s");
            _lastFailure = ex.Message;
            return false;
        }
        if (_lastFailure != null) _log?.Info("Stored settings saved again");
        _lastFailure = null;
        _dirty = false;
        return true;
    }

    /// <summary>The end-of-frame save: after a failure it waits <see cref="RetrySeconds"/> before trying again.</summary>
    internal void SaveAtEndOfFrame(double now)
    {
        if (!_dirty || now < _retryAt) return;
        if (!Save()) _retryAt = now + RetrySeconds;
    }

    /// <summary>The last save as the game closes; says in the log when changes are lost with it.</summary>
    internal void SaveOnExit()
    {
        if (Save()) return;
        _log?.Error($"The last changes to the stored settings could not be kept: {_lastFailure}");
    }
}
