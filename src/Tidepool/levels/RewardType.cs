namespace Tidepool.Levels;

/// <summary>
/// What a payout gives, one kind for every reward of the game: the daily reward, the wheel, the star chest, a
/// bonus level, the shop, a video and a win. Each file that names a kind maps its own words to these at its edge
/// (the level files' "Color_Bomb", the daily file's "COLOR_BOMB"); the numbers here are stored nowhere.
/// </summary>
public enum RewardType
{
    COIN = 0,
    HAMMER = 1,
    COLOR_BOMB = 2,
    VORTEX = 3,

    /// <summary>A free spin of the wheel; its amount is not used.</summary>
    SPIN_WHEEL = 4,

    /// <summary>The amount of each of the three boosters at once; coins are unchanged.</summary>
    SUPER_PRIZE = 5,
    LIVES = 6,
}
