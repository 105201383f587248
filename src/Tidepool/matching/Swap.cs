namespace Tidepool.Matching;

/// <summary>A swap of the piece in (Column, Row) with its neighbour one step along (DColumn, DRow).</summary>
public readonly record struct Swap(int Column, int Row, int DColumn, int DRow)
{
    public int OtherColumn => Column + DColumn;

    public int OtherRow => Row + DRow;
}
