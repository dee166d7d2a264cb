namespace BrightSteps.Engine.Core;

/// <summary>
/// Scenes by name. A scene is built by a builder registered under its name. A load requested in one frame
/// takes effect at the start of a later frame: every object not kept across loads is destroyed, then the
/// new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;

    internal SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; internal set; } = "";
    internal string? PendingScene { get; private set; }
    public int LoadCount { get; internal set; }

    public void Register(string name, Action<World> builder) => _builders[name] = builder;
    public bool Has(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Requests the load of a scene; it takes effect on the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'");
        PendingScene = name;
    }

    public string GetActiveSceneName() => ActiveSceneName;

    internal bool TakePending(out string name)
    {
        name = PendingScene ?? "";
        PendingScene = null;
        return name.Length > 0;
    }

    internal Action<World> Builder(string name) => _builders[name];
}
