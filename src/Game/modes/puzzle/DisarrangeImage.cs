using System.Collections;
using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The picture puzzle. Every board shows one picture, drawn at random, on five pieces of five sizes and on
/// their five outlines; the pieces are shuffled among the slots. A piece let go close to its own outline
/// snaps there, anywhere else it flies home. Five placed pieces fill a star and, a second later, the next
/// board is dealt; the fourth star wins.
/// </summary>
public sealed class DisarrangeImage : Behaviour
{
    public CommonModeHandler CommonMode;
    public SoundManager soundManager;
    public List<Picture> allImages = new();
    public List<FixData> fixdata = new();
    public List<TemporaryData> temporaryData = new();
    public int FinishCounter;
    public int StarCounter;
    public List<Animator> StarAnim = new();

    /// <summary>The board's rules at this game's level; the builder gives it, a bare scene has five pieces.</summary>
    public PuzzleBoard Board
    {
        get => _board ??= new PuzzleBoard(PuzzleBoard.At(PuzzleBoard.Ladder.Start));
        set => _board = value;
    }

    /// <summary>This game's account for the level rule (none in a scene built without footprints).</summary>
    public LevelKeeper? Levels { get; set; }

    private PuzzleBoard? _board;
    // the pictures of this game's boards so far: one is not dealt twice while others are still unseen
    private readonly List<int> _shownPictures = new();

    /// <summary>Tubbo's cheer for a finished row.</summary>
    public AudioClip? Cheer { get; set; }

    /// <summary>The glow behind outline k, lit while piece k is held within snap reach of it (may be shorter or hold nulls).</summary>
    public List<GameObject?> OutlineGlows { get; } = new();

    // the first board is dealt as the scene loads, so it is there before the first frame is drawn
    protected override void Awake()
    {
        CalculatePostion();
        FinishCounter = 0;
    }

    public void Down() => soundManager.SoundPlay(soundManager.SelectPuzzle);

    public void Drag(FillButtonAscending ButtonIndex)
    {
        for (int i = 0; i < temporaryData.Count; i++)
        {
            var record = temporaryData[i];
            if (record.isFixed || record.index != ButtonIndex.index || record.FillButton == null) continue;
            var piece = record.FillButton.gameObject;
            var snap = piece.GetComponent<DragAndSnap>();
            if (snap == null)
            {
                DragAndSnap.PlaceAtPointer(World, piece);
                continue;
            }
            snap.FollowPointer();
            if (record.ShadowButton != null) snap.LightWithin(GlowOf(record.index), record.ShadowButton.gameObject, PuzzleRules.SnapReach);
        }
    }

    public void Drop(FillButtonAscending ButtonIndex)
    {
        for (int i = 0; i < temporaryData.Count; i++)
        {
            var record = temporaryData[i];
            if (record.isFixed || record.index != ButtonIndex.index || record.FillButton == null || record.ShadowButton == null) continue;
            var piece = record.FillButton.gameObject;
            var outline = record.ShadowButton.gameObject;
            var snap = piece.GetComponent<DragAndSnap>();
            float d = DragAndSnap.CanvasDistance(World, piece, outline);
            if (Board.Drop(d))
            {
                Levels?.Moved();
                if (snap != null) snap.SnapTo(outline);
                else piece.Position = new Vector3(outline.Position.X, outline.Position.Y, piece.Position.Z);
                FinishCounter++;
                soundManager.SoundPlay(soundManager.Right);
                record.isFixed = true;
                if (FinishCounter == Board.Pieces)
                {
                    BoardComplete();
                    // the win panel opens now: the last piece lands at once rather than glide over its dimmer
                    if (CommonMode.Flow.State == ModeState.Won) snap?.Rest();
                }
            }
            else
            {
                Levels?.Mistake();
                soundManager.SoundPlay(soundManager.Wrong);
                if (snap != null) snap.SendHomeShaken(record.InitialPos);
                else piece.Position = new Vector3(record.InitialPos.X, record.InitialPos.Y, 0f);
            }
        }
    }

