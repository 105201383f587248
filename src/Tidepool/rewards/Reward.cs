namespace Tidepool.Rewards;

/// <summary>One day's reward of the daily cycle, as the content file gives it: what and how much (its words are in the text tables).</summary>
public sealed class Reward
{
    /// <summary>What a daily reward gives; the numbers are the stored values of the content.</summary>
    public enum RewardType
    {
        COIN = 0,
        HAMMER = 1,
        COLOR_BOMB = 2,
        VORTEX = 3,
        SPIN_WHEEL = 4,
        SUPER_PRIZE = 5,
    }

    public RewardType Type;
    public int Value;
}
