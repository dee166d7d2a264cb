using System.Collections;
using System.Numerics;

namespace BrightSteps.Game;

/// <summary>What a counting board asks of the child.</summary>
public enum CountingRound
{
    /// <summary>Count each group and drag its number onto it.</summary>
    Count,
    /// <summary>The groups show for a moment and hide; their numbers are dragged from what was seen.</summary>
    QuickLook,
    /// <summary>Tubbo asks for a number; the child taps that many pictures into his basket.</summary>
    GiveN,
}

/// <summary>
/// The counting boards beyond plain counting, at the levels that have them: the quick look, which hides
/// the pictures <see cref="QuickLookSeconds"/> after the deal (a tile dropped before that counts as ever),
/// and "give Tubbo N", where every tap puts one picture in the basket and the voice counts it; the last
/// number is said again, and taps past it are taken kindly: the picture only hops.
/// </summary>
public sealed class CountingRounds : Behaviour
{
    public const float QuickLookSeconds = 1.5f;
    /// <summary>Seconds from the last picture given to the number said again, and from there to the thanks.</summary>
    public const float RepeatAfter = 0.9f, ThanksAfter = 0.9f;
    public const string HopTrigger = "Hop";
    public const string GiveMeClip = "voice/give_me", ThanksClip = "voice/thank_you";

    public CountingMode Mode { get; set; } = null!;
    public GameObject BoardNode { get; set; } = null!;
    public GameObject TilesNode { get; set; } = null!;
    public GameObject? GivePanel { get; set; }
    /// <summary>The pile of pictures to give, left to right, and where each rests in the basket.</summary>
    public List<Image> Pile { get; } = new();
    public List<Vector3> PileHomes { get; } = new();
    public List<Vector3> BasketSpots { get; } = new();

    /// <summary>The number Tubbo asked for, written in his speech bubble.</summary>
    public Text? AskedLabel { get; set; }

    public CountingRound Round { get; private set; }
    /// <summary>The quick look's pictures are hidden now.</summary>
    public bool Hidden { get; private set; }
    public int Asked { get; private set; }
    public int Given { get; private set; }

    private readonly bool[] _inBasket = new bool[16];
    private static readonly WaitForSeconds Peek = new(QuickLookSeconds);

    /// <summary>A board has been dealt: sets out what it asks.</summary>
    public void Begin(int board)
    {
        Round = Mode.Board.Level.RoundAt(board);
        Hidden = false;
        bool give = Round == CountingRound.GiveN && GivePanel != null;
        BoardNode.SetActive(!give);
        TilesNode.SetActive(!give);
        GivePanel?.SetActive(give);
        if (Round == CountingRound.QuickLook) Mode.CommonMode.Flow.RunInPlay(QuickLook());
        if (give) StartGive();
    }

    private IEnumerator QuickLook()
    {
        yield return Peek;
        Hidden = true;
        foreach (var group in Mode.HandlingModeNumber)
        {
            if (group.isUsed) continue;
            foreach (var slot in group.imageToSHOWScript.images) slot.gameObject.SetActive(false);
        }
        Debug.Log("Quick look: hidden");
    }

    private void StartGive()
    {
        Asked = Mode.Board.DrawAsk(Random);
        Given = 0;
        var picture = Mode.HandlingModeNumber.Count > 0 ? Mode.HandlingModeNumber[0].imageToSHOWScript.images[0].sprite : null;
        for (int k = 0; k < Pile.Count; k++)
        {
            _inBasket[k] = false;
            Pile[k].sprite = picture;
            Pile[k].gameObject.Position = PileHomes[k];
            Pile[k].gameObject.LocalScale = Vector3.One;
            Pile[k].gameObject.SetActive(true);
        }
        if (AskedLabel != null) AskedLabel.text = Asked.ToString();
        Debug.Log("Give: " + Asked + " asked");
        Mode.CommonMode.Flow.RunInPlay(Ask());
    }

    private IEnumerator Ask()
    {
        var sm = Mode.soundManager;
        if (World.Assets.Has(GiveMeClip))
        {
            var clip = World.Assets.Clip(GiveMeClip);
            sm.TubboSoundPlay(clip);
            yield return new WaitForSeconds(clip.length);
        }
        sm.SoundPlay(sm.numbers[Asked]);
    }

    /// <summary>A tap on picture <paramref name="k"/> of the pile.</summary>
    public void Give(int k)
    {
        if (Round != CountingRound.GiveN || k < 0 || k >= Pile.Count || _inBasket[k]) return;
        var item = Pile[k].gameObject;
        if (Given >= Asked)
        {
            // one too many: nothing is wrong, the picture just hops where it lies
            item.GetComponent<Animator>()?.SetTrigger(HopTrigger);
            Debug.Log("Give: enough");
            return;
        }
        _inBasket[k] = true;
        item.Position = BasketSpots[Given];
        item.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Given++;
        Mode.Levels?.Moved();
        var sm = Mode.soundManager;
        sm.SoundPlay(sm.numbers[Given]);
        Debug.Log("Give: " + Given);
        if (Given == Asked) Mode.CommonMode.Flow.Run(Thanks());
    }

    private IEnumerator Thanks()
    {
        var sm = Mode.soundManager;
        yield return new WaitForSeconds(RepeatAfter);
        sm.SoundPlay(sm.numbers[Asked]);
        yield return new WaitForSeconds(ThanksAfter);
        if (World.Assets.Has(ThanksClip)) sm.TubboSoundPlay(World.Assets.Clip(ThanksClip));
        Mode.RoundDone();
    }
}
