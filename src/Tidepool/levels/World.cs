namespace Tidepool.Levels;

/// <summary>Every level of the game; an index is the level's number counted from 0.</summary>
public sealed class World
{
    public Level[] levels { get; set; } = [];
    public BonusLevel[] bonuslevels { get; set; } = [];
}
