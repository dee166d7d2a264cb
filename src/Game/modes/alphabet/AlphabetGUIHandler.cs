using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// The play screen of the alphabet scene: switches between the level page and the play screen, runs the
/// letter's timer, time stars and time bar, holds the pencils, stores a finished letter's result, runs the
/// win, and offers reset, say-the-letter, next and previous.
/// </summary>
public sealed class AlphabetGUIHandler : Behaviour
{
    public SoundManager soundManager;
    public CommonModeHandler commonModeHandler;
    public GameObject AlphabetSelection;
    public GameObject Gameplay;
    public int currentAlphabetNumber;
    public int StarCount;
    public int TempFillImageCounter;
    public int CurrentAlhabetColor = -1;
    public GameObject particleSyatemOnDrag;
    public AlphabetHandler alphabetHandler;
    public LevelManager levelManager;
    public bool isResetCall;
    public bool isTimer;
    public Text TimerText;
    public GameObject Star1;
    public GameObject Star2;
    public GameObject GameWinstar2;
    public GameObject GameWinstar3;
    public Image ProgresBarImage;
    public List<ColorOfPencil> colorOfPencils = new();
    public float counter;
    public bool isResetAlphabet;
    /// <summary>The finished letter, the praise and the whole-alphabet celebration of the win panel.</summary>
    public LetterReward? letterReward;
    /// <summary>The set this scene plays; its stored keys are the capitals' with its prefix in front.</summary>
    public LetterSet letterSet = LetterSet.Capitals;

    private int n => currentAlphabetNumber;
    private ModeFlow Flow => commonModeHandler.Flow;

    protected override void Start()
    {
        panelsToFalse();
        isTimer = false;
        StarCount = 0;
    }

    public void panelsToFalse()
    {
        AlphabetSelection.SetActive(true);
        Gameplay.SetActive(false);
    }

    public void StartGamePlay(int index)
    {
        AlphabetSelection.SetActive(false);
        Gameplay.SetActive(true);
        isTimer = true;
        Star1.SetActive(true);
        Star2.SetActive(true);
        counter = 0f;
        ProgresBarImage.fillAmount = 1f;
        TempFillImageCounter = 0;
        Flow.Play();
        soundManager.AlphabetSoundPlay(index - 1);
    }

    // leaving the play screen (its back button or the back key) drops a win that has not opened yet and
    // takes an open win panel away with the screen
    protected override void OnDisable() => Flow.Leave();

    private int _shownHalf = int.MinValue;

    protected override void Update()
    {
        if (isResetCall && TempFillImageCounter == AlphabetHandler.ResetCounter) FinishReset();

        if (isTimer && !alphabetHandler.isGameWin)
        {
            counter += Time.deltaTime;
            // whole seconds, rounded half up, only change as the count passes a half second: in its
            // half h the count rounds to (h + 1) / 2
            int half = (int)MathF.Floor(counter * 2f);
            if (half != _shownHalf)
            {
                _shownHalf = half;
                TimerText.text = WholeNumbers.Text((half + 1) / 2);
            }
            if (alphabetHandler.RatesNeat)
            {
                // neat stars: the play screen's stars go with strokes gone wrong, not with the seconds
                var strokes = alphabetHandler.fillOrders;
                int stars = LetterStars.RateNeat(strokes.Count, LetterStars.RightFirstTry(strokes)).Stars;
                if (stars < 3 && Star1.ActiveSelf) Star1.SetActive(false);
                if (stars < 2 && Star2.ActiveSelf) Star2.SetActive(false);
            }
            else if (LetterStars.FirstTimeStarGone(counter)) Star1.SetActive(false);
            else if (LetterStars.SecondTimeStarGone(counter)) Star2.SetActive(false);
        }
    }

    private void FinishReset()
    {
        isResetAlphabet = false;
        var strokes = alphabetHandler.fillOrders;
        // The letter comes back in the colour its last stroke was finished in, and that pencil becomes
        // the chosen one. A number that names no pencil (the last stroke never finished, an old -1)
        // leaves the chosen pencil as it is: what the child sees chosen is what the strokes take.
        int stored = PlayerPrefs.GetInt(Key(PrefsClass.AlphabetColour) + n + (strokes.Count - 1));
        int pencil = NamesPencil(stored) ? stored : NamesPencil(CurrentAlhabetColor) ? CurrentAlhabetColor : 1;
        foreach (var fo in strokes)
        {
            CurrentAlhabetColor = pencil;
            Debug.Log("Set Index of CurrentAlphabet Part : " + CurrentAlhabetColor);
            fo.fillImageScript.fillImage.color = colorOfPencils[pencil - 1].pencilColor;
        }
        foreach (var p in colorOfPencils) p.pencilAnimator.enabled = p.index == pencil;
        alphabetHandler.Enable_1Fill();
        isResetCall = false;
    }

    private bool NamesPencil(int number) => number >= 1 && number <= colorOfPencils.Count;

    /// <summary>
    /// The number of the pencil whose colour a stroke shows, which is what a finished stroke stores: a
    /// stroke begun in one colour keeps it when another pencil is chosen halfway. A colour that no pencil
    /// has falls back to the chosen pencil.
    /// </summary>
    public int PencilNumberOf(Color shown)
    {
        foreach (var p in colorOfPencils) if (p.pencilColor == shown) return p.index;
        return CurrentAlhabetColor;
    }

