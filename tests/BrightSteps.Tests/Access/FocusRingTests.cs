/*
 * Compares the focus ring's stops with what a finger could press, on real screens driven through a
 * headless host. Reach brings the game to a named screen, Controls gathers the candidates, and
 * FingerReaches asks the renderer's hit test who would take a tap, while StopCount and StopAt give
 * the ring's side. Stops are read after a Refresh, and indexes are only meaningful for the list as
 * it then stands. The remaining tests pin the order of the stops, the arrow keys' path through
 * them and the lines drawn for the ring.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Access;

public class FocusRingTests
{
    private static List<string> Stops(HeadlessHost host)
    {
        var f = host.World.Focus;
        f.Refresh();
        return Enumerable.Range(0, f.StopCount).Select(i => f.StopAt(i).Name).ToList();
    }

    /// <summary>Whether a finger tap at the object's centre would press it, asked the way the pointer is routed.</summary>
    private static bool FingerReaches(HeadlessHost host, GameObject o)
    {
        // The hit may be a label or picture inside a control, so the walk climbs to the first
        // object that takes presses. That object alone decides: if it is not o, then o is covered
        // or passed over. A greyed button also ends the walk, with false, and does not hand the
        // tap on to its parent.
        for (var x = host.World.Renderer.HitTest(host.ScreenOf(o)); x != null; x = x.Parent)
        {
            var b = x.GetComponent<Button>();
            if (b != null && b.isActiveAndEnabled) return x == o && b.interactable;
            // Without an enabled Button, an object still takes the press when one of its enabled
            // behaviours handles pointer down, up or drag.
            if (x.AllComponents.Any(c => c is Behaviour { isActiveAndEnabled: true } and (IPointerDownHandler or IPointerUpHandler or IDragHandler))) return x == o;
        }
        return false;
    }

    /// <summary>
    /// An object can carry both a Button and PointerEvents, hence Distinct. Visibility is not
    /// filtered here; the caller tests ActiveInHierarchy.
    /// </summary>
    private static IEnumerable<GameObject> Controls(HeadlessHost host) =>
        host.All<Button>().Select(b => b.gameObject)
            .Concat(host.All<PointerEvents>().Select(p => p.gameObject))
            .Distinct();

    /// <summary>Every screen a child meets, reached the ordinary way.</summary>
    public static TheoryData<string> Screens() => new()
    {
        "home", "mode panel", "quit question", "letter sets", "letters page", "digits page", "letter", "letter won", "counting hint", "counting", "puzzle",
        "shadow", "memory picker", "memory 6", "memory 24", "colour hint", "colour", "puzzle won",
    };

    /// <summary>
    /// Each name in Screens needs its own case: a name that matches none would leave the game on
    /// the home menu, and the test would then judge that screen under the wrong name.
    /// </summary>
    private static HeadlessHost Reach(string screen)
    {
        var rig = ModeRig.AtHome();
        var h = rig.Host;
        switch (screen)
        {
            case "home": break;
            case "mode panel": h.Click("Play"); break;
            case "quit question": h.Click("Exit"); break;
            case "letter sets": rig.OpenFromHome(SceneNames.Letters); break;
            case "letters page": Letters(rig, LetterSet.Capitals); break;
            case "digits page": Letters(rig, LetterSet.Digits); break;
            case "letter": Letters(rig, LetterSet.Capitals); new AlphabetRig(h).Open(1); h.Step(); break;
            case "letter won":
                Letters(rig, LetterSet.Capitals);
                var a = new AlphabetRig(h);
                a.Open(1);
                a.TraceLetter();
                h.Run(3f);
                break;
            case "counting hint": rig.OpenFromHome(SceneNames.Counting); break;
            case "counting": rig.OpenFromHome(SceneNames.Counting); h.Click("Start"); break;
            case "puzzle": rig.OpenFromHome(SceneNames.Puzzle); break;
            case "puzzle won":
                // Opens its own rig with its own host, so this case returns early and the home
                // menu started above is not used.
                var p = Puzzle.PuzzleRig.Open();
                for (int b = 0; b < PuzzleRules.BoardsToWin; b++) { p.PlayBoard(); p.Host.Run(2f); }
                p.Host.Run(3f);
                return p.Host;
            case "shadow": rig.OpenFromHome(SceneNames.Shadow); break;
            case "memory picker": rig.OpenFromHome(SceneNames.Memory); break;
            case "memory 6": rig.OpenFromHome(SceneNames.Memory); h.Click("Size 6"); h.RunUntilScene("Memory 6"); h.Step(2); break;
            case "memory 24": rig.OpenFromHome(SceneNames.Memory); h.Click("Size 24"); h.RunUntilScene("Memory 24"); h.Step(2); break;
            case "colour hint": rig.OpenFromHome(SceneNames.Colour); break;
            case "colour": rig.OpenFromHome(SceneNames.Colour); h.Click("Start"); break;
        }
        // Lets the screen settle for a second before the caller reads its stops.
        h.Run(1f);
        return h;
    }

    private static void Letters(ModeRig rig, LetterSet set)
    {
        rig.OpenFromHome(SceneNames.Letters);
        rig.Host.Click(set.Id);
        rig.Host.RunUntilScene(set.Scene, 2f);
        rig.Host.Step();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_ring_stops_at_every_control_a_finger_can_reach_and_at_nothing_hidden_greyed_or_covered(string screen)
    {
        var host = Reach(screen);
        var stops = host.World.Focus;
        stops.Refresh();
        var set = Enumerable.Range(0, stops.StopCount).Select(stops.StopAt).ToHashSet();
        // With no stops at all the second loop below would pass without checking anything.
        Assert.NotEmpty(set);
        // The two loops check opposite directions: here whatever a finger can press has to be a
        // stop, below whatever is a stop has to be visible, enabled and uncovered.
        foreach (var c in Controls(host))
        {
            bool reach = c.ActiveInHierarchy && FingerReaches(host, c);
            if (reach) Assert.True(set.Contains(c), $"{screen}: '{c.Name}' can be tapped but is no stop");
        }
        foreach (var s in set)
        {
            Assert.True(s.ActiveInHierarchy, $"{screen}: hidden '{s.Name}' is a stop");
            var b = s.GetComponent<Button>();
            Assert.True(b == null || b.interactable, $"{screen}: greyed '{s.Name}' is a stop");
            var ft = s.GetComponent<FocusTarget>();
            // A stop marked free is excused from the cover check only; the hidden and greyed
            // checks above have already run on it.
            if (ft is { free: true }) continue;
            // where the ring presses, the finger would press the same object
            var at = stops.PressPointOf(Enumerable.Range(0, stops.StopCount).First(i => stops.StopAt(i) == s));
            var hit = host.World.Renderer.HitTest(at);
            // The topmost object at the press point may be a child of the stop, such as its label,
            // and that counts as the stop itself.
            Assert.True(hit != null && (hit == s || IsUnder(hit, s)), $"{screen}: '{s.Name}' is covered where the ring presses it");
        }
    }

    /// <summary>
    /// The walk starts at o, so an object counts as being under itself; it ends with false once the
    /// root's null Parent is reached.
    /// </summary>
    private static bool IsUnder(GameObject o, GameObject parent)
    {
        for (var x = o; x != null; x = x.Parent) if (x == parent) return true;
        return false;
    }

    [Fact]
    public void The_stops_run_in_reading_order_and_the_arrows_step_along_it_and_round()
    {
        var rig = ModeRig.AtHome();
        var h = rig.Host;
        h.Click("Play");
        h.Step();
        // The exact list also proves that Play and Exit, on the menu behind the panel, are not
        // stops while it is open.
        Assert.Equal(["Close", "Mode Letters", "Mode Counting", "Mode Puzzle", "Mode Shadow", "Mode Memory", "Mode Colour"], Stops(h));
        var f = h.World.Focus;
        Assert.Null(f.Focused);
        h.PressKey(Key.Right); // the first key shows the ring, nearest the middle, and moves nothing
        Assert.Equal("Mode Counting", f.Focused!.Name);
        // Down goes from index 2 to index 5, past Puzzle and Shadow: the vertical keys change rows
        // and do not step along the list.
        h.PressKey(Key.Down);
        Assert.Equal("Mode Memory", f.Focused!.Name);
        h.PressKey(Key.Up);
        Assert.Equal("Mode Counting", f.Focused!.Name);
        // From Counting at index 2 the three presses go to Letters at 1, Close at 0, and then
        // round the end to Colour at 6.
        h.PressKey(Key.Left);
        h.PressKey(Key.Left);
        h.PressKey(Key.Left);
        Assert.Equal("Mode Colour", f.Focused!.Name);
        // a finger press hides the ring; the next key brings it back where it was
        h.Tap(new Vector2(960, 1040));
        Assert.Null(f.Focused);
        h.PressKey(Key.Tab);
        Assert.Equal("Mode Colour", f.Focused!.Name);
        // Escape is still the back key
        h.Back();
        Assert.False(h.Find("Mode_Panel")!.ActiveSelf);
        // Mode Colour went away with the panel, so the ring must settle on a stop of the menu
        // without an arrow key being pressed.
        h.Run(0.6f);
        Assert.Equal("Play", f.Focused!.Name);
    }

    [Fact]
    public void The_ring_is_drawn_thick_around_what_it_is_on_and_not_at_all_before_a_key()
    {
        var h = ModeRig.AtHome().Host;
        int before = h.Draw().Count;
        Assert.DoesNotContain(h.Draw().Items.ToArray(), d => d.Kind == DrawKind.Line && d.Color == FocusNavigator.RingBright);
        h.PressKey(Key.Right);
        var ring = h.Draw().Items.ToArray().Where(d => d.Kind == DrawKind.Line && (d.Color == FocusNavigator.RingBright || d.Color == FocusNavigator.RingDark)).ToList();
        Assert.Equal(2, ring.Count);
        Assert.True(ring[0].Width >= 12f);
        var play = h.World.Focus.Focused!;
        var c = h.ScreenOf(play);
        var pts = ring[0].Path!.Take(ring[0].PathCount).ToArray();
        // Checks the width only. For a button 200 wide centred at x 500, some point must lie left
        // of 400 and another right of 600.
        Assert.True(pts.Min(p => p.X) < c.X - play.Size.X / 2f && pts.Max(p => p.X) > c.X + play.Size.X / 2f, "the ring does not go round the button");
        // The two ring lines are the only addition to the frame, so showing the ring neither adds
        // nor removes other items.
        Assert.Equal(before + 2, h.Draw().Count);
    }

    [Fact]
    public void A_row_of_different_sizes_standing_on_one_line_reads_as_one_row_left_to_right()
    {
        var p = Puzzle.PuzzleRig.Open();
        var h = p.Host;
        // The stops are read while this piece is picked up, when the outlines are where it can go.
        h.Tap(h.ScreenOf(p.Piece(0)));
        var stops = Stops(h);
        var places = stops.Where(n => n.StartsWith("Outline")).ToList();
        Assert.Equal(["Outline 1", "Outline 2", "Outline 3", "Outline 4", "Outline 5"], places);
        // all five outlines come one after the other, before the pieces under them
        int first = stops.IndexOf("Outline 1");
        // Taking five in a row from Outline 1 fails if anything stands between them. With Outline
        // 1 at index n, Outline 5 is at n + 4, so Piece 1 must come later than that.
        Assert.Equal(places, stops.Skip(first).Take(5).ToList());
        Assert.True(stops.IndexOf("Piece 1") > first + 4);
    }
}
