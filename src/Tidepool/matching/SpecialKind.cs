namespace Tidepool.Matching;

/// <summary>The special pieces, numbered as the board's match types number them.</summary>
public enum SpecialKind
{
    None = 0,
    Color = 1,
    Adjacent = 2,
    Column = 3,
    Row = 4,
}