    private void BoardComplete()
    {
        if (StarCounter >= 0 && StarCounter < StarAnim.Count) StarAnim[StarCounter].SetTrigger(StarRow.Match);
        FinishCounter = 0;
        soundManager.SoundPlay(soundManager.OneStarComplete);
        ShowRow();
        if (StarCounter == PuzzleRules.BoardsToWin - 1)
        {
            CommonMode.Flow.Win(new WinSteps
            {
                Delay = PuzzleRules.ShowRowSeconds,
                Sound = soundManager.Win,
                Stars = 3,
                Advert = AdvertQuestion.InterstitialAvailable,
            });
        }
        else
        {
            CommonMode.Flow.Redeal(ResetWait());
        }
        StarCounter++;
    }

    /// <summary>The finished row for a moment: Tubbo cheers and the pieces hop one after another, once each has settled.</summary>
    private void ShowRow()
    {
        if (Cheer != null) soundManager.TubboSoundPlay(Cheer);
        foreach (var record in temporaryData)
            if (record.FillButton != null && record.isFixed)
                Nudge.Bounce(record.FillButton.gameObject, DragAndSnap.FlyTime + 0.04f + 0.08f * record.index);
    }

    /// <summary>
    /// The deal: a picture for the board, and every piece number k from small to large given a free slot
    /// at random, the slot's piece resized to piece k's size and aimed at outline k.
    /// </summary>
    public void CalculatePostion()
    {
        Picture? picture = null;
        if (_shownPictures.Count >= allImages.Count) _shownPictures.Clear();
        int drawn = PuzzleRules.DrawPicture(Random, allImages.Count, _shownPictures);
        if (drawn >= 0)
        {
            picture = allImages[drawn];
            _shownPictures.Add(drawn);
        }
        else Debug.LogError("Puzzle deal: no pictures to show");

        int slots = fixdata.Count;
        Board.Clear();
        int free = PuzzleRules.FreeSlots(slots, temporaryData);
        if (free < slots)
            Debug.LogError("Puzzle deal: free working records fewer than slots: " + free + " of " + slots);

        for (int k = 0; k < slots; k++)
        {
            // a scene with too few free records deals what it can and leaves the rest of the pieces out
            int s = Board.DrawSlot(Random, slots, IsFree);
            if (s < 0) break;
            var record = temporaryData[s];
            var slot = fixdata[s];
            var target = fixdata[k];

            record.rectTransform = slot.rectTransform;
            slot.rectTransform.Size = target.vec;
            record.vec = target.vec;

            record.FillButton = slot.FillButton;
            if (picture != null) record.FillButton.sprite = picture;

            record.ShadowButton = target.shadowButton;
            record.shadowScript = target.shadow;
            if (picture != null) record.ShadowButton.sprite = picture;

            record.fillButtonAscendingIndex = slot.fillButtonAscendingIndex;
            record.fillButtonAscendingIndex.index = k;

            var home = slot.FillButton.gameObject.Position;
            record.InitialPos = new Vector2(home.X, home.Y);
            record.index = k;
            record.isUsed = true;
        }
    }

    /// <summary>Every piece home, every working record cleared; the sizes stay until the next deal.</summary>
    public void Reset()
    {
        for (int i = 0; i < temporaryData.Count; i++)
        {
            var record = temporaryData[i];
            record.rectTransform = null;
            record.FillButton = null;
            record.shadowScript = null;
            record.ShadowButton = null;
            record.fillButtonAscendingIndex = null;
            record.vec = Vector2.Zero;
            if (i < fixdata.Count && fixdata[i].FillButton != null)
            {
                var piece = fixdata[i].FillButton.gameObject;
                piece.Position = new Vector3(record.InitialPos.X, record.InitialPos.Y, 0f);
                piece.GetComponent<DragAndSnap>()?.Rest();
            }
            record.index = 0;
            record.isUsed = false;
            record.isFixed = false;
        }
    }

    public IEnumerator ResetWait()
    {
        yield return new WaitForSeconds(PuzzleRules.ResetWaitSeconds);
        Reset();
        CalculatePostion();
    }

    private bool IsFree(int s) => s < temporaryData.Count && temporaryData[s] != null && !temporaryData[s].isUsed;

    private GameObject? GlowOf(int k) => k >= 0 && k < OutlineGlows.Count ? OutlineGlows[k] : null;
}
