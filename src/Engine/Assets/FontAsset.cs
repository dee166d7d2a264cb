namespace BrightSteps.Engine.Assets;

/// <summary>A typeface from the asset manifest.</summary>
public sealed class FontAsset(string name, string path)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public object? Native { get; set; }
    public override string ToString() => Name;
}
