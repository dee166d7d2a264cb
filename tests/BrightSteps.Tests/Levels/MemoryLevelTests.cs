/*
 * Plays Memory through its picker to see that the marked board follows the child's level. The
 * helpers form a loop: read the mark, open that board, turn cards, go home and enter Memory again,
 * where the mark is read afresh. The slip rule is tested apart from this, on a MemoryBoard with no
 * scene.
 */
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Levels;

/// <summary>Memory's levels are its three boards: the picker marks the one the game suggests, and play moves it.</summary>
public class MemoryLevelTests
{
    private static int Number(GameObject card) => card.Find("Picture")!.GetComponent<PictureManager>()!.pic_index;

    /// <summary>The tile the picker marks, by its board's level (1 = 3 pairs).</summary>
    private static int Suggested(ModeRig rig)
    {
        // The level is read from where the rim lies: it must share its point exactly with a tile,
        // and the tile's index plus one is the level.
        var rim = rig.Object("Suggested");
        for (int i = 0; i < MemoryScene.Boards.Length; i++)
            if (rig.PointOf(rig.Object("Size " + MemoryScene.Boards[i].Cards)) == rig.PointOf(rim)) return i + 1;
        throw new InvalidOperationException("the mark is on no tile");
    }

    private static void OpenBoard(ModeRig rig, int level)
    {
        // Levels count from 1 and the array from 0, so level 3 is Boards[2].
        var (scene, cards, _) = MemoryScene.Boards[level - 1];
        rig.Tap("Size " + cards);
        Assert.True(rig.Host.RunUntilScene(scene, 2f));
        rig.Host.Step(2);
    }

    private static void Home(ModeRig rig)
    {
        // An unfinished game leaves by the back button, which is how the losing loop below gives
        // up.
        rig.Tap(rig.Won ? "GameWinPanel/Home" : "BackButton");
        Assert.True(rig.Host.RunUntilScene(SceneNames.Home, 3f));
        rig.Host.Step();
        rig.OpenFromHome(SceneNames.Memory);
    }

    private static void Flip(ModeRig rig, GameObject card)
    {
        rig.Tap(card);
        rig.Host.Run(0.4f);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 2)]
    public void The_picker_marks_the_childs_board_or_the_pinned_one(int stored, int pin, int marked) =>
        Assert.Equal(marked, Suggested(LevelRig.Open(SceneNames.Memory, stored, pin)));

    [Fact]
    public void Wrong_pairs_of_cards_never_seen_are_play_and_a_wrong_pair_after_seeing_the_partner_is_a_slip()
    {
        // The arguments run card, picture, card, picture, with A, B and C as 1, 2 and 3. The board
        // remembers earlier calls, so their order decides the answers.
        var board = new MemoryBoard();
        // card: picture  0:A 1:B 2:C 3:A 4:B 5:C
        Assert.False(board.WrongPair(0, 1, 1, 2)); // A, B: both new
        Assert.False(board.WrongPair(2, 3, 4, 2)); // C, then the B partner: not the first card's partner
        Assert.True(board.WrongPair(3, 1, 5, 3));  // A again, its partner 0 seen, yet C picked
        Assert.True(board.WrongPair(3, 1, 5, 3));  // the same slip again counts again
        Assert.Equal(2, board.Slips);
    }

    [Fact]
    public void A_child_who_finds_every_pair_at_once_is_led_up_the_boards_and_one_who_gives_up_down_again()
    {
        var rig = LevelRig.Open(SceneNames.Memory);
        var suggested = new List<int>();
        for (int game = 0; game < 6; game++)
        {
            int level = Suggested(rig);
            suggested.Add(level);
            OpenBoard(rig, level);
            var cards = rig.Host.Get<UIManager>().TotalGO;
            // Grouping by picture turns each pair in succession, so no mistake is made.
            foreach (var pair in cards.GroupBy(Number))
                foreach (var card in pair) Flip(rig, card);
            Assert.True(rig.Host.RunUntil(() => rig.Won, 3f));
            Home(rig);
        }
        // It takes two clean wins to climb: games one and two are on board 1, three and four on
        // board 2, and the top then holds. That makes two climbs and two cheers.
        Assert.Equal([1, 1, 2, 2, 3, 3], suggested);
        Assert.Equal(2, rig.Host.Plays.Count(p => p.Clip == LevelKeeper.CheerClip));

        suggested.Clear();
        for (int game = 0; game < 4; game++)
        {
            int level = Suggested(rig);
            suggested.Add(level);
            OpenBoard(rig, level);
            var cards = rig.Host.Get<UIManager>().TotalGO;
            var a = cards[0];
            Flip(rig, a);
            Flip(rig, cards.First(c => Number(c) != Number(a)));
            // Gives the wrong pair time to turn back before the game is left.
            rig.Host.Run(1f);
            Home(rig);
        }
        // One abandoned game is enough to go down, and the bottom holds.
        Assert.Equal([3, 2, 1, 1], suggested);
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }
}
