
namespace BrightSteps.Tests.Engine;

/// <summary>A headless world with one scratch scene built by the test.</summary>
public sealed class TestGame(Action<World> build) : IGame
{
    public string Title => "test";
    public string FirstScene => "Test";
    public void Configure(World world)
    {
        world.Scenes.Register("Test", build);
        world.Scenes.Register("Other", _ => { });
    }
    public void ResetProcessState() { }

    public static HeadlessHost Host(Action<World> build, HeadlessOptions? options = null) => new(new TestGame(build), options);
}
