/*
 * Plays the memory boards by tapping cards and reads the result from the board's UIManager, the
 * animator states, the log and the sounds played. Board goes through the real picker, while Custom
 * registers a scene of its own so that a test can change the scene's values before the deal.
 * TapCard waits for the flip to end; tests that look at what happens during a flip or right after
 * a match use a bare Tap instead.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Memory;

/// <summary>The memory boards, dealt and played through the picker and taps on the cards.</summary>
public class MemoryTests
{
    private const string Odd = "Memory Test";

    /// <summary>A board reached from the home menu: Memory on the mode panel, then the size on the picker.</summary>
    private static ModeRig Board(int cards, int seed = 12345, bool adverts = false)
    {
        var rig = ModeRig.Open(SceneNames.Memory, seed, adverts);
        rig.Tap("Size " + cards);
        // The tile "Size 12" leads to the scene "Memory 12", so one number serves for both names.
        Assert.True(rig.Host.RunUntilScene("Memory " + cards, 2f));
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>A board of our own under a scene name of our own, with its scene values changed before the deal.</summary>
    private static ModeRig Custom(int cards, Action<UIManager>? alter = null)
    {
        // The scene has to be registered during setup, since it is then loaded by name.
        var rig = ModeRig.AtHome(setup: w => w.Scenes.Register(Odd, MemoryScene.Board(cards, alter)));
        rig.Host.LoadScene(Odd);
        rig.Host.Step(2);
        return rig;
    }

    private static UIManager Ui(ModeRig rig) => rig.Host.Get<UIManager>();
    private static int Number(GameObject card) => card.Find("Picture")!.GetComponent<PictureManager>()!.pic_index;
    /// <summary>
    /// The state tells how a card lies: "Covered" as dealt, "Off" while its picture shows, "On"
    /// once it has been turned back.
    /// </summary>
    private static string Cover(GameObject card) => ((StateController)card.Find("Dark")!.GetComponent<Animator>()!.controller!).Current;

    private static (GameObject A, GameObject B) PairOf(UIManager b, int number)
    {
        // Needs a picture that was dealt; with fewer than two cards the indexing throws.
        var cards = b.TotalGO.Where(c => Number(c) == number).ToList();
        return (cards[0], cards[1]);
    }

    private static (GameObject A, GameObject B) TwoDifferent(UIManager b)
    {
        // Found cards are passed over, so this works in mid-game, but it throws once a single
        // picture is left.
        var a = b.TotalGO.First(c => !c.GetComponent<BlockManager>()!.isDone);
        return (a, b.TotalGO.First(c => Number(c) != Number(a) && !c.GetComponent<BlockManager>()!.isDone));
    }

    /// <summary>Taps a card and waits until its flip is over, as a child looks before the next tap.</summary>
    private static void TapCard(ModeRig rig, GameObject card)
    {
        rig.Tap(card);
        rig.Host.Run(0.4f);
    }

    [Theory]
    [InlineData(6, 2)]
    [InlineData(12, 3)]
    [InlineData(24, 4)]
    public void Each_size_deals_its_grid_with_every_picture_on_exactly_two_cards(int cards, int constraint)
    {
        var rig = Board(cards);
        var b = Ui(rig);
        Assert.Equal(constraint, b.GOTransform.GetComponent<GridLayoutGroup>()!.constraintCount);
        Assert.Equal(cards, b.GOTransform.ChildCount);
        var numbers = b.TotalGO.GroupBy(Number).ToList();
        // Half as many pictures as cards, and two cards to each: 24 cards show 12 pictures.
        Assert.Equal(cards / 2, numbers.Count);
        Assert.All(numbers, g => Assert.Equal(2, g.Count()));
        // a card shows the picture of its number
        Assert.All(b.TotalGO, c => Assert.Same(b.Pics_Handler.Single(p => p.index == Number(c)).pic, c.Find("Picture")!.GetComponent<Image>()!.sprite));
        Assert.All(b.TotalGO, c => Assert.Equal("Covered", Cover(c)));
        // the whole board lies below the top strip and on the canvas, cards at least 150 pixels
        foreach (var c in b.TotalGO)
        {
            // Y grows downwards, so Y less half the height is the card's top edge, which must lie
            // at 125 or lower.
            var p = rig.PointOf(c);
            Assert.True(Math.Min(c.Size.X, c.Size.Y) >= 150);
            Assert.InRange(p.Y - c.Size.Y / 2, 125, 1080);
            Assert.InRange(p.Y + c.Size.Y / 2, 0, 1080);
            Assert.InRange(p.X + c.Size.X / 2, 0, 1920);
        }
    }

    [Fact]
    public void The_deal_keeps_the_grid_order_and_a_shuffled_pair_order_that_differs_between_seeds()
    {
        var b = Ui(Board(12, seed: 1));
        // TotalGO follows the grid, while NewPair holds the same cards in pair order: entries 0
        // and 1 share a picture, 2 and 3 the next, and so on.
        Assert.Equal(b.GOTransform.Children, b.TotalGO);
        Assert.Empty(b.Pair2);
        Assert.Equal(b.TotalGO.ToHashSet(), b.NewPair.ToHashSet());
        for (int k = 0; k < b.NewPair.Count; k += 2) Assert.Equal(Number(b.NewPair[k]), Number(b.NewPair[k + 1]));
        // The seeds are fixed, so the two deals differ on each run or on none.
        var first = b.TotalGO.Select(Number).ToList();
        var second = Ui(Board(12, seed: 2)).TotalGO.Select(Number).ToList();
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Another_board_size_keeps_the_scenes_grid_and_a_used_picture_is_never_dealt()
    {
        // The picture at position 2 has index 3, which is why 3 is the number that must be
        // missing. The eight cards then need four of the other pictures.
        var b = Ui(Custom(8, m => m.Pics_Handler[2].isUsed = true));
        Assert.Equal(2, b.GOTransform.GetComponent<GridLayoutGroup>()!.constraintCount);
        Assert.Equal(4, b.TotalGO.Select(Number).Distinct().Count());
        Assert.DoesNotContain(3, b.TotalGO.Select(Number));
    }

    /// <summary>
    /// With 24 cards and 8 of the 12 pictures used, 4 pictures are left and 8 cards are dealt. With
    /// 7 cards there are three pairs, and the odd card is dropped.
    /// </summary>
    [Theory]
    [InlineData(24, 8, 8)]
    [InlineData(7, 0, 6)]
    public void A_board_that_cannot_be_dealt_in_pairs_deals_what_fits_says_so_and_can_still_be_won(int cards, int used, int dealt)
    {
        var rig = Custom(cards, m => { for (int i = 0; i < used; i++) m.Pics_Handler[i].isUsed = true; });
        var b = Ui(rig);
        Assert.Equal(dealt, b.TotalGO.Count);
        Assert.Contains(rig.Host.Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("Memory board of " + cards + " cards"));
        // The list is made before the first tap, so playing the pairs can't disturb the loop.
        foreach (var n in b.TotalGO.Select(Number).Distinct().ToList())
        {
            var (x, y) = PairOf(b, n);
            TapCard(rig, x);
            TapCard(rig, y);
        }
        Assert.True(rig.RunUntilLog("GameWon", 2f));
        rig.Host.Step();
        Assert.True(rig.Won);
    }

    [Fact]
    public void The_open_card_tapped_again_turns_nothing_and_taps_while_a_wrong_pair_shows_are_ignored()
    {
        var rig = Board(12);
        var b = Ui(rig);
        var (a, other) = TwoDifferent(b);
        TapCard(rig, a);
        // Both marks are taken with the first card already open, so only the second tap on it is
        // judged: two log lines, no sound, and the counter still at 1.
        int plays = rig.PlayMark, log = rig.Host.Log.Count;
        TapCard(rig, a);
        Assert.Equal([".....", "Condition"], rig.Host.Log.Skip(log).Select(l => l.Text));
        Assert.Empty(rig.PlaysSince(plays));
        Assert.Equal(1, b.counter);

        // A bare tap, because the next card has to be tapped while the wrong pair is still
        // showing.
        rig.Tap(other);
        // Read touchEnable the other way round from its name: it is true while taps are ignored
        // and false once the pair has turned back.
        Assert.True(b.touchEnable);
        Assert.Equal("Off", Cover(other));
        var third = b.TotalGO.First(c => c != a && c != other);
        rig.Tap(third);
        Assert.Equal(2, b.counter);
        Assert.Equal("Covered", Cover(third));
        // The wrong sound comes between 0.4 and 0.55 seconds after the second card, so the pair
        // can be seen first.
        rig.Host.Run(0.4f);
        Assert.Equal(["sfx/select"], rig.PlaysSince(plays));
        rig.Host.Run(0.15f);
        Assert.Equal(["sfx/select", "sfx/wrong"], rig.PlaysSince(plays));
        Assert.Equal("On", Cover(a));
        Assert.Equal("On", Cover(other));
        Assert.False(b.touchEnable);
        // An empty TempGO means the next tap starts a new pair.
        Assert.Empty(b.TempGO);
    }

    [Fact]
    public void A_found_pair_claps_plays_right_twice_says_done_and_its_cards_ignore_taps()
    {
        var rig = Board(12);
        var b = Ui(rig);
        var tubbo = b.animatorTubbo;
        // A picture without a voice line is chosen, as a line would add a clip to the exact list
        // of sounds below.
        var number = b.TotalGO.Select(Number).First(n => MemoryRules.VoiceLine(n) < 0);
        var (a, c) = PairOf(b, number);
        TapCard(rig, a);
        int plays = rig.PlayMark;
        rig.Tap(c);
        Assert.Equal(["sfx/select", "sfx/right", "sfx/right"], rig.PlaysSince(plays));
        Assert.True(rig.Host.HasLog("Done"));
        Assert.True(a.GetComponent<BlockManager>()!.isDone && c.GetComponent<BlockManager>()!.isDone);
        // The animators show their new states only after another frame.
        rig.Host.Step();
        Assert.Equal("Clap", ((StateController)tubbo.controller!).Current);
        Assert.Equal("Done", ((StateController)a.Find("Picture")!.GetComponent<Animator>()!.controller!).Current);

        plays = rig.PlayMark;
        int counter = b.counter;
        TapCard(rig, a);
        Assert.Equal(counter, b.counter);
        Assert.Empty(rig.PlaysSince(plays));
    }

    /// <summary>
    /// The 24-card board is used because it deals all 12 pictures, so whichever number a row names
    /// is sure to be there. Pictures 3, 6 and 8 have no line.
    /// </summary>
    [Theory]
    [InlineData(1, "voice/memory_5")]
    [InlineData(2, "voice/memory_4")]
    [InlineData(4, "voice/memory_6")]
    [InlineData(5, "voice/memory_2")]
    [InlineData(7, "voice/memory_1")]
    [InlineData(9, "voice/memory_3")]
    [InlineData(3, null)]
    [InlineData(6, null)]
    [InlineData(8, null)]
    public void Tubbo_says_the_line_of_some_found_pictures(int number, string? line)
    {
        var rig = Board(24);
        var b = Ui(rig);
        var (a, c) = PairOf(b, number);
        TapCard(rig, a);
        int plays = rig.PlayMark;
        rig.Tap(c);
        // The select and right sounds are played too, so only the clips from Tubbo's own source
        // are compared.
        var voices = rig.Host.Plays.Skip(plays).Where(p => p.Source == rig.Host.Get<SoundManager>().audioSourceTubbo).Select(p => p.Clip);
        Assert.Equal(line == null ? [] : [line], voices);
        // he claps first, then talks for as long as his line plays
        rig.Host.Run(1.3f);
        var tubbo = rig.Object("Tubbo").GetComponent<Image>()!.sprite!.Name;
        // A line may be over within the 1.3 seconds, so the test asks the source whether it still
        // plays and expects the matching picture.
        bool speaking = rig.Host.Get<SoundManager>().audioSourceTubbo.isPlaying;
        Assert.Equal(speaking ? "hero/tubbo_talk" : "hero/tubbo_idle", tubbo);
        Assert.Equal(line != null && speaking, tubbo == "hero/tubbo_talk");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_pair_wins_a_second_later_with_one_advert_offer(bool adverts)
    {
        var rig = Board(6, adverts: adverts);
        var b = Ui(rig);
        var numbers = b.TotalGO.Select(Number).Distinct().ToList();
        foreach (var n in numbers)
        {
            var (x, y) = PairOf(b, n);
            TapCard(rig, x);
            // The last card is tapped without the wait, because the second before the win starts
            // with the match and the flip time would eat into it.
            if (n != numbers[^1]) TapCard(rig, y);
            else rig.Tap(y);
        }
        rig.Host.Step();
        Assert.All(b.TotalGO, c => Assert.Equal("Done", ((StateController)c.Find("Picture")!.GetComponent<Animator>()!.controller!).Current));
        int plays = rig.PlayMark;
        rig.Host.Run(0.9f);
        Assert.False(rig.Won);
        Assert.False(rig.Host.HasLog("GameWon"));
        // a second later, or once Tubbo has finished the last pair's line if that is longer
        var voice = rig.Host.Get<SoundManager>().audioSourceTubbo;
        Assert.True(rig.Host.RunUntil(() => !voice.isPlaying, 2f));
        // When no line is playing, these frames carry the game past the full second.
        rig.Host.Step(12);
        Assert.True(rig.Won);
        Assert.Equal(1, rig.Host.CountLog("GameWon"));
        Assert.Contains("sfx/win", rig.PlaysSince(plays));
        // The flag is already down again while the panel shows, so it can't be used to tell that
        // the game was won.
        Assert.False(rig.Common.isGameWin);
        // The extra frames leave time for a second offer, which must not come.
        rig.Host.Step(30);
        Assert.Equal(adverts ? 1 : 0, rig.InterstitialsShown);
    }

    [Fact]
    public void A_child_plays_the_twelve_card_board_from_the_home_menu_to_the_win_panel()
    {
        var rig = Board(12, seed: 77);
        var b = Ui(rig);
        var rng = new Random(5);
        var seen = new Dictionary<GameObject, int>();
        int attempts = 0;
        // The limit ends a game that never gets finished; the wait for "GameWon" below then fails.
        while (!b.TotalGO.All(c => c.GetComponent<BlockManager>()!.isDone) && attempts++ < 200)
        {
            var hidden = b.TotalGO.Where(c => !c.GetComponent<BlockManager>()!.isDone).ToList();
            var first = hidden[rng.Next(hidden.Count)];
            TapCard(rig, first);
            seen[first] = Number(first);
            // remembers a card seen before half the time, otherwise turns any other
            var known = seen.Keys.FirstOrDefault(k => k != first && seen[k] == Number(first) && !k.GetComponent<BlockManager>()!.isDone);
            // Without the first card one fewer is left, which is the range drawn from: of 12
            // hidden cards, Next(11) picks 0 to 10.
            var second = known != null && rng.Next(2) == 0 ? known : hidden.Where(c => c != first).ElementAt(rng.Next(hidden.Count - 1));
            TapCard(rig, second);
            seen[second] = Number(second);
            // Together with the flip this makes 0.7 seconds, enough for a wrong pair to turn back;
            // a tap before that would be ignored.
            rig.Host.Run(0.3f);
        }
        Assert.True(rig.RunUntilLog("GameWon", 3f));
        rig.Host.Step();
        Assert.True(rig.Won);
        // Restart must load the same scene once more and build a new board, not clear the old one,
        // so the UIManager has to be a different object.
        int loads = rig.Host.World.Scenes.LoadCount;
        rig.Tap("Restart");
        rig.Host.Step();
        Assert.Equal(loads + 1, rig.Host.World.Scenes.LoadCount);
        Assert.Equal(MemoryScene.Medium, rig.Host.Scene);
        Assert.NotSame(b, Ui(rig));
        Assert.Equal(12, Ui(rig).TotalGO.Count);
        Assert.DoesNotContain(Ui(rig).TotalGO, c => c.GetComponent<BlockManager>()!.isDone);
    }
}
