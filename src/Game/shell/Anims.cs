using System.Numerics;

namespace BrightSteps.Game;

/// <summary>Small ready-made animations for scene objects.</summary>
public static class Anims
{
    /// <summary>A gentle hop of the object's local position, played <paramref name="hops"/> times then still.</summary>
    public static AnimationClip Hop(GameObject o, float heightPx, float period, int hops)
    {
        var basePos = o.LocalPosition;
        float h = heightPx / Camera.DefaultPixelsPerUnit;
        return new AnimationClip("hop", period * hops, loop: false, (g, t) =>
        {
            if (Calm.On(g.World))
            {
                g.LocalPosition = basePos;
                Calm.SetAlpha(g, Calm.Dip(t / MathF.Min(Calm.FadeSeconds * 2f, period * hops)));
                return;
            }
            float phase = t / period;
            float y = phase >= hops ? 0f : MathF.Abs(MathF.Sin(phase * MathF.PI)) * h;
            g.LocalPosition = basePos + new Vector3(0, y, 0);
        });
    }

    /// <summary>Swaps the object's picture through frames at a steady rate, looping.</summary>
    public static AnimationClip Frames(Image image, Picture[] frames, float fps, bool loop = true) =>
        new("frames", frames.Length / fps, loop, (_, t) =>
        {
            int i = Math.Min(frames.Length - 1, (int)(t * fps) % frames.Length);
            image.sprite = frames[i];
        });

    public static Animator Attach(GameObject o, AnimatorController controller)
    {
        var a = o.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    /// <summary>
    /// Pops the object in (from <paramref name="from"/> of its size, overshooting a little) for u from 0 to 1;
    /// with calm motion it is at full size at once and fades in instead.
    /// </summary>
    public static void Pop(GameObject g, float u, float from = 0f)
    {
        if (Calm.On(g.World))
        {
            g.LocalScale = Vector3.One;
            Calm.SetAlpha(g, Calm.In(u));
            return;
        }
        g.LocalScale = Vector3.One * (from + (1f - from) * PopScale(u));
    }

    /// <summary>A pop from nothing: overshoots a little past full size and settles, for u from 0 to 1.</summary>
    public static float PopScale(float u)
    {
        if (u >= 1f) return 1f;
        u = MathF.Max(u, 0f);
        if (u < 0.6f) return 1.18f * EaseOut(u / 0.6f);
        return 1.18f - 0.18f * EaseOut((u - 0.6f) / 0.4f);
    }

    private static float EaseOut(float u) => 1f - (1f - u) * (1f - u);
}
