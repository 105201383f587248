namespace Tidepool.Matching;

/// <summary>Whoever owns the pieces a <see cref="RunMarker{TPiece, TTile, THands}"/> marks: what they are, and what a sweep does to a cell.</summary>
public interface IRunMarks<in TPiece>
{
    /// <summary>The piece takes part in runs and can be marked (a gem or a fish).</summary>
    bool Markable(TPiece piece);

    /// <summary>The piece is a gem that is this special.</summary>
    bool Has(TPiece piece, SpecialKind kind);

    /// <summary>A gem: the only piece that can become special.</summary>
    bool IsGem(TPiece piece);

    /// <summary>Turns the gem into a special of this kind.</summary>
    void Make(TPiece gem, SpecialKind kind);

    bool IsMatched(TPiece piece);

    /// <summary>Marks the piece for the next removal.</summary>
    void Mark(TPiece piece);

    /// <summary>The cell the piece belongs to.</summary>
    int ColumnOf(TPiece piece);

    int RowOf(TPiece piece);

    /// <summary>The colour a colour bomb set off by another special takes: a draw of the level's colours ("" for none).</summary>
    string RandomColour();

    /// <summary>A special's sweep covered the cell: its obstacles take the hit.</summary>
    void Swept(int column, int row);

    /// <summary>A removal pass of what is marked now (the end sweep runs one for each special left).</summary>
    void RemoveMarked();
}
