/*
 * Holds an immutable RGBA colour; tinting and alpha changes return a new value. Nothing clamps the
 * channels, so callers must keep them in range.
 */
namespace BrightSteps.Engine.Core;

/// <summary>A colour as four floats in 0 … 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        // Reads two hex digits from index i as one byte: "80" is 128, giving about 0.502.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        // Six digits carry no alpha, so the colour is opaque.
        return new Color(C(0), C(2), C(4), s.Length == 8 ? C(6) : 1f);
    }
}
