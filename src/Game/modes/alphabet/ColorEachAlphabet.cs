
namespace BrightSteps.Game;

/// <summary>A letter's picture on the level page: grey until finished, then in the pencil colours the child used.</summary>
public sealed class ColorEachAlphabet : Behaviour
{
    public AlphabetGUIHandler AlphabetGUIHandler;
    public int alphabetNumber;
    /// <summary>One image per stroke, in stroke order.</summary>
    public Image[] images = [];
    /// <summary>What shows while the letter was never finished.</summary>
    public GameObject[] Numbers = [];

    protected override void Start()
    {
        NumberTofalse();
        FillColorOnLevelPage();
    }

    public void NumberTofalse()
    {
        int v = PlayerPrefs.GetInt(AlphabetGUIHandler.Key(PrefsClass.showOnLevelalphabetFillNumber) + alphabetNumber);
        if (v != 0 && v != 1) return;
        foreach (var o in Numbers) o.SetActive(v == 0);
        foreach (var img in images) img.gameObject.SetActive(v == 1);
    }

    public void FillColorOnLevelPage()
    {
        for (int i = 0; i < images.Length; i++)
        {
            foreach (var pencil in AlphabetGUIHandler.colorOfPencils)
            {
                int stored = PlayerPrefs.GetInt(AlphabetGUIHandler.Key(PrefsClass.AlphabetColour) + alphabetNumber + i);
                Debug.Log("////// : " + stored);
                if (pencil.index != stored) continue;
                Debug.Log(" colorofpencilsindex :  " + pencil.index);
                images[i].color = pencil.pencilColor;
            }
        }
    }
}
