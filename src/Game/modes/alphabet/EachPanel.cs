
namespace BrightSteps.Game;

/// <summary>
/// The back behaviour of an alphabet-scene panel, chosen by the panel's name: back from "GamePlay" shows
/// the refreshed level page, the back key on "Selection Panel" goes home with the mode panel, any other
/// panel simply closes.
/// </summary>
public sealed class EachPanel : Behaviour
{
    public const string GamePlay = "GamePlay";
    public const string SelectionPanel = "Selection Panel";

    public void Back()
    {
        bool fromPlay = name == GamePlay;
        gameObject.SetActive(false);
        if (fromPlay) ShowLevelPage();
        CorvaneSdk.OfferAdvert();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        switch (name)
        {
            case GamePlay:
                gameObject.SetActive(false);
                ShowLevelPage();
                break;
            case SelectionPanel:
                SceneManager.LoadScene(SceneNames.Home);
                ModePanel.ReopenFrom(World);
                break;
            default:
                gameObject.SetActive(false);
                break;
        }
    }

    private void ShowLevelPage()
    {
        FindObjectOfType<AlphabetGUIHandler>(includeInactive: true)!.AlphabetSelection.SetActive(true);
        foreach (var picture in FindObjectsOfType<ColorEachAlphabet>())
        {
            picture.NumberTofalse();
            picture.FillColorOnLevelPage();
        }
        FindObjectOfType<LevelManager>(includeInactive: true)!.fillList();
    }
}
