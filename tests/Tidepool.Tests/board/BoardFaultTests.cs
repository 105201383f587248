using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class BoardFaultTests
{
    // no colour has three pieces: no deal of these has a move
    private const string Hopeless = """
        1. 2. 3.
        4. 5. 1.
        2. 3. 4.
        """;

    [Fact]
    public void The_quick_start_for_development_tests_for_a_deadlock_like_the_start_panel()
    {
        var level = BoardFixture.Level(3, 3, BoardFixture.Grid(3, 3), Hopeless, colors: "gem1 gem2 gem3 gem4 gem5");
        var f = BoardFixture.Open(BoardFixture.World(level),
            alsoBuild: e => e.FindWithTag(Tidepool.Boards.Board.TAG)!.AddComponent<StartPlayWhenSetUp>());

        f.Host.StepUntil(() => f.Board.IsSetUp);
        f.Host.Advance(Tidepool.Boards.Board.STUFFSDELAY + BoardFixture.JUSTAFTER);
        Assert.Equal(1, f.Shuffles);
        f.Host.Advance(f.ShuffleTime);

        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.False(f.Board.IsDeadlocked());
    }

    [Fact]
    public void Slime_swallowing_an_item_gem_gives_back_both_item_counters_so_the_item_can_come_again()
    {
        var f = BoardFixture.Play("""
            4. 3. 4. 3.
            3. 4. 3. 4.
            4. 3. 4. 3.
            .. 2. 3. 4.
            """, """
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            S3 .. .. ..
            """);
        var b = f.Board;

        // one item out of one handed out by a refill, on the gem the slime is about to take
        (b.item, b.startItem, b.itemsCount, b.number) = (1, 1, 1, 1);
        f.GemAt(1, 0).MakeItem();

        b.MakeNewSlime();

        Assert.Null(b.PieceAt(1, 0));
        Assert.Equal((0, 0), (b.itemsCount, b.number));
    }

    [Fact]
    public void Every_special_a_colour_bomb_spreads_counts_as_made_before_it_goes_off()
    {
        // a colour bomb at (2, 2) beside a column bomb of gem2; three more gem2 on the board
        var f = BoardFixture.Play("""
            @@ 4. 3. 4. 2.
            4. 2. 4. 3. 4.
            3. 4. 1* 2| 3.
            4. 3. 4. 3. 4.
            2. 4. 3. 4. 3.
            """).RefillWithShells();
        var made = new Dictionary<SpecialKind, int>();
        var setOff = new Dictionary<SpecialKind, int>();
        f.Board.events.SpecialMade += k => made[k] = made.GetValueOrDefault(k) + 1;
        f.Board.events.SpecialSetOff += k => setOff[k] = setOff.GetValueOrDefault(k) + 1;

        f.Swipe(2, 2, BoardFixture.DRAG, 0);
        f.Host.Advance(10f);

        // the partner was a column bomb before the swap; the other three became ones by the spread
        Assert.Equal(3, made.GetValueOrDefault(SpecialKind.Column));
        Assert.Equal(4, setOff.GetValueOrDefault(SpecialKind.Column));
        Assert.Equal(1, setOff.GetValueOrDefault(SpecialKind.Color));
    }

    [Fact]
    public void A_special_that_goes_off_in_a_run_and_is_chosen_to_be_that_run_s_special_counts_as_made_again()
    {
        // four gem1 in a column earn a column bomb; the first of them in board order already is one
        var f = BoardFixture.Play("""
            1. 3. 4. 3.
            1. 4. 3. 4.
            1. 3. 4. 3.
            1| 4. 3. 4.
            """).RefillWithShells();
        var made = 0;
        var setOff = 0;
        f.Board.events.SpecialMade += k => made += k == SpecialKind.Column ? 1 : 0;
        f.Board.events.SpecialSetOff += k => setOff += k == SpecialKind.Column ? 1 : 0;
        var bomb = f.GemAt(0, 0);

        f.Scan();
        f.Board.DestroyMatches();
        f.Host.Step();

        // its column went, and it stays on the board a column bomb still: one gone off, one more to go off
        Assert.Same(bomb, f.Board.PieceAt(0, 0));
        Assert.True(bomb.isColumnBomb);
        Assert.Equal(1, setOff);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_refill_never_leaves_a_ready_made_run_it_could_have_avoided()
    {
        // the top-left cell empties; the two pieces to its right are of one colour, and so are the two below
        const string board = """
            .. 1. 1. 2.
            2. 1. 2. 1.
            2. 2. 1. 2.
            """;
        for (var seed = 1; seed <= 12; seed++)
        {
            var f = BoardFixture.Play(board.Replace("..", "3.", StringComparison.Ordinal), colors: "gem1 gem2 gem3", random: new SeededRandom(seed));
            var top = f.At(0, 2);
            f.Host.Engine.Destroy(top.GameObject);
            f.Board.allDots[0, 2] = null;

            f.Board.RefillBoard();

            Assert.Equal("gem3", f.Board.allDots[0, 2]!.Tag);
            Assert.False(f.Board.CheckForMatches(), $"seed {seed}");
        }
    }

    [Fact]
    public void Slime_never_grows_into_the_cell_that_would_leave_no_room_for_a_move()
    {
        var f = BoardFixture.Play("""
            .. 1. 2.
            3. 4. 1.
            2. 3. 4.
            """, """
            S5 .. ..
            .. .. ..
            .. .. ..
            """, colors: "gem1 gem2 gem3 gem4");
        var b = f.Board;

        // turns that never touch the slime: it would take every gem, one after another
        for (var turn = 0; turn < 20; turn++)
        {
            b.MakeNewSlime();
            f.Host.Step();
        }

        var pieces = f.Picture(b.HasPiece).Count(cell => cell == 'x');
        Assert.True(pieces >= 4, $"slime left {pieces} pieces");
        Assert.True(MoveShape.CanOfferMove(b.width, b.height, (x, y) => !b.blankSpaces[x, y] && !b.IsBlocked(x, y), b.Locked));
    }
}
