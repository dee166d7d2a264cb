using System.Numerics;

namespace BrightSteps.Desktop;

/// <summary>
/// The visible part of a picture filled around its centre, as a triangle fan in the picture's unit square
/// (-1 … 1 on both axes, y down). Angles are measured in that square, so an eighth of a fill always reaches
/// a corner whatever the picture's aspect, which is how artists expect a radial fill to behave.
/// </summary>
public static class RadialFill
{
    /// <summary>Enough room for the centre, both ends and every corner in between.</summary>
    public const int MaxPoints = 8;

    /// <summary>
    /// Writes the fan (centre first, then the rim in sweep order) and returns its point count; 0 when
    /// nothing shows. Origin: 0 bottom, 1 right, 2 top, 3 left. Clockwise as seen on screen.
    /// </summary>
    public static int Build(int origin, bool clockwise, float amount, Span<Vector2> fan)
    {
        if (!(amount > 0f)) return 0;
        amount = MathF.Min(amount, 1f);
        float start = (origin & 3) switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);

        int n = 0;
        fan[n++] = Vector2.Zero;
        fan[n++] = Rim(start);
        // The rim is straight between corners, so a corner is the only point needed between two ends.
        float dir = MathF.Sign(sweep);
        float first = NextCorner(start, dir);
        for (float c = first; dir > 0 ? c < start + sweep : c > start + sweep; c += dir * MathF.PI / 2f)
            fan[n++] = Rim(c);
        fan[n++] = Rim(start + sweep);
        return n;
    }

    /// <summary>The first corner angle strictly past <paramref name="angle"/> in the sweep direction.</summary>
    private static float NextCorner(float angle, float dir)
    {
        const float quarter = MathF.PI / 2f;
        float k = (angle - quarter / 2f) / quarter;
        float step = dir > 0 ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return step * quarter + quarter / 2f;
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square.</summary>
    public static Vector2 Rim(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float t = 1f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c * t, s * t);
    }
}
