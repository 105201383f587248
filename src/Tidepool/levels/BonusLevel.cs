namespace Tidepool.Levels;

/// <summary>A bonus level: a level with the rewards paid for finishing it.</summary>
public sealed class BonusLevel : Level
{
    public BlankBonusReward[] bonusLevelRewards { get; set; } = [];
}
