using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// The shadow game. A row of answer buttons shows different pictures and the big shadow is one of them
/// drawn black. A right tap colours the shadow in, fills a star, makes Lankit clap and deals anew
/// <see cref="waitTime"/> later; a wrong tap plays the wrong sound and Tubbo asks a second later. Every new
/// deal has Tubbo ask again after five seconds if nobody taps. The last star opens the win panel.
/// </summary>
public sealed class ShadowModeHandler : Behaviour
{
    public CommonModeHandler CommonModeHandler;
    public SoundManager soundManager;
    public FillButton ShadowData;
    public Animator animatorLankit;
    public List<ImagesData> imgData = new();
    public List<FillButton> fillButtons = new();
    public int MatchtoShadow;
    public Picture fillStar;
    public List<Image> StarsImage = new();
    public int StarCounter;
    public float waitTime = ShadowRules.WaitTime;
    public Coroutine? c;
    public bool isClick;

    private ModeFlow Flow => CommonModeHandler.Flow;

    /// <summary>The board's rules at this game's level; the builder gives it, a bare scene has four cards.</summary>
    public ShadowBoard Board
    {
        get => _board ??= new ShadowBoard(ShadowBoard.At(ShadowBoard.Ladder.Start));
        set => _board = value;
    }

    /// <summary>This game's account for the level rule (none in a scene built without footprints).</summary>
    public LevelKeeper? Levels { get; set; }

    private ShadowBoard? _board;

    protected override void Awake() => FillImageData();

    /// <summary>Bound to every answer button: judges the button the child has just pressed.</summary>
    public void Match()
    {
        Debug.Log("Button click : " + isClick);
        // the board dealt again under the win panel counts for nothing
        if (isClick || Flow.State == ModeState.Won) return;
        var tapped = World.EventSystem.currentSelectedGameObject?.GetComponent<FillButton>();
        if (tapped == null) return;

        if (ShadowData.imageIndex != tapped.imageIndex)
        {
            Levels?.Mistake();
            // an earlier prompt still pending goes on; each one checks Tubbo's voice when it wakes
            c = StartCoroutine(Lankit(ShadowRules.PromptAfterWrong));
            isClick = false;
            soundManager.SoundPlay(soundManager.Wrong);
            Nudge.Shake(tapped.gameObject);
            return;
        }

        isClick = true;
        Levels?.Moved();
        ShadowData.img.sprite = imgData[MatchtoShadow].FillImage;
        soundManager.SoundPlay(soundManager.Right);
        animatorLankit.SetTrigger(ShadowRules.Clap);
        ShadowData.GetComponent<Animator>()?.SetTrigger(ShadowRules.MatchTrigger);
        Flow.Redeal(ResetGame());
        StarHandling();
        // only the prompt started last is called off; an older one still speaks
        if (c != null) StopCoroutine(c);
    }

    public void ResetImageData()
    {
        foreach (var record in imgData) record.isUsed = false;
    }

    /// <summary>The deal: a different picture on every button, and one of them as the shadow, in black.</summary>
    public void FillImageData()
    {
        ResetImageData();
        Board.Deal(Random, imgData.Count, fillButtons.Count, i => imgData[i].isUsed, i => imgData[i].isUsed = true, i => imgData[i].FillImage.Name);
        var cards = Board.Cards;
        int dealt = cards.Count;
        if (dealt < fillButtons.Count)
            Debug.LogError("Shadow deal: " + imgData.Count + " pictures for " + fillButtons.Count + " buttons; " +
                (fillButtons.Count - dealt) + " buttons left out");
        for (int i = 0; i < dealt; i++)
        {
            var b = fillButtons[i];
            b.imageIndex = imgData[cards[i]].index;
            b.img.sprite = imgData[cards[i]].FillImage;
            b.gameObject.SetActive(true);
        }
        // a button without a picture of its own would show last deal's, perhaps the shadow's twin
        for (int i = dealt; i < fillButtons.Count; i++) fillButtons[i].gameObject.SetActive(false);

        if (dealt > 0)
        {
            MatchtoShadow = fillButtons[Board.ShadowCard].imageIndex;
            ShadowData.imageIndex = imgData[MatchtoShadow].index;
            ShadowData.img.color = Color.black;
            ShadowData.img.sprite = imgData[MatchtoShadow].FillImage;
        }
        isClick = false;
        Debug.Log(isClick.ToString());
    }

    public void StarHandling()
    {
        // the board is dealt again under the win panel: a right answer there has no star left to fill
        if (StarCounter >= StarsImage.Count) return;
        var star = StarsImage[StarCounter];
        star.sprite = fillStar;
        star.GetComponent<Animator>()?.SetTrigger(ShadowRules.MatchTrigger);
        StarCounter++;
        if (StarCounter == StarsImage.Count) StartCoroutine(WinGame());
    }

    /// <summary>The pause after a right answer, then the next deal, with Tubbo's prompt five seconds on.</summary>
    public IEnumerator ResetGame()
    {
        yield return new WaitForSeconds(waitTime);
        c = StartCoroutine(Lankit(ShadowRules.PromptAfterDeal));
        ShadowData.GetComponent<Animator>()?.SetTrigger(ShadowRules.ResetTrigger);
        FillImageData();
    }

    /// <summary>
    /// The last star: the mode is won from this tap on. The flow drops the re-deal this tap started and
    /// runs it again beside the win; both wait <see cref="waitTime"/>, so the board is dealt again under the
    /// panel as it opens with the win sound and the advert offer.
    /// </summary>
    public IEnumerator WinGame()
    {
        Flow.Win(new WinSteps
        {
            Delay = waitTime,
            LogLine = "Game Win",
            Sound = soundManager.Win,
            Stars = 3,
            Advert = AdvertQuestion.IsReady,
            Redeal = ResetGame,
        });
        yield break;
    }

    /// <summary>Tubbo's prompt, <paramref name="waittime"/> seconds on, unless he is already speaking.</summary>
    public IEnumerator Lankit(float waittime)
    {
        yield return new WaitForSeconds(waittime);
        if (!soundManager.audioSourceTubbo.isPlaying) soundManager.TubboPromptPlay(soundManager.tubboSound[0]);
    }
}
