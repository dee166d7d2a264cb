namespace BrightSteps.Engine.Assets;

/// <summary>A picture from the asset manifest. The host attaches its own texture to <see cref="Native"/>.</summary>
public sealed class Picture(string name, string path, int width, int height)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>True for the stand-in returned when the manifest lacks a name.</summary>
    public bool Missing { get; init; }
    public object? Native { get; set; }
    /// <summary>Frame of the last draw that used it (the host frees pictures no scene draws any more).</summary>
    public int LastDrawnFrame { get; set; } = -1;
    public override string ToString() => Name;
}
