namespace Tidepool.Levels;

/// <summary>One preset piece, or a preset special piece made from the cell's random gem.</summary>
public sealed class PreDotType
{
    public int x { get; set; }
    public int y { get; set; }
    public PreDotKind preDotKind { get; set; }
    public TurnOnStuffType turnOnStuffType { get; set; }
}
