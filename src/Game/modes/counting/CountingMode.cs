using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// The counting board: four picture groups, each showing one to five copies of its own picture, and a row
/// of number tiles. A tap on a group counts it aloud; the child drags the tile with that many onto it.
/// Four right tiles earn a star and a new board; the fourth star wins.
/// </summary>
public sealed class CountingMode : Behaviour
{
    private static readonly WaitForSeconds CountStep = new(CountingRules.CountStep);

    public CommonModeHandler CommonMode;
    public SoundManager soundManager;
    public List<SpriteHandling> sprites = new();
    public List<BlockNumberHandling> HandlingModeNumber = new();
    /// <summary>The number tiles; the tile at position n stands for n.</summary>
    public List<Image> NumberPanel = new();
    public int FinishCounter;
    public int StarCounter;
    public List<Animator> StarAnim = new();
    public GameObject forFirst;
    public bool isOneAnim;

    protected override void Start()
    {
        FirstPlayHint.ShowOnce(World, forFirst);
        activeBlockImages();
        NumberPanelHandling();
        Rounds?.Begin(StarCounter);
    }

    /// <summary>The hint panel's start button.</summary>
    public void startGame() => forFirst.SetActive(false);

    /// <summary>A tap on group <paramref name="j"/>: counts it aloud unless a count is running.</summary>
    public void Info(int j)
    {
        // a quick look is seen, not counted
        if (isOneAnim || Rounds is { Round: CountingRound.QuickLook }) return;
        StartCoroutine(PlayAnim(j));
    }

    /// <summary>Speaks one number a second for each picture shown, each picture hopping as its number is said.</summary>
    public IEnumerator PlayAnim(int j)
    {
        isOneAnim = true;
        var images = HandlingModeNumber[j].imageToSHOWScript.images;
        for (int k = 0; k < images.Count; k++)
        {
            var slot = images[k].gameObject;
            if (slot.ActiveSelf)
            {
                soundManager.SoundPlay(soundManager.numbers[k + 1]);
                slot.GetComponent<Animator>()?.SetTrigger(CountingRules.PlayTrigger);
                yield return CountStep;
                Debug.Log(k.ToString());
            }
            else isOneAnim = false;
        }
        // a group always has a hidden slot, where the flag clears; a board dealt against the limits may not
        isOneAnim = false;
    }

    /// <summary>The board's rules at this game's level; the builder gives it, a bare scene counts to five.</summary>
    public CountingBoard Board
    {
        get => _board ??= new CountingBoard(CountingBoard.At(CountingBoard.Ladder.Start), HandlingModeNumber.Count, Random, Debug.Log, Debug.LogError);
        set => _board = value;
    }

    /// <summary>This game's account for the level rule (none in a scene built without footprints).</summary>
    public LevelKeeper? Levels { get; set; }

    /// <summary>The boards beyond plain counting, at a level that has them.</summary>
    public CountingRounds? Rounds { get; set; }

    private CountingBoard? _board;

    /// <summary>A board that is not judged by its tiles (giving Tubbo his number) is complete.</summary>
    public void RoundDone() => BoardComplete();

    /// <summary>Deals every group a count no other group holds (its own previous one included).</summary>
    public void activeBlockImages()
    {
        for (int i = 0; i < HandlingModeNumber.Count; i++)
        {
            var group = HandlingModeNumber[i];
            var images = group.imageToSHOWScript.images;
            int c = images.Count;
            int r = Board.DealGroup(i, c);
            group.NumberToshow = r;
            group.matchNumberIndex.index = r;
            group.isUsed = false;
            for (int k = 0; k < c; k++) images[k].gameObject.SetActive(k < r);
        }
    }

    /// <summary>Turns the tiles of the board's numbers green and links each group to its tile.</summary>
    public void NumberPanelHandling()
    {
        for (int i = 0; i < HandlingModeNumber.Count; i++)
        {
            var group = HandlingModeNumber[i];
            for (int n = 0; n < NumberPanel.Count; n++)
            {
                if (n != group.NumberToshow) continue;
                NumberPanel[n].color = CountingRules.InPlay;
                group.numberIndex = NumberPanel[n].GetComponent<NumberIndex>();
            }
        }
    }

