/*
 * Checks two rules of pieces: a swipe counts only if its press was made in play, and a gem turned
 * into another special keeps no marker of its former one. The swipe tests count SwapAccepted on a
 * board with a match ready, while the gem tests call the Make methods directly, step a frame and
 * read the names of the live child objects.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Pieces;

public sealed class PieceFaultTests
{
    // (0, 1) swiped right makes the row 2 1 1 1: a swap the board would take
    private const string OneMove = """
        3. 4. 3. 4.
        1. 2. 1. 1.
        3. 4. 3. 4.
        """;

    [Theory]
    [InlineData(GameState.wait)]
    [InlineData(GameState.pause)]
    public void A_press_made_while_the_board_is_busy_swaps_nothing_when_released_after_play_resumes(GameState busy)
    {
        var f = BoardFixture.Play(OneMove);
        var piece = f.At(0, 1);
        var accepted = 0;
        f.Board.events.SwapAccepted += _ => accepted++;

        f.Board.flow.Force(busy);
        f.Host.TouchDownWorld(new Vector2(0, 1));
        f.Host.Step();
        f.Board.flow.Force(GameState.move);
        f.Host.TouchUpWorld(new Vector2(BoardFixture.DRAG, 1));
        f.Host.Step();

        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Equal((0, 1), (piece.column, piece.row));
        // Two seconds outlast both the judgement of a swap and its undoing, so a swap that started
        // late would show by now.
        f.Host.Advance(2f);
        Assert.Equal(0, accepted);
        Assert.Same(piece, f.Board.PieceAt(0, 1));
    }

    /// <summary>
    /// The same swipe with no busy spell is accepted, so the zero in the test above does not come
    /// from the board or the drag.
    /// </summary>
    [Fact]
    public void A_press_and_release_both_in_play_still_swap()
    {
        var f = BoardFixture.Play(OneMove);
        var accepted = 0;
        f.Board.events.SwapAccepted += _ => accepted++;

        f.Swipe(0, 1, BoardFixture.DRAG, 0);
        f.Host.Advance(1f);

        Assert.Equal(1, accepted);
    }

    /// <summary>
    /// Gives the names of the children, in child order. Destroyed ones are left out, as the list
    /// may still hold them.
    /// </summary>
    private static IEnumerable<string?> MarkerTags(Gem gem) =>
        gem.GameObject.Children.Where(c => !c.IsDestroyed).Select(c => c.Name);

    [Fact]
    public void Converting_an_item_gem_again_replaces_the_old_special_marker_and_keeps_the_item_marker()
    {
        var f = BoardFixture.Play(OneMove);
        var gem = f.GemAt(0, 0);

        gem.MakeItem();
        gem.MakeRowBomb();
        gem.MakeColumnBomb();
        f.Host.Step();

        Assert.True(gem.isItem);
        Assert.True(gem.isColumnBomb);
        Assert.False(gem.isRowBomb);
        Assert.Equal(["item", "column"], MarkerTags(gem));
        Assert.Equal(GoalTags.ITEM, gem.GameObject.Children.First(c => !c.IsDestroyed).Tag);
    }

    [Fact]
    public void A_colour_bomb_made_from_an_area_bomb_shows_only_the_colour_bomb_marker()
    {
        var f = BoardFixture.Play(OneMove);
        var gem = f.GemAt(0, 0);

        gem.MakeAdjacentBomb();
        gem.MakeColorBomb();
        f.Host.Step();

        Assert.Equal([BoardTemplates.ColorBombMarker.Name], MarkerTags(gem));
    }
}
