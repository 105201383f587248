using Tidepool.Levels;

namespace Tidepool.Rewards;

/// <summary>One reward of a star bonus stage: what it adds to (one of <see cref="StarBonusContent.Kinds"/>), how much, and its picture.</summary>
public sealed class StarBonusReward
{
    public RewardType Type { get; set; }
    public int Count { get; set; }
    public string Sprite { get; set; } = "";
}