    /// <summary>A tile is pressed: it says its number.</summary>
    public void Down(int number) => soundManager.SoundPlay(soundManager.numbers[number]);

    /// <summary>A tile moves under the finger, but only while its number waits for its group.</summary>
    public void Drag(NumberIndex ButtonIndex)
    {
        for (int i = 0; i < HandlingModeNumber.Count; i++)
        {
            var group = HandlingModeNumber[i];
            if (group.isUsed || group.matchNumberIndex.index != ButtonIndex.index) continue;
            var piece = ButtonIndex.GetComponent<DragAndSnap>()!;
            piece.FollowPointer();
            piece.LightWithin(group.matchNumberIndex.Glow, group.matchNumberIndex.gameObject, CountingRules.SnapDistance);
        }
    }

    /// <summary>A tile is let go: close enough to its group it lands there, otherwise it flies home.</summary>
    public void Drop(NumberIndex ButtonIndex)
    {
        for (int i = 0; i < HandlingModeNumber.Count; i++)
        {
            var group = HandlingModeNumber[i];
            if (!group.isUsed && group.matchNumberIndex.index == ButtonIndex.index)
            {
                var target = group.matchNumberIndex.gameObject;
                var piece = ButtonIndex.GetComponent<DragAndSnap>()!;
                float d = CountingRules.CanvasPixels(DragAndSnap.CanvasDistance(World, ButtonIndex.gameObject, target));
                Debug.Log("Distance : " + d);
                if (CountingRules.Snaps(d))
                {
                    Debug.Log("Complete");
                    soundManager.SoundPlay(soundManager.Right);
                    piece.SnapTo(target);
                    ButtonIndex.gameObject.Position = target.Position;
                    FinishCounter++;
                    group.isUsed = true;
                    Board.Place(i);
                    Levels?.Moved();
                    if (FinishCounter == Board.Groups) BoardComplete();
                }
                else
                {
                    Debug.Log("Else");
                    soundManager.SoundPlay(soundManager.Wrong);
                    piece.SendHomeShaken(ButtonIndex.initialPos);
                    Levels?.Mistake();
                }
            }
            else if (!group.isUsed)
            {
                Debug.Log("Second Else");
            }
        }
    }

    private void BoardComplete()
    {
        StarAnim[StarCounter].SetTrigger(StarRow.Match);
        soundManager.SoundPlay(soundManager.OneStarComplete);
        FinishCounter = 0;
        if (StarCounter == CountingRules.BoardsToWin - 1) WinGame();
        else CommonMode.Flow.Redeal(ResetWait());
        StarCounter++;
    }

    /// <summary>The fourth star: the win panel, the win sound, and an advert offer.</summary>
    private void WinGame() =>
        CommonMode.Flow.Win(new WinSteps { Sound = soundManager.Win, Advert = AdvertQuestion.InterstitialAvailable });

    /// <summary>The pause after a board, then the next board.</summary>
    public IEnumerator ResetWait()
    {
        yield return new WaitForSeconds(CountingRules.RedealDelay);
        CalculatePostion();
        activeBlockImages();
        NumberPanelHandling();
        Rounds?.Begin(StarCounter);
    }

    /// <summary>Every tile home and white, every count cleared, every group a new picture.</summary>
    public void CalculatePostion()
    {
        for (int n = 0; n < NumberPanel.Count; n++)
        {
            var tile = NumberPanel[n];
            var home = tile.GetComponent<NumberIndex>()!.initialPos;
            tile.GetComponent<DragAndSnap>()?.Rest();
            tile.gameObject.Position = new System.Numerics.Vector3(home.X, home.Y, 0f);
            tile.color = new Color(1f, 1f, 1f, 1f);
        }
        for (int i = 0; i < HandlingModeNumber.Count; i++)
        {
            HandlingModeNumber[i].NumberToshow = 0;
            HandlingModeNumber[i].imageToSHOWScript.RandomSprite();
        }
        Board.Clear();
        for (int i = 0; i < sprites.Count; i++) sprites[i].isUsed = false;
    }
}
