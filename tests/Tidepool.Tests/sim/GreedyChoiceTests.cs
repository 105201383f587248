/*
 * Pins which swap GreedyChoice picks from the moves MoveSearch finds on small hand-drawn boards.
 * The theory fixes one expected swap per set of open goals; the fact checks that equal moves are
 * settled by the random source. Both pass the bot the same grid the search ran on, so the expected
 * swaps are first asserted to be among the moves offered.
 */
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Sim;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class GreedyChoiceTests
{
    // three moves: gem1 across row 1 (three pieces), gem2 along the bottom (four, a special), gem4 across row 2
    private const string Board = """
        3. 4. 1. 4.
        4. 3. 4. 3.
        1. 1. 2. 1.
        2. 2. 3. 2.
        """;

    /// <summary>
    /// Boards are drawn with row 0 at the bottom, and a Swap holds column, row, then the step to
    /// the neighbour. Swap(2, 1, 1, 0) trades the gem2 at column 2, row 1 with the gem1 to its
    /// right, giving 1 1 1 2.
    /// </summary>
    public static TheoryData<string, string[], Swap> Choices => new()
    {
        { "a goal's pieces beat more pieces", ["gem1 3"], new Swap(2, 1, 1, 0) },
        { "with no goal open, the four that makes a special", [], new Swap(2, 0, 0, 1) },
        { "a met goal no longer counts", ["gem1 0"], new Swap(2, 0, 0, 1) },
        { "the goal the move serves, whichever of two", ["gem3 5", "gem4 2"], new Swap(1, 2, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_greedy_bot_serves_the_open_goals_first_then_the_pieces(string because, string[] goals, Swap expected)
    {
        var f = BoardFixture.Play(Board);
        var moves = new List<Swap>();
        MoveSearch.FindMoves(f.Board.grid, moves);
        Assert.Contains(expected, moves);
        var open = goals.Select(g => g.Split(' ')).Select(g => new BlankGoal { matchValue = g[0], numberNeeded = int.Parse(g[1], System.Globalization.CultureInfo.InvariantCulture) }).ToList();

        var chosen = new GreedyChoice().Choose(f.Board, open, moves, new SeededRandom(1));

        Assert.True(expected == chosen, $"{because}: chose {chosen}");
    }

    [Fact]
    public void Moves_worth_the_same_are_chosen_among_at_random()
    {
        // two runs of three in the bottom row, alike in all the bot weighs
        var f = BoardFixture.Play("""
            3. 4. 1. 3. 4. 1. 2. 4.
            2. 3. 4. 2. 1. 2. 4. 1.
            1. 1. 2. 1. 3. 4. 3. 3.
            """);
        var moves = new List<Swap>();
        MoveSearch.FindMoves(f.Board.grid, moves);
        Swap left = new(2, 0, 1, 0), right = new(4, 0, 1, 0);
        Assert.Contains(left, moves);
        Assert.Contains(right, moves);

        var bot = new GreedyChoice();
        // Twenty fixed seeds keep this repeatable. Set equality demands that both swaps turn up
        // and that no third move ever does.
        var chosen = Enumerable.Range(1, 20).Select(seed => bot.Choose(f.Board, [], moves, new SeededRandom(seed))).ToHashSet();

        Assert.Equal(new HashSet<Swap> { left, right }, chosen);
    }
}
