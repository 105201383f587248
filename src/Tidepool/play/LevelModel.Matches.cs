using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    // the pieces of the runs found since the last removal, once each, in the order found
    private readonly List<PlayPiece> _currentMatches = new(128);

    // pieces whose expansion is under way, so a ring of specials that reach each other ends
    private readonly HashSet<PlayPiece> _expanding = new(128);

    /// <summary>Marks the runs of three on the board, setting off the specials in them.</summary>
    private void Scan()
    {
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (PieceAt(i, j) is not { Matches: true } centre)
                {
                    continue;
                }

                if (RunDetector.IsHorizontalCentre(Grid, i, j))
                {
                    var left = PieceAt(i - 1, j)!;
                    var right = PieceAt(i + 1, j)!;
                    ExpandRun(SpecialKind.Row, left, centre, right);
                    ExpandRun(SpecialKind.Column, left, centre, right);
                    ExpandRun(SpecialKind.Adjacent, left, centre, right);
                    AddToListAndMatch(left);
                    AddToListAndMatch(centre);
                    AddToListAndMatch(right);
                }

                if (RunDetector.IsVerticalCentre(Grid, i, j))
                {
                    var up = PieceAt(i, j + 1)!;
                    var down = PieceAt(i, j - 1)!;
                    ExpandRun(SpecialKind.Column, up, centre, down);
                    ExpandRun(SpecialKind.Row, up, centre, down);
                    ExpandRun(SpecialKind.Adjacent, up, centre, down);
                    AddToListAndMatch(up);
                    AddToListAndMatch(centre);
                    AddToListAndMatch(down);
                }
            }
        }
    }

    private void ExpandRun(SpecialKind kind, PlayPiece a, PlayPiece b, PlayPiece c)
    {
        ExpandIf(kind, a);
        ExpandIf(kind, b);
        ExpandIf(kind, c);
    }

    private void ExpandIf(SpecialKind kind, PlayPiece piece)
    {
        if (piece.Kind == PieceKind.Gem && piece.Has(kind))
        {
            SetOff(kind, piece.Column, piece.Row);
        }
    }

    private void AddToListAndMatch(PlayPiece piece)
    {
        if (!_currentMatches.Contains(piece))
        {
            _currentMatches.Add(piece);
        }

        if (piece.Matches)
        {
            piece.IsMatched = true;
        }
    }

    /// <summary>Sets off what a special of this kind at (column, row) takes: its row, its column, its area or a colour.</summary>
    private void SetOff(SpecialKind kind, int column, int row)
    {
        if (kind == SpecialKind.Color)
        {
            MatchPiecesOfColor(_colourTags.Length == 0 ? "" : _colourTags[_random.Range(0, _colourTags.Length)]);
        }
        else
        {
            Sweep(kind, column, row);
        }
    }

    // marks every piece of the kind's area, setting off the specials it reaches by the kind's chain, and
    // damages the obstacles of every cell in it, with a piece or without
    private void Sweep(SpecialKind kind, int column, int row)
    {
        var chain = SpecialKinds.Of(kind).Chain;
        var self = kind == SpecialKind.Adjacent ? PieceAt(column, row) : null;
        var (c0, c1, r0, r1) = SpecialKinds.Area(kind, column, row, Width, Height);
        for (var i = c0; i <= c1; i++)
        {
            for (var j = r0; j <= r1; j++)
            {
                if (PieceAt(i, j) is { Matches: true } piece)
                {
                    if (piece is { Kind: PieceKind.Gem, IsMatched: false } && piece != self && _expanding.Add(piece))
                    {
                        for (var k = 0; k < chain.Count; k++)
                        {
                            if (piece.Has(chain[k]))
                            {
                                SetOff(chain[k], i, j);
                                break;
                            }
                        }

                        _expanding.Remove(piece);
                    }

                    piece.IsMatched = true;
                }

                BombDamageToTiles(i, j);
            }
        }
    }

    private void MatchPiecesOfColor(string color)
    {
        var chain = SpecialKinds.Color.Chain;
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (PieceAt(i, j) is not { Matches: true } piece || piece.Tag != color)
                {
                    continue;
                }

                if (piece.Kind == PieceKind.Gem && _expanding.Add(piece))
                {
                    for (var k = 0; k < chain.Count; k++)
                    {
                        if (piece.Has(chain[k]))
                        {
                            Sweep(chain[k], i, j);
                        }
                    }

                    _expanding.Remove(piece);
                }

                piece.IsMatched = true;
            }
        }
    }
}
