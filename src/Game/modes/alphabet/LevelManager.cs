
/*
 * Each time the page is enabled, fillList merges the stored unlock flags into levelList, refreshes
 * the buttons and counts stars, then saveAll shows the total and writes the flags back. Pressing a
 * button calls loadLevels, which swaps the letter in AlphabetContainer and points gamePlayHandler
 * at it before starting play. Both paths need gamePlayHandler set first, since it supplies the
 * letter set and the storage keys.
 */
namespace BrightSteps.Game;

/// <summary>
/// The level page: one button per letter, locked until the letter before it is finished, with the stars
/// it earned and the total out of every star the letters hold; a pressed letter is placed on the play screen and started.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public AlphabetGUIHandler gamePlayHandler;
    public Text TotalStarText;
    public int TotalStarCounter;
    public GameObject spacer;
    public GameObject AlphabetContainer;
    public Button nextb;
    public Button previousb;
    /// <summary>
    /// Kept in number order without gaps: loadLevels finds letter n at index n - 1.
    /// </summary>
    public List<Level> levelList = new();

    protected override void OnEnable() => fillList();

    public void fillList()
    {
        TotalStarCounter = 0;
        foreach (var level in levelList)
        {
            var b = level.Levelbuttons.GetComponent<LevelButtonManager>()!;
            b.AlphabetNumber = level.AlphabetNumber;
            if (PlayerPrefs.GetInt(Key(PrefsClass.AlphabetNumber) + b.AlphabetNumber) == 1)
            {
                level.unLocked = 1;
                level.isInteractable = true;
                level.islock = false;
                b.unlocked = 1;
            }
            else
            {
                // Without a stored 1 the level keeps its built-in state, so letter 1, built
                // unlocked, is open on a first run; saveAll then stores that 1.
                b.unlocked = level.unLocked;
            }
            b.lockImage.SetActive(level.islock);
            b.StarPanel.SetActive(!level.islock);

            var button = level.Levelbuttons.GetComponent<Button>()!;
            button.interactable = level.isInteractable;
            int number = b.AlphabetNumber;
            // The page refills on every enable, so without this clearing one press would load the
            // letter several times.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => loadLevels(number));

            var stars = new[] { b.star1, b.star2, b.star3 };
            foreach (var star in stars) star.SetActive(false);
            for (int k = 0; k < LevelStars.PerLevel; k++)
            {
                // Stars are stored from 1 but indexed from 0, and a locked letter's stored stars
                // are neither shown nor counted.
                if (!LevelStars.Has(PlayerPrefs, b.AlphabetNumber, k + 1, gamePlayHandler.letterSet.KeyPrefix) || b.unlocked != 1) continue;
                stars[k].SetActive(true);
                TotalStarCounter++;
            }
            level.Levelbuttons.SetParent(spacer);
        }
        saveAll();
    }

    /// <summary>
    /// Relies on fillList having copied number and unlock state into each button; those copies are
    /// what gets stored.
    /// </summary>
    public void saveAll()
    {
        TotalStarText.text = LevelStars.TotalText(TotalStarCounter, levelList.Count);
        foreach (var level in levelList)
        {
            var b = level.Levelbuttons.GetComponent<LevelButtonManager>()!;
            PlayerPrefs.SetInt(Key(PrefsClass.AlphabetNumber) + b.AlphabetNumber, b.unlocked);
        }
    }

    private string Key(string baseKey) => gamePlayHandler.Key(baseKey);

    public void loadLevels(int value)
    {
        // Numbers start at 1, and one past the end wraps round: with 26 letters, 27 loads letter
        // 1.
        if (value > levelList.Count) value = 1;
        Debug.Log("Scene Number ************   :" + value);
        gamePlayHandler.currentAlphabetNumber = value;
        gamePlayHandler.isResetCall = false;
        // a reset still emptying the old letter would otherwise leave the new one deaf to the finger
        gamePlayHandler.isResetAlphabet = false;
        // Walks a copy, so destroying children cannot disturb the list being looped over.
        foreach (var old in Lists.Copy(AlphabetContainer.Children)) Destroy(old);
        var letter = Instantiate(levelList[value - 1].Alpahabets, AlphabetContainer);
        gamePlayHandler.alphabetHandler = letter.GetComponent<AlphabetHandler>()!;
        var coach = letter.AddComponent<TracingCoach>();
        coach.letter = gamePlayHandler.alphabetHandler;
        coach.set = gamePlayHandler.letterSet;
        // A number beyond the set's names gets a made-up label instead of an index error: with ten
        // names, 10 reads Names[9] and 11 gives "#11".
        coach.glyph = value <= gamePlayHandler.letterSet.Count ? gamePlayHandler.letterSet.Names[value - 1].ToString() : "#" + value;
        coach.Prepare();
        previousb.interactable = value != 1;
        nextb.interactable = value != levelList.Count;
        gamePlayHandler.StartGamePlay(value);
        gamePlayHandler.ColorfulPencileHandling(1);
    }
}
