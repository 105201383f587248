using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    // the pieces of the runs found since the last removal, once each, in the order found
    private readonly List<PlayPiece> _currentMatches = new(128);
    private readonly RunMarker<PlayPiece, PlayTile, RunMarks> _marker;

    /// <summary>Marks the runs of three on the board, setting off the specials in them.</summary>
    private void Scan() => _marker.Scan(Grid);

    /// <summary>Sets off what a special of this kind at (column, row) takes: its row, its column, its area or a colour.</summary>
    private void SetOff(SpecialKind kind, int column, int row) => _marker.SetOff(Grid, kind, column, row);

    private void Sweep(SpecialKind kind, int column, int row) => _marker.Sweep(Grid, kind, column, row);

    private void MatchPiecesOfColor(string color) => _marker.MatchPiecesOfColor(Grid, color);

    // the model's pieces as the shared marking sees them
    private readonly struct RunMarks(LevelModel model) : IRunMarks<PlayPiece>
    {
        public bool Markable(PlayPiece piece) => piece.Matches;

        public bool Has(PlayPiece piece, SpecialKind kind) => piece.Kind == PieceKind.Gem && piece.Has(kind);

        public bool IsGem(PlayPiece piece) => piece.Kind == PieceKind.Gem;

        public void Make(PlayPiece gem, SpecialKind kind) => model.Make(gem, kind);

        public bool IsMatched(PlayPiece piece) => piece.IsMatched;

        public void Mark(PlayPiece piece) => piece.IsMatched = true;

        public int ColumnOf(PlayPiece piece) => piece.Column;

        public int RowOf(PlayPiece piece) => piece.Row;

        public string RandomColour() =>
            model._colourTags.Length == 0 ? "" : model._colourTags[model._random.Range(0, model._colourTags.Length)];

        public void Swept(int column, int row) => model.BombDamageToTiles(column, row);

        public void RemoveMarked() => model.DestroyMatches();
    }
}
