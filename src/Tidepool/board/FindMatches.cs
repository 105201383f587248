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
    public List<Dot> currentMatches { get; } = new(128);

    private readonly RunMarker<Dot, BackgroundTile, RunMarks> _marker;

    // the finder's side of the shared marking, made with it so that play allocates none of it
    public FindMatches() => _marker = new RunMarker<Dot, BackgroundTile, RunMarks>(new RunMarks(this), currentMatches);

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
        if (TheBoard is { } b)
        {
            _marker.Scan(b.grid);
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
        if (TheBoard is { } b)
        {
            _marker.SetOff(b.grid, kind, column, row);
        }
    }

    public void MatchPiecesOfColor(string color)
    {
        if (TheBoard is { } b)
        {
            _marker.MatchPiecesOfColor(b.grid, color);
        }
    }

    /// <summary>A colour bomb swapped with a special spreads that kind over every piece of its colour.</summary>
    public void SpreadColourBomb(Dot partner)
    {
        if (TheBoard is { } b)
        {
            _marker.SpreadColourBomb(b.grid, partner);
        }
    }

    /// <summary>A special hit by the hammer sets off what it would take in a match.</summary>
    public void Hammered(Dot piece)
    {
        if (TheBoard is { } b)
        {
            _marker.Hammered(b.grid, piece);
        }
    }

    /// <summary>One wave of the win's end sweep: every special left goes off, each followed by a removal pass.</summary>
    public void SetOffSpecialsLeft()
    {
        if (TheBoard is { } b)
        {
            _marker.SetOffSpecialsLeft(b.grid, b.dots.Length > 0);
        }
    }

    private void Sweep(SpecialKind kind, int column, int row)
    {
        if (TheBoard is { } b)
        {
            _marker.Sweep(b.grid, kind, column, row);
        }
    }

    // the board's pieces as the shared marking sees them
    private readonly struct RunMarks(FindMatches finder) : IRunMarks<Dot>
    {
        public bool Markable(Dot piece) => piece is DotMatch;

        public bool Has(Dot piece, SpecialKind kind) => piece is Gem gem && gem.Has(kind);

        public bool IsGem(Dot piece) => piece is Gem;

        public void Make(Dot gem, SpecialKind kind) => ((Gem)gem).Make(kind);

        public bool IsMatched(Dot piece) => piece is DotMatch { isMatched: true };

        public void Mark(Dot piece) => ((DotMatch)piece).isMatched = true;

        public int ColumnOf(Dot piece) => piece.column;

        public int RowOf(Dot piece) => piece.row;

        public string RandomColour() => finder.TheBoard is { } b ? finder.RandomColour(b) : "";

        public void Swept(int column, int row) => finder.TheBoard?.BombDamageToTiles(column, row);

        public void RemoveMarked() => finder.TheBoard?.DestroyMatches();
    }

    private string RandomColour(Board b) =>
        b.dots.Length == 0 ? "" : b.dots[Engine.Random.Range(0, b.dots.Length)].Tag;
}
