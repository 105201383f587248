using Tidepool.Levels;

namespace Tidepool.Rewards;

/// <summary>One day's reward of the daily cycle, as the content file gives it: what and how much (its words are in the text tables).</summary>
public sealed class Reward
{
    public RewardType Type { get; set; }
    public int Value { get; set; }
}
