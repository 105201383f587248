using Tidepool.Matching;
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

    public Board? board { get; set; }
    // room for a whole board matched at once (two colour bombs swapped), so no cascade grows it
    public List<Dot> currentMatches { get; set; } = new(128);

    // pieces whose expansion is under way, so a ring of specials that reach each other ends
    private readonly HashSet<Dot> _expanding = new(128);

    // the scene's builder hands over the board
    private Board? TheBoard => board;

    public void FindAllMatches() => RunRoutine(FindAllMatchesCo());

    // scans start several times a move, often overlapping: their routines are reused
    private RoutineSpares<ScanAfterDelay>? _scans;

    /// <summary>Waits <see cref="SCANDELAY"/>, then scans.</summary>
    public IEnumerator<Wait> FindAllMatchesCo() => (_scans ??= new(() => new ScanAfterDelay(this))).Take();

    private sealed class ScanAfterDelay(FindMatches finder) : ReusableRoutine
    {
        protected override int Run(int step, out Wait wait)
        {
            wait = default;
            if (step == 0)
            {
                wait = Wait.Seconds(SCANDELAY);
                return 1;
            }

            finder.Scan();
            return End;
        }
    }

    /// <summary>The scan itself, without its wait.</summary>
    public void Scan()
    {
        var b = TheBoard;
        if (b == null)
        {
            return;
        }

        var grid = b.grid;
        for (var i = 0; i < b.width; i++)
        {
            for (var j = 0; j < b.height; j++)
            {
                // a centre holds a piece that runs; falling items and shells never do
                if (b.PieceAt(i, j) is not DotMatch centre)
                {
                    continue;
                }

                if (RunDetector.IsHorizontalCentre(grid, i, j))
                {
                    var left = b.PieceAt(i - 1, j)!;
                    var right = b.PieceAt(i + 1, j)!;
                    IsRowBomb(left, centre, right);
                    IsColumnBomb(left, centre, right);
                    IsAdjacentBomb(left, centre, right);
                    GetNearbyPieces(left, centre, right);
                }

                if (RunDetector.IsVerticalCentre(grid, i, j))
                {
                    var up = b.PieceAt(i, j + 1)!;
                    var down = b.PieceAt(i, j - 1)!;
                    IsColumnBomb(up, centre, down);
                    IsRowBomb(up, centre, down);
                    IsAdjacentBomb(up, centre, down);
                    GetNearbyPieces(up, centre, down);
                }
            }
        }
    }

    public void IsRowBomb(Dot dot1, Dot dot2, Dot dot3) => ExpandRun(SpecialKind.Row, dot1, dot2, dot3);

    public void IsColumnBomb(Dot dot1, Dot dot2, Dot dot3) => ExpandRun(SpecialKind.Column, dot1, dot2, dot3);

    public void IsAdjacentBomb(Dot dot1, Dot dot2, Dot dot3) => ExpandRun(SpecialKind.Adjacent, dot1, dot2, dot3);

    private void ExpandRun(SpecialKind kind, Dot dot1, Dot dot2, Dot dot3)
    {
        ExpandIf(kind, dot1);
        ExpandIf(kind, dot2);
        ExpandIf(kind, dot3);
    }

    public void GetNearbyPieces(Dot dot1, Dot dot2, Dot dot3)
    {
        AddToListAndMatch(dot1);
        AddToListAndMatch(dot2);
        AddToListAndMatch(dot3);
    }

    private void ExpandIf(SpecialKind kind, Dot dot)
    {
        if (dot is Gem gem && gem.Has(kind))
        {
            SetOff(kind, dot.column, dot.row);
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

    public void GetRowPieces(int row) => Sweep(SpecialKind.Row, 0, row);

    public void GetColumnPieces(int column) => Sweep(SpecialKind.Column, column, 0);

    public void GetAdjacentPieces(int column, int row) => Sweep(SpecialKind.Adjacent, column, row);

    /// <summary>Sets off what a special of this kind at (column, row) takes: its row, its column, its area or a colour.</summary>
    public void SetOff(SpecialKind kind, int column, int row)
    {
        if (kind == SpecialKind.Color)
        {
            if (TheBoard is { } b)
            {
                MatchPiecesOfColor(RandomColour(b));
            }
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
        var b = TheBoard;
        if (b == null)
        {
            return;
        }

        var chain = SpecialKinds.Of(kind).Chain;
        var self = kind == SpecialKind.Adjacent ? b.PieceAt(column, row) : null;
        var (c0, c1, r0, r1) = SpecialKinds.Area(kind, column, row, b.width, b.height);
        for (var i = c0; i <= c1; i++)
        {
            for (var j = r0; j <= r1; j++)
            {
                if (b.PieceAt(i, j) is DotMatch piece)
                {
                    if (piece is Gem { isMatched: false } gem && gem != self && _expanding.Add(gem))
                    {
                        for (var k = 0; k < chain.Count; k++)
                        {
                            if (gem.Has(chain[k]))
                            {
                                SetOff(chain[k], i, j);
                                break;
                            }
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

        var chain = SpecialKinds.Color.Chain;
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
                    for (var k = 0; k < chain.Count; k++)
                    {
                        if (gem.Has(chain[k]))
                        {
                            Sweep(chain[k], i, j);
                        }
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
