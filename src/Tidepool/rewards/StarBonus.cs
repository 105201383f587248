namespace Tidepool.Rewards;

/// <summary>One stage of the star chest: the star total that opens it and what it gives.</summary>
public sealed class StarBonus
{
    public int stars;
    public StarBonusReward[] starBonusRewards = [];

    /// <summary>Copied from the save record when the menu starts.</summary>
    public bool opened;

    /// <summary>Copied from the save record; set once the stage's popup has been closed.</summary>
    public bool claimed;
}
