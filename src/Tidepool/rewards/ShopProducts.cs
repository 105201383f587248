using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The store's products and what each gives: fixed amounts of the game, not settings. The order of the lists is
/// the order in which a completed purchase's identifier is compared.
/// </summary>
public static class ShopProducts
{
    public const string WHEEL = "wheel";
    public const string LIFE = "life";
    public const string EXTRATIME = IStore.EXTRATIME;
    public const string OPENBONUSLEVEL = "open_bonus_level";

    /// <summary>Lives in the "life" product; they are added even beyond the most lives.</summary>
    public const int LIFECOUNT = 5;

    /// <summary>Bundles: coins, and this many of each of the three boosters.</summary>
    public static readonly IReadOnlyList<(string Id, int Coins, int Boosters)> Sets =
    [
        ("set1", 200, 1),
        ("set2", 500, 1),
        ("set3", 1000, 3),
        ("set4", 2000, 6),
        ("set5", 4000, 12),
        ("set6", 8000, 25),
    ];

    public static readonly IReadOnlyList<(string Id, int Coins)> CoinPacks =
    [
        ("coin1", 150),
        ("coin2", 500),
        ("coin3", 1000),
        ("coin4", 2000),
        ("coin5", 4000),
        ("coin6", 8000),
    ];

    /// <summary>Every identifier the game grants, in the order they are compared.</summary>
    public static IEnumerable<string> All =>
        Sets.Select(s => s.Id).Concat(CoinPacks.Select(c => c.Id)).Concat([WHEEL, LIFE, EXTRATIME, OPENBONUSLEVEL]);
}
