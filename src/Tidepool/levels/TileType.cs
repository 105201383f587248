namespace Tidepool.Levels;

/// <summary>One special cell of a layout: a hole or an obstacle.</summary>
public sealed class TileType
{
    public int x { get; set; }
    public int y { get; set; }
    public TileKind tileKind { get; set; }

    /// <summary>Hit points of the obstacle; 0 counts as 1.</summary>
    public int hp { get; set; }
}
