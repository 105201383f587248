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

    // a wide window's shop: three cards to a row, the sand's rim beside them as in the column
    private const int WideColumns = 3;
    private const float WideRim = 26f;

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
        WideShape(body, grid, "Set", ShopProducts.Sets.Count, [ribbon, body.FindChild("Text")], [body.FindChild("StoreNote"), close.GameObject]).Fit(body, Viewport.CanvasHeight / 2f);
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
        WideShape(body, grid, "Coin", ShopProducts.CoinPacks.Count, [ribbon, reason.GameObject], [body.FindChild("StoreNote"), back.GameObject]).Fit(body, Viewport.CanvasHeight / 2f);
        return root;
    }

    /// <summary>Three cards to a row in a wide window: the panel wider and shorter, its head and foot moved in with its edges.</summary>
    private static PanelShape WideShape(GameObject body, GameObject grid, string prefix, int count, GameObject?[] head, GameObject?[] foot)
    {
        var wideGrid = ShopCards.GridSize(count, WideColumns);
        var wideSize = new Vector2(wideGrid.X + (2f * WideRim), BodySize.Y - ShopCards.GridSize(count, 2).Y + wideGrid.Y);
        var drop = new Vector2(0, (BodySize.Y - wideSize.Y) / 2f);
        var shape = new PanelShape(body, wideSize).Place(grid, grid.LocalPosition, wideGrid);
        foreach (var o in head)
        {
            shape.Place(o, (o?.LocalPosition ?? Vector2.Zero) + drop);
        }

        foreach (var o in foot)
        {
            shape.Place(o, (o?.LocalPosition ?? Vector2.Zero) - drop);
        }

        for (var i = 0; i < count; i++)
        {
            shape.Place(grid.FindChild(prefix + (i + 1)), ShopCards.Place(i, count, WideColumns));
        }

        return shape;
    }
}
