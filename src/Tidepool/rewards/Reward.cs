namespace Tidepool.Rewards;

/// <summary>One day's reward of the daily cycle, as the content file gives it: what, how much, and its names.</summary>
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

    /// <summary>Shown after the amount: "Got 100 coins".</summary>
    public string NameEn = "";

    /// <summary>Shown after the amount in Russian, already in the case the amount asks for.</summary>
    public string NameRus = "";
}
