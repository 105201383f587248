using Tidepool.Levels;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

/// <summary>
/// Finds the runs of three on the board and marks their pieces (<see cref="DotMatch.isMatched"/>); the pieces of
/// runs go to <see cref="currentMatches"/> once each. The expansions mark what a special piece takes with it
/// (a row, a column, the 3 × 3 around a cell, a colour) and set off the specials they reach.
/// </summary>
public sealed class FindMatches : Component
{
    public const float SCANDELAY = 0.2f;

    public Board? board;
    public List<Dot> currentMatches = [];

    // pieces whose expansion is under way, so a ring of specials that reach each other ends
    private readonly HashSet<Dot> _expanding = [];

    protected internal override void OnStart() => board = Engine.FindWithTag(Board.TAG)?.GetComponent<Board>();

    private Board? TheBoard => board ??= Engine.FindWithTag(Board.TAG)?.GetComponent<Board>();

    public void FindAllMatches() => StartRoutine(FindAllMatchesCo());

    public IEnumerator<Wait> FindAllMatchesCo()
    {
        yield return Wait.Seconds(SCANDELAY);
        Scan();
    }

    /// <summary>The scan itself, without its wait.</summary>
    public void Scan()
    {
        var b = TheBoard;
        if (b == null)
        {
            return;
        }

        for (var i = 0; i < b.width; i++)
        {
            for (var j = 0; j < b.height; j++)
            {
                if (b.PieceAt(i, j) is not DotMatch centre)
                {
                    continue;
                }

                var tag = centre.Tag;
                if (i > 0 && i < b.width - 1 && b.PieceAt(i - 1, j) is { } left && b.PieceAt(i + 1, j) is { } right
                    && left.Tag == tag && right.Tag == tag)
                {
                    IsRowBomb(left, centre, right);
                    IsColumnBomb(left, centre, right);
                    IsAdjacentBomb(left, centre, right);
                    GetNearbyPieces(left, centre, right);
                }

                if (j > 0 && j < b.height - 1 && b.PieceAt(i, j + 1) is { } up && b.PieceAt(i, j - 1) is { } down
                    && up.Tag == tag && down.Tag == tag)
                {
                    IsColumnBomb(up, centre, down);
                    IsRowBomb(up, centre, down);
                    IsAdjacentBomb(up, centre, down);
                    GetNearbyPieces(up, centre, down);
                }
            }
        }
    }

    public void IsRowBomb(Dot dot1, Dot dot2, Dot dot3)
    {
        AddToListIsRowBomb(dot1);
        AddToListIsRowBomb(dot2);
        AddToListIsRowBomb(dot3);
    }

    public void IsColumnBomb(Dot dot1, Dot dot2, Dot dot3)
    {
        AddToListIsColumnBomb(dot1);
        AddToListIsColumnBomb(dot2);
        AddToListIsColumnBomb(dot3);
    }

    public void IsAdjacentBomb(Dot dot1, Dot dot2, Dot dot3)
    {
        AddToListIsAdjacentBomb(dot1);
        AddToListIsAdjacentBomb(dot2);
        AddToListIsAdjacentBomb(dot3);
    }

    public void GetNearbyPieces(Dot dot1, Dot dot2, Dot dot3)
    {
        AddToListAndMatch(dot1);
        AddToListAndMatch(dot2);
        AddToListAndMatch(dot3);
    }

    public void AddToListIsRowBomb(Dot dot)
    {
        if (dot is Gem { isRowBomb: true })
        {
            GetRowPieces(dot.row);
        }
    }

    public void AddToListIsColumnBomb(Dot dot)
    {
        if (dot is Gem { isColumnBomb: true })
        {
            GetColumnPieces(dot.column);
        }
    }

    public void AddToListIsAdjacentBomb(Dot dot)
    {
        if (dot is Gem { isAdjacentBomb: true })
        {
            GetAdjacentPieces(dot.column, dot.row);
        }
    }

    public void AddToListAndMatch(Dot dot)
    {
        if (!currentMatches.Contains(dot))
        {
            currentMatches.Add(dot);
        }

        if (dot is DotMatch m)
        {
            m.isMatched = true;
        }
    }

