namespace Tidepool.Matching;

/// <summary>One row of the table of special pieces.</summary>
/// <param name="Kind">the kind the row describes</param>
/// <param name="Name">its name in reports</param>
/// <param name="SetOffNoise">the board's bomb noise played when it goes off</param>
/// <param name="SetOffEffect">the board's bomb effect shown when it goes off; -1 for none</param>
/// <param name="MadeSound">the bomb noise the piece plays when it becomes this kind</param>
/// <param name="Chain">
/// when this kind's sweep reaches another unmarked special, the first of these kinds that piece has is set off
/// </param>
/// <param name="Pairs">
/// a piece of this kind swapped with another special: for each of these kinds the partner has, in this order, the
/// moved piece's own sweep goes off, then the partner's of that kind (none for a colour bomb, which takes colours)
/// </param>
/// <param name="Clears">a piece becoming this kind loses the first of these kinds it has (a colour bomb keeps none other)</param>
public sealed record SpecialKindInfo(
    SpecialKind Kind,
    string Name,
    int SetOffNoise,
    int SetOffEffect,
    int MadeSound,
    IReadOnlyList<SpecialKind> Chain,
    IReadOnlyList<SpecialKind> Pairs,
    IReadOnlyList<SpecialKind> Clears);
