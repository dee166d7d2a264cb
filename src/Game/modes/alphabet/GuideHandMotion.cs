using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The guide hand's animations: for "Anim" = k the hand fades in on stroke k's start, presses, slides along
/// the stroke at an easy pace, rests at the end and fades, over and over; "Back" starts that again.
/// </summary>
public static class GuideHandMotion
{
    private const float Appear = 0.45f;
    private const float Rest = 0.6f;
    private const float Fade = 0.3f;
    /// <summary>World units a second: slow enough for a small child to follow with the eyes.</summary>
    private const float Speed = 2.6f;

    /// <param name="strokes">Each stroke's points in the hand's parent space (world units).</param>
    /// <param name="fingertip">Where the picture's fingertip sits relative to its centre.</param>
    public static StateController Create(IReadOnlyList<Vector2[]> strokes, Vector2 fingertip)
    {
        var clips = new AnimationClip[Math.Max(1, strokes.Count)];
        for (int k = 0; k < strokes.Count; k++) clips[k] = StrokeClip(k, strokes[k], fingertip);
        if (strokes.Count == 0) clips[0] = new AnimationClip("Idle", 1f, true, (_, _) => { });

        var controller = new StateController(StateName(0), clips[0]);
        for (int k = 1; k < strokes.Count; k++) controller.State(StateName(k), clips[k]);
        for (int k = 0; k < strokes.Count; k++)
        {
            controller.OnTrigger("Back", StateName(k), "Anim", k);
            controller.OnInteger("Anim", k, StateName(k));
        }
        return controller;
    }

    public static string StateName(int k) => "Stroke " + k;

    /// <summary>How long the hand takes to show a stroke once, from fading in to faded out.</summary>
    /// <param name="stroke">The stroke's points in world units.</param>
    public static float OnceSeconds(Vector2[] stroke) => Appear + Travel(stroke) + Rest + Fade;

    private static float Travel(Vector2[] stroke) => Math.Clamp(LetterShape.Length(stroke) / Speed, 0.8f, 4f);

    private static AnimationClip StrokeClip(int k, Vector2[] stroke, Vector2 fingertip)
    {
        float length = LetterShape.Length(stroke);
        float travel = Travel(stroke);
        float total = OnceSeconds(stroke);
        return new AnimationClip(StateName(k), total, true, (o, t) =>
        {
            float alpha, scale = 1f;
            Vector2 at;
            if (t < Appear)
            {
                float u = t / Appear;
                alpha = MathF.Min(1f, u * 2f);
                // a little press before the slide
                scale = 1.12f - 0.12f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.4f));
                at = stroke[0];
            }
            else if (t < Appear + travel)
            {
                float u = (t - Appear) / travel;
                u = u * u * (3f - 2f * u);
                at = StrokePath.Along(stroke, u * length);
                alpha = 1f;
            }
            else
            {
                at = stroke[^1];
                alpha = t < Appear + travel + Rest ? 1f : 1f - (t - Appear - travel - Rest) / Fade;
            }
            o.LocalPosition = new Vector3(at.X - fingertip.X, at.Y - fingertip.Y, 0f);
            o.LocalScale = new Vector3(scale, scale, 1f);
            var img = o.GetComponent<Image>();
            if (img != null) img.color = img.color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        });
    }
}
