namespace Tidepool.Matching;

/// <summary>
/// Marks the runs of three on a grid, and what the specials take with them (a row, a column, the 3 × 3 around
/// a cell, a colour), setting off the specials they reach by each kind's chain. The pieces of runs go to
/// <see cref="Matches"/> once each, in the order found.
/// </summary>
/// <remarks>The owner's side is a struct, so its questions are direct calls the compiler can inline: the scan asks one of every cell.</remarks>
public sealed class RunMarker<TPiece, TTile, THands>(THands hands, List<TPiece> matches)
    where TPiece : class, IBoardPiece where TTile : class, IBoardTile where THands : struct, IRunMarks<TPiece>
{
    // pieces whose expansion is under way, so a ring of specials that reach each other ends
    private readonly HashSet<TPiece> _expanding = new(128);

    /// <summary>The pieces of the runs found since the owner last emptied the list.</summary>
    public List<TPiece> Matches => matches;

    /// <summary>Marks the runs of three on the grid, setting off the specials in them.</summary>
    public void Scan(BoardGrid<TPiece, TTile> grid)
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                // a centre holds a piece that runs; falling items and shells never do
                if (grid.PieceAt(i, j) is not { } centre || !hands.Markable(centre))
                {
                    continue;
                }

                if (RunDetector.IsHorizontalCentre(grid, i, j))
                {
                    var left = grid.PieceAt(i - 1, j)!;
                    var right = grid.PieceAt(i + 1, j)!;
                    ExpandRun(grid, SpecialKind.Row, left, centre, right);
                    ExpandRun(grid, SpecialKind.Column, left, centre, right);
                    ExpandRun(grid, SpecialKind.Adjacent, left, centre, right);
                    AddToListAndMatch(left);
                    AddToListAndMatch(centre);
                    AddToListAndMatch(right);
                }

                if (RunDetector.IsVerticalCentre(grid, i, j))
                {
                    var up = grid.PieceAt(i, j + 1)!;
                    var down = grid.PieceAt(i, j - 1)!;
                    ExpandRun(grid, SpecialKind.Column, up, centre, down);
                    ExpandRun(grid, SpecialKind.Row, up, centre, down);
                    ExpandRun(grid, SpecialKind.Adjacent, up, centre, down);
                    AddToListAndMatch(up);
                    AddToListAndMatch(centre);
                    AddToListAndMatch(down);
                }
            }
        }
    }

    /// <summary>Sets off what a special of this kind at (column, row) takes: its row, its column, its area or a colour.</summary>
    public void SetOff(BoardGrid<TPiece, TTile> grid, SpecialKind kind, int column, int row)
    {
        if (kind == SpecialKind.Color)
        {
            MatchPiecesOfColor(grid, hands.RandomColour());
        }
        else
        {
            Sweep(grid, kind, column, row);
        }
    }

    /// <summary>Marks every piece of the colour, setting off the specials among them by the colour bomb's chain.</summary>
    public void MatchPiecesOfColor(BoardGrid<TPiece, TTile> grid, string color)
    {
        var chain = SpecialKinds.Color.Chain;
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (grid.PieceAt(i, j) is not { } piece || !hands.Markable(piece) || piece.Tag != color)
                {
                    continue;
                }

                // an unguarded chain here would recurse for ever through a piece already being expanded
                if (_expanding.Add(piece))
                {
                    for (var k = 0; k < chain.Count; k++)
                    {
                        if (hands.Has(piece, chain[k]))
                        {
                            Sweep(grid, chain[k], i, j);
                        }
                    }

                    _expanding.Remove(piece);
                }

                hands.Mark(piece);
            }
        }
    }

    /// <summary>
    /// A colour bomb swapped with another special: the partner's kind (the first of column, row and area it has)
    /// spreads over every gem of the partner's colour, each set off; a partner that is a colour bomb too takes
    /// every colour on the board. Cells something stands in are passed over.
    /// </summary>
    public void SpreadColourBomb(BoardGrid<TPiece, TTile> grid, TPiece partner)
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (grid.PieceAt(i, j) is not { } piece || grid.IsBlocked(i, j))
                {
                    continue;
                }

                // asked again at every cell: the partner itself is of its colour and is made again on the way
                var spread = hands.Has(partner, SpecialKind.Column) ? SpecialKind.Column
                    : hands.Has(partner, SpecialKind.Row) ? SpecialKind.Row
                    : hands.Has(partner, SpecialKind.Adjacent) ? SpecialKind.Adjacent
                    : SpecialKind.None;
                if (spread != SpecialKind.None && hands.IsGem(piece) && piece.Tag == partner.Tag)
                {
                    hands.Make(piece, spread);
                    SetOff(grid, spread, i, j);
                }
                else if (hands.Has(partner, SpecialKind.Color))
                {
                    MatchPiecesOfColor(grid, piece.Tag);
                }
            }
        }
    }

    /// <summary>A special hit by the hammer sets off what it would take in a match: its area, its row, its column, a colour.</summary>
    public void Hammered(BoardGrid<TPiece, TTile> grid, TPiece piece)
    {
        var column = hands.ColumnOf(piece);
        var row = hands.RowOf(piece);
        if (hands.Has(piece, SpecialKind.Adjacent))
        {
            Sweep(grid, SpecialKind.Adjacent, column, row);
        }

        if (hands.Has(piece, SpecialKind.Row))
        {
            Sweep(grid, SpecialKind.Row, 0, row);
        }

        if (hands.Has(piece, SpecialKind.Column))
        {
            Sweep(grid, SpecialKind.Column, column, 0);
        }

        // a colour bomb takes one of the level's colours, drawn at random
        if (hands.Has(piece, SpecialKind.Color))
        {
            SetOff(grid, SpecialKind.Color, column, row);
        }
    }

    /// <summary>
    /// One wave of the win's end sweep: every special left, in board order, sets off its kinds in
    /// <see cref="SpecialKinds.EndSweepOrder"/> (a colour bomb only where the level has colours to take), is marked,
    /// and a removal pass follows it at once.
    /// </summary>
    public void SetOffSpecialsLeft(BoardGrid<TPiece, TTile> grid, bool levelHasColours)
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (grid.PieceAt(i, j) is not { } gem || !hands.IsGem(gem))
                {
                    continue;
                }

                var set = false;
                var order = SpecialKinds.EndSweepOrder;
                for (var k = 0; k < order.Count; k++)
                {
                    var kind = order[k];
                    if (hands.Has(gem, kind) && (kind != SpecialKind.Color || levelHasColours))
                    {
                        SetOff(grid, kind, i, j);
                        set = true;
                    }
                }

                if (set)
                {
                    hands.Mark(gem);
                    hands.RemoveMarked();
                }
            }
        }
    }

    private void ExpandRun(BoardGrid<TPiece, TTile> grid, SpecialKind kind, TPiece a, TPiece b, TPiece c)
    {
        ExpandIf(grid, kind, a);
        ExpandIf(grid, kind, b);
        ExpandIf(grid, kind, c);
    }

    private void ExpandIf(BoardGrid<TPiece, TTile> grid, SpecialKind kind, TPiece piece)
    {
        if (hands.Has(piece, kind))
        {
            SetOff(grid, kind, hands.ColumnOf(piece), hands.RowOf(piece));
        }
    }

    private void AddToListAndMatch(TPiece piece)
    {
        if (!matches.Contains(piece))
        {
            matches.Add(piece);
        }

        if (hands.Markable(piece))
        {
            hands.Mark(piece);
        }
    }

    /// <summary>
    /// Marks every piece of the kind's area, setting off the specials it reaches by the kind's chain, and
    /// damages the obstacles of every cell in it, with a piece or without.
    /// </summary>
    public void Sweep(BoardGrid<TPiece, TTile> grid, SpecialKind kind, int column, int row)
    {
        var chain = SpecialKinds.Of(kind).Chain;
        var self = kind == SpecialKind.Adjacent ? grid.PieceAt(column, row) : null;
        var (c0, c1, r0, r1) = SpecialKinds.Area(kind, column, row, grid.Width, grid.Height);
        for (var i = c0; i <= c1; i++)
        {
            for (var j = r0; j <= r1; j++)
            {
                if (grid.PieceAt(i, j) is { } piece && hands.Markable(piece))
                {
                    if (!hands.IsMatched(piece) && piece != self && _expanding.Add(piece))
                    {
                        for (var k = 0; k < chain.Count; k++)
                        {
                            if (hands.Has(piece, chain[k]))
                            {
                                SetOff(grid, chain[k], i, j);
                                break;
                            }
                        }

                        _expanding.Remove(piece);
                    }

                    hands.Mark(piece);
                }

                hands.Swept(i, j);
            }
        }
    }
}
