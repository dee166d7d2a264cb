/*
 * Feeds point lists to StrokeJudge and checks the verdict against model strokes parsed from the
 * letter set files. ByHand and Scribble derive good and bad drawings from a model, and Judge sends
 * them through Begin, one Add per point and a final Judge with the zero-based index of the stroke
 * that is due. The last two tests cover the coach's ladder: how CoachStep moves between rungs and
 * which guides each rung shows.
 */
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>Writing from memory: strokes as a child's hand draws them, judged against the model.</summary>
public class StrokeJudgeTests
{
    private static LetterShape Glyph(string name)
    {
        var set = LetterSet.Of(name)!;
        string file = Path.Combine(AssetCatalog.Locate(), set.AssetName + ".json");
        return LetterBook.Parse(File.ReadAllText(file), set).Single(l => l.Name == name);
    }

    /// <summary>The model stroke walked at a given spacing (the pace), with a hand's slow wobble of up to ±8 units on each axis.</summary>
    private static Vector2[] ByHand(Vector2[] model, float spacing, int seed)
    {
        // The seed fixes the wobble, so a failing pace and seed can be run again with the same
        // points.
        var rng = new Random(seed);
        float length = LetterShape.Length(model);
        // At least two points, or the division by n - 1 below would be by zero. A length of 100 at
        // spacing 4 gives 26 points, 4 units apart.
        int n = Math.Max(2, (int)(length / spacing) + 1);
        float fx = 1f + rng.NextSingle() * 2f, fy = 1f + rng.NextSingle() * 2f, px = rng.NextSingle() * 6.28f, py = rng.NextSingle() * 6.28f;
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (n - 1f);
            // A sine of 7 units plus a jitter of up to 1 keeps each axis within 8. The sine makes
            // one to three swings over the stroke.
            var wobble = new Vector2(7f * MathF.Sin(6.28f * fx * t + px), 7f * MathF.Sin(6.28f * fy * t + py))
                + new Vector2(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            points[i] = StrokePath.Along(model, t * length) + wobble;
        }
        return points;
    }

