/*
 * Plays each mode from the home menu to its win panel through a KeyChild, which only presses keys,
 * and leaves by the panel's Home button. The theory opens the scene, hands over to the helper for
 * that mode, and then makes the checks common to all modes. The helpers read the game's own state
 * to learn the right answer, but act on it only through the focus ring. A board has to be dealt
 * anew before its successor is read, so helpers with several boards wait between them. The last
 * test covers a stroke that is interrupted and taken up again.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Alphabet;
using BrightSteps.Tests.Colour;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Access;

/// <summary>
/// Every mode won from the home menu without the pointer ever going down: once with the arrow keys and
/// Enter, once with one switch (the ring stepping by itself, Space pressing).
/// </summary>
public class NoPointerPlayTests
{
    /// <summary>
    /// Pairs each scene with both ways of playing. A set added to LetterSet.All joins the data by
    /// itself, but its scene also needs a place in the switch of the theory.
    /// </summary>
    public static TheoryData<string, bool> Modes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var scan in new[] { false, true })
        {
            // the letters: the first glyph of every set
            foreach (var set in LetterSet.All) data.Add(set.Scene, scan);
            foreach (var mode in new[] { SceneNames.Counting, SceneNames.Puzzle, SceneNames.Shadow, SceneNames.Memory, SceneNames.Colour })
                data.Add(mode, scan);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_child_without_a_pointer_wins_the_mode_from_the_home_menu(string scene, bool scan)
    {
        // The preference and the KeyChild flag must agree: with scan on, the child sends no arrow
        // keys and relies on the ring moving by itself.
        var rig = ModeRig.AtHome(prefs: p => { if (scan) p.SetInt(ChildOptions.OneSwitch, 1); });
        var host = rig.Host;
        var child = new KeyChild(host, scan);

        // Null for a scene that is not a letter set. A letter set takes one press more: Play, Mode
        // Letters, then the set's own button.
        var set = LetterSet.ForScene(scene);
        child.Press("Play");
        child.Press("Mode " + (set != null ? SceneNames.Letters : scene));
        if (set != null)
        {
            Assert.True(host.RunUntilScene(SceneNames.Letters, 2f));
            host.Step();
            child.Press(set.Id);
        }
        Assert.True(host.RunUntilScene(scene, 2f));
        host.Step();

        switch (scene)
        {
            case SceneNames.Alphabet or SceneNames.SmallLetters or SceneNames.Digits: TraceFirst(child, host); break;
            case SceneNames.Counting: Counting(child, host); break;
            case SceneNames.Puzzle: Puzzle(child, host); break;
            case SceneNames.Shadow: Shadow(child, host); break;
            case SceneNames.Memory: Memory(child, host); break;
            case SceneNames.Colour: Colour(child, host, rig); break;
        }
        Assert.True(host.RunUntil(() => host.Get<CommonModeHandler>().GameWinPanel.ActiveInHierarchy, 10f), "no win panel in " + host.Scene);
        // the win panel's own buttons are stops too: Home leaves
        host.Run(2f);
        child.PressWhen(o => o.Name.Contains("Home"), "the win panel's Home");
        Assert.True(host.RunUntilScene(SceneNames.Home, 3f));
        // A mode can be won although something logged an error on the way, so the log is checked
        // as well.
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Error);
    }

    private static void TraceFirst(KeyChild child, HeadlessHost host)
    {
        var rig = new AlphabetRig(host);
        child.Press(rig.Tile(1));
        host.Step();
        // Hold first waits for the ring to reach the stroke's start, so each pass also proves that
        // this start is a stop once the strokes before it are filled.
        for (int k = 0; k < rig.Letter.fillOrders.Count; k++)
        {
            var stroke = rig.Stroke(k);
            var start = rig.Letter.fillOrders[k].startCol.gameObject;
            Assert.True(child.Hold(start, () => stroke.isImageFill), $"stroke {k} of the first glyph in {host.Scene} not traced by holding the press");
        }
    }

    private static void Counting(KeyChild child, HeadlessHost host)
    {
        var mode = host.Get<CountingMode>();
        if (mode.forFirst.ActiveSelf) child.Press("Start");
        for (int board = 0; board < CountingRules.BoardsToWin; board++)
        {
            // After a win the old groups are all still used. The wait ends as soon as one is
            // unused, which means a new board is there; reading earlier would pick up tiles
            // already placed.
            if (board > 0) host.RunUntil(() => !mode.HandlingModeNumber.TrueForAll(g => g.isUsed), 5f);
            for (int j = 0; j < mode.HandlingModeNumber.Count; j++)
            {
                var group = mode.HandlingModeNumber[j];
                // NumberPanel is indexed by the number shown, not by the group's position: a group
                // showing 3 takes NumberPanel[3].
                var tile = mode.NumberPanel[group.NumberToshow].gameObject;
                child.Press(tile);
                // Between the two presses the tile must be held and the ring must already be on a
                // drop place, or the second press could land on something else.
                Assert.True(tile.GetComponent<DragAndSnap>()!.Picked, "the tile was not picked up");
                Assert.True(child.Focus.Focused?.GetComponent<FocusTarget>() is { group: DragAndSnap.DropGroup }, "the ring did not go on to the places the tile can go");
                child.Press(group.matchNumberIndex.gameObject);
                Assert.True(group.isUsed, $"group {j} did not take its tile");
            }
        }
    }

    private static void Puzzle(KeyChild child, HeadlessHost host)
    {
        var board = host.Get<DisarrangeImage>();
        for (int b = 0; b < PuzzleRules.BoardsToWin; b++)
        {
            // Both the counter and the records must be reset before the slots are read, otherwise
            // the loop could meet pieces that are already fixed.
            if (b > 0) host.RunUntil(() => board.FinishCounter == 0 && board.temporaryData.TrueForAll(r => !r.isFixed), 5f);
            for (int s = 0; s < board.temporaryData.Count; s++)
            {
                var record = board.temporaryData[s];
                child.Press(record.FillButton!.gameObject);
                child.Press(record.ShadowButton!.gameObject);
                Assert.True(record.isFixed, $"piece in slot {s} not placed");
                // Waits out the piece's glide, with a small margin, before the next one is
                // pressed.
                host.Run(DragAndSnap.FlyTime + 0.05f);
            }
        }
    }

    private static void Shadow(KeyChild child, HeadlessHost host)
    {
        var game = host.Get<ShadowModeHandler>();
        var common = host.Get<CommonModeHandler>();
        // The limit of 12 keeps a game that is never won from looping for ever; the caller's win
        // panel check then reports it.
        for (int i = 0; i < 12 && !common.GameWinPanel.ActiveInHierarchy; i++)
        {
            // The condition reads ShadowData afresh each time it is asked, so it follows the
            // shadow if that changes while the ring is moving.
            child.PressWhen(o => o.GetComponent<FillButton>() is { } b && b.imageIndex == game.ShadowData.imageIndex, "the shadow's picture");
            host.Run(2.5f);
        }
    }

    private static void Memory(KeyChild child, HeadlessHost host)
    {
        child.Press("Size 6");
        Assert.True(host.RunUntilScene("Memory 6", 2f));
        host.Step(2);
        var ui = host.Get<UIManager>();
        static int Number(GameObject card) => card.Find("Picture")!.GetComponent<PictureManager>()!.pic_index;
        // Both cards of a number are pressed one after the other, so no turn is a mismatch:
        // numbers 2, 5, 2, 5 are pressed as 2, 2, 5, 5. ToList fixes the order before any press
        // changes the cards.
        foreach (var n in ui.TotalGO.Select(Number).Distinct().ToList())
        {
            foreach (var card in ui.TotalGO.Where(c => Number(c) == n).ToList())
            {
                child.Press(card);
                host.Run(0.4f);
            }
        }
    }

    private static void Colour(KeyChild child, HeadlessHost host, ModeRig rig)
    {
        var colour = new ColourRig(rig);
        if (host.Find("Start") is { ActiveInHierarchy: true }) child.Press("Start");
        var common = host.Get<CommonModeHandler>();
        // The press waits for a first colour change and for more than 0.2 seconds left of the
        // current colour. With LastChange at 10 and a period of 5, the last moment is just before
        // 14.8.
        for (int i = 0; i < 80 && !common.GameWinPanel.ActiveInHierarchy; i++)
        {
            // a child presses when the ring is on a sweet of the colour Tubbo asks for, not just before it changes
            child.PressWhen(o => o.GetComponent<ChangeSpriteofButton>() is { isButtonClick: false } s && s.ButtonIndex == colour.Game.ColorIndex
                && colour.LastChange >= 0f && host.Time + 0.2f < colour.LastChange + ColourRules.ColourPeriod, "a sweet of the asked colour", 120f);
            host.Step(3);
        }
    }

    [Fact]
    public void A_held_key_moves_the_pencil_along_the_stroke_letting_go_stops_it_and_keeps_what_is_drawn()
    {
        var rig = ModeRig.Open(SceneNames.Letters);
        var host = rig.Host;
        host.Click(LetterSet.Capitals.Id);
        host.Step();
        var child = new KeyChild(host, scan: false);
        var a = new AlphabetRig(host);
        child.Press(a.Tile(1));
        host.Step();
        var stroke = a.Stroke(0);
        var start = a.Letter.fillOrders[0].startCol.gameObject;
        Assert.Equal(start, child.Reach(start));

        // The condition never holds, so Hold runs its full half second and lets go with the stroke
        // partly drawn; its false result is expected here.
        child.Hold(start, () => false, maxSeconds: 0.5f);
        float drawn = stroke.fillImage.fillAmount;
        // The range rules out both a pencil that did not move and a stroke that is nearly done,
        // since the rest of the test needs something left to draw.
        Assert.InRange(drawn, 0.05f, 0.9f);
        Assert.False(stroke.isImageFill);
        host.Run(1.5f);
        Assert.Equal(drawn, stroke.fillImage.fillAmount);

        // pressed again it carries on from there, not from the start
        host.HoldKey(Key.Enter, true);
        // The key is held directly, not through Hold, because the amount has to be checked while
        // it is still down. After three frames a restarted stroke would show less than before.
        host.Step(3);
        Assert.True(stroke.fillImage.fillAmount >= drawn, "the stroke started again from its first point");
        Assert.True(host.RunUntil(() => stroke.isImageFill, 10f));
        host.HoldKey(Key.Enter, false);
        host.Step();
        // and the ring is on the next stroke, ready
        Assert.Equal(a.Letter.fillOrders[1].startCol.gameObject, host.World.Focus.Focused);
    }
}
