using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// What the player holds of coins, lives and boosters, grown by what a reward or a purchase adds. Every payout
/// adds through <see cref="Add(SaveData, IPreferences, RewardType, int)"/>, then stamps what it must and commits
/// both with <see cref="GameData.Save"/>.
/// </summary>
public static class Stocks
{
    /// <summary>A stock at the top of the range stays there rather than wrapping round to a debt (which a load would then zero).</summary>
    public static int Add(int stock, int amount) => (int)Math.Clamp((long)stock + amount, int.MinValue, int.MaxValue);

    /// <summary>
    /// The grant rule: adds <paramref name="amount"/> of a reward to the record (lives even above the most); a
    /// free spin takes the last spin's stamp out of the preferences instead. Does not save.
    /// </summary>
    public static void Add(SaveData record, IPreferences preferences, RewardType type, int amount)
    {
        switch (type)
        {
            case RewardType.COIN:
                record.coins = Add(record.coins, amount);
                break;
            case RewardType.HAMMER:
                record.hammerBooster = Add(record.hammerBooster, amount);
                break;
            case RewardType.COLOR_BOMB:
                record.colorBombBooster = Add(record.colorBombBooster, amount);
                break;
            case RewardType.VORTEX:
                record.vortexBooster = Add(record.vortexBooster, amount);
                break;
            case RewardType.LIVES:
                record.health = Add(record.health, amount);
                break;
            case RewardType.SUPER_PRIZE:
                record.hammerBooster = Add(record.hammerBooster, amount);
                record.colorBombBooster = Add(record.colorBombBooster, amount);
                record.vortexBooster = Add(record.vortexBooster, amount);
                break;
            case RewardType.SPIN_WHEEL:
                // no stamp of the last spin: the wheel's next spin is free
                preferences.DeleteKey(PreferenceKeys.LASTDATESPUN);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "no such reward kind");
        }
    }

    /// <summary>What the player holds of a kind that is one stock (coins, lives or a booster).</summary>
    public static int Of(SaveData record, RewardType type) => type switch
    {
        RewardType.COIN => record.coins,
        RewardType.HAMMER => record.hammerBooster,
        RewardType.COLOR_BOMB => record.colorBombBooster,
        RewardType.VORTEX => record.vortexBooster,
        RewardType.LIVES => record.health,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "a free spin or the super prize is no one stock"),
    };
}