    /// <summary>From the model's start to its end in wide zigzags across it.</summary>
    private static Vector2[] Scribble(Vector2[] model)
    {
        var from = model[0];
        var to = model[^1];
        var along = to - from;
        // When the model's ends nearly meet there is no direction to normalize, so the zigzag
        // falls back to the X axis.
        var across = along.LengthSquared() > 1f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitX;
        var points = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            // The sides run 0, +1, 0, -1, so the line swings 35 units each way. Steps 0 and 40
            // both give 0, which puts the first and last points on the model's own ends and leaves
            // only the shape wrong.
            float side = (i % 4) switch { 1 => 1f, 3 => -1f, _ => 0f };
            points.Add(from + along * t + across * side * 35f);
        }
        return [.. points];
    }

    private static StrokeVerdict Judge(Vector2[] drawn, LetterShape glyph, int order)
    {
        var judge = new StrokeJudge();
        judge.Begin();
        foreach (var p in drawn) judge.Add(p);
        return judge.Judge(glyph.Strokes, order);
    }

    public static TheoryData<string> Glyphs => ["A", "b", "8", "s", "k"];

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Each_stroke_by_hand_at_any_pace_is_right_and_each_kind_of_slip_is_named(string name)
    {
        var glyph = Glyph(name);
        for (int k = 0; k < glyph.Strokes.Count; k++)
        {
            var model = glyph.Strokes[k];
            // Eighteen drawings per stroke: three spacings with six seeds each. Adding k to the
            // seed gives neighbouring strokes different wobbles.
            foreach (float pace in new[] { 1.5f, 4f, 9f })
                for (int seed = 0; seed < 6; seed++)
                    Assert.True(StrokeVerdict.Right == Judge(ByHand(model, pace, seed * 31 + k), glyph, k), $"{name} stroke {k + 1}, pace {pace}, seed {seed}");

            var reversed = ByHand(model, 4f, 7).Reverse().ToArray();
            Assert.Equal(StrokeVerdict.Direction, Judge(reversed, glyph, k));

            var start = ByHand(model, 4f, 8);
            var way = Vector2.Normalize(model[1] - model[0]);
            // Only the first point moves, 30 units at right angles to the first segment. The rest
            // still follows the model, so the verdict must come from the start alone.
            start[0] = model[0] + new Vector2(-way.Y, way.X) * 30f;
            Assert.Equal(StrokeVerdict.Start, Judge(start, glyph, k));

            Assert.Equal(StrokeVerdict.Shape, Judge(Scribble(model), glyph, k));

            var whole = ByHand(model, 3f, 9);
            // The first half starts correctly but stops early, which is a lift and not a wrong
            // shape.
            Assert.Equal(StrokeVerdict.Lifted, Judge(whole[..(whole.Length / 2)], glyph, k));
            // the second piece begins in the middle of the stroke
            Assert.Equal(StrokeVerdict.Start, Judge(whole[(whole.Length / 2)..], glyph, k));
        }
        // The second stroke is drawn well while stroke 0 is due. The judge must recognise it as
        // another stroke of the glyph, so Order has to win over Start and Shape.
        if (glyph.Strokes.Count > 1)
            Assert.Equal(StrokeVerdict.Order, Judge(ByHand(glyph.Strokes[1], 4f, 3), glyph, 0));
    }

    [Fact]
    public void Every_stroke_of_every_set_along_its_own_points_is_right_and_backwards_is_direction_but_a_dot()
    {
        foreach (var set in LetterSet.All)
        {
            var glyphs = LetterBook.Parse(File.ReadAllText(Path.Combine(AssetCatalog.Locate(), set.AssetName + ".json")), set);
            foreach (var g in glyphs)
                for (int k = 0; k < g.Strokes.Count; k++)
                {
                    Assert.True(StrokeVerdict.Right == Judge(g.Strokes[k], g, k), $"{g.Name} stroke {k + 1}");
                    // a dot (the i's and the j's) is too short to have a way round
                    bool dot = LetterShape.Length(g.Strokes[k]) < StrokeJudge.StartTolerance;
                    var back = Judge([.. g.Strokes[k].Reverse()], g, k);
                    Assert.True((dot ? StrokeVerdict.Right : StrokeVerdict.Direction) == back, $"{g.Name} stroke {k + 1} backwards: {back}");
                }
        }
    }

    [Fact]
    public void Feeding_and_judging_allocate_nothing_even_past_the_buffer()
    {
        var glyph = Glyph("8");
        var drawn = ByHand(glyph.Strokes[0], 1f, 1); // more points than the buffer holds
        var judge = new StrokeJudge(64);
        judge.Begin();
        foreach (var p in drawn) judge.Add(p);
        // This first round is a warm-up: one-time costs such as compiling the methods fall before
        // the counter is read.
        judge.Judge(glyph.Strokes, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        judge.Begin();
        foreach (var p in drawn) judge.Add(p);
        var verdict = judge.Judge(glyph.Strokes, 0);
        // The counter covers this thread only, and the verdict is asserted afterwards so that the
        // assertion's own allocations stay out of the measurement.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(StrokeVerdict.Right, verdict);
        // The judge keeps at most its 64 points however many were added, and still reaches the
        // right verdict from them.
        Assert.InRange(judge.Drawn.Length, 2, 64);
    }

    [Fact]
    public void Two_clean_plays_climb_a_rung_and_a_miss_sends_the_next_play_one_lower()
    {
        var step = CoachStep.First;
        var rungs = new List<int>();
        // Two clean plays in a row are needed on each rung. The miss at the fifth play drops 3 to
        // 2, the single clean play after it is not enough to climb, and the later misses stop at
        // rung 1.
        foreach (bool clean in new[] { true, true, true, true, false, true, false, false, false, false })
        {
            step = step.After(clean);
            rungs.Add(step.Rung);
        }
        Assert.Equal([1, 2, 2, 3, 2, 2, 1, 1, 1, 1], rungs);

        // The second number counts clean plays on the rung. The first After(true) completes the
        // pair and gives (5, 0); the other three cannot go beyond rung 5.
        step = new CoachStep(4, 1).After(true).After(true).After(true).After(true);
        Assert.Equal(new CoachStep(5, 1), step); // the top holds
        Assert.Equal(new CoachStep(4, 0), step.After(false));
        // (9, 7) is brought into range as rung 5, the miss gives (4, 0), and two clean plays give
        // (4, 1) and then (5, 0).
        Assert.Equal(new CoachStep(5, 0), new CoachStep(9, 7).After(false).After(true).After(true)); // an edited file is clamped first
    }

    [Fact]
    public void The_guides_thin_out_rung_by_rung_to_nothing()
    {
        // Index 0 holds rung 1, so all[2] is rung 3 and all[4] the top rung.
        var all = Enumerable.Range(1, 5).Select(CoachStep.GuidesOn).ToArray();
        Assert.True(all[0].HasFlag(CoachGuides.Hand));
        Assert.False(all[1].HasFlag(CoachGuides.Hand));
        Assert.True(all[1].HasFlag(CoachGuides.Arrow));
        Assert.Equal(CoachGuides.Outline | CoachGuides.StartDot, all[2]);
        Assert.Equal(CoachGuides.Outline | CoachGuides.Faint, all[3]);
        Assert.Equal(CoachGuides.None, all[4]);
    }
}
