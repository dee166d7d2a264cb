using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The colour game's numbers: the score that fills the bar, the pace of colours and items, the flight,
/// and where the playfield ends. Items drift in from the left edge and out past the right one.
/// </summary>
public static class ColourRules
{
    public const int WinScore = 15;

    /// <summary>The swatch's trigger as its colour changes, Tubbo's as he eats, the dustbin's as it takes a wrong item.</summary>
    public const string ChangeTrigger = "Change";
    public const string EatTrigger = "Eat";
    public const string DustTrigger = "Dust";

    public const float ColourPeriod = 5f;
    public const float FirstColourAtOnce = 0f;
    public const float FirstColourAfterHint = 3f;
    public const float ItemPeriod = 1f;
    public const float FirstItem = 0.5f;
    public const float PromptDelay = 4f;
    /// <summary>Every this many right sweets Tubbo says "Yummy" with the colour's name.</summary>
    public const int YummyEvery = 3;

    /// <summary>World units a second.</summary>
    public const float FlightSpeed = 8f;
    public const float ArrivedAtTubbo = 0.1f;
    public const float ArrivedAtDustbin = 1.5f;
    public const float RemovalDelay = 0.3f;
    public const int ArrivalCode = 20;

    /// <summary>How fast an untouched item drifts across (canvas pixels a second): a four-year-old can catch it.</summary>
    public const float DriftPixelsPerSecond = 130f;

    public static readonly Vector3 NewScale = new(1f, 1f, 1f);
    public static readonly Vector3 TappedScale = new(0.8f, 0.8f, 0f);
    public static readonly Vector3 ArrivedScale = new(0.6f, 0.6f, 0f);

    /// <summary>The bar's fill for a score: a real division, so 1/15 steps.</summary>
    public static float BarFill(int counter) => counter / (float)WinScore;

    /// <summary>Whether an item whose centre is at this canvas point, <paramref name="size"/> pixels across, is wholly past the
    /// playfield's far side or off its top or bottom. The near (left) side is where items come in, so it does not count.</summary>
    public static bool HasLeftPlayfield(Vector2 canvas, float size)
    {
        float half = size / 2f;
        return canvas.X - half > Camera.CanvasWidth || canvas.Y - half > Camera.CanvasHeight || canvas.Y + half < 0f;
    }
}
