namespace Tidepool.Levels;

/// <summary>What a layout record puts in its cell.</summary>
public enum TileKind
{
    Ice = 0,
    Arrow = 1,
    Blank = 2,
    Lock = 3,
    Shell = 4,
    Slime = 5,
    Box = 6,
    Octopus = 7,
    Jewelry = 8,
    Normal = 9,
}
