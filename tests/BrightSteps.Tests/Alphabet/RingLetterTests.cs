using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>O and Q are one stroke that ends where it began: traced, the ring shows closed and round.</summary>
public class RingLetterTests
{
    [Theory]
    [InlineData(15)] // O
    [InlineData(17)] // Q
    public void A_traced_ring_closes_without_a_notch_and_its_track_and_picture_are_closed_too(int n)
    {
        var rig = new AlphabetRig(p => { for (int i = 2; i <= 26; i++) p.SetInt(PrefsClass.AlphabetNumber + i, 1); });
        rig.Open(n);
        rig.Host.Step();
        var root = rig.Letter.gameObject;
        var part = rig.Stroke(0).fillImage;
        var seam = root.Find("Strokes")!.Find("Seam 0")!.GetComponent<Image>()!;
        var lane = root.Find("Track")!.Find("Lane 0")!.GetComponent<Image>()!;
        Assert.Equal(0f, seam.fillAmount);
        AssertClosedAndRound(lane.path, "the grey track");

        rig.Host.Click("Pencil 4");
        rig.Trace(0);
        rig.Host.Step();
        Assert.True(rig.Stroke(0).isImageFill);
        Assert.Equal(1f, seam.fillAmount);
        Assert.Equal(part.color, seam.color);
        // the seam takes over where the traced part ends and comes back to where it began
        Assert.True(Vector2.Distance(part.path[^1], seam.path[0]) < 1e-3f && Vector2.Distance(part.path[0], seam.path[^1]) < 1e-3f);
        AssertClosedAndRound([.. part.path, .. seam.path.Skip(1)], "the traced ring");

        // erased, the seam goes with the stroke
        rig.Host.Click("Reset");
        rig.Host.Run(0.2f);
        Assert.Equal(0f, seam.fillAmount);

        rig.Host.Back();
        rig.Host.Step();
        var picture = rig.Host.World.FindObjectsOfType<ColorEachAlphabet>().Single(c => c.alphabetNumber == n);
        AssertClosedAndRound(picture.images[0].path, "the level page's picture");
    }

    [Fact]
    public void Only_the_one_stroke_of_o_and_of_q_is_a_ring()
    {
        var rig = new AlphabetRig();
        var rings = LetterBook.Get(rig.Host.World)
            .SelectMany(l => l.Strokes.Select((s, k) => (l.Name, k, ring: LetterShape.IsRing(s))))
            .Where(x => x.ring).Select(x => $"{x.Name}{x.k}");
        Assert.Equal(["O0", "Q0"], rings);
    }

    private static void AssertClosedAndRound(Vector2[] path, string what)
    {
        Assert.True(Vector2.Distance(path[0], path[^1]) < 1e-3f, $"{what} is not closed: {path[0]} … {path[^1]}");
        // the sharpest turn between two pieces of the outline, the join of its ends included
        float worst = 0f;
        for (int i = 0; i < path.Length - 1; i++)
        {
            var a = path[i] - path[i == 0 ? path.Length - 2 : i - 1];
            var b = path[i + 1] - path[i];
            if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f) continue;
            float cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(worst < 6f, $"{what} turns by {worst:0.0}° at one point: a corner, not a round ring");
    }
}
