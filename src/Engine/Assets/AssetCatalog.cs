using BrightSteps.Engine.Audio;
using BrightSteps.Engine.Core;
namespace BrightSteps.Engine.Assets;

/// <summary>
/// Every picture, clip, font and data file, loaded by name through the manifest (assets/manifest.json).
/// A name the manifest lacks gives a stand-in and one error line, so a missing picture shows as a gap
/// instead of stopping the game; the asset test makes sure no scene asks for one.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, AssetEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset> _fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _requested = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public string Root { get; }
    public GameLog? Log { get; set; }

    public AssetCatalog(string root)
    {
        Root = root;
        var manifest = System.IO.Path.Combine(root, "manifest.json");
        if (File.Exists(manifest)) Load(manifest);
    }

    public IEnumerable<AssetEntry> Entries => _entries.Values;
    /// <summary>Every name asked for so far (the asset test compares them with the manifest).</summary>
    public IReadOnlyCollection<string> Requested => _requested;

    private void Load(string manifest)
    {
        var file = DataJson.Read(File.ReadAllText(manifest), ManifestFile.From,
            why => new InvalidDataException($"{manifest}: is not valid JSON: {why}"),
            (at, why) => new InvalidDataException(at switch
            {
                "$" => $"{manifest}: must be an object ({why})",
                "$.assets" => $"{manifest}: field 'assets' must be an array",
                _ => $"{manifest}: {at[2..]} has a value of the wrong kind ({why})",
            }));
        if (file.assets == null)
            throw new InvalidDataException($"{manifest}: field 'assets' must be an array");
        int i = 0;
        foreach (var e in file.assets)
        {
            if (e == null) throw new InvalidDataException($"{manifest}: assets[{i}] must be an object");
            string Str(string? v, string f) => v ?? throw new InvalidDataException($"{manifest}: assets[{i}] lacks text field '{f}'");
            var entry = new AssetEntry(Str(e.name, "name"), Str(e.file, "file"), Str(e.kind, "kind"), e.width, e.height, e.duration, e.role, e.group);
            if (entry.File.Contains("..") || System.IO.Path.IsPathRooted(entry.File))
                throw new InvalidDataException($"{manifest}: assets[{i}] file '{entry.File}' must stay inside the assets folder");
            _entries[entry.Name] = entry;
            i++;
        }
    }

    public bool Has(string name) => _entries.ContainsKey(name);
    internal AssetEntry? Entry(string name) => _entries.GetValueOrDefault(name);
    public string FullPath(AssetEntry e) => System.IO.Path.Combine(Root, e.File);

    public IEnumerable<string> Group(string group)
    {
        foreach (var e in _entries.Values)
            if (e.Group == group) yield return e.Name;
    }

    public Picture Picture(string name)
    {
        _requested.Add(name);
        if (_pictures.TryGetValue(name, out var p)) return p;
        if (_entries.TryGetValue(name, out var e) && e.Kind == "picture")
            p = new Picture(name, FullPath(e), e.Width, e.Height);
        else
        {
            ReportMissing(name, "picture");
            p = new Picture(name, "", 64, 64) { Missing = true };
        }
        _pictures[name] = p;
        return p;
    }

    public AudioClip Clip(string name)
    {
        _requested.Add(name);
        if (_clips.TryGetValue(name, out var c)) return c;
        if (_entries.TryGetValue(name, out var e) && e.Kind == "clip")
            c = new AudioClip(name, FullPath(e), e.Duration, e.Role ?? "effect");
        else
        {
            ReportMissing(name, "clip");
            c = new AudioClip(name, "", 0.5f, "effect");
        }
        _clips[name] = c;
        return c;
    }

    public FontAsset Font(string name)
    {
        _requested.Add(name);
        if (_fonts.TryGetValue(name, out var f)) return f;
        if (_entries.TryGetValue(name, out var e) && e.Kind == "font") f = new FontAsset(name, FullPath(e));
        else
        {
            ReportMissing(name, "font");
            f = new FontAsset(name, "");
        }
        _fonts[name] = f;
        return f;
    }

    /// <summary>Where a data file lies; throws with the name when the manifest lacks it.</summary>
    public string DataPath(string name)
    {
        _requested.Add(name);
        if (!_entries.TryGetValue(name, out var e) || e.Kind != "data")
            throw new FileNotFoundException($"asset manifest has no data file named '{name}'");
        return FullPath(e);
    }

    /// <summary>Far beyond any data file of the game; a bigger one is not the game's.</summary>
    public const long MaxDataBytes = 4 * 1024 * 1024;

    /// <summary>A data file's text; throws an <see cref="IOException"/> saying why it cannot be read (see <see cref="DataFile"/>).</summary>
    public string DataText(string name, long maxBytes = MaxDataBytes) => DataFile.ReadText(DataPath(name), maxBytes);

    private void ReportMissing(string name, string kind)
    {
        if (_reportedMissing.Add(name)) Log?.Error($"Asset missing from the manifest: {kind} '{name}'");
    }

    /// <summary>Why the game cannot play from that assets folder (no manifest there), or null.</summary>
    public static string? FolderProblem(string root)
    {
        if (File.Exists(System.IO.Path.Combine(root, "manifest.json"))) return null;
        var from = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BRIGHTSTEPS_ASSETS"))
            ? "found beside the program"
            : "named by BRIGHTSTEPS_ASSETS";
        return Directory.Exists(root)
            ? $"the game's pictures and sounds are not in {root} ({from}): it has no manifest.json"
            : $"the game's pictures and sounds are not in {root} ({from}): there is no such folder";
    }

    /// <summary>The assets folder: BRIGHTSTEPS_ASSETS, else the first "assets" folder (with a manifest or data) above the program.</summary>
    public static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("BRIGHTSTEPS_ASSETS");
        if (!string.IsNullOrEmpty(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (File.Exists(System.IO.Path.Combine(candidate, "manifest.json")) || Directory.Exists(System.IO.Path.Combine(candidate, "data")))
                return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
