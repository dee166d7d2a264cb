namespace BrightSteps.Engine.Core;

/// <summary>The application: quit request and whether the game runs in its authoring mode.</summary>
public sealed class AppControl
{
    public bool QuitRequested { get; private set; }
    public bool isEditor { get; set; }

    public void Quit() => QuitRequested = true;
}