    /// <summary>Is the piece in that cell a gem?</summary>
    public bool Gem(int column, int row) => TheBoard?.PieceAt(column, row) is Gem;

    public void GetRowPieces(int row)
    {
        var b = TheBoard;
        if (b == null || row < 0 || row >= b.height)
        {
            return;
        }

        for (var i = 0; i < b.width; i++)
        {
            if (b.PieceAt(i, row) is DotMatch piece)
            {
                if (piece is Gem { isMatched: false } gem && _expanding.Add(gem))
                {
                    if (gem.isColumnBomb)
                    {
                        GetColumnPieces(i);
                    }
                    else if (gem.isAdjacentBomb)
                    {
                        GetAdjacentPieces(i, row);
                    }
                    else if (gem.isColorBomb)
                    {
                        MatchPiecesOfColor(RandomColour(b));
                    }

                    _expanding.Remove(gem);
                }

                piece.isMatched = true;
            }

            b.BombDamageToTiles(i, row);
        }
    }

    public void GetColumnPieces(int column)
    {
        var b = TheBoard;
        if (b == null || column < 0 || column >= b.width)
        {
            return;
        }

        for (var j = 0; j < b.height; j++)
        {
            if (b.PieceAt(column, j) is DotMatch piece)
            {
                if (piece is Gem { isMatched: false } gem && _expanding.Add(gem))
                {
                    if (gem.isRowBomb)
                    {
                        GetRowPieces(j);
                    }
                    else if (gem.isAdjacentBomb)
                    {
                        GetAdjacentPieces(column, j);
                    }
                    else if (gem.isColorBomb)
                    {
                        MatchPiecesOfColor(RandomColour(b));
                    }

                    _expanding.Remove(gem);
                }

                piece.isMatched = true;
            }

            b.BombDamageToTiles(column, j);
        }
    }

    public void GetAdjacentPieces(int column, int row)
    {
        var b = TheBoard;
        if (b == null)
        {
            return;
        }

        var self = b.PieceAt(column, row);
        for (var i = column - 1; i <= column + 1; i++)
        {
            for (var j = row - 1; j <= row + 1; j++)
            {
                if (i < 0 || i >= b.width || j < 0 || j >= b.height)
                {
                    continue;
                }

                if (b.PieceAt(i, j) is DotMatch piece)
                {
                    if (piece is Gem { isMatched: false } gem && gem != self && _expanding.Add(gem))
                    {
                        if (gem.isAdjacentBomb)
                        {
                            GetAdjacentPieces(i, j);
                        }
                        else if (gem.isRowBomb)
                        {
                            GetRowPieces(j);
                        }
                        else if (gem.isColumnBomb)
                        {
                            GetColumnPieces(i);
                        }
                        else if (gem.isColorBomb)
                        {
                            MatchPiecesOfColor(RandomColour(b));
                        }

                        _expanding.Remove(gem);
                    }

                    piece.isMatched = true;
                }

                b.BombDamageToTiles(i, j);
            }
        }
    }

    public void MatchPiecesOfColor(string color)
    {
        var b = TheBoard;
        if (b == null)
        {
            return;
        }

        for (var i = 0; i < b.width; i++)
        {
            for (var j = 0; j < b.height; j++)
            {
                if (b.PieceAt(i, j) is not DotMatch piece || piece.Tag != color)
                {
                    continue;
                }

                // an unguarded chain here would recurse for ever through a piece already being expanded
                if (piece is Gem gem && _expanding.Add(gem))
                {
                    if (gem.isColumnBomb)
                    {
                        GetColumnPieces(i);
                    }

                    if (gem.isRowBomb)
                    {
                        GetRowPieces(j);
                    }

                    if (gem.isAdjacentBomb)
                    {
                        GetAdjacentPieces(i, j);
                    }

                    _expanding.Remove(gem);
                }

                piece.isMatched = true;
            }
        }
    }

    private string RandomColour(Board b) =>
        b.dots.Length == 0 ? "" : b.dots[Engine.Random.Range(0, b.dots.Length)].Tag;
}
