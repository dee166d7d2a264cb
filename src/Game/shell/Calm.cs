
namespace BrightSteps.Game;

/// <summary>
/// Calm motion, for a child whom bouncing and flying things upset: with the child's "CalmMotion" option on,
/// hops, shakes, sways, pops, glides and confetti become short fades of the picture, which stays where it
/// is. Read every time, so the option holds from the moment it is set; off, nothing here runs.
/// </summary>
public static class Calm
{
    /// <summary>Seconds of a fade that stands in for a movement.</summary>
    public const float FadeSeconds = 0.3f;

    public static bool On(World w) => w.Prefs.GetInt(ChildOptions.CalmMotion) == 1;

    /// <summary>The opacity of a soft dip and back, for u from 0 to 1: a hop or a shake told without moving.</summary>
    public static float Dip(float u) => u <= 0f || u >= 1f ? 1f : 1f - 0.45f * MathF.Sin(u * MathF.PI);

    /// <summary>The opacity of a fade in, for u from 0 to 1: a pop or a landing told without moving.</summary>
    public static float In(float u) => u >= 0.9f ? 1f : 0.25f + 0.75f * MathF.Max(0f, u) / 0.9f;

    /// <summary>Sets the opacity of the object and everything under it.</summary>
    public static void SetAlpha(GameObject o, float alpha)
    {
        var g = o.GetComponent<CanvasGroup>();
        if (g == null)
        {
            if (alpha >= 1f) return;
            g = o.AddComponent<CanvasGroup>();
        }
        g.alpha = alpha;
    }
}
