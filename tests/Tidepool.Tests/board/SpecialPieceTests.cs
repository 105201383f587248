using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class SpecialPieceTests
{
    private const int NONE = -1;

    // which piece a swipe's large match turns special
    private const string NOBODY = "";
    private const string SWIPED = "swiped";
    private const string PARTNER = "partner";

    // a row of four with a gem1 above its gap at (2, 0)
    private const string FourInARow = """
        3. 4. 3. 4.
        4. 3. 4. 3.
        3. 4. 1. 4.
        1. 1. 2. 1.
        """;

    // four gem2 up column 3, and a row of three gem2 further left along the top
    private const string ColumnAndRow = """
        2. 2. 2. 4. 3.
        3. 4. 3. 2. 4.
        4. 3. 4. 2. 3.
        3. 4. 3. 2. 4.
        4. 3. 4. 2. 3.
        """;

    // moved special at (2, 2), partner at (3, 2), on a board where swapping them makes no run
    private const string PairBoard = """
        3. 4. 3. 4. 3.
        4. 3. 4. 3. 4.
        3. 4. {0} {1} 3.
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        """;

    // a colour bomb at (2, 2) beside the partner at (3, 2); gem2 at (0, 0), (1, 3) and (4, 4); a shell at (0, 4)
    private const string ColourBoard = """
        @@ 4. 3. 4. 2.
        4. 2. 4. 3. 4.
        3. 4. 1* {0} 3.
        4. 3. 4. 3. 4.
        2. 4. 3. 4. 3.
        """;

    private static string Kind(Gem g) =>
        string.Join("+", new[] { (g.isRowBomb, "row"), (g.isColumnBomb, "column"), (g.isAdjacentBomb, "adjacent"), (g.isColorBomb, "colour") }
            .Where(k => k.Item1).Select(k => k.Item2));

    private static List<Gem> Specials(BoardFixture f)
    {
        var found = new List<Gem>();
        for (var c = 0; c < f.Board.width; c++)
        {
            for (var r = 0; r < f.Board.height; r++)
            {
                if (f.Board.PieceAt(c, r) is Gem { IsSpecial: true } g)
                {
                    found.Add(g);
                }
            }
        }

        return found;
    }

    [Theory]
    // a run of three makes nothing
    [InlineData("""
        3. 4. 3. 4.
        4. 3. 4. 3.
        3. 4. 1. 4.
        1. 1. 2. 3.
        """, 2, 1, 0, -1, NOBODY, "", 3)]
    // four in a row: the swiped piece, one of the four, becomes the row bomb
    [InlineData(FourInARow, 2, 1, 0, -1, SWIPED, "row", 3)]
    // the swiped piece is not one of the four: its partner becomes the row bomb
    [InlineData(FourInARow, 2, 0, 0, 1, PARTNER, "row", 3)]
    // four in a column: a column bomb
    [InlineData("""
        1. 3. 4. 3.
        2. 1. 3. 4.
        1. 3. 4. 3.
        1. 4. 3. 4.
        """, 1, 2, -1, 0, SWIPED, "column", 3)]
    // five in a row: a colour bomb
    [InlineData("""
        3. 4. 3. 4. 3.
        4. 3. 4. 3. 4.
        3. 4. 1. 4. 3.
        1. 1. 2. 1. 1.
        """, 2, 1, 0, -1, SWIPED, "colour", 4)]
    // an L whose corner the swiped piece fills: an area bomb
    [InlineData("""
        3. 1. 3. 4.
        4. 1. 4. 3.
        3. 2. 1. 1.
        4. 1. 4. 3.
        """, 1, 0, 0, 1, SWIPED, "adjacent", 4)]
    // a T whose crossing the swiped piece fills: an area bomb
    [InlineData("""
        3. 4. 1. 4. 3.
        4. 3. 1. 3. 4.
        3. 1. 2. 1. 3.
        4. 3. 1. 3. 4.
        """, 2, 0, 0, 1, SWIPED, "adjacent", 4)]
    public void A_large_match_made_by_a_swipe_turns_the_swiped_piece_or_its_partner_special(
        string pieces, int column, int row, int dx, int dy, string who, string kind, int removedCount)
    {
        var f = BoardFixture.Play(pieces).RefillWithShells();
        var removed = f.RecordRemovals();
        var swiped = f.GemAt(column, row);
        var partner = f.GemAt(column + dx, row + dy);

        f.Swipe(column, row, dx * BoardFixture.DRAG, dy * BoardFixture.DRAG);
        f.Host.Advance(Dot.JUDGEDELAY + BoardFixture.JUSTAFTER);

        Assert.Equal(removedCount, removed.Count);
        var specials = Specials(f);
        if (who == NOBODY)
        {
            Assert.Empty(specials);
            return;
        }

        var made = Assert.Single(specials);
        Assert.Same(who == SWIPED ? swiped : partner, made);
        Assert.Equal(kind, Kind(made));
        Assert.False(made.isMatched);
        Assert.DoesNotContain(removed, r => r.Piece == made);
        Assert.Equal(kind == "colour" ? Gem.COLORTAG : "gem1", made.Tag);
    }

    [Theory]
    // in a cascade (no swiped piece left) the first matched gem of the colour in board order is chosen,
    // here the left end of the row of three rather than a piece of the column of four
    [InlineData(ColumnAndRow, NONE, NONE, NONE, NONE, 0, 4, 6)]
    // while the swiped piece exists, only it or its partner may be chosen: neither is matched here
    [InlineData(ColumnAndRow, 4, 0, NONE, NONE, NONE, NONE, 7)]
    // the swiped piece is not matched, but its partner is one of the four
    [InlineData(ColumnAndRow, 4, 0, 3, 1, 3, 1, 6)]
    // six in a line have five others in their line each: nothing
    [InlineData("""
        3. 4. 3. 4. 3. 4.
        4. 3. 4. 3. 4. 3.
        1. 1. 1. 1. 1. 1.
        """, NONE, NONE, NONE, NONE, NONE, NONE, 6)]
    public void A_special_made_by_a_removal_pass_goes_to_the_swiped_piece_its_partner_or_the_first_in_board_order(
        string pieces, int swipedColumn, int swipedRow, int partnerColumn, int partnerRow, int madeColumn, int madeRow, int removedCount)
    {
        var f = BoardFixture.Play(pieces).RefillWithShells();
        var removed = f.RecordRemovals();
        f.Scan();
        if (swipedColumn != NONE)
        {
            var swiped = f.At(swipedColumn, swipedRow);
            swiped.otherDot = partnerColumn == NONE ? null : f.At(partnerColumn, partnerRow);
            f.Board.currentDot = swiped;
        }

        var chosen = madeColumn == NONE ? null : f.GemAt(madeColumn, madeRow);
        f.Board.DestroyMatches();

        Assert.Equal(removedCount, removed.Count);
        if (chosen == null)
        {
            Assert.Empty(Specials(f));
            return;
        }

        Assert.Equal([chosen], Specials(f));
        Assert.Equal("column", Kind(chosen));
        Assert.Same(chosen, f.Board.PieceAt(madeColumn, madeRow));
    }

    [Fact]
    public void A_row_bomb_chosen_for_conversion_keeps_its_cell_and_becomes_the_new_kind_after_its_row_has_gone()
    {
        var f = BoardFixture.Play("""
            1. 3. 4. 3.
            1. 4. 3. 4.
            1. 3. 4. 3.
            1- 4. 3. 4.
            """).RefillWithShells();
        var removed = f.RecordRemovals();
        var bomb = f.GemAt(0, 0);

        f.Scan();
        f.Board.DestroyMatches();
        f.Host.Step();

        Assert.Same(bomb, f.Board.PieceAt(0, 0));
        Assert.Equal("column", Kind(bomb));
        Assert.Equal(["column"], bomb.GameObject.Children.Where(c => !c.IsDestroyed).Select(c => c.Name));
        Assert.Equal(6, removed.Count);
        Assert.All(removed, r => Assert.NotSame(bomb, r.Piece));
    }

    [Theory]
    // two column bombs side by side: both columns
    [InlineData("1|", "2|", """
        ..xx.
        ..xx.
        ..xx.
        ..xx.
        ..xx.
        """)]
    // a row bomb swiped onto a column bomb: a cross
    [InlineData("1-", "2|", """
        ..x..
        ..x..
        xxxxx
        ..x..
        ..x..
        """)]
    // a column bomb swiped onto an area bomb: its column and the partner's square
    [InlineData("1|", "2+", """
        ...x.
        .xxx.
        .xxx.
        .xxx.
        ...x.
        """)]
    // an area bomb swiped onto a row bomb: its square and the partner's row
    [InlineData("1+", "2-", """
        .....
        ..xxx
        xxxxx
        ..xxx
        .....
        """)]
    // a row bomb swiped onto a plain piece is an ordinary swap: no run, nothing goes off
    [InlineData("1-", "2.", """
        .....
        .....
        .....
        .....
        .....
        """)]
    public void Two_bombs_swapped_together_both_go_off_at_their_new_cells(string moved, string partner, string marked)
    {
        var f = BoardFixture.Play(PairBoard.Replace("{0}", moved, StringComparison.Ordinal).Replace("{1}", partner, StringComparison.Ordinal));
        var bomb = f.GemAt(2, 2);

        f.Swipe(2, 2, BoardFixture.DRAG, 0);
        f.Host.Advance(Gem.PAIRDELAY + BoardFixture.JUSTAFTER);
        Assert.Equal(BoardFixture.Mask(marked), f.Marks());

        if (!marked.Contains('x', StringComparison.Ordinal))
        {
            f.Host.Advance(2 * Dot.JUDGEDELAY);
            Assert.Equal((2, 2), (bomb.column, bomb.row));
            Assert.Equal(GameState.move, f.Board.currentState);
        }
    }

    private const string GEM2MARKED = """
        ....x
        .x...
        ..xx.
        .....
        x....
        """;

    private const string NOTHINGMARKED = """
        .....
        .....
        .....
        .....
        .....
        """;

    [Theory]
    // with a plain gem: every gem of its colour, either way round
    [InlineData("2.", false, GEM2MARKED)]
    [InlineData("2.", true, GEM2MARKED)]
    // with a fish: every piece of the fish's colour, either way round
    [InlineData("F2", false, GEM2MARKED)]
    [InlineData("F2", true, GEM2MARKED)]
    // two colour bombs: every matchable piece (the shell stays)
    [InlineData("2*", false, """
        .xxxx
        xxxxx
        xxxxx
        xxxxx
        xxxxx
        """)]
    // with a row bomb: every gem of its colour turns into a row bomb and goes off; the colour bomb in row 2
    // is swept before it is marked and takes a random colour of its own (the level's last, gem4)
    [InlineData("2-", false, """
        .xxxx
        xxxxx
        xxxxx
        x.x.x
        xxxxx
        """)]
    // with a shell or a falling item: nothing, and the swap is undone
    [InlineData("@@", false, NOTHINGMARKED)]
    [InlineData("T1", false, NOTHINGMARKED)]
    public void A_colour_bomb_swapped_with_a_piece_takes_that_piece_s_colour(string partner, bool partnerMoves, string marked)
    {
        var f = BoardFixture.Play(ColourBoard.Replace("{0}", partner, StringComparison.Ordinal), random: new HighestRandom());
        var bomb = f.GemAt(2, 2);
        if (partnerMoves)
        {
            f.Swipe(3, 2, -BoardFixture.DRAG, 0);
        }
        else
        {
            f.Swipe(2, 2, BoardFixture.DRAG, 0);
        }

        f.Host.Advance(Gem.PAIRDELAY + BoardFixture.JUSTAFTER);
        Assert.Equal(BoardFixture.Mask(marked), f.Marks());

        if (marked == NOTHINGMARKED)
        {
            f.Host.Advance(2 * Dot.JUDGEDELAY);
            Assert.Equal((2, 2), (bomb.column, bomb.row));
            Assert.Equal(GameState.move, f.Board.currentState);
        }
    }

    [Fact]
    public void After_a_win_the_bombs_left_go_off_in_board_order_and_the_waves_that_follow_come_two_seconds_apart()
    {
        // row bombs at (0, 3), (2, 1) and (4, 4); the untouched row 2 holds a run that falls into row 1
        var f = BoardFixture.Play("""
            3. 4. 3. 4. 1-
            2- 3. 4. 3. 4.
            1. 1. 1. 4. 3.
            4. 3. 1- 3. 4.
            3. 4. 3. 4. 3.
            """).RefillWithShells();
        var bombs = new Dot[] { f.At(0, 3), f.At(2, 1), f.At(4, 4) };
        var removed = f.RecordRemovals();
        var settled = 0;
        f.Board.events.Settled += () => settled++;
        f.Board.flow.Force(GameState.win);

        f.Board.CheckBoard();
        Assert.Equal(bombs, removed.Where(r => bombs.Contains(r.Piece)).Select(r => r.Piece));
        Assert.Equal(15, removed.Count);
        Assert.All(removed, r => Assert.Equal(20, r.Value));

        f.Host.Advance(Tidepool.Boards.Board.SWEEPWAIT - BoardFixture.JUSTAFTER);
        Assert.Equal(15, removed.Count);
        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        Assert.Equal([40, 40, 40], removed.Skip(15).Select(r => r.Value));

        f.Host.Advance(Tidepool.Boards.Board.SWEEPWAIT - (2 * BoardFixture.JUSTAFTER));
        Assert.Equal(2, f.Board.streakValue);
        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        Assert.Equal(1, f.Board.streakValue);
        Assert.False(f.Board.CheckBombOnBoard());
        Assert.Equal(GameState.win, f.Board.currentState);
        Assert.Equal(0, settled);
    }
}
