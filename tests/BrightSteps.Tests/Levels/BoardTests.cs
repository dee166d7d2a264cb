/*
 * Tests the counting, puzzle, shadow, colour and memory rules by calling the board classes
 * directly with a seeded random source. What a seed deals is not written down; the tests assert
 * what must hold for any deal, such as counts that differ or slots given once. Limits are read
 * from each board's At(level), so they follow the level's own values. Memory has no level here and
 * takes a number of cards instead.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Levels;

/// <summary>The plain boards of every mode, dealt over many seeds at every level, without a scene.</summary>
public class BoardTests
{
    /// <summary>
    /// A fixed range of seeds lets a failing deal be repeated exactly.
    /// </summary>
    private static readonly IEnumerable<int> Seeds = Enumerable.Range(1, 300);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Counting_deals_different_counts_within_the_level_on_every_seed(int level)
    {
        var l = CountingBoard.At(level);
        foreach (int seed in Seeds)
        {
            var log = new List<string>();
            // The last argument receives the board's complaints and throws, so a complaint fails
            // the test at once.
            var board = new CountingBoard(l, l.Groups, new RandomSource(seed), log.Add, e => throw new Xunit.Sdk.XunitException(e));
            for (int deal = 0; deal < 3; deal++)
            {
                // One board is dealt three times with the same random source, so Clear must free
                // what the deal before had taken.
                board.Clear();
                var counts = Enumerable.Range(0, l.Groups).Select(i => board.DealGroup(i, l.Slots)).ToArray();
                Assert.Equal(l.Groups, counts.Distinct().Count());
                Assert.All(counts, n => Assert.InRange(n, 1, l.MaxCount));
                Assert.True(board.Fits(0, counts[0]));
                Assert.False(board.Fits(0, counts[1]));
                // Place answers true just when it fills the last group: with three groups, false,
                // false, true. Placing on a filled group again answers false, even though the
                // board is complete.
                for (int i = 0; i < l.Groups; i++) Assert.Equal(i == l.Groups - 1, board.Place(i));
                Assert.False(board.Place(0));
                Assert.Contains("assigned", log);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_puzzle_gives_every_piece_its_own_slot_and_lands_only_within_reach(int level)
    {
        var l = PuzzleBoard.At(level);
        foreach (int seed in Seeds)
        {
            var board = new PuzzleBoard(l);
            var random = new RandomSource(seed);
            var slots = Enumerable.Range(0, l.Pieces).Select(_ => board.DrawSlot(random, l.Pieces, _ => true)).ToArray();
            // Sorted, the slots must read 0, 1, 2 and so on, which holds just when each was given
            // once. One draw more finds nothing left and returns -1.
            Assert.Equal(Enumerable.Range(0, l.Pieces), slots.Order());
            Assert.Equal(-1, board.DrawSlot(random, l.Pieces, _ => true));
        }
        var b = new PuzzleBoard(l);
        // The reach itself is already too far, while 0.01 less lands. The missed drop must not
        // count as a piece, and the board is complete after one landing for each piece.
        Assert.False(b.Drop(PuzzleRules.SnapReach));
        for (int i = 0; i < l.Pieces; i++) Assert.True(b.Drop(PuzzleRules.SnapReach - 0.01f));
        Assert.True(b.Complete);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Shadows_deal_different_pictures_and_the_shadow_is_one_of_them(int level)
    {
        var l = ShadowBoard.At(level);
        // The names are sorted so that an index means the same picture in each run, and a seed
        // deals the same cards.
        var names = ShadowLookAlikes.Closest.Keys.Order(StringComparer.Ordinal).ToArray();
        foreach (int seed in Seeds)
        {
            var used = new bool[names.Length];
            var board = new ShadowBoard(l);
            // The board knows pictures by index and asks the test, through the callbacks, which
            // are used and what they are called.
            board.Deal(new RandomSource(seed), used.Length, l.Cards, i => used[i], i => used[i] = true, i => names[i]);
            Assert.Equal(l.Cards, board.Cards.Distinct().Count());
            // As many pictures are marked used as there are cards, so the shadow takes no extra
            // picture.
            Assert.Equal(l.Cards, used.Count(u => u));
            Assert.InRange(board.ShadowCard, 0, l.Cards - 1);
            // ShadowCard is a place among the cards, while Cards holds picture indices; the two
            // must not be mixed up.
            Assert.True(board.IsRight(board.Cards[board.ShadowCard]));
            Assert.Single(board.Cards, c => board.IsRight(c));
            // at the hardest, the other cards are the shadow's closest look-alikes
            if (l.LookAlikes)
                Assert.Equal(ShadowLookAlikes.Closest[names[board.Shadow]].Take(l.Cards - 1).Order(),
                    board.Cards.Where(c => !board.IsRight(c)).Select(c => names[c]).Order());
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Colours_ask_each_colour_of_the_level_and_the_score_never_drops_below_nothing(int level)
    {
        var l = ColourBoard.At(level);
        var shown = new HashSet<int>();
        foreach (int seed in Seeds.Take(40))
        {
            var board = new ColourBoard(l);
            var random = new RandomSource(seed);
            shown.Add(board.NextShown(random));
            // The next index, wrapped round, is a wrong colour: with three colours and 2 shown,
            // the tap is on 0. It comes at score nothing, where a point taken off would show as
            // -1.
            Assert.False(board.Tap((board.Shown + 1) % l.Colours.Length));
            Assert.Equal(0, board.Score);
            for (int i = 0; i < ColourRules.WinScore; i++) Assert.True(board.Tap(board.Shown));
            Assert.True(board.Won);
        }
        // The forty seeds together must have shown each colour of the level.
        Assert.Equal(Enumerable.Range(0, l.Colours.Length), shown.Order());
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(24)]
    public void Memory_deals_every_card_once_and_a_picture_not_used_yet(int cards)
    {
        foreach (int seed in Seeds)
        {
            var random = new RandomSource(seed);
            Assert.Equal(Enumerable.Range(0, cards), MemoryBoard.Shuffle(random, cards).Order());
            // Twelve pictures are just enough for 24 cards. There the twelfth draw has a single
            // unused picture left and must find it.
            var used = new bool[12];
            for (int p = 0; p < cards / 2; p++)
            {
                int q = MemoryBoard.DrawPicture(random, used.Length, i => used[i]);
                Assert.False(used[q]);
                used[q] = true;
            }
        }
    }
}
