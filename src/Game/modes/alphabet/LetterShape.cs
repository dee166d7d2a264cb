using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// One letter (or digit) as data: its strokes in writing order, each the chain of tracing points from where
/// the pencil goes down to where it lifts. Letter space has the baseline at y = 0, the cap line at
/// y = <see cref="LetterBook.CapHeight"/>, y up, and x from 0 to <see cref="Width"/>.
/// </summary>
public sealed record LetterShape(string Name, float Width, IReadOnlyList<Vector2[]> Strokes)
{
    /// <summary>The set the letter belongs to (capitals for a name that is none of the sets').</summary>
    public LetterSet Set => LetterSet.Of(Name) ?? LetterSet.Capitals;

    /// <summary>Letter number within its set as the stored settings count it: A, a and 1 are 1.</summary>
    public int Number => LetterSet.Of(Name)?.NumberOf(Name) ?? Name[0] - 'A' + 1;

    /// <summary>A stroke whose end comes back this close to its start (letter units) is a ring, as in O and Q.</summary>
    public const float RingGap = 20f;

    /// <summary>
    /// Whether a stroke, in letter space, is a ring. A ring's tracing stops short of where it began so that
    /// its end collider stays clear of its start collider; that gap is room for the finger, not part of the
    /// letter's look, and a ring is drawn closed (<see cref="RingCurve"/>).
    /// </summary>
    public static bool IsRing(Vector2[] stroke) => stroke.Length >= 3 && Vector2.Distance(stroke[0], stroke[^1]) <= RingGap;

    public static float Length(Vector2[] stroke)
    {
        float sum = 0f;
        for (int i = 1; i < stroke.Length; i++) sum += Vector2.Distance(stroke[i - 1], stroke[i]);
        return sum;
    }
}
