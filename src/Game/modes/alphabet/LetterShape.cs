using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// One capital letter as data: its strokes in writing order, each the chain of tracing points from where
/// the pencil goes down to where it lifts. Letter space has the baseline at y = 0, the cap line at
/// y = <see cref="LetterBook.CapHeight"/>, y up, and x from 0 to <see cref="Width"/>.
/// </summary>
public sealed record LetterShape(string Name, float Width, IReadOnlyList<Vector2[]> Strokes)
{
    /// <summary>Letter number as the stored settings count it: A is 1.</summary>
    public int Number => Name[0] - 'A' + 1;

    public static float Length(Vector2[] stroke)
    {
        float sum = 0f;
        for (int i = 1; i < stroke.Length; i++) sum += Vector2.Distance(stroke[i - 1], stroke[i]);
        return sum;
    }
}
