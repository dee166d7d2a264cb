
namespace BrightSteps.Game;

/// <summary>
/// One colour level: the colours in play (a colour's number is its place here), how fast the sweets drift
/// (canvas pixels a second), how often they come, and how many come together.
/// </summary>
public sealed record ColourLevel(string[] Colours, float DriftPixelsPerSecond, float ItemPeriod, int ItemsAtOnce);

/// <summary>
/// The rules of the colour game apart from the scene: the colour shown, the colour a new sweet takes, and
/// the score a tap moves up (the shown colour) or down (another, never below nothing) towards the win.
/// </summary>
public sealed class ColourBoard
{
    /// <summary>Three colours and slow sweets, the eight (the game as it has always been), eight faster and two at once.</summary>
    public static readonly ColourLevel[] Levels =
    [
        new(["red", "yellow", "blue"], 90f, 1.4f, 1),
        new(ColourScene.Colours, ColourRules.DriftPixelsPerSecond, ColourRules.ItemPeriod, 1),
        new(ColourScene.Colours, 185f, 1f, 2),
    ];

    /// <summary>The colours' row of the level rule: eight colours to begin with; three wrong sweets in a game are few.</summary>
    public static readonly Ladder Ladder = new(Levels.Length, 2, 3, 10);

    public static ColourLevel At(int level) => Levels[Math.Clamp(level, 1, Levels.Length) - 1];

    public ColourBoard(ColourLevel level) => Level = level;

    public ColourLevel Level { get; }
    public int Colours => Level.Colours.Length;
    /// <summary>The colour Tubbo asks for.</summary>
    public int Shown { get; private set; }
    public int Score { get; private set; }
    public bool Won => Score >= ColourRules.WinScore;

    /// <summary>A new colour to ask for; the same may come twice in a row.</summary>
    public int NextShown(RandomSource random) => Shown = random.Range(0, Colours);

    /// <summary>A tapped sweet of <paramref name="colour"/>: true when it was the shown colour.</summary>
    public bool Tap(int colour)
    {
        bool right = colour == Shown;
        if (right) Score++;
        else if (Score > 0) Score--;
        return right;
    }
}
