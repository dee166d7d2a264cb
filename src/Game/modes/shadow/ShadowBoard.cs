
namespace BrightSteps.Game;

/// <summary>
/// One shadow level: how many answer cards, their size and spacing, where the row stands, and whether the
/// other cards are the shadow's look-alikes (pictures whose outlines overlap it most), so that only the
/// outline's details tell them apart.
/// </summary>
public sealed record ShadowLevel(int Cards, float CardSize, float CardStep, float RowX, bool LookAlikes = false);

/// <summary>
/// The rules of the shadow board apart from the scene: a different picture on every card, one of them the
/// shadow, and whether a tapped card is the shadow's. The scene's components show what it answers.
/// </summary>
public sealed class ShadowBoard
{
    /// <summary>Two cards, four (the board the game has always had), six look-alikes.</summary>
    public static readonly ShadowLevel[] Levels =
    [
        new(2, 250f, 300f, 985f),
        new(ShadowRules.Buttons, ShadowScene.ButtonSize, 262f, 985f),
        new(6, 160f, 178f, 1010f, LookAlikes: true),
    ];

    /// <summary>The shadows' row of the level rule: four cards to begin with; one wrong tap a star is few.</summary>
    public static readonly Ladder Ladder = new(Levels.Length, 2, ShadowRules.Stars, 3 * ShadowRules.Stars);

    public static ShadowLevel At(int level) => Levels[Math.Clamp(level, 1, Levels.Length) - 1];

    private readonly List<int> _cards = new();

    public ShadowBoard(ShadowLevel level) => Level = level;

    public ShadowLevel Level { get; }
    /// <summary>The picture on each card dealt, in card order (fewer than the cards when pictures ran out).</summary>
    public IReadOnlyList<int> Cards => _cards;
    /// <summary>The card whose picture is the shadow; -1 before a deal or when nothing could be dealt.</summary>
    public int ShadowCard { get; private set; } = -1;
    public int Shadow => ShadowCard >= 0 ? _cards[ShadowCard] : -1;

    /// <summary>
    /// Deals <paramref name="cards"/> cards from <paramref name="pictures"/> pictures, none twice, and picks
    /// the shadow among them. <paramref name="taken"/> marks each picture as it is dealt.
    /// </summary>
    public void Deal(RandomSource random, int pictures, int cards, Func<int, bool> used, Action<int> taken, Func<int, string>? nameOf = null)
    {
        _cards.Clear();
        ShadowCard = -1;
        if (Level.LookAlikes && nameOf != null)
        {
            DealLookAlikes(random, pictures, cards, used, taken, nameOf);
            return;
        }
        while (_cards.Count < cards)
        {
            int n = ShadowRules.DrawFree(pictures, used, random);
            if (n < 0) break;
            taken(n);
            _cards.Add(n);
        }
        if (_cards.Count > 0) ShadowCard = random.Range(0, _cards.Count);
    }

    /// <summary>The shadow first, then its closest look-alikes still free (any free picture when they run out), in a shuffled row.</summary>
    private void DealLookAlikes(RandomSource random, int pictures, int cards, Func<int, bool> used, Action<int> taken, Func<int, string> nameOf)
    {
        int shadow = ShadowRules.DrawFree(pictures, used, random);
        if (shadow < 0) return;
        taken(shadow);
        _cards.Add(shadow);
        if (ShadowLookAlikes.Closest.TryGetValue(nameOf(shadow), out var alike))
            foreach (var name in alike)
            {
                if (_cards.Count >= cards) break;
                for (int i = 0; i < pictures; i++)
                {
                    if (used(i) || nameOf(i) != name) continue;
                    taken(i);
                    _cards.Add(i);
                    break;
                }
            }
        while (_cards.Count < cards)
        {
            int n = ShadowRules.DrawFree(pictures, used, random);
            if (n < 0) break;
            taken(n);
            _cards.Add(n);
        }
        for (int i = _cards.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (_cards[i], _cards[j]) = (_cards[j], _cards[i]);
        }
        ShadowCard = _cards.IndexOf(shadow);
    }

    /// <summary>Whether a tap on the card showing <paramref name="picture"/> answers the shadow.</summary>
    public bool IsRight(int picture) => picture == Shadow;
}
