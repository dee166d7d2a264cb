using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>One shadow level: how many answer cards, their size and spacing, and where the row stands.</summary>
public sealed record ShadowLevel(int Cards, float CardSize, float CardStep, float RowX);

/// <summary>
/// The rules of the shadow board apart from the scene: a different picture on every card, one of them the
/// shadow, and whether a tapped card is the shadow's. The scene's components show what it answers.
/// </summary>
public sealed class ShadowBoard
{
    /// <summary>Two cards, four (the board the game has always had), six.</summary>
    public static readonly ShadowLevel[] Levels =
    [
        new(2, 250f, 300f, 985f),
        new(ShadowRules.Buttons, ShadowScene.ButtonSize, 262f, 985f),
        new(6, 160f, 178f, 1010f),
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
    public void Deal(RandomSource random, int pictures, int cards, Func<int, bool> used, Action<int> taken)
    {
        _cards.Clear();
        ShadowCard = -1;
        while (_cards.Count < cards)
        {
            int n = ShadowRules.DrawFree(pictures, used, random);
            if (n < 0) break;
            taken(n);
            _cards.Add(n);
        }
        if (_cards.Count > 0) ShadowCard = random.Range(0, _cards.Count);
    }

    /// <summary>Whether a tap on the card showing <paramref name="picture"/> answers the shadow.</summary>
    public bool IsRight(int picture) => picture == Shadow;
}
