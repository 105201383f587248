using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// Grants what the store sold. One sits on each object that carries store buttons and hears those buttons'
/// reports only, so a purchase is granted once however many shops a scene holds. The one that receives "life"
/// sits on the buy lives panel and the one that receives "extra_time" on the level's panel manager: those grants
/// look for their panel on their own object.
/// </summary>
public sealed class PurchaseSource : Component
{
    // the line is kept word for word, slip of the pen included: whoever reads the log searches for it
    public const string FAILUREPREFIX = "Purchase og product ";
    public const string FAILUREMIDDLE = " failed because ";

    private GameData? _gameData;

    // handed over by the scene's builder: the scene's "thank you" and the wheel whose free spin a purchase gives
    public PurchaseThanks? purchaseThanks { get; set; }
    public Wheel? wheel { get; set; }

    protected internal override void OnCreate() => _gameData ??= Engine.GetShared<GameData>();

    // the player's data: a copy built with a later scene gives way to the living one
    private GameData? Data => _gameData is { IsAlive: true } ? _gameData : _gameData = Engine.GetShared<GameData>();

    /// <summary>A purchase was granted and saved: whoever shows the lives and coins shows them afresh (the menu's strip, wired by the scene).</summary>
    public event Action? StocksChanged;

    /// <summary>Listens to a store button's reports (what binding the button's events in the editor does).</summary>
    public void Bind(StoreButton button)
    {
        button.PurchaseCompleted += OnPurchaseComplete;
        button.PurchaseFailed += OnPurchaseFailure;
    }

    public void OnPurchaseComplete(string product)
    {
        if (FindSet(product) is { } set)
        {
            GetProduct(set.Coins, set.Boosters);
        }
        else if (FindCoinPack(product) is { } coins)
        {
            GetProduct(coins, 0);
        }
        else if (product == ShopProducts.WHEEL)
        {
            GetProductSpinWheel();
        }
        else if (product == ShopProducts.LIFE)
        {
            GetProductLife(ShopProducts.LIFECOUNT);
        }
        else if (product == ShopProducts.EXTRATIME)
        {
            GetProductExtraTime();
        }
        else if (product == ShopProducts.OPENBONUSLEVEL)
        {
            GetProductOpenBonusLevel();
        }

        // an identifier of no product grants nothing, and the record is saved all the same
        Data?.Save();

        // the strip of lives and coins shows what was bought at once, not at its next showing
        StocksChanged?.Invoke();
        purchaseThanks?.Thank(product);
    }

    /// <summary>Writes why a purchase failed to the developer's log; the player sees nothing and nothing changes.</summary>
    public void OnPurchaseFailure(string product, PurchaseFailureReason reason) =>
        Engine.Services.Log.Write(FAILUREPREFIX + product + FAILUREMIDDLE + reason);

    public void GetProduct(int coins, int numberOfBoosters)
    {
        if (Data?.saveData is not { } save)
        {
            return;
        }

        // a set's boosters are so many of each of the three, as the super prize gives them
        Stocks.Add(save, Engine.Preferences, RewardType.COIN, coins);
        Stocks.Add(save, Engine.Preferences, RewardType.SUPER_PRIZE, numberOfBoosters);
    }

    public void GetProductLife(int lives)
    {
        if (Data?.saveData is not { } save)
        {
            return;
        }

        Stocks.Add(save, Engine.Preferences, RewardType.LIVES, lives);
        GameObject.GetComponent<BuyLivesPanel>()?.CheckStatus();
    }

    /// <summary>Makes the next spin free; while a spin is free already it gives nothing.</summary>
    public void GetProductSpinWheel()
    {
        if (Engine.Preferences.HasKey(PreferenceKeys.LASTDATESPUN) && Data?.saveData is { } save)
        {
            // bought with money: the free spin reaches the disk with the purchase's save, in one step
            Stocks.Add(save, Engine.Preferences, RewardType.SPIN_WHEEL, 1);
            wheel?.GoButtonActive();
        }
    }

    /// <summary>Extra time was bought: the level that offered it adds the seconds (wired by the level's scene).</summary>
    public event Action? ExtraTimeBought;

    public void GetProductExtraTime() => ExtraTimeBought?.Invoke();

    /// <summary>Lifts the bonus levels' lock; the time of the last attempt stays as it was.</summary>
    public void GetProductOpenBonusLevel()
    {
        if (Data?.saveData is { } save)
        {
            save.bonusLevelFailed = false;
        }
    }

    private static (int Coins, int Boosters)? FindSet(string product)
    {
        foreach (var (id, coins, boosters) in ShopProducts.Sets)
        {
            if (string.Equals(id, product, StringComparison.Ordinal))
            {
                return (coins, boosters);
            }
        }

        return null;
    }

    private static int? FindCoinPack(string product)
    {
        foreach (var (id, coins) in ShopProducts.CoinPacks)
        {
            if (string.Equals(id, product, StringComparison.Ordinal))
            {
                return coins;
            }
        }

        return null;
    }
}
