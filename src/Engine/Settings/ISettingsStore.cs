namespace BrightSteps.Engine.Settings;

/// <summary>Where stored settings live: a map of text keys to 32-bit integers.</summary>
public interface ISettingsStore
{
    /// <summary>The stored values; never throws for a missing or damaged store (it starts empty instead).</summary>
    IReadOnlyDictionary<string, int> Load();

    /// <summary>Replaces the stored values; throws <see cref="IOException"/> when that could not be done.</summary>
    void Save(IReadOnlyDictionary<string, int> values);

    /// <summary>After <see cref="Load"/>: the store repaired or restored something and wants it written back.</summary>
    bool WantsSave => false;
}
