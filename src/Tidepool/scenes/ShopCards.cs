using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// The shop's cards: a coin pack (its picture, the coins, a store button with the price) and a bundle (title,
/// picture, coins, the three boosters with their count, a store button). The dearest of each kind wears gold.
/// </summary>
public static class ShopCards
{
    public static readonly Vector2 CardSize = new(256, 196);
    public const float CardGap = 10f;

    /// <summary>Rows stand further apart than columns: the gold tag of the dearest card sits in the gap.</summary>
    public const float RowGap = 18f;

    /// <summary>The shape of the coin and bundle pictures (200 × 170).</summary>
    public static readonly Vector2 PictureSize = new(118, 100);
    public static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);
    public static readonly Rgba Teal = Rgba.FromHex(0x0F6F7C);
    public const string CARD = "shop/card";
    public const string BESTCARD = "shop/card_best";
    public const string BESTVALUEKEY = "Best_value";
    public static readonly Vector2 BestTagSize = new(204, 42);

    /// <summary>The three boosters in the order of a bundle card's counts.</summary>
    public static readonly string[] BoosterIcons = ["ui/booster_hammer", "ui/booster_vortex", "ui/booster_colorbomb"];

    public static string CoinPackSprite(int index) => $"shop/coins_{index + 1}";

    /// <summary>Bundles share three pictures: a crate, a sea chest, a treasure chest.</summary>
    public static string BundleSprite(int index) => index switch
    {
        < 2 => "shop/bundle_crate",
        < 4 => "shop/bundle_chest",
        _ => "shop/bundle_treasure",
    };

    public static string BundleTitleKey(int index) => $"Set_{index + 1}";

    /// <summary>A grid of cards, two to a row, centred on <paramref name="centre"/>.</summary>
    public static GameObject Grid(Engine e, GameObject parent, string name, Vector2 centre, int count)
    {
        var rows = (count + 1) / 2;
        var grid = e.CreateObject(name, parent);
        grid.LocalPosition = centre;
        grid.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2((2 * CardSize.X) + CardGap, (rows * CardSize.Y) + ((rows - 1) * RowGap));
            i.RaycastTarget = false;
        });
        return grid;
    }

    /// <summary>A grid's size with <paramref name="columns"/> cards to a row.</summary>
    public static Vector2 GridSize(int count, int columns)
    {
        var rows = (count + columns - 1) / columns;
        return new Vector2((columns * CardSize.X) + ((columns - 1) * CardGap), (rows * CardSize.Y) + ((rows - 1) * RowGap));
    }

    /// <summary>A card's place with <paramref name="columns"/> cards to a row (a wide window's shop has three).</summary>
    public static Vector2 Place(int index, int count, int columns)
    {
        var rows = (count + columns - 1) / columns;
        var column = index % columns;
        var row = index / columns;
        return new Vector2((column - ((columns - 1) / 2f)) * (CardSize.X + CardGap), (row - ((rows - 1) / 2f)) * (CardSize.Y + RowGap));
    }

    public static Vector2 Place(int index, int count)
    {
        var rows = (count + 1) / 2;
        var column = index % 2;
        var row = index / 2;
        return new Vector2((column - 0.5f) * (CardSize.X + CardGap), (row - ((rows - 1) / 2f)) * (CardSize.Y + RowGap));
    }

    public static StoreButton CoinPack(Engine e, GameObject grid, int index, PurchaseSource source)
    {
        var (id, coins) = ShopProducts.CoinPacks[index];
        var best = index == ShopProducts.CoinPacks.Count - 1;
        var card = Card(e, grid, "Coin" + (index + 1), Place(index, ShopProducts.CoinPacks.Count), best);
        var picture = Ui.Image(e, card, "Picture", CoinPackSprite(index), new Vector2(0, -40), PictureSize * 1.3f);
        var amount = Ui.Image(e, card, "Amount", "ui/coin", new Vector2(-40, 30), new Vector2(34, 34));
        var count = Ui.Text(e, amount, "Coins", "", new Vector2(76, -1), new Vector2(104, 34), 28, Ui.TextLight, Ui.OutlineDark);
        count.Align = TextAlign.Left;
        card.AddComponent<OfferCoin>(o =>
        {
            o.coinText = count;
            o.coinsCount = DecimalText.Of(coins);
            o.image = picture.GetComponent<UiImage>();
            o.sprite = CoinPackSprite(index);
        });
        var button = BuyButton(e, card, id, source, new Vector2(0, 70), new Vector2(176, 58));
        if (best)
        {
            BestTag(e, card);
        }

        return button;
    }

    public static StoreButton Bundle(Engine e, GameObject grid, int index, PurchaseSource source)
    {
        var (id, coins, boosters) = ShopProducts.Sets[index];
        var best = index == ShopProducts.Sets.Count - 1;
        var card = Card(e, grid, "Set" + (index + 1), Place(index, ShopProducts.Sets.Count), best);
        var header = Ui.Text(e, card, "Title", "", new Vector2(0, -72), new Vector2(236, 30), 23, best ? Rgba.FromHex(0x8A5A00) : Teal);
        var picture = Ui.Image(e, card, "Picture", BundleSprite(index), new Vector2(-64, -8), PictureSize);
        var amount = Ui.Image(e, card, "Amount", "ui/coin", new Vector2(14, -34), new Vector2(32, 32));
        var coinText = Ui.Text(e, amount, "Coins", "", new Vector2(70, -1), new Vector2(96, 32), 26, Ui.TextLight, Ui.OutlineDark);
        coinText.Align = TextAlign.Left;
        var counts = new UiText[BoosterIcons.Length];
        for (var k = 0; k < BoosterIcons.Length; k++)
        {
            var icon = Ui.Image(e, card, "Booster" + k, BoosterIcons[k], new Vector2(18 + (k * 40), 0), new Vector2(36, 36));
            counts[k] = Ui.Text(e, icon, "Count", "", new Vector2(0, 26), new Vector2(44, 22), 18, Ui.TextDark);
        }

        card.AddComponent<Offer>(o =>
        {
            o.headerText = header;
            o.coinText = coinText;
            o.boosterText = counts;
            o.thisHeaderText = BundleTitleKey(index);
            o.coinsCount = DecimalText.Of(coins);
            o.boosterCount = "x" + DecimalText.Of(boosters);
            o.image = picture.GetComponent<UiImage>();
            o.sprite = BundleSprite(index);
        });
        var button = BuyButton(e, card, id, source, new Vector2(0, 70), new Vector2(176, 58));
        if (best)
        {
            BestTag(e, card);
        }

        return button;
    }

    /// <summary>A green store button whose label is the store's price; its reports go to <paramref name="source"/>.</summary>
    public static StoreButton BuyButton(Engine e, GameObject parent, string productId, PurchaseSource source, Vector2 position, Vector2 size)
    {
        var o = Ui.Image(e, parent, "BuyButton", "ui/button_green", position, size, blocksTouch: true);
        o.AddComponent<UiButton>(b =>
        {
            b.Size = size;
            b.DisabledSprite = "ui/button_grey";
        });
        var price = Ui.Text(e, o, "Price", "", new Vector2(0, -size.Y * 0.06f), new Vector2(size.X * 0.86f, size.Y * 0.6f), size.Y * 0.42f, Ui.TextLight, Ui.OutlineDark);
        var button = o.AddComponent<StoreButton>(s =>
        {
            s.productId = productId;
            s.priceText = price;
        });
        source.Bind(button);
        return button;
    }

    /// <summary>
    /// Makes a button the store's button of a product: pressed, it buys the product, and the purchase is granted by
    /// the purchase source on <paramref name="panel"/> (given one if it has none yet).
    /// </summary>
    public static StoreButton Sell(GameObject panel, UiButton button, string productId, UiText? priceText = null)
    {
        var source = panel.GetComponent<PurchaseSource>() ?? panel.AddComponent<PurchaseSource>();
        var store = button.GameObject.AddComponent<StoreButton>(s =>
        {
            s.productId = productId;
            s.priceText = priceText;
        });
        source.Bind(store);
        return store;
    }

    private static GameObject Card(Engine e, GameObject grid, string name, Vector2 position, bool best)
    {
        return Ui.Image(e, grid, name, best ? BESTCARD : CARD, position, CardSize);
    }

    /// <summary>The gold card's "Best value" ribbon, made last so that it lies over the card's picture and its sparkles.</summary>
    private static void BestTag(Engine e, GameObject card)
    {
        var tag = Ui.Image(e, card, "BestValue", "ui/panel_header_ribbon", new Vector2(0, (-CardSize.Y / 2f) - 4f), BestTagSize);
        Ui.Label(e, tag, "Text", BESTVALUEKEY, new Vector2(0, -3), new Vector2(BestTagSize.X * 0.72f, 26), 21, Ui.TextLight, Ui.OutlineWarm);
    }
}
