namespace Tidepool.Rewards;

/// <summary>One reward of a star bonus stage: what it adds to, how much, and its picture.</summary>
public sealed class StarBonusReward
{
    /// <summary>The stock a star bonus reward adds to; its own list, not the daily or bonus level rewards'.</summary>
    public enum RewardType
    {
        COIN = 0,
        HAMMER = 1,
        COLOR_BOMB = 2,
        VORTEX = 3,
    }

    public RewardType Type;
    public int Count;
    public string Sprite = "";
}
