namespace BrightSteps.Engine.Audio;

/// <summary>A sound from the asset manifest, with its length in seconds.</summary>
public sealed class AudioClip(string name, string path, float length, string role)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public float length { get; } = length;
    /// <summary>voice, effect or music.</summary>
    public string Role { get; } = role;
    public object? Native { get; set; }
    public override string ToString() => Name;
}
