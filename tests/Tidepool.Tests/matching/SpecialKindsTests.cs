/*
 * Pins down which special piece a match earns and which cells that piece then sweeps. Earned and
 * Area are fed literal cases, with Area given a board of 7 columns and 5 rows, and the table
 * behind All and Of is compared with the enum itself.
 */
using Tidepool.Matching;
using Xunit;

namespace Tidepool.Tests.Matching;

public sealed class SpecialKindsTests
{
    /// <summary>
    /// A three along the row decides even with two in the column, so (3, 2) gives Row, while (2, 2)
    /// gives Adjacent.
    /// </summary>
    [Theory]
    [InlineData(4, 0, SpecialKind.Color)]
    [InlineData(0, 4, SpecialKind.Color)]
    [InlineData(2, 2, SpecialKind.Adjacent)]
    [InlineData(0, 3, SpecialKind.Column)]
    [InlineData(3, 0, SpecialKind.Row)]
    [InlineData(3, 2, SpecialKind.Row)]
    [InlineData(2, 0, SpecialKind.None)]
    [InlineData(1, 1, SpecialKind.None)]
    public void A_match_earns_its_special_from_the_pieces_sharing_a_row_and_a_column(int sameRow, int sameColumn, SpecialKind earned) =>
        Assert.Equal(earned, SpecialKinds.Earned(sameRow, sameColumn));

    /// <summary>
    /// The bounds are inclusive. Adjacent at (6, 4) would reach column 7 and row 5, so it is cut to
    /// columns 5 to 6 and rows 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(SpecialKind.Row, 2, 3, 0, 6, 3, 3)]
    [InlineData(SpecialKind.Column, 2, 3, 2, 2, 0, 4)]
    [InlineData(SpecialKind.Adjacent, 3, 2, 2, 4, 1, 3)]
    [InlineData(SpecialKind.Adjacent, 0, 0, 0, 1, 0, 1)]
    [InlineData(SpecialKind.Adjacent, 6, 4, 5, 6, 3, 4)]
    public void A_sweep_covers_its_line_or_area_cut_to_the_board(SpecialKind kind, int column, int row, int c0, int c1, int r0, int r1) =>
        Assert.Equal((c0, c1, r0, r1), SpecialKinds.Area(kind, column, row, 7, 5));

    [Theory]
    [InlineData(SpecialKind.Row, 0, 5)]
    [InlineData(SpecialKind.Column, 7, 0)]
    [InlineData(SpecialKind.Color, 3, 3)]
    public void A_line_off_the_board_and_a_colour_cover_no_cell(SpecialKind kind, int column, int row)
    {
        var (c0, c1, r0, r1) = SpecialKinds.Area(kind, column, row, 7, 5);
        // An empty area is a range whose first bound exceeds its last, on either axis.
        Assert.True(c0 > c1 || r0 > r1);
    }

    [Fact]
    public void Every_kind_has_one_row_of_the_table_with_its_own_name()
    {
        var kinds = Enum.GetValues<SpecialKind>().Where(k => k != SpecialKind.None).ToList();
        // Comparing sorted lists fails on a missing row as well as on a duplicate one.
        Assert.Equal(kinds.Order(), SpecialKinds.All.Select(i => i.Kind).Order());
        Assert.All(kinds, k => Assert.Equal(k, SpecialKinds.Of(k).Kind));
        Assert.Equal(SpecialKinds.All.Count, SpecialKinds.All.Select(i => i.Name).Distinct().Count());
    }
}
