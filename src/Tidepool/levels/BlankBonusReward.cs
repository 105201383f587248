namespace Tidepool.Levels;

/// <summary>One reward paid for winning a bonus level: one of <see cref="LevelFormat.RewardNames"/>.</summary>
public sealed class BlankBonusReward
{
    public RewardType rewardType { get; set; }
    public int numberReward { get; set; }

    /// <summary>Art name of the reward card's picture; the scenes fill it from the reward type.</summary>
    public string rewardSprite { get; set; } = "";
}
