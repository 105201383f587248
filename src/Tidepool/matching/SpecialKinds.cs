namespace Tidepool.Matching;

/// <summary>
/// The table of special pieces: what each sweeps, what it sets off in a chain, its noises and effect, and the
/// rule that earns one from a match. The board, the pieces, the boosters and the reports all read it here.
/// </summary>
public static class SpecialKinds
{
    public static readonly SpecialKindInfo Row = new(SpecialKind.Row, "rowBomb", SetOffNoise: 0, SetOffEffect: 0, MadeSound: 4,
        [SpecialKind.Column, SpecialKind.Adjacent, SpecialKind.Color],
        Pairs: [SpecialKind.Row, SpecialKind.Column, SpecialKind.Adjacent],
        Clears: [SpecialKind.Adjacent, SpecialKind.Column, SpecialKind.Row]);

    public static readonly SpecialKindInfo Column = new(SpecialKind.Column, "columnBomb", SetOffNoise: 0, SetOffEffect: 1, MadeSound: 4,
        [SpecialKind.Row, SpecialKind.Adjacent, SpecialKind.Color],
        Pairs: [SpecialKind.Column, SpecialKind.Row, SpecialKind.Adjacent],
        Clears: [SpecialKind.Adjacent, SpecialKind.Row, SpecialKind.Column]);

    public static readonly SpecialKindInfo Adjacent = new(SpecialKind.Adjacent, "adjacentBomb", SetOffNoise: 1, SetOffEffect: 2, MadeSound: 5,
        [SpecialKind.Adjacent, SpecialKind.Row, SpecialKind.Column, SpecialKind.Color],
        Pairs: [SpecialKind.Adjacent, SpecialKind.Column, SpecialKind.Row],
        Clears: [SpecialKind.Column, SpecialKind.Row, SpecialKind.Adjacent]);

    // a colour bomb's sweep takes every flag of the pieces of its colour, not just the first
    public static readonly SpecialKindInfo Color = new(SpecialKind.Color, "colorBomb", SetOffNoise: 2, SetOffEffect: -1, MadeSound: 3,
        [SpecialKind.Column, SpecialKind.Row, SpecialKind.Adjacent],
        Pairs: [],
        Clears: [SpecialKind.Adjacent, SpecialKind.Row, SpecialKind.Column]);

    /// <summary>The order a won board's specials set off their kinds in, piece by piece.</summary>
    public static readonly IReadOnlyList<SpecialKind> EndSweepOrder = [SpecialKind.Adjacent, SpecialKind.Row, SpecialKind.Column, SpecialKind.Color];

    /// <summary>Every kind, in the order a piece's flags are looked at when it goes off.</summary>
    public static readonly IReadOnlyList<SpecialKindInfo> All = [Row, Column, Adjacent, Color];

    public static SpecialKindInfo Of(SpecialKind kind) => kind switch
    {
        SpecialKind.Row => Row,
        SpecialKind.Column => Column,
        SpecialKind.Adjacent => Adjacent,
        SpecialKind.Color => Color,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a special kind"),
    };

    /// <summary>
    /// The cells a row, column or area sweep covers, as an inclusive rectangle cut to the board; walked columns
    /// outer and rows inner it is in board order. Empty (first &gt; last) when the line lies off the board.
    /// A colour sweep covers no area: it takes a colour wherever it lies.
    /// </summary>
    public static (int FirstColumn, int LastColumn, int FirstRow, int LastRow) Area(SpecialKind kind, int column, int row, int width, int height) => kind switch
    {
        SpecialKind.Row => row >= 0 && row < height ? (0, width - 1, row, row) : (0, -1, 0, -1),
        SpecialKind.Column => column >= 0 && column < width ? (column, column, 0, height - 1) : (0, -1, 0, -1),
        SpecialKind.Adjacent => (Math.Max(column - 1, 0), Math.Min(column + 1, width - 1), Math.Max(row - 1, 0), Math.Min(row + 1, height - 1)),
        _ => (0, -1, 0, -1),
    };

    /// <summary>
    /// The special a match earns, from one of its pieces: how many other pieces of its colour in the match share
    /// its row and its column. Five in a line make a colour bomb, a corner of two and two an area bomb, four in
    /// a column a column bomb, four in a row a row bomb.
    /// </summary>
    public static SpecialKind Earned(int sameRow, int sameColumn) =>
        sameRow == 4 || sameColumn == 4 ? SpecialKind.Color
        : sameRow == 2 && sameColumn == 2 ? SpecialKind.Adjacent
        : sameColumn == 3 ? SpecialKind.Column
        : sameRow == 3 ? SpecialKind.Row
        : SpecialKind.None;
}
