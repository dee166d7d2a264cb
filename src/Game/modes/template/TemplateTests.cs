using BrightSteps.Game;

namespace BrightSteps.Tests.Modes;

/// <summary>The template mode, played as a child plays it: wrong taps cost nothing, three right ones win.</summary>
public class TemplateTests
{
    /// <summary>
    /// Opened from its tile once the table lists it; the template itself, listed nowhere, is opened by its
    /// scene name.
    /// </summary>
    private static ModeRig Open(int seed)
    {
        if (ModeTable.ForScene(TemplateRow.Scene) != null) return ModeRig.Open(TemplateRow.Scene, seed);
        var rig = ModeRig.AtHome(seed, setup: w => w.Scenes.Register(TemplateRow.Scene, TemplateRow.Row.Build!));
        rig.Host.LoadScene(TemplateRow.Scene);
        return rig;
    }

    [Fact]
    public void Every_deal_asks_for_one_of_its_different_numbers_and_only_that_place_counts()
    {
        foreach (int seed in Enumerable.Range(1, 300))
        {
            var log = new List<string>();
            var board = new TemplateBoard(new RandomSource(seed), log.Add);
            Assert.Equal(TemplateTap.Answered, board.Tap(0));
            for (int deal = 1; deal <= TemplateRules.BoardsToWin; deal++)
            {
                board.Deal();
                Assert.Equal(TemplateRules.Answers, board.Numbers.Distinct().Count());
                Assert.All(board.Numbers, n => Assert.InRange(n, 1, 9));
                Assert.Equal(board.Numbers[board.Right], board.Asked);
                Assert.Equal("Template deal : " + string.Join(" ", board.Numbers) + " ask " + board.Asked, log[^1]);
                for (int place = 0; place < TemplateRules.Answers; place++)
                    if (place != board.Right) Assert.Equal(TemplateTap.Wrong, board.Tap(place));
                Assert.Equal(deal - 1, board.BoardsWon);
                Assert.Equal(deal < TemplateRules.BoardsToWin ? TemplateTap.Right : TemplateTap.Won, board.Tap(board.Right));
                // answered: until the next deal no tap counts, the right one neither
                Assert.Equal(TemplateTap.Answered, board.Tap(board.Right));
                Assert.Equal(deal, board.BoardsWon);
            }
            Assert.True(board.Won);
            board.Deal();
            Assert.Equal(TemplateTap.Answered, board.Tap(board.Right));
            Assert.Equal(TemplateRules.BoardsToWin, board.BoardsWon);
        }
    }

    [Fact]
    public void Wrong_taps_change_nothing_and_three_right_ones_win_once()
    {
        var rig = Open(seed: 7);
        var mode = rig.Host.Get<TemplateMode>();
        for (int board = 0; board < TemplateRules.BoardsToWin; board++)
        {
            Assert.Equal("Tap the " + mode.numbers[mode.right] + "!", mode.question.text);
            int wrong = (mode.right + 1) % TemplateRules.Answers;
            rig.Tap("Answer " + (wrong + 1));
            Assert.Equal(board, mode.boardsWon);
            rig.Tap("Answer " + (mode.right + 1));
            Assert.Equal(board + 1, mode.boardsWon);
            // taps while the board waits for its re-deal count for nothing
            rig.Tap("Answer " + (mode.right + 1));
            Assert.Equal(board + 1, mode.boardsWon);
            rig.Host.Run(TemplateRules.RedealSeconds + 0.1f);
        }
        Assert.Equal(ModeState.Won, rig.Flow.State);
        Assert.True(rig.Won);
        Assert.Equal(1, rig.PlaysSince(0).Count(c => c == "sfx/win"));
    }
}
