namespace Tidepool.Rewards;

/// <summary>One stage of the star chest: the star total that opens it and what it gives.</summary>
public sealed class StarBonus
{
    public int stars { get; set; }
    public StarBonusReward[] starBonusRewards { get; set; } = [];

    /// <summary>Copied from the save record when the menu starts.</summary>
    public bool opened { get; set; }

    /// <summary>Copied from the save record; set once the stage's popup has been closed.</summary>
    public bool claimed { get; set; }
}
