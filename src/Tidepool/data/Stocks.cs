namespace Tidepool.Data;

/// <summary>What the player holds of coins, lives and boosters, grown by what a reward or a purchase adds.</summary>
public static class Stocks
{
    /// <summary>A stock at the top of the range stays there rather than wrapping round to a debt (which a load would then zero).</summary>
    public static int Add(int stock, int amount) => (int)Math.Clamp((long)stock + amount, int.MinValue, int.MaxValue);
}
