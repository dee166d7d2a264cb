
/*
 * Both handlers load a scene by name; Restart loads whichever one is active again.
 */
namespace BrightSteps.Game;

/// <summary>The win panel's two buttons.</summary>
public sealed class GameWin : Behaviour
{
    public void Home() => SceneManager.LoadScene(SceneNames.Home);

    public void Restart() => SceneManager.LoadScene(SceneManager.GetActiveSceneName());
}
