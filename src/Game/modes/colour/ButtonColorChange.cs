using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// The colour game: the swatch changes colour every five seconds, an item drifts in every second, taps
/// on items score up (the shown colour, Tubbo eats it) or down (another colour, into the dustbin) on the
/// health bar, and fifteen steps win. On the first visit the hint panel comes first.
/// </summary>
public sealed class ButtonColorChange : Behaviour
{
    public CommonModeHandler modeHandler;
    public Image changingColorImage;
    public Picture[] color = [];
    public int ColorIndex;
    public Template ColorfulButtons;
    public GameObject parentColorfulButton;
    public int Counter;
    public Image HealthBarImage;
    public GameObject TubboPos;
    public GameObject DustbinPos;
    public Animator TubboAnim;
    public Animator DustbinAnim;
    public SoundManager soundManager;
    public GameObject forFirst;
    public Coroutine? c;
    /// <summary>Tubbo's word for each colour, said after his prompt; his praise of a right sweet by its colour.</summary>
    public AudioClip[] ColourWords { get; set; } = [];
    public AudioClip[] YummyLines { get; set; } = [];
    /// <summary>The win panel's stars pop with their own ting: the star sound here means a new colour.</summary>
    public AudioClip? StarPop { get; set; }

    private static readonly WaitForSeconds PromptWait = new(ColourRules.PromptDelay);

    /// <summary>The game's rules at this level; the builder gives it, a bare scene plays the eight colours.</summary>
    public ColourBoard Board
    {
        get => _board ??= new ColourBoard(ColourBoard.At(ColourBoard.Ladder.Start));
        set => _board = value;
    }

    /// <summary>This game's account for the level rule (none in a scene built without footprints).</summary>
    public LevelKeeper? Levels { get; set; }

    private ColourBoard? _board;

    protected override void Start()
    {
        if (FirstPlayHint.ShowOnce(World, forFirst)) return;
        InvokeRepeating(nameof(ChangeColor), ColourRules.FirstColourAtOnce, ColourRules.ColourPeriod);
        InvokeRepeating(nameof(ButtonColor), ColourRules.FirstItem, Board.Level.ItemPeriod);
    }

    /// <summary>The hint panel's start button.</summary>
    public void StartGame()
    {
        forFirst.SetActive(false);
        InvokeRepeating(nameof(ChangeColor), ColourRules.FirstColourAfterHint, ColourRules.ColourPeriod);
        InvokeRepeating(nameof(ButtonColor), ColourRules.FirstItem, Board.Level.ItemPeriod);
    }

    public void ChangeColor()
    {
        if (modeHandler.isGameWin) return;
        soundManager.SoundPlay(soundManager.OneStarComplete);
        // the same colour may come twice in a row
        ColorIndex = Board.NextShown(Random);
        changingColorImage.GetComponent<Animator>()?.SetTrigger(ColourRules.ChangeTrigger);
        changingColorImage.sprite = color[ColorIndex];
        c = StartCoroutine(Tubbo());
    }

    /// <summary>Tubbo asks for the colour a while after it changed, unless a right item has come since.</summary>
    public IEnumerator Tubbo()
    {
        yield return PromptWait;
        soundManager.TubboPromptPlay(soundManager.tubboSound[0]);
        // once asked, the colour is named even if a right sweet comes during the prompt: a line of the
        // flow's that a change of the board does not cut
        modeHandler.Flow.RunThrough(NameColour());
    }

    private IEnumerator NameColour()
    {
        var voice = soundManager.audioSourceTubbo;
        var prompt = voice.clip;
        while (voice.isPlaying && voice.clip == prompt) yield return null;
        // another line took over; and the prompt ends after the next colour has come (4 s + the line
        // against a 5 s swatch), so the word names the colour the swatch shows as it is said
        if (voice.clip != prompt || modeHandler.isGameWin || ColorIndex >= ColourWords.Length) yield break;
        soundManager.TubboPromptPlay(ColourWords[ColorIndex]);
    }

    public void ButtonColor()
    {
        for (int i = 0; i < Board.Level.ItemsAtOnce; i++)
        {
            var item = Instantiate(ColorfulButtons, parentColorfulButton);
            item.SetParent(parentColorfulButton, worldPositionStays: true);
            item.LocalScale = ColourRules.NewScale;
        }
    }

    /// <summary>Scores a tap for a colour number.</summary>
    public void ButtonClick(int ButtonIndex)
    {
        int before = Board.Score;
        bool right = Board.Tap(ButtonIndex);
        Counter = Board.Score;
        if (right)
        {
            Levels?.Moved();
            soundManager.SoundPlay(soundManager.Right);
            HealthBarImage.fillAmount = ColourRules.BarFill(Counter);
            StopCoroutine(c);
            // now and then, and never over another line or the winning sweet's fanfare
            if (Counter % ColourRules.YummyEvery == 0 && Counter < ColourRules.WinScore && ColorIndex < YummyLines.Length
                && !soundManager.audioSourceTubbo.isPlaying)
                soundManager.TubboPromptPlay(YummyLines[ColorIndex]);
        }
        else
        {
            Levels?.Mistake();
            soundManager.SoundPlay(soundManager.Wrong);
            if (before <= 0) return;
            HealthBarImage.fillAmount = ColourRules.BarFill(Counter);
        }
        if (Counter == ColourRules.WinScore) GameWon();
    }

    private void GameWon()
    {
        // the win panel is modal: the items that keep coming behind it cannot be tapped, so this runs once
        modeHandler.isGameWin = true;
        modeHandler.Flow.Win(new WinSteps { Sound = soundManager.Win, Stars = 3, Advert = AdvertQuestion.InterstitialAvailable, StarSound = StarPop });
    }
}
