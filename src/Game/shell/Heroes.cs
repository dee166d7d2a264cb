using System.Numerics;

namespace BrightSteps.Game;

/// <summary>The two heroes as mode scenes show them: Lankit who claps on "Clap", Tubbo who talks while his voice plays.</summary>
public static class Heroes
{
    public const string Clap = "Clap";
    /// <summary>Seconds of one round of applause.</summary>
    public const float ClapTime = 1.4f;
    private const float ClapsPerSecond = 5f;

    /// <summary>Lankit standing at (x, y) canvas pixels, <paramref name="height"/> tall; his animator claps on "Clap".</summary>
    public static Animator Lankit(World w, GameObject? parent, float x, float y, float height)
    {
        var a = w.Assets;
        var img = Ui.Image(w, "Lankit", parent, "hero/lankit_idle", x, y, height * 0.625f, height);
        var idle = img.sprite!;
        Picture[] claps = [a.Picture("hero/lankit_clap1"), a.Picture("hero/lankit_clap2")];
        var o = img.gameObject;
        var basePos = o.LocalPosition;
        float hop = 24f / Camera.DefaultPixelsPerUnit;
        var rest = new AnimationClip("Idle", 0f, false, (g, _) =>
        {
            img.sprite = idle;
            g.LocalPosition = basePos;
        });
        var clap = new AnimationClip(Clap, ClapTime, false, (g, t) =>
        {
            bool done = t >= ClapTime;
            img.sprite = done ? idle : claps[(int)(t * ClapsPerSecond) & 1];
            float u = t / ClapTime;
            bool still = done || Calm.On(g.World);
            g.LocalPosition = basePos + new Vector3(0, still ? 0f : MathF.Abs(MathF.Sin(u * 3f * MathF.PI)) * hop, 0);
        });
        return Anims.Attach(o, new StateController("Idle", rest).State(Clap, clap).OnTrigger(Clap, Clap));
    }

    /// <summary>Tubbo at (x, y) canvas pixels, <paramref name="height"/> tall, talking while <paramref name="voice"/> plays.</summary>
    public static TalkPose Tubbo(World w, GameObject? parent, float x, float y, float height, AudioSource voice)
    {
        var img = Ui.Image(w, "Tubbo", parent, "hero/tubbo_idle", x, y, height * 0.875f, height);
        var pose = img.gameObject.AddComponent<TalkPose>();
        pose.voice = voice;
        pose.image = img;
        pose.rest = img.sprite!;
        pose.talk = w.Assets.Picture("hero/tubbo_talk");
        return pose;
    }
}
