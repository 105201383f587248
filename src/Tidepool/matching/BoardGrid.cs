namespace Tidepool.Matching;

/// <summary>
/// The per-cell grids of a board, indexed [column, row] with row 0 at the bottom: the pieces, the holes and one
/// grid per kind of obstacle. It answers the questions every rule asks of a cell; it holds no engine object of
/// its own, so the rules can be tried on a board written as text.
/// </summary>
public sealed class BoardGrid<TPiece, TTile>
    where TPiece : class, IBoardPiece
    where TTile : class, IBoardTile
{
    public BoardGrid(int width, int height)
    {
        Width = width;
        Height = height;
        Pieces = new TPiece?[width, height];
        Holes = new bool[width, height];
        Ice = new TTile?[width, height];
        DoubleIce = new TTile?[width, height];
        Locks = new TTile?[width, height];
        Concrete = new TTile?[width, height];
        Slime = new TTile?[width, height];
        Boxes = new TTile?[width, height];
        Octopuses = new TTile?[width, height];
        Jewelry = new TTile?[width, height];
        Arrows = new TTile?[width, height];
    }

    public int Width { get; }

    public int Height { get; }

    public TPiece?[,] Pieces { get; }

    public bool[,] Holes { get; }

    public TTile?[,] Ice { get; }

    public TTile?[,] DoubleIce { get; }

    public TTile?[,] Locks { get; }

    public TTile?[,] Concrete { get; }

    public TTile?[,] Slime { get; }

    public TTile?[,] Boxes { get; }

    public TTile?[,] Octopuses { get; }

    public TTile?[,] Jewelry { get; }

    public TTile?[,] Arrows { get; }

    public bool InBoard(int column, int row) => column >= 0 && row >= 0 && column < Width && row < Height;

    /// <summary>The living piece of a cell; a removed piece counts as none at once. Outside the board: none.</summary>
    public TPiece? PieceAt(int column, int row) =>
        InBoard(column, row) && Pieces[column, row] is { } p && p.IsAlive ? p : null;

    public bool HasPiece(int column, int row) => PieceAt(column, row) != null;

    /// <summary>The tag a run can be made of in that cell, or null (no piece, or one that never runs).</summary>
    public string? RunTag(int column, int row) => PieceAt(column, row) is { } p && PieceTags.Runnable(p.Tag) ? p.Tag : null;

    /// <summary>The obstacle of a grid in a cell if it is still there.</summary>
    public static TTile? Alive(TTile? tile) => tile != null && tile.IsAlive ? tile : null;

    /// <summary>A lock keeps the piece of its cell from being swapped.</summary>
    public bool Locked(int column, int row) => InBoard(column, row) && Alive(Locks[column, row]) != null;

    /// <summary>A box, slime or octopus stands in the cell: no piece may be there.</summary>
    public bool IsBlocked(int column, int row) =>
        Alive(Slime[column, row]) != null || Alive(Boxes[column, row]) != null || Alive(Octopuses[column, row]) != null;

    /// <summary>A cell a piece may fall or be refilled into: no hole, no piece, nothing standing in it.</summary>
    public bool IsTarget(int column, int row) => !Holes[column, row] && !HasPiece(column, row) && !IsBlocked(column, row);

    /// <summary>A piece travelling to a cell writes itself there.</summary>
    public void Claim(int column, int row, TPiece piece)
    {
        if (InBoard(column, row) && Pieces[column, row] != piece)
        {
            Pieces[column, row] = piece;
        }
    }

    /// <summary>
    /// Exchanges the grid entries of a cell and its neighbour if the neighbour holds a piece; the pieces do not
    /// move. Doing it twice restores the grid.
    /// </summary>
    public void TrialSwap(int column, int row, int dColumn, int dRow)
    {
        var c = column + dColumn;
        var r = row + dRow;
        if (InBoard(column, row) && HasPiece(c, r))
        {
            (Pieces[c, r], Pieces[column, row]) = (Pieces[column, row], Pieces[c, r]);
        }
    }
}
