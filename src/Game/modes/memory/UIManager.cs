using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// The memory board: deals the cards in pairs when the scene loads, holds the state of the current
/// attempt for the cards' taps, covers a wrong pair again, gives the hero's line for a found pair, and wins.
/// </summary>
public sealed class UIManager : Behaviour
{
    public CommonModeHandler CommonModeHandler;
    public static UIManager? Instance;
    public int blockCount = 6;
    public int CurrentIndex = -1;
    public int TempIndex = -1;
    public int counter;
    public Template BlockPrefab;
    public GameObject GOTransform;
    public List<GameObject> TotalGO = new();
    public List<GameObject> TempGO = new();
    public List<GameObject> Pair2 = new();
    public List<GameObject> NewPair = new();
    public List<ImageManager> Pics_Handler = new();
    public bool touchEnable;
    public SoundManager soundManager;
    public Animator animatorTubbo;
    public int intassignImageIndex = -1;

    protected override void Awake()
    {
        Instance = this;
        var constraint = MemoryRules.Constraint(blockCount);
        var grid = GOTransform.GetComponent<GridLayoutGroup>()!;
        if (constraint.HasValue) grid.constraintCount = constraint.Value;

        int free = 0;
        foreach (var record in Pics_Handler) if (!record.isUsed) free++;
        int cards = MemoryRules.DealableCards(blockCount, free);
        if (cards != blockCount)
        {
            // a card without a partner could never be found, and a pair without a free picture would be
            // drawn for ever: the board is dealt with the whole pairs that fit, and is won when they are found
            Debug.LogError("Memory board of " + blockCount + " cards cannot be dealt in whole pairs from " + free + " free pictures; dealing " + cards + " cards");
            blockCount = cards;
        }

        for (int i = 0; i < cards; i++) Instantiate(BlockPrefab, GOTransform);
        for (int i = 0; i < GOTransform.ChildCount; i++)
        {
            var card = GOTransform.GetChild(i);
            TotalGO.Add(card);
            Pair2.Add(card);
        }
        var order = MemoryBoard.Shuffle(Random, Pair2.Count);
        for (int i = 0; i < order.Length; i++) NewPair.Add(Pair2[order[i]]);
        Pair2.Clear();
        for (int p = 0; p < NewPair.Count; p++)
        {
            if (p % 2 == 0)
            {
                int q = MemoryBoard.DrawPicture(Random, Pics_Handler.Count, i => Pics_Handler[i].isUsed);
                intassignImageIndex = q;
                Pics_Handler[q].isUsed = true;
            }
            var face = NewPair[p].GetComponentInChildren<PictureManager>(includeInactive: true)!;
            face.GetComponent<Image>()!.sprite = Pics_Handler[intassignImageIndex].pic;
            face.pic_index = Pics_Handler[intassignImageIndex].index;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>This game's account for the level rule (none in a scene built without it).</summary>
    public LevelKeeper? Levels { get; set; }
    public MemoryBoard Board { get; } = new();

    public IEnumerator Visiblehide()
    {
        if (TempGO.Count == 2)
        {
            Levels?.Moved();
            if (Board.WrongPair(TotalGO.IndexOf(TempGO[0]), PictureOf(TempGO[0]), TotalGO.IndexOf(TempGO[1]), PictureOf(TempGO[1])))
                Levels?.Mistake();
        }
        yield return new WaitForSeconds(MemoryRules.WrongPairSeconds);
        soundManager.SoundPlay(soundManager.Wrong);
        foreach (var card in TempGO)
        {
            Nudge.Shake(card);
            card.Find("Dark")!.GetComponent<Animator>()!.SetTrigger("On");
        }
        TempGO.Clear();
        touchEnable = false;
    }

    private static int PictureOf(GameObject card) => card.GetComponentInChildren<PictureManager>(includeInactive: true)?.pic_index ?? -1;

    public void MemoryDone(int index)
    {
        Levels?.Moved();
        int line = MemoryRules.VoiceLine(index);
        if (line >= 0) soundManager.TubboSoundPlay(soundManager.tubboSound[line]);
        int found = 0;
        foreach (var card in TotalGO)
        {
            if (!card.GetComponent<BlockManager>()!.isDone) continue;
            found++;
            if (found != blockCount) continue;
            StartCoroutine(GameWon());
            foreach (var c in TotalGO) c.GetComponentInChildren<PictureManager>(includeInactive: true)!.GetComponent<Animator>()!.SetTrigger("Done");
        }
    }

    /// <summary>A second after the last pair: "GameWon", the win sound, the panel and the advert offer.</summary>
    public IEnumerator GameWon()
    {
        CommonModeHandler.Flow.Win(new WinSteps
        {
            Delay = MemoryRules.WinSeconds,
            LogLine = "GameWon",
            Sound = soundManager.Win,
            Advert = AdvertQuestion.IsReady,
        });
        yield break;
    }
}
