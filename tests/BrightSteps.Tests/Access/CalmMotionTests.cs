using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;
using BrightSteps.Tests.Puzzle;

namespace BrightSteps.Tests.Access;

/// <summary>Calm motion seen on the draw list: with it on, nothing drawn changes place, size or turn; only opacity.</summary>
public class CalmMotionTests
{
    private static string Shapes(HeadlessHost h)
    {
        var parts = new List<string>();
        foreach (var d in h.Draw().Items)
            parts.Add($"{d.Kind} {d.Centre.X:0.0},{d.Centre.Y:0.0} {d.Size.X:0.0}x{d.Size.Y:0.0} r{d.Rotation:0.0} s{d.Scale.X:0.00}");
        parts.Sort(StringComparer.Ordinal);
        return string.Join("|", parts);
    }

    private static readonly List<string> Changes = new();

    /// <summary>How many frames over <paramref name="seconds"/> drew something in another place, size or turn than the frame before.</summary>
    private static int MovingFrames(HeadlessHost h, float seconds)
    {
        int moving = 0;
        string last = Shapes(h);
        int frames = (int)(seconds / h.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            string now = Shapes(h);
            if (now != last)
            {
                // something drawn somewhere else: gone from one place and new in another (a thing that
                // only appears or only goes is not moving)
                var a = last.Split('|').ToHashSet();
                var b = now.Split('|').ToHashSet();
                var gone = a.Except(b).ToList();
                var come = b.Except(a).ToList();
                if (gone.Count > 0 && come.Count > 0)
                {
                    moving++;
                    Changes.Add($"t={h.Time:0.00}: -" + string.Join(";", gone) + " +" + string.Join(";", come));
                }
            }
            last = now;
        }
        return moving;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Puzzle_glides_shakes_hops_and_star_pops_become_fades(bool calm)
    {
        var p = PuzzleRig.Open();
        var h = p.Host;
        h.World.Prefs.SetInt(ChildOptions.CalmMotion, calm ? 1 : 0);
        h.Run(3f); // the opening settles
        int moving = 0;
        float faded = 1f;
        // a wrong drop (shake and glide home), then the whole row (glides, the row's hop, the star's pop)
        p.DropOnWrong(0);
        moving += MovingFrames(h, 0.8f);
        for (int s = 0; s < 5; s++)
        {
            p.DropOnOwn(s);
            var group = p.Piece(s).GetComponent<CanvasGroup>();
            if (group != null) faded = MathF.Min(faded, group.alpha);
            moving += MovingFrames(h, 0.5f);
        }
        moving += MovingFrames(h, 2f);
        if (calm)
        {
            Assert.True(moving == 0, string.Join("\n", Changes));
            Assert.True(faded < 1f, "nothing faded in instead");
        }
        else Assert.True(moving > 10, $"only {moving} frames moved without calm motion: the check sees nothing");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_whole_alphabet_celebration_rains_confetti_only_without_calm_motion(bool calm, bool confetti)
    {
        var rig = new AlphabetRig(prefs: p => p.SetInt(ChildOptions.CalmMotion, calm ? 1 : 0));
        var burst = rig.Host.Get<ConfettiBurst>();
        burst.Burst();
        bool any = false;
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            foreach (var d in rig.Host.Draw().Items) any |= d.Kind == DrawKind.Picture && d.Picture?.Name == "fx/confetti";
        }
        Assert.Equal(confetti, any);
        // the celebration's own line still shows, and the show ends by itself
        rig.Host.Run(burst.seconds);
        Assert.False(burst.gameObject.ActiveSelf);
    }
}
