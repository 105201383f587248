namespace Tidepool.Levels;

/// <summary>One special cell of a layout: a hole or an obstacle.</summary>
public sealed class TileType
{
    public int x;
    public int y;
    public TileKind tileKind;

    /// <summary>Hit points of the obstacle; 0 counts as 1.</summary>
    public int hp;
}
