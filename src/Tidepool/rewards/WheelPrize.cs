using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// What one slot of the wheel pays, added to the player's record. The amounts are the wheel's own fixed numbers.
/// A life from the wheel is added even above the most lives.
/// </summary>
public sealed record WheelPrize(RewardType type, int amount)
{
    /// <summary>The text key of the super prize's name.</summary>
    public const string SUPERPRIZE = "Super_Prize";

    /// <summary>Slot k is under the arrow when the wheel's angle is 45·k degrees.</summary>
    public static readonly IReadOnlyList<WheelPrize> Slots =
    [
        new(RewardType.SUPER_PRIZE, 1),
        new(RewardType.COIN, 50),
        new(RewardType.LIVES, 1),
        new(RewardType.HAMMER, 1),
        new(RewardType.COIN, 50),
        new(RewardType.COLOR_BOMB, 1),
        new(RewardType.COIN, 100),
        new(RewardType.VORTEX, 1),
    ];

    /// <summary>The prize of a slot; none for an index that is no slot.</summary>
    public static WheelPrize? ForSlot(int slot) => slot >= 0 && slot < Slots.Count ? Slots[slot] : null;

    /// <summary>All three boosters at once: shown by name rather than by an amount.</summary>
    public bool IsSuper => type == RewardType.SUPER_PRIZE;

    /// <summary>The one amount a plain prize adds ("+ 50").</summary>
    public int Amount => amount;

    public string AmountText => "+ " + Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void AddTo(SaveData saveData, IPreferences preferences) => Stocks.Add(saveData, preferences, type, amount);
}