    public void ColorfulPencileHandling(int index)
    {
        Debug.Log("Colorful Pencils");
        foreach (var pencil in colorOfPencils)
        {
            if (pencil.index == index)
            {
                pencil.pencilAnimator.enabled = true;
                // the pencil shown as chosen is the colour in use, whether or not a stroke is still empty
                CurrentAlhabetColor = pencil.index;
                foreach (var fo in alphabetHandler.fillOrders)
                {
                    if (fo.fillImageScript.fillImage.fillAmount != 0f) continue;
                    Debug.Log("Set Index of CurrentAlphabet Part : " + currentAlphabetNumber);
                    fo.fillImageScript.fillImage.color = pencil.pencilColor;
                }
            }
            else
            {
                pencil.pencilAnimator.enabled = false;
            }
        }
    }

    public void AlphabetDone_and_StarCalculation()
    {
        Debug.Log("Star count : " + StarCount);
        PlayerPrefs.SetInt(Key(PrefsClass.AlphabetNumber) + (n + 1), 1);
        PlayerPrefs.SetInt(Key(PrefsClass.showOnLevelalphabetFillNumber) + n, 1);
        LevelStars.Store(PlayerPrefs, n, StarCount, letterSet.KeyPrefix);
        PlayRecorder.Of(World)?.RecordLetter(letterSet.Id, n >= 1 && n <= letterSet.Count ? letterSet.Names[n - 1].ToString() : "#" + n, counter, StarCount, CurrentAlhabetColor);
    }

    /// <summary>
    /// The letter's win: 1.5 s later (after the whole alphabet's celebration, when this was the last letter
    /// to finish it) the completion sound, the panel with the letter in its colours and the advert offer;
    /// then the earned stars pop in one by one and a praise is spoken.
    /// </summary>
    public IEnumerator GameWin()
    {
        var reward = letterReward;
        Flow.Win(new WinSteps
        {
            Delay = 1.5f,
            Sound = soundManager.GameComplete,
            ShowStars = ShowEarnedStars,
            Before = reward != null && reward.FinishesAlphabet(n) ? reward.Celebrate : null,
            OnPanel = reward != null ? reward.ShowLetter : null,
            StarSound = reward != null ? soundManager.OneStarComplete : null,
            Praise = reward?.NextPraise(),
        });
        yield break;
    }

    private void ShowEarnedStars()
    {
        Debug.Log("Star 1 : " + PlayerPrefs.GetInt(Key(PrefsClass.LevleStar1) + n));
        int second = PlayerPrefs.GetInt(Key(PrefsClass.LevleStar2) + n);
        Debug.Log("Star 2 : " + second);
        if (second == 1) GameWinstar2.SetActive(true);
        int third = PlayerPrefs.GetInt(Key(PrefsClass.LevleStar3) + n);
        Debug.Log("Star 3 : " + third);
        if (third == 1) GameWinstar3.SetActive(true);
    }

    public void ResetFillamount()
    {
        isResetAlphabet = true;
        soundManager.AlphabetSoundPlay(n - 1);
        Debug.Log("Call.........");
        ClearLetterState();
        foreach (var fo in alphabetHandler.fillOrders)
        {
            var stroke = fo.fillImageScript;
            stroke.enabled = true;
            if (stroke.fillImage.fillAmount != 1f) continue;
            TempFillImageCounter++;
            fo.startCol.enabled = true;
            fo.EndCol.enabled = true;
            stroke.isBlank = true;
            stroke.isStartDrag = false;
            stroke.isImageFill = false;
            fo.startCol.gameObject.SetActive(true);
            fo.EndCol.gameObject.SetActive(true);
        }
        isResetCall = true;
    }

    public void AlphabetSound() => soundManager.AlphabetSoundPlay(n - 1);

    public void NextAlphabet()
    {
        if (PlayerPrefs.GetInt(Key(PrefsClass.LevleStar1) + n) != 1) return;
        ClearLetterState();
        Debug.Log("Next : " + n);
        Star2.SetActive(true);
        Star1.SetActive(true);
        SelectAlphabet(n + 1);
    }

    public void PreviousAlphabet()
    {
        ClearLetterState();
        Debug.Log("Previous : " + n);
        Star2.SetActive(true);
        Star1.SetActive(true);
        SelectAlphabet(n - 1);
    }

    /// <summary>The letter afresh: the flow drops what waited and shuts the win panel, the timer starts over.</summary>
    private void ClearLetterState()
    {
        Flow.Play();
        AlphabetHandler.partCounter = 0;
        AlphabetHandler.ResetCounter = 0;
        counter = 0f;
        TempFillImageCounter = 0;
        alphabetHandler.isGameWin = false;
        ProgresBarImage.fillAmount = 1f;
    }

    public void SelectAlphabet(int value) => levelManager.loadLevels(value);

    /// <summary>This set's stored key for a base key of <see cref="PrefsClass"/>.</summary>
    public string Key(string baseKey) => letterSet.Key(baseKey);
}
