namespace Tidepool.Matching;

/// <summary>The special pieces; the board's <c>MatchType</c> names the one a pass is to create with these.</summary>
public enum SpecialKind
{
    None = 0,
    Color = 1,
    Adjacent = 2,
    Column = 3,
    Row = 4,
}
