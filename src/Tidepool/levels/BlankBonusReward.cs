namespace Tidepool.Levels;

/// <summary>One reward paid for winning a bonus level.</summary>
public sealed class BlankBonusReward
{
    /// <summary>What a bonus level pays; not the same enumeration as the daily reward's or the star bonus's.</summary>
    public enum RewardType
    {
        Coin = 0,
        Color_Bomb = 1,
        Vortex = 2,
        Hammer = 3,
        Lives = 4,
    }

    public RewardType rewardType;
    public int numberReward;

    /// <summary>Art name of the reward card's picture; the scenes fill it from the reward type.</summary>
    public string rewardSprite = "";
}
