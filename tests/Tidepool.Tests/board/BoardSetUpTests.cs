/*
 * Checks what a board holds after set-up: which cells get a tile or a piece, which colours are
 * drawn, how presets and starting items are handed out, and where pieces land. A test writes level
 * text with BoardFixture, may alter the parsed world, and calls Open, which returns before the
 * board has started. The first Host.Step runs the set-up, so changes to the world come before it
 * and reads of the grids after it. Later Advance calls give pieces time to fall and timed specials
 * time to turn on. SetUpProbe looks at the grids inside that first frame, where a test method
 * can't stop.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class BoardSetUpTests
{
    /// <summary>
    /// True when the piece at (c, r) is the third of a run with the two cells to its left or the
    /// two below it. The cell itself must hold a piece, while an empty neighbour gives a null tag
    /// and so breaks the run. The tests on c and r keep the indexes in the grid: at c = 2 the cells
    /// read are 1 and 0.
    /// </summary>
    private static bool CompletesRunLeftOrBelow(Tidepool.Boards.Board b, int c, int r)
    {
        var tag = b.allDots[c, r]!.Tag;
        var left = c > 1 && b.allDots[c - 1, r]?.Tag == tag && b.allDots[c - 2, r]?.Tag == tag;
        var below = r > 1 && b.allDots[c, r - 1]?.Tag == tag && b.allDots[c, r - 2]?.Tag == tag;
        return left || below;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void No_random_piece_completes_a_run_with_the_two_to_its_left_or_below(int seed)
    {
        // Three colours are the tightest case that can still be met by redrawing: the pair to the
        // left and the pair below rule out at most two of them, so one is left for the cell.
        var f = BoardFixture.Open(BoardFixture.World(BoardFixture.Level(9, 9, BoardFixture.Grid(9, 9), colors: "gem1 gem2 gem3")), random: new SeededRandom(seed));
        f.Host.Step();
        var b = f.Board;
        for (var c = 0; c < 9; c++)
        {
            for (var r = 0; r < 9; r++)
            {
                Assert.False(CompletesRunLeftOrBelow(b, c, r), $"run completed at ({c}, {r}) with seed {seed}");
            }
        }
    }

    [Fact]
    public void With_one_colour_every_cell_that_would_complete_a_run_draws_101_times_and_keeps_the_last()
    {
        var random = new CountingRandom(7);
        // the level files refuse a single colour (such a board never settles); the board itself must still cope
        var world = BoardFixture.World(BoardFixture.Level(5, 4, BoardFixture.Grid(5, 4), colors: "gem1 gem2"));
        // Swapped in after the text is parsed and before the first step, so the set-up itself
        // draws from a single colour.
        world.levels[0].dots = ["gem1"];
        var f = BoardFixture.Open(world, random: random);
        f.Host.Step();

        // cells with two pieces to the left or two below: column ≥ 2 or row ≥ 2
        var matching = Enumerable.Range(0, 5).SelectMany(c => Enumerable.Range(0, 4).Select(r => (c, r))).Count(p => p.c > 1 || p.r > 1);
        var plain = (5 * 4) - matching;
        // Four of the 20 cells have both column and row below 2 and accept their first draw; the
        // other 16 use the first draw and all redraws. With 101 draws each that is 16 × 101 + 4 =
        // 1620. An exact total also shows that set-up makes no further integer draws.
        Assert.Equal((matching * (Tidepool.Boards.Board.MAXREDRAWS + 1)) + plain, random.IntDraws);
        Assert.All(f.Host.Engine.Objects.Where(o => o.GetComponent<Dot>() != null), o => Assert.Equal("gem1", o.Tag));
        // Running out of redraws must not leave a cell empty: all 20 hold a piece.
        Assert.Equal(20, Enumerable.Range(0, 5).Sum(c => Enumerable.Range(0, 4).Count(r => f.Board.allDots[c, r] != null)));
    }

    [Fact]
    public void Holes_get_nothing_and_blocking_obstacles_get_a_tile_but_no_piece()
    {
        const string tiles = """
            ## .. S1 .. ..
            .. B2 .. .. ..
            .. .. O3 ## ..
            """;
        var f = BoardFixture.Open(BoardFixture.World(BoardFixture.Level(5, 3, tiles)));
        f.Host.Step();
        var b = f.Board;

        // Looks among the board's children for one with the cell's name, and passes over those
        // with a Dot so that a piece is not taken for the tile.
        bool HasTile(int c, int r) => b.GameObject.Children.Any(o => o.Name == Tidepool.Boards.Board.CellName(c, r) && o.GetComponent<Dot>() == null);

        // top line is row 2
        Assert.True(b.blankSpaces[0, 2]);
        Assert.True(b.blankSpaces[3, 0]);
        Assert.False(HasTile(0, 2));
        Assert.Null(b.allDots[0, 2]);
        foreach (var (c, r) in new[] { (2, 2), (1, 1), (2, 0) })
        {
            Assert.True(HasTile(c, r));
            Assert.Null(b.allDots[c, r]);
        }

        // The digit after the obstacle's letter in the grid comes out as its hit points: S1 gives
        // 1, B2 gives 2 and O3 gives 3.
        Assert.Equal(1f, b.slimeTiles[2, 2]!.hitPoints);
        Assert.Equal(2f, b.boxTiles[1, 1]!.hitPoints);
        Assert.Equal(3f, b.octopusTiles[2, 0]!.hitPoints);
        Assert.Equal("board/octopus_3", b.octopusTiles[2, 0]!.ShownSprite);
        // A plain cell in the same level does get a piece, so the empty cells above are not just a
        // board that was never filled.
        Assert.NotNull(b.allDots[1, 2]);
    }

    /// <summary>
    /// Records one cell of both grids from its own OnStart. It is added after the game scene is
    /// built, and finds the preset already made but not yet entered in allDots; by the end of the
    /// same step the piece is there.
    /// </summary>
    private sealed class SetUpProbe : Component
    {
        public Dot? preset;
        public Dot? inGrid;

        protected internal override void OnStart()
        {
            var b = Engine.FindObjectOfType<Tidepool.Boards.Board>()!;
            preset = b.preDots[1, 0];
            inGrid = b.allDots[1, 0];
        }
    }

    [Fact]
    public void A_preset_cell_gets_its_preset_piece_which_enters_the_grid_only_when_it_moves()
    {
        const string pieces = """
            .. .. ..
            .. .. ..
            .. F3 ..
            """;
        SetUpProbe probe = null!;
        var f = BoardFixture.Open(BoardFixture.World(BoardFixture.Level(3, 3, BoardFixture.Grid(3, 3), pieces)),
            alsoBuild: e => probe = e.CreateObject("probe").AddComponent<SetUpProbe>());
        f.Host.Step();

        Assert.IsType<Fish>(probe.preset);
        Assert.Equal("gem3", probe.preset!.Tag);
        Assert.Null(probe.inGrid);
        Assert.Same(probe.preset, f.Board.allDots[1, 0]);
        // The position is compared exactly, so the piece has to come to rest on the cell and not
        // merely near it.
        Assert.True(f.Host.StepUntil(() => probe.preset.GameObject.Position == new Vector2(1, 0), 600));
    }

    [Fact]
    public void A_random_cell_preset_as_row_bomb_becomes_one_half_a_second_after_set_up()
    {
        const string pieces = """
            .. .. ..
            .. .- ..
            .. .. ..
            """;
        var f = BoardFixture.Open(BoardFixture.World(BoardFixture.Level(3, 3, BoardFixture.Grid(3, 3), pieces)));
        f.Host.Step();
        var gem = Assert.IsType<Gem>(f.Board.allDots[1, 1]);
        var colour = gem.Tag;
        // The two advances bracket the half second: at 0.45 the gem is still plain, at 0.55 it has
        // turned. The colour is kept from before, as the change must not redraw it.
        f.Host.Advance(0.45f);
        Assert.False(gem.isRowBomb);

        f.Host.Advance(0.1f);
        Assert.True(gem.isRowBomb);
        Assert.Equal(colour, gem.Tag);
        Assert.Contains(gem.GameObject.Children, c => c.Name == "row");
        // Open, unlike Play, never forces the move state, so the board still waits in pause.
        Assert.Equal(GameState.pause, f.Board.currentState);
    }

    /// <summary>
    /// Items placed at set-up are taken from the level's allowance and added to itemsCount, while
    /// number stays 0. With item 4 and startItem 2, two gems carry items, itemsCount is 2 and item
    /// drops to 2. With startItem 0 the allowance of 3 is untouched.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 2, 2, 2)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(3, 0, 0, 3, 0)]
    public void Item_counters_after_set_up(int item, int startItem, int expectCount, int expectItem, int expectOnBoard)
    {
        var world = BoardFixture.World(BoardFixture.Level(5, 5, BoardFixture.Grid(5, 5)));
        world.levels[0].item = item;
        world.levels[0].startItem = startItem;
        var f = BoardFixture.Open(world);
        f.Host.Step();
        var b = f.Board;

        Assert.Equal(expectCount, b.itemsCount);
        Assert.Equal(expectItem, b.item);
        Assert.Equal(0, b.number);
        Assert.Equal(expectOnBoard, f.Host.Engine.Objects.Count(o => o.GetComponent<Gem>() is { isItem: true }));
    }

    /// <summary>
    /// Twenty items are asked for on nine gems, so a search for a free gem would never end unless
    /// it stops once all nine carry one. Reaching the assertions at all is part of the check.
    /// </summary>
    [Fact]
    public void More_starting_items_than_gems_stops_when_every_gem_carries_one()
    {
        var world = BoardFixture.World(BoardFixture.Level(3, 3, BoardFixture.Grid(3, 3)));
        world.levels[0].item = 50;
        world.levels[0].startItem = 20;
        var f = BoardFixture.Open(world);
        f.Host.Step();

        Assert.Equal(9, f.Host.Engine.Objects.Count(o => o.GetComponent<Gem>() is { isItem: true }));
        Assert.Equal(GameState.pause, f.Board.currentState);
    }

    [Fact]
    public void Pieces_start_above_the_board_and_land_exactly_on_their_cells()
    {
        var f = BoardFixture.Open(BoardFixture.World(BoardFixture.Level(6, 5, BoardFixture.Grid(6, 5))));
        f.Host.Step();
        var piece = f.Board.allDots[2, 3]!;
        // Rows run from 0 to 4, so a height above 4 is over the top row, even for this piece bound
        // for row 3.
        Assert.True(piece.GameObject.Position.Y > 4f);

        f.Host.Advance(3f);
        for (var c = 0; c < 6; c++)
        {
            for (var r = 0; r < 5; r++)
            {
                Assert.Equal(new Vector2(c, r), f.Board.allDots[c, r]!.GameObject.Position);
            }
        }
    }

    [Fact]
    public void The_bonus_scene_reads_the_bonus_level_named_by_its_key()
    {
        // The fixture's header always gives moves, so the line is exchanged for a time limit. The
        // replaced text must match the header exactly, or the level keeps its moves.
        var bonus = BoardFixture.Level(6, 7, BoardFixture.Grid(6, 7), extra: "reward: Coin 50").Replace("moves: 20", "seconds: 60");
        // This world also holds an ordinary 5 by 5 level, so a size of 6 by 7 can only come from
        // the bonus one.
        var world = BoardFixture.World(bonus, bonus: true);
        var f = BoardFixture.Open(world, Tidepool.Boards.Board.BONUSGAMESCENE);
        f.Host.Step();
        Assert.Equal(6, f.Board.width);
        Assert.Equal(7, f.Board.height);
    }
}
