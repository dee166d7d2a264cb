using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// How a letter template is drawn and how its colliders are sized. Widths are canvas pixels; collider sizes
/// are world units and follow a child's finger, not the letter's size.
/// </summary>
public sealed class LetterLook
{
    /// <summary>Cap height of a letter on the play screen, in world units (540 canvas pixels).</summary>
    public const float PlayHeight = 5.4f;

    /// <summary>World units per letter unit.</summary>
    public float Unit = PlayHeight / LetterBook.CapHeight;
    /// <summary>The letter-space point that sits on the letter's root.</summary>
    public Vector2 Origin;

    public float FillWidth = 70f;
    public float LaneWidth = 86f;
    public float RimWidth = 100f;

    /// <summary>Where a press starts a stroke: about the start dot.</summary>
    public float StartBox = 0.76f;
    /// <summary>Smaller than the start, so a closed letter's end sits clear of its start.</summary>
    public float EndBox = 0.6f;
    /// <summary>The tracing-point colliders under the start and end; larger than those, so the start and end win there.</summary>
    public float EndPointBox = 0.9f;
    /// <summary>The lane the finger may wander in while it traces.</summary>
    public float BodyBox = 1.1f;
    public float BodyStep = 0.25f;
    /// <summary>A tracing point inside a stroke is a short comb of small boxes across the lane, so it is
    /// reached when the finger is level with it and not long before.</summary>
    public float CombBox = 0.28f;
    public float CombSpacing = 0.22f;
    public int CombHalfCount = 2;

    public Color Lane = Color.FromHex("#F6F4FB");
    public Color Rim = Color.FromHex("#C8C0E2");
    public Color StartDot = Color.FromHex("#2FBF71");
    public Color Arrow = Color.FromHex("#6C4FE0");
    public Color HintLine = Color.FromHex("#6C4FE0B0");
    /// <summary>A stroke written from memory while the pencil is down, before it is judged: pencil lead, not yet the pencil's colour.</summary>
    public Color Ink = Color.FromHex("#5A5470");
    /// <summary>The writing lines of the rung where nothing else is shown: top, baseline (stronger), dashed middle.</summary>
    public Color WritingLine = Color.FromHex("#B9B0DA");
    public Color Baseline = Color.FromHex("#8E82C4");

    /// <summary>The play screen's look of a letter: the middle of its set's lines on the letter's root, at its set's size.</summary>
    public static LetterLook PlayScreen(LetterShape shape)
    {
        var set = shape.Set;
        var look = new LetterLook { Origin = new Vector2(shape.Width / 2f, set.Middle), Unit = set.PlayUnit };
        // a set drawn smaller (the small letters, to fit their descenders) gets thinner lanes, or its
        // bowls and the eye of its e would close up; the colliders keep the finger's size
        float thinner = MathF.Max(0.8f, set.PlayUnit / (PlayHeight / LetterBook.CapHeight));
        look.FillWidth *= thinner;
        look.LaneWidth *= thinner;
        look.RimWidth *= thinner;
        return look;
    }
}
