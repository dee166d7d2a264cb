using System.Numerics;
using BrightSteps.Engine;
using BrightSteps.Game;

namespace BrightSteps.Tests.Alphabet;

/// <summary>The coach's top rung in the real scene: the child writes the glyph with only the writing lines to go by.</summary>
public class MemoryWritingTests
{
    private static MemoryWriting Writer(AlphabetRig rig) => rig.Letter.gameObject.GetComponent<MemoryWriting>()!;

    private static GameObject Arrow(AlphabetRig rig, int k) => rig.Letter.gameObject.Find("Cues")!.Find("Cue " + k)!.Find("Arrow")!;

    /// <summary>Presses at the first point, moves through the others a few pixels a frame, lets go.</summary>
    internal static void Write(AlphabetRig rig, Vector2[] points)
    {
        rig.Host.Press(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 7f));
            for (int f = 1; f <= n; f++) rig.Host.DragTo(Vector2.Lerp(points[i - 1], points[i], f / (float)n));
        }
        rig.Host.Release();
    }

    private static bool Shown(GameObject o) => o.ActiveInHierarchy;

    [Theory]
    [InlineData(SceneNames.Alphabet, "", "A")]
    [InlineData(SceneNames.SmallLetters, "abc ", "a")]
    [InlineData(SceneNames.Digits, "123 ", "1")]
    public void Two_clean_plays_on_the_faint_outline_climb_to_writing_from_memory_kept_across_a_restart(string scene, string prefix, string glyph)
    {
        var store = new MemorySettingsStore();
        var rig = new AlphabetRig(p =>
        {
            p.SetInt(ChildOptions.CoachCapitals, 1);
            p.SetInt(prefix + CoachKeys.Rung + glyph, 4);
            p.SetInt(prefix + CoachKeys.CleanRun + glyph, 1);
        }, store: store, scene: scene);
        rig.Open(1);
        rig.Host.Run(0.5f);
        Assert.False(Shown(rig.Letter.gameObject.Find("Writing lines")!)); // rung 4 still traces
        rig.TraceLetter();
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        Assert.Equal(5, rig.Pref(prefix + CoachKeys.Rung + glyph));

        var again = new AlphabetRig(store: store, scene: scene);
        again.Open(1);
        var root = again.Letter.gameObject;
        // already so on the frame that first draws the letter
        Assert.False(Shown(root.Find("Track")!) || again.Letter.AnimHand.ActiveSelf);
        again.Host.Run(0.5f);
        Assert.True(Writer(again).enabled);
        Assert.True(Shown(root.Find("Writing lines")!));
        Assert.False(Shown(root.Find("Track")!));
        Assert.False(again.Letter.AnimHand.ActiveSelf);
        Assert.False(Shown(Arrow(again, 0)));
        Assert.False(root.Find("Cues")!.Find("Cue 0")!.Find("Dot")!.ActiveSelf);
        Assert.All(again.Letter.fillOrders, fo => Assert.False(fo.fillImageScript.fillImage.enabled));
    }

    [Theory]
    [InlineData(SceneNames.Alphabet, "", "A")]
    [InlineData(SceneNames.SmallLetters, "abc ", "b")]
    public void Right_strokes_stay_in_the_pencil_colour_a_reversed_one_fades_shows_its_guide_once_and_the_letter_completes(string scene, string prefix, string glyph)
    {
        var set = LetterSet.ForScene(scene)!;
        int number = set.NumberOf(glyph);
        var rig = new AlphabetRig(p =>
        {
            p.SetInt(ChildOptions.CoachCapitals, 1);
            p.SetInt(prefix + CoachKeys.Rung + glyph, 5);
            p.SetInt(set.Key(PrefsClass.AlphabetNumber) + number, 1);
        }, scene: scene);
        rig.Open(number);
        rig.Host.Run(0.5f);
        var writer = Writer(rig);
        var pencil = rig.Gui.colorOfPencils[0].pencilColor;

        // the first stroke the wrong way round: no fill, no colour, its ink fades and its hand and arrow show once
        Write(rig, rig.Points(0).Reverse().ToArray());
        Assert.Equal(StrokeVerdict.Direction, writer.lastVerdict);
        Assert.Equal(0, writer.InkOf(0).pathCount);
        Assert.True(writer.FadingInk!.pathCount > 1);
        Assert.Equal(0, AlphabetHandler.partCounter);
        Assert.True(rig.Stroke(0).missed);
        rig.Host.Step();
        Assert.True(rig.Letter.AnimHand.ActiveSelf);
        Assert.True(Shown(Arrow(rig, 0)));
        // drawn over the fading ink, not under it
        var drawn = rig.Host.Draw().Items.ToArray();
        int Index(Vector2[] path) => Array.FindIndex(drawn, d => ReferenceEquals(d.Path, path));
        Assert.True(Index(Arrow(rig, 0).GetComponent<Image>()!.path) > Index(writer.FadingInk.path));
        rig.Host.Run(MemoryWriting.FadeSeconds / 2f);
        Assert.InRange(writer.FadingInk.color.a, 0.2f, 0.8f);
        rig.Host.Run(MemoryWriting.FadeSeconds);
        Assert.Equal(0, writer.FadingInk.pathCount);
        Assert.True(rig.Host.RunUntil(() => !rig.Letter.AnimHand.ActiveSelf, 5f));
        Assert.False(Shown(Arrow(rig, 0)));
        rig.Host.Run(2.5f);
        Assert.False(rig.Letter.AnimHand.ActiveSelf); // once, not again and again

        // then every stroke as the model goes: each stays, in the pencil's colour, and the letter is done
        for (int k = 0; k < rig.Letter.fillOrders.Count; k++)
        {
            Write(rig, rig.Points(k));
            Assert.Equal(StrokeVerdict.Right, writer.lastVerdict);
            rig.Host.Step();
            Assert.True(rig.Stroke(k).isImageFill);
            Assert.True(writer.InkOf(k).pathCount > 1);
            Assert.Equal(pencil, writer.InkOf(k).color);
            Assert.False(rig.Letter.AnimHand.ActiveSelf);
        }
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        Assert.Equal(1, rig.Pref(set.Key(PrefsClass.AlphabetNumber) + (number + 1)));
        Assert.Equal(1, rig.Pref(set.Key(PrefsClass.showOnLevelalphabetFillNumber) + number));
        Assert.Equal(1, rig.Pref(set.Key(PrefsClass.AlphabetColour) + number + 0));
        // the slip sends the next play one rung down
        Assert.Equal(4, rig.Pref(prefix + CoachKeys.Rung + glyph));

        // traced again from the win panel: the kept ink empties with the strokes and the letter is written afresh
        rig.Gui.ResetFillamount();
        Assert.True(rig.Host.RunUntil(() => !rig.Gui.isResetAlphabet, 3f));
        rig.Host.Step();
        for (int k = 0; k < rig.Letter.fillOrders.Count; k++) Assert.Equal(0, writer.InkOf(k).pathCount);
        Write(rig, rig.Points(0));
        Assert.Equal(StrokeVerdict.Right, writer.lastVerdict);
        Assert.Equal(1, AlphabetHandler.partCounter);
    }

    [Fact]
    public void Written_from_memory_the_stars_count_strokes_right_first_time_not_the_seconds_taken()
    {
        var rig = new AlphabetRig(p =>
        {
            p.SetInt(ChildOptions.CoachCapitals, 1);
            p.SetInt(CoachKeys.Rung + "A", 5);
        });
        rig.Open(1);
        // far past the time for any time star: thinking how the letter goes takes a while
        rig.Host.Run(LetterStars.TwoStarsBefore + 5f);
        Assert.True(rig.Gui.Star1.ActiveSelf && rig.Gui.Star2.ActiveSelf);
        for (int k = 0; k < rig.Letter.fillOrders.Count; k++) Write(rig, rig.Points(k));
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
        Assert.Equal(3, rig.Gui.StarCount);

        // the same wait on the faint outline (rung 4) still counts the seconds, as tracing always has
        var traced = new AlphabetRig(p =>
        {
            p.SetInt(ChildOptions.CoachCapitals, 1);
            p.SetInt(CoachKeys.Rung + "A", 4);
        });
        traced.Open(1);
        traced.Host.Run(LetterStars.TwoStarsBefore + 5f);
        traced.TraceLetter();
        Assert.True(traced.Host.RunUntil(() => traced.WinPanel.ActiveSelf, 3f));
        Assert.Equal(1, traced.Gui.StarCount);
    }

    [Fact]
    public void A_press_on_a_pencil_or_beside_the_lines_writes_nothing_and_costs_nothing()
    {
        var rig = new AlphabetRig(p => p.SetInt("abc " + CoachKeys.Rung + "a", 5), scene: SceneNames.SmallLetters);
        rig.Open(1);
        rig.Host.Run(0.5f);
        var writer = Writer(rig);
        // the top of the third pencil reaches into the room about the lowest line
        var pencil = rig.Gui.colorOfPencils[2].pencilAnimator.gameObject.Parent!;
        var top = new Vector2(rig.Host.ScreenOf(pencil).X, 853f);
        rig.Host.Press(top);
        rig.Host.Release();
        rig.Host.Press(new Vector2(300, 540));
        rig.Host.DragTo(new Vector2(320, 600));
        rig.Host.Release();
        rig.Host.Step();
        Assert.False(writer.Writing);
        Assert.Equal(0, writer.InkOf(0).pathCount);
        Assert.False(rig.Stroke(0).missed);
        Assert.Equal(3, rig.Gui.CurrentAlhabetColor);
    }

    [Fact]
    public void A_child_on_keys_writes_from_memory_by_holding_the_press_along_each_stroke()
    {
        var rig = new AlphabetRig(p => p.SetInt("abc " + CoachKeys.Rung + "a", 5), scene: SceneNames.SmallLetters);
        var child = new BrightSteps.Tests.Access.KeyChild(rig.Host, scan: false);
        child.Press(rig.Tile(1));
        rig.Host.Run(0.5f);
        var writer = Writer(rig);
        for (int k = 0; k < rig.Letter.fillOrders.Count; k++)
        {
            var stroke = rig.Stroke(k);
            float seconds = LetterShape.Length(rig.Points(k)) / FillImageScript.KeyPace;
            // let go halfway: the stroke was lifted, and it starts again from its first point
            if (k == 0)
            {
                child.Hold(rig.Letter.fillOrders[k].startCol.gameObject, () => false, maxSeconds: seconds / 2f);
                Assert.Equal(StrokeVerdict.Lifted, writer.lastVerdict);
            }
            child.Hold(rig.Letter.fillOrders[k].startCol.gameObject, () => false, maxSeconds: seconds + 0.3f);
            Assert.Equal(StrokeVerdict.Right, writer.lastVerdict);
            Assert.True(stroke.isImageFill);
        }
        Assert.True(rig.Host.RunUntil(() => rig.WinPanel.ActiveSelf, 3f));
    }
}
