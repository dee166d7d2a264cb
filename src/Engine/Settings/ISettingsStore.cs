namespace BrightSteps.Engine;

/// <summary>Where stored settings live: a map of text keys to 32-bit integers.</summary>
public interface ISettingsStore
{
    IReadOnlyDictionary<string, int> Load();
    void Save(IReadOnlyDictionary<string, int> values);
}
