namespace Tidepool.Levels;

/// <summary>One preset piece, or a preset special piece made from the cell's random gem.</summary>
public sealed class PreDotType
{
    public int x;
    public int y;
    public PreDotKind preDotKind;
    public TurnOnStuffType turnOnStuffType;
}
