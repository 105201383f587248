namespace Tidepool.Levels;

/// <summary>Which piece a preset record places; <see cref="Normal"/> keeps the cell's random piece.</summary>
public enum PreDotKind
{
    Gem1 = 0,
    Gem2 = 1,
    Gem3 = 2,
    Gem4 = 3,
    Gem5 = 4,
    Item1 = 5,
    Item2 = 6,
    Normal = 7,
    Fish1 = 8,
    Fish2 = 9,
    Fish3 = 10,
    Fish4 = 11,
    Fish5 = 12,
    Shell = 13,
}
