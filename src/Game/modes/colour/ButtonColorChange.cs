using System.Collections;
using BrightSteps.Engine;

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

    private static readonly WaitForSeconds PromptWait = new(ColourRules.PromptDelay);

    protected override void Start()
    {
        if (FirstPlayHint.ShowOnce(World, forFirst)) return;
        InvokeRepeating(nameof(ChangeColor), ColourRules.FirstColourAtOnce, ColourRules.ColourPeriod);
        InvokeRepeating(nameof(ButtonColor), ColourRules.FirstItem, ColourRules.ItemPeriod);
    }

    /// <summary>The hint panel's start button.</summary>
    public void StartGame()
    {
        forFirst.SetActive(false);
        InvokeRepeating(nameof(ChangeColor), ColourRules.FirstColourAfterHint, ColourRules.ColourPeriod);
        InvokeRepeating(nameof(ButtonColor), ColourRules.FirstItem, ColourRules.ItemPeriod);
    }

    public void ChangeColor()
    {
        if (modeHandler.isGameWin) return;
        soundManager.SoundPlay(soundManager.OneStarComplete);
        // the same colour may come twice in a row
        ColorIndex = Random.Range(0, color.Length);
        changingColorImage.GetComponent<Animator>()?.SetTrigger(ColourRules.ChangeTrigger);
        changingColorImage.sprite = color[ColorIndex];
        c = StartCoroutine(Tubbo());
    }

    /// <summary>Tubbo asks for the colour a while after it changed, unless a right item has come since.</summary>
    public IEnumerator Tubbo()
    {
        yield return PromptWait;
        soundManager.TubboSoundPlay(soundManager.tubboSound[0]);
    }

    public void ButtonColor()
    {
        var item = Instantiate(ColorfulButtons, parentColorfulButton);
        item.SetParent(parentColorfulButton, worldPositionStays: true);
        item.LocalScale = ColourRules.NewScale;
    }

    /// <summary>Scores a tap for a colour number.</summary>
    public void ButtonClick(int ButtonIndex)
    {
        if (ButtonIndex == ColorIndex)
        {
            Counter++;
            soundManager.SoundPlay(soundManager.Right);
            HealthBarImage.fillAmount = ColourRules.BarFill(Counter);
            StopCoroutine(c);
        }
        else
        {
            soundManager.SoundPlay(soundManager.Wrong);
            if (Counter <= 0) return;
            Counter--;
            HealthBarImage.fillAmount = ColourRules.BarFill(Counter);
        }
        if (Counter == ColourRules.WinScore) GameWon();
    }

    private void GameWon()
    {
        // the win panel is modal: the items that keep coming behind it cannot be tapped, so this runs once
        modeHandler.isGameWin = true;
        modeHandler.Flow.Win(new WinSteps { Sound = soundManager.Win, Stars = 3, Advert = AdvertQuestion.InterstitialAvailable });
    }
}
