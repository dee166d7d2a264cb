
namespace BrightSteps.Tests.Assets;

/// <summary>
/// The game's assets folder as links in a temporary folder, with some data files replaced: the real
/// game then plays from it as from a folder a person has changed by hand.
/// </summary>
public sealed class AssetsCopy : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("bright-assets-").FullName;

    public AssetsCopy(Action<string> changeData)
    {
        var real = AssetCatalog.Locate();
        foreach (var entry in Directory.GetFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            if (name != "data") File.CreateSymbolicLink(Path.Combine(Root, name), entry);
        }
        var data = Directory.CreateDirectory(Path.Combine(Root, "data")).FullName;
        foreach (var file in Directory.GetFileSystemEntries(Path.Combine(real, "data")))
            File.CreateSymbolicLink(Path.Combine(data, Path.GetFileName(file)), file);
        changeData(data);
    }

    /// <summary>Puts a file of its own in place of a data file (the link to the real one goes).</summary>
    public static void Replace(string data, string name, byte[] bytes)
    {
        File.Delete(Path.Combine(data, name));
        File.WriteAllBytes(Path.Combine(data, name), bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
