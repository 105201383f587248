using Tidepool.Levels;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Levels;

public sealed class LevelCheckTests
{
    private static LevelLoadException Refused(string levelText) =>
        Assert.Throws<LevelLoadException>(() => BoardFixture.World(levelText));

    [Fact]
    public void A_tall_board_the_camera_would_cut_is_refused_naming_the_file_and_the_padding()
    {
        var fault = Refused(BoardFixture.Level(8, 9, BoardFixture.Grid(8, 9), extra: "padding: 2"));

        Assert.Equal("level_001.txt", fault.FileName);
        Assert.Equal(LevelFormat.PADDING, fault.Field);
        Assert.Contains("cut off the left and right columns of the 8 × 9 board with padding 2", fault.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(7, 9)]
    [InlineData(6, 12)]
    [InlineData(9, 9)]
    [InlineData(12, 3)]
    public void The_default_padding_shows_the_whole_of_a_board_as_wide_as_most_tall_boards(int width, int height)
    {
        var world = BoardFixture.World(BoardFixture.Level(width, height, BoardFixture.Grid(width, height)));
        Assert.Null(CameraFit.CutSide(width, height, world.levels[0].padding, world.levels[0].yOffSet));
    }

    [Theory]
    // holes leave no three playable cells in a line
    [InlineData("""
        .. ## ..
        ## .. ##
        .. ## ..
        """)]
    // a line of three with every cell beside it a hole
    [InlineData("""
        ## ## ##
        .. .. ..
        ## ## ##
        """)]
    // a line of four whose two ends are locked: the middle two can only swap with each other
    [InlineData("""
        ## ## ## ##
        L1 .. .. L1
        ## ## ## ##
        """)]
    // boxes stand in the cells beside the line
    [InlineData("""
        B1 B1 B1
        .. .. ..
        B1 B1 B1
        """)]
    public void A_board_no_deal_can_give_a_move_is_refused(string tiles)
    {
        var rows = tiles.Split('\n').Length;
        var width = tiles.Split('\n')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var fault = Refused(BoardFixture.Level(width, rows, tiles));

        Assert.Equal(LevelFormat.TILES, fault.Field);
        Assert.Contains("no swap can ever make a run", fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_of_three_with_one_free_neighbour_is_enough()
    {
        var world = BoardFixture.World(BoardFixture.Level(3, 3, """
            ## .. ##
            .. .. ..
            ## ## ##
            """));

        Assert.Single(world.levels);
    }
}
