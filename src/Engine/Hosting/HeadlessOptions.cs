using BrightSteps.Engine.Core;
using BrightSteps.Engine.Settings;
namespace BrightSteps.Engine.Hosting;

public sealed class HeadlessOptions
{
    public int Seed { get; init; } = 12345;
    public float FrameTime { get; init; } = 1f / 60f;
    /// <summary>Settings store; a fresh in-memory one when null.</summary>
    public ISettingsStore? Settings { get; init; }
    /// <summary>Assets folder; found above the program when null.</summary>
    public string? AssetsRoot { get; init; }
    public bool Editor { get; init; }
    /// <summary>Called with the new world before the first scene loads (to add services or overlays).</summary>
    public Action<World>? Setup { get; init; }
}
