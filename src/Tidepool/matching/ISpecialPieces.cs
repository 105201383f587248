namespace Tidepool.Matching;

/// <summary>Whoever owns the pieces <see cref="SpecialChoice"/> chooses among: what they are, and the turning of one into the special.</summary>
public interface ISpecialPieces<TPiece>
{
    /// <summary>A gem: the only piece that can become special.</summary>
    bool IsGem(TPiece piece);

    bool IsMatched(TPiece piece);

    /// <summary>The piece is a gem that is a special of any kind.</summary>
    bool IsSpecial(TPiece piece);

    /// <summary>The cell the piece belongs to.</summary>
    int ColumnOf(TPiece piece);

    int RowOf(TPiece piece);

    /// <summary>The partner of the piece's last swap, if any.</summary>
    TPiece? PartnerOf(TPiece piece);

    /// <summary>The gem becomes the special earned (it survives the removal pass).</summary>
    void Become(TPiece gem);
}
