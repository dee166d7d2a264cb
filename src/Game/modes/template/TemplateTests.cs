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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_deal_shows_different_numbers_and_asks_for_one_of_them(int seed)
    {
        var random = new RandomSource(seed);
        for (int board = 0; board < 50; board++)
        {
            var (numbers, right) = TemplateRules.Deal(random);
            Assert.Equal(TemplateRules.Answers, numbers.Distinct().Count());
            Assert.All(numbers, n => Assert.InRange(n, 1, 9));
            Assert.InRange(right, 0, TemplateRules.Answers - 1);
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
