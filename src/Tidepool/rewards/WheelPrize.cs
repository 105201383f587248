using Tidepool.Data;

namespace Tidepool.Rewards;

/// <summary>
/// What one slot of the wheel pays, added to the player's record. The amounts are the wheel's own fixed numbers.
/// A life from the wheel is added even above the most lives.
/// </summary>
public sealed record WheelPrize(int coins, int health, int hammerBooster, int colorBombBooster, int vortexBooster)
{
    /// <summary>The text key of the super prize's name.</summary>
    public const string SUPERPRIZE = "Super_Prize";

    /// <summary>Slot k is under the arrow when the wheel's angle is 45·k degrees.</summary>
    public static readonly IReadOnlyList<WheelPrize> Slots =
    [
        new(0, 0, 1, 1, 1),
        new(50, 0, 0, 0, 0),
        new(0, 1, 0, 0, 0),
        new(0, 0, 1, 0, 0),
        new(50, 0, 0, 0, 0),
        new(0, 0, 0, 1, 0),
        new(100, 0, 0, 0, 0),
        new(0, 0, 0, 0, 1),
    ];

    /// <summary>The prize of a slot; none for an index that is no slot.</summary>
    public static WheelPrize? ForSlot(int slot) => slot >= 0 && slot < Slots.Count ? Slots[slot] : null;

    /// <summary>All three boosters at once: shown by name rather than by an amount.</summary>
    public bool IsSuper => hammerBooster > 0 && colorBombBooster > 0 && vortexBooster > 0;

    /// <summary>The one amount a plain prize adds ("+ 50").</summary>
    public int Amount => coins + health + hammerBooster + colorBombBooster + vortexBooster;

    public string AmountText => "+ " + Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void AddTo(SaveData saveData)
    {
        saveData.coins = Stocks.Add(saveData.coins, coins);
        saveData.health = Stocks.Add(saveData.health, health);
        saveData.hammerBooster = Stocks.Add(saveData.hammerBooster, hammerBooster);
        saveData.colorBombBooster = Stocks.Add(saveData.colorBombBooster, colorBombBooster);
        saveData.vortexBooster = Stocks.Add(saveData.vortexBooster, vortexBooster);
    }
}
