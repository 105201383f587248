using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// A level's booster shop: the six bundles as cards with their store buttons, and the close button that shows
/// the new booster counts and resumes play. The panel carries the purchase source of its buttons.
/// </summary>
public static class LevelShop
{
    public static readonly Vector2 BodySize = new(560, 860);

    public static GameObject Build(Engine e, GameObject canvas, out UiButton close)
    {
        var root = Ui.TitledPanel(e, canvas, "ShoppingPanel", BodySize, new Vector2(420, 94), out var body, out var ribbon);
        Ui.Label(e, ribbon, "Title", "Boosters", new Vector2(0, -8), new Vector2(300, 52), 36, Ui.TextLight, Ui.OutlineWarm);
        Ui.Label(e, body, "Text", "Shop_boosters_text", new Vector2(0, (-BodySize.Y / 2f) + 108f), new Vector2(500, 36), 26, Ui.TextLight, Ui.OutlineDark);
        var source = root.AddComponent<PurchaseSource>();
        var grid = ShopCards.Grid(e, body, "Bundles", new Vector2(0, 16), ShopProducts.Sets.Count);
        for (var i = 0; i < ShopProducts.Sets.Count; i++)
        {
            ShopCards.Bundle(e, grid, i, source);
        }

        if (!e.Services.Store.IsAvailable)
        {
            Ui.Label(e, body, "StoreNote", "Store_unavailable", new Vector2(0, 332), new Vector2(500, 30), 22, Rgba.FromHex(0x8A5A2E));
        }

        close = Ui.Button(e, body, "CloseButton", "ui/button_orange", "Close", new Vector2(0, 380), LevelPanels.HalfButton);
        var shop = root.AddComponent<ShoppingPanel>();
        close.Clicked += shop.ClosePanelButton;
        return root;
    }

    /// <summary>
    /// The coin offer: what the moves cost against the coins the player has, the six coin packs with their store
    /// buttons, and the way back to the out-of-moves offer. The panel carries the purchase source of its buttons.
    /// </summary>
    public static GameObject BuildCoinOffer(Engine e, GameObject canvas, out UiButton back, out IReadOnlyList<StoreButton> packs)
    {
        var root = Ui.TitledPanel(e, canvas, "CoinOfferPanel", BodySize, new Vector2(420, 94), out var body, out var ribbon);
        Ui.Label(e, ribbon, "Title", "Coin_offer_title", new Vector2(0, -8), new Vector2(340, 52), 34, Ui.TextLight, Ui.OutlineWarm);
        var reason = Ui.Text(e, body, "Reason", "", new Vector2(0, (-BodySize.Y / 2f) + 110f), new Vector2(500, 64), 25, Ui.TextDark);
        var source = root.AddComponent<PurchaseSource>();
        var grid = ShopCards.Grid(e, body, "CoinPacks", new Vector2(0, 24), ShopProducts.CoinPacks.Count);
        var buttons = new StoreButton[ShopProducts.CoinPacks.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = ShopCards.CoinPack(e, grid, i, source);
        }

        if (!e.Services.Store.IsAvailable)
        {
            Ui.Label(e, body, "StoreNote", "Store_unavailable", new Vector2(0, 340), new Vector2(500, 30), 22, Rgba.FromHex(0x8A5A2E));
        }

        back = Ui.Button(e, body, "BackButton", "ui/button_orange", "Back", new Vector2(0, 384), LevelPanels.HalfButton);
        root.AddComponent<Rules.CoinOfferPanel>(p => p.reasonText = reason);
        packs = buttons;
        return root;
    }
}
