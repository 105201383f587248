using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Sounds;

namespace Tidepool.Scenes;

/// <summary>
/// The menu's shop: coin packs and bundles on two tabs, six cards each, every card with its store button. The
/// panel carries the purchase source that grants what its buttons buy.
/// </summary>
public static class MenuShop
{
    public static readonly Vector2 BodySize = new(560, 800);
    /// <summary>
    /// Moved down by 56, the 800 high body starts at -344, clear of the menu's top strip that ends
    /// at -365 and holds the coin counter.
    /// </summary>
    public static readonly Vector2 BodyCentre = new(0, 56);
    public static readonly Vector2 TabSize = new(200, 64);
    public const string TABON = "ui/button_blue";
    public const string TABOFF = "ui/button_grey";

    // a wide window's shop: three cards to a row, the sand's rim beside them as in the column
    private const int WideColumns = 3;
    private const float WideRim = 26f;

    public static GameObject Build(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var root = Ui.TitledPanel(e, canvas, "ShoppingPanel", BodySize, new Vector2(440, 94), out var body, out var ribbon);
        body.LocalPosition = BodyCentre;
        Ui.Label(e, ribbon, "Title", "Shop_title", new Vector2(0, -8), new Vector2(360, 52), 34, Ui.TextLight, Ui.OutlineWarm);
        var close = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2(240, (-BodySize.Y / 2f) + 26f), 70);
        close.Clicked += () => menu().ShoppingPanel();

        var source = root.AddComponent<PurchaseSource>();
        var coinsTab = Tab(e, body, "CoinsTab", "Shop_coins", new Vector2(-108, -300));
        var bundlesTab = Tab(e, body, "BundlesTab", "Shop_bundles", new Vector2(108, -300));
        var coins = ShopCards.Grid(e, body, "CoinPacks", new Vector2(0, 50), ShopProducts.CoinPacks.Count);
        for (var i = 0; i < ShopProducts.CoinPacks.Count; i++)
        {
            FlyCoins(e, canvas, ShopCards.CoinPack(e, coins, i, source), i + 1, menu);
        }

        var bundles = ShopCards.Grid(e, body, "Bundles", new Vector2(0, 50), ShopProducts.Sets.Count);
        for (var i = 0; i < ShopProducts.Sets.Count; i++)
        {
            FlyCoins(e, canvas, ShopCards.Bundle(e, bundles, i, source), i + 1, menu);
        }

        if (!e.Services.Store.IsAvailable)
        {
            Ui.Label(e, body, "StoreNote", "Store_unavailable", new Vector2(0, -252), new Vector2(500, 30), 22, Rgba.FromHex(0x8A5A2E));
        }

        void Show(bool coinPage)
        {
            coins.SetActive(coinPage);
            bundles.SetActive(!coinPage);
            coinsTab.GetComponent<UiImage>()!.Sprite = coinPage ? TABON : TABOFF;
            bundlesTab.GetComponent<UiImage>()!.Sprite = coinPage ? TABOFF : TABON;
        }

        void Click() => e.GetShared<SoundManager>()?.PlayRandomButtonClick();
        coinsTab.Clicked += () =>
        {
            Click();
            Show(true);
        };
        bundlesTab.Clicked += () =>
        {
            Click();
            Show(false);
        };
        Show(true);
        WideShape(body, ribbon, close.GameObject, coinsTab.GameObject, bundlesTab.GameObject, coins, bundles).Fit(body);
        return root;
    }

    /// <summary>Three cards to a row in a wide window: the panel as wide as it needs and shorter, its head moved down with its top.</summary>
    private static PanelShape WideShape(GameObject body, GameObject ribbon, GameObject close, GameObject coinsTab, GameObject bundlesTab, GameObject coins, GameObject bundles)
    {
        var wideGrid = ShopCards.GridSize(ShopProducts.CoinPacks.Count, WideColumns);
        var wideSize = new Vector2(wideGrid.X + (2f * WideRim), BodySize.Y - ShopCards.GridSize(ShopProducts.CoinPacks.Count, 2).Y + wideGrid.Y);
        var drop = new Vector2(0, (BodySize.Y - wideSize.Y) / 2f);
        var shape = new PanelShape(body, wideSize)
            .Place(ribbon, ribbon.LocalPosition + drop)
            .Place(coinsTab, coinsTab.LocalPosition + drop)
            .Place(bundlesTab, bundlesTab.LocalPosition + drop)
            .Place(body.FindChild("StoreNote"), (body.FindChild("StoreNote")?.LocalPosition ?? Vector2.Zero) + drop)
            // the close button keeps to the corner
            .Place(close, close.LocalPosition + drop + new Vector2((wideSize.X - BodySize.X) / 2f, 0));
        foreach (var (grid, prefix, count) in new[] { (coins, "Coin", ShopProducts.CoinPacks.Count), (bundles, "Set", ShopProducts.Sets.Count) })
        {
            shape.Place(grid, grid.LocalPosition, ShopCards.GridSize(count, WideColumns));
            for (var i = 0; i < count; i++)
            {
                shape.Place(grid.FindChild(prefix + (i + 1)), ShopCards.Place(i, count, WideColumns));
            }
        }

        return shape;
    }

    /// <summary>Once a card's purchase is granted, coins fly from the card to the coin counter of the top strip.</summary>
    private static void FlyCoins(Engine e, GameObject canvas, StoreButton button, int copies, Func<MenuManager> menu)
    {
        var amount = button.GameObject.Parent!.FindChild("Amount")!;
        button.PurchaseCompleted += _ =>
        {
            if (menu().topPanelMenu?.coinsText?.GameObject.Parent?.FindChild("Coin") is { } counter)
            {
                RewardFlight.Fly(e, canvas, "ui/coin", amount.Position, counter.Position, copies, size: 48f);
            }
        };
    }

    private static UiButton Tab(Engine e, GameObject body, string name, string key, Vector2 position) =>
        Ui.Button(e, body, name, TABON, key, position, TabSize);
}
