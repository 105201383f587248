/*
 * Checks how removals, sweeps and direct damage wear down ice, locks, jewelry, boxes, octopuses
 * and slime. Most tests draw the pieces and the tiles as two text pictures, let BoardFixture build
 * the board, resolve its runs and then read the hit points left. In the pictures the bottom line
 * is row 0 and a cell is (column, row); a tile is a letter and its hit points, so I2 is ice with
 * two. The health bar and sprite tests call TakeDamage themselves, with no removal involved.
 */
using Tidepool.Pieces;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class ObstacleTests
{
    // a run along the bottom; the tests put tiles under its middle piece (1, 0)
    private const string RunAtTheBottom = """
        3. 4. 3.
        4. 3. 4.
        1. 1. 1.
        """;

    // the same with the middle cell (1, 1) left free for a box, octopus or slime
    private const string RunBesideTheMiddle = """
        3. 4. 3.
        4. .. 4.
        1. 1. 1.
        """;

    /// <summary>
    /// Fills only the middle column: the first argument lands at (1, 0), under the run, and the
    /// second at (1, 1), beside it. Left out, the second puts no tile there.
    /// </summary>
    private static string Cell3x3(string middleBottom, string middle = "..") => $"""
        .. .. ..
        .. {middle} ..
        .. {middleBottom} ..
        """;

    /// <summary>
    /// A tile that is gone and one that never stood there both read as 0, so a data row can give 0
    /// for each kind of tile it does not use.
    /// </summary>
    private static float Hp(BackgroundTile? tile) => tile is { IsAlive: true } ? tile.hitPoints : 0f;

    [Theory]
    [InlineData("I2", "..", 1f, 0f, 0f)]
    [InlineData("L2", "..", 0f, 1f, 0f)]
    [InlineData("J2", "..", 0f, 0f, 1f)]
    // a lock shields the ice and the jewelry under it
    [InlineData("I2", "L2", 2f, 1f, 0f)]
    [InlineData("J2", "L2", 0f, 1f, 2f)]
    public void A_removed_piece_hits_the_tiles_of_its_cell_and_a_lock_takes_the_hit_alone(string first, string second, float ice, float chain, float jewelry)
    {
        // Two layers are needed because one picture holds one tile per cell. With I2 and L2 both
        // on (1, 0), the single removal takes the lock from 2 to 1 and leaves the ice at 2.
        var f = BoardFixture.Play(RunAtTheBottom, BoardFixture.Layers(Cell3x3(first), Cell3x3(second)));
        f.Resolve();

        Assert.Equal(ice, Hp(f.Board.iceTiles[1, 0]));
        Assert.Equal(chain, Hp(f.Board.lockTiles[1, 0]));
        Assert.Equal(jewelry, Hp(f.Board.jewelryTiles[1, 0]));
    }

    [Fact]
    public void Ice_under_a_lock_is_hit_only_by_removals_after_the_lock_has_gone_with_one_sprite_per_hit_point()
    {
        // after each removal in (1, 0) the column above falls into it again
        var f = BoardFixture.Play("""
            4. 4. 3. 2.
            2. 3. 4. 1.
            3. 4. 2. 2.
            3. 3. 1. 3.
            1. 1. 1. 2.
            """, BoardFixture.Layers("""
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            .. I2 .. ..
            """, """
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            .. L1 .. ..
            """)).RefillWithShells();
        var ice = f.Board.iceTiles[1, 0]!;
        var chain = f.Board.lockTiles[1, 0]!;
        Assert.Equal("board/ice_2", ice.ShownSprite);

        // The first removal comes from the run on the bottom row. It spends the lock's only hit
        // point, and the ice keeps both of its own.
        f.Resolve();
        Assert.False(chain.IsAlive);
        Assert.Equal(2f, ice.hitPoints);

        // Marks the piece by hand and destroys it without a scan, so the cell gets exactly one
        // removal and no run is needed there. The board must settle first, or the next piece may
        // not have reached (1, 0) yet.
        void RemoveAgainAtTheLockedCell()
        {
            f.Host.Advance(f.SettleTime);
            ((DotMatch)f.At(1, 0)).isMatched = true;
            f.Board.DestroyMatches();
            f.Host.Advance(BoardFixture.JUSTAFTER);
        }

        RemoveAgainAtTheLockedCell();
        Assert.Equal(1f, ice.hitPoints);
        Assert.Equal("board/ice_1", ice.ShownSprite);

        RemoveAgainAtTheLockedCell();
        Assert.False(ice.IsAlive);
    }

    [Theory]
    [InlineData("..", "B3", true)]
    [InlineData("I2", "B3", false)]
    // ice that has just lost its last hit point still stands until the fixed-interval update, and still shields
    [InlineData("I1", "B3", false)]
    [InlineData("L1", "B3", false)]
    [InlineData("..", "O3", true)]
    [InlineData("I2", "O3", false)]
    [InlineData("L1", "O3", false)]
    [InlineData("..", "S3", true)]
    // ice does not shield slime; a lock does
    [InlineData("I2", "S3", true)]
    [InlineData("L1", "S3", false)]
    public void A_removal_hits_the_box_octopus_or_slime_beside_it_unless_its_cell_shields_them(string shield, string neighbour, bool hit)
    {
        // Of the three removed pieces only the one at (1, 0) touches (1, 1); the other two lie
        // diagonally to it. A hit therefore takes exactly one point, 3 to 2, and the shield under
        // that one piece decides the result.
        var f = BoardFixture.Play(RunBesideTheMiddle, Cell3x3(shield, neighbour));
        f.Resolve();

        // Each data row puts a single kind of tile at (1, 1), so the first array with an entry
        // there holds the one under test.
        var tile = f.Board.boxTiles[1, 1] ?? f.Board.octopusTiles[1, 1] ?? f.Board.slimeTiles[1, 1];
        Assert.Equal(hit ? 2f : 3f, tile!.hitPoints);
        // The flag drops only when slime was really hit: a hit on a box or octopus, or slime
        // shielded by a lock, leaves it set.
        Assert.Equal(!(hit && neighbour == "S3"), f.Board.makeSlime);
    }

    [Fact]
    public void A_box_beside_two_removed_pieces_takes_two_hits()
    {
        // Both outer columns are runs. Their middle pieces, (0, 1) and (2, 1), touch the box and
        // the corner pieces do not, so it goes from 5 to 3.
        var f = BoardFixture.Play("""
            1. 3. 2.
            1. .. 2.
            1. 4. 2.
            """, Cell3x3("..", "B5"));
        f.Resolve();
        Assert.Equal(3f, f.Board.boxTiles[1, 1]!.hitPoints);
    }

    [Fact]
    public void A_row_bomb_hits_a_box_in_its_row_once_by_the_sweep_and_once_more_for_each_removed_neighbour()
    {
        var f = BoardFixture.Play("""
            3. 4. 3. 4. 3. 4.
            1- 1. 1. 2. .. 3.
            4. 3. 4. 3. 4. 3.
            """, """
            .. .. .. .. .. ..
            .. I2 .. .. B5 ..
            .. .. .. .. .. ..
            """);
        f.Resolve();

        // The sweep costs the box one point and also removes the pieces at (3, 1) and (5, 1) on
        // either side of it, which cost one each: 5 - 1 - 2 = 2.
        Assert.Equal(2f, f.Board.boxTiles[4, 1]!.hitPoints);
        // the sweep does not hit ice; the removal of the piece on it does, once
        Assert.Equal(1f, f.Board.iceTiles[1, 1]!.hitPoints);
    }

    [Fact]
    public void A_gem_turned_special_hits_the_tiles_of_its_cell_as_a_removal_would()
    {
        var f = BoardFixture.Play("""
            3. 4. 3. 4.
            4. 3. 4. 3.
            3. 4. 1. 4.
            1. 1. 2. 1.
            """, """
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            .. .. I2 ..
            """);
        // Swiped down, this gem completes four in a row along the bottom. It stays on the board as
        // a row bomb, so the ice at (2, 0) loses its point although no piece leaves that cell.
        var swiped = f.GemAt(2, 1);

        f.Swipe(2, 1, 0, -BoardFixture.DRAG);
        f.Host.Advance(Dot.JUDGEDELAY + BoardFixture.JUSTAFTER);

        Assert.True(swiped.isRowBomb);
        Assert.Same(swiped, f.Board.PieceAt(2, 0));
        Assert.Equal(1f, f.Board.iceTiles[2, 0]!.hitPoints);
    }

    /// <summary>
    /// Names a colour by the ratio of green to red, so the test does not depend on exact shades.
    /// Where neither channel clearly leads, as with equal red and green, the answer is yellow.
    /// </summary>
    private static string Shade(Rgba c) => c.G > c.R * 1.3f ? "green" : c.R > c.G * 1.5f ? "red" : "yellow";

    [Fact]
    public void The_health_bar_of_a_four_point_tile_is_green_at_four_and_three_yellow_at_two_red_at_one_and_as_wide_as_the_share_left()
    {
        var f = BoardFixture.Play(RunBesideTheMiddle, Cell3x3("..", "B4"));
        var box = f.Board.boxTiles[1, 1]!;
        var seen = new List<(string, float)>();
        for (var hit = 0; hit < 4; hit++)
        {
            // Read before each hit, so the four entries belong to 4, 3, 2 and 1 hit points, and
            // the last hit empties the tile after the final reading.
            seen.Add((Shade(box.HealthColour!.Value), box.healthBar!.LocalScale.X));
            box.TakeDamage(1f, null, box.GameObject.Position, 0f);
        }

        Assert.Equal([("green", 1f), ("green", 0.75f), ("yellow", 0.5f), ("red", 0.25f)], seen);
    }

    [Fact]
    public void A_tile_above_five_hit_points_keeps_its_sprite_until_it_is_down_to_five()
    {
        var f = BoardFixture.Play(RunBesideTheMiddle, Cell3x3("..", "B1"));
        var box = f.Board.boxTiles[1, 1]!;
        // The box starts with one point so that it shows a sprite other than the one for five.
        // Raised to 7, it keeps that sprite at 7 and 6 and changes only on reaching 5.
        box.hitPoints = 7f;
        box.SetSprite();
        box.TakeDamage(1f, null, box.GameObject.Position, 0f);
        Assert.Equal("board/box_1", box.ShownSprite);

        box.TakeDamage(1f, null, box.GameObject.Position, 0f);
        Assert.Equal("board/box_5", box.ShownSprite);
    }

    [Theory]
    // no slime hit: it spreads into its first occupied neighbour (right, left, up, down) if that holds a gem
    [InlineData("""
        4. 3. 4. 1.
        3. 4. 3. 1.
        4. 3. 4. 1.
        .. 2. 3. 4.
        """, """
        ....
        ....
        ....
        xx..
        """, 3f)]
    // a fish there stops it, though a gem sits above the slime
    [InlineData("""
        4. 3. 4. 1.
        3. 4. 3. 1.
        4. 3. 4. 1.
        .. F2 3. 4.
        """, """
        ....
        ....
        ....
        x...
        """, 3f)]
    // a turn that hits the slime lets none grow
    [InlineData("""
        4. 3. 4. 3.
        3. 4. 3. 4.
        1. 1. 1. 3.
        .. 2. 3. 4.
        """, """
        ....
        ....
        ....
        x...
        """, 2f)]
    public void Slime_grows_by_one_cell_after_a_turn_that_did_not_hit_any(string pieces, string slime, float firstSlimeLeft)
    {
        var f = BoardFixture.Play(pieces, """
            .. .. .. ..
            .. .. .. ..
            .. .. .. ..
            S3 .. .. ..
            """).RefillWithShells();
        // The slime in the corner (0, 0) can be hit only from (1, 0) or (0, 1). The run in the
        // right-hand column misses both, while the run along row 1 includes (0, 1) and takes the
        // slime from 3 to 2.
        f.Resolve();
        f.Host.Advance(f.SettleTime);

        Assert.Equal(BoardFixture.Mask(slime), f.Picture((c, r) => f.Board.slimeTiles[c, r] is { IsAlive: true }));
        Assert.Equal(firstSlimeLeft, f.Board.slimeTiles[0, 0]!.hitPoints);
        // Growing takes the gem's place: a cell with living slime must not hold a piece as well.
        Assert.DoesNotContain('x', f.Picture((c, r) => f.Board.slimeTiles[c, r] is { IsAlive: true } && f.Board.HasPiece(c, r)));
        // Holds for the turn that hit the slime too: the flag is set again by the time the board
        // has settled, so the next turn can grow slime.
        Assert.True(f.Board.makeSlime);
    }
}
