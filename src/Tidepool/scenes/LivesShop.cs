/*
 * Builds the panel's object tree once and returns its root. Build lays out the heart and the three
 * offers, hands the texts and images that change to a BuyLivesPanel component, and then wires the
 * offer buttons to that component. The menu arrives as a function because MenuScene builds this
 * panel before its MenuManager exists, so the function may be called only from a click.
 */
using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// The menu's buy lives panel: the lives and their most over a big heart, then one life for coins, one for a
/// rewarded video and five from the store. The panel carries the purchase source that grants "life".
/// </summary>
public static class LivesShop
{
    public static readonly Vector2 BodySize = new(500, 660);
    public static readonly Vector2 OfferSize = new(380, 88);
    /// <summary>
    /// Sprite names the panel component receives as buttonOn and buttonOff; the coin and video
    /// offers are built with the green one.
    /// </summary>
    public const string BUTTONON = "ui/button_green";
    public const string BUTTONOFF = "ui/button_grey";

    public static GameObject Build(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var root = Ui.TitledPanel(e, canvas, "BuyLivesPanel", BodySize, new Vector2(440, 94), out var body, out var ribbon);
        Ui.Label(e, ribbon, "Title", "Buy_lives_title", new Vector2(0, -8), new Vector2(360, 52), 34, Ui.TextLight, Ui.OutlineWarm);
        // Y grows downwards, so -660 / 2 + 26 = -304 puts the button just inside the body's top
        // edge at -330.
        var close = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2(214, (-BodySize.Y / 2f) + 26f), 70);
        close.Clicked += () => menu().BuyLivesPanel();

        var heart = Ui.Image(e, body, "Heart", "ui/heart", new Vector2(0, -175), new Vector2(150, 150));
        var health = Ui.Text(e, heart, "HealthCount", "", new Vector2(0, -4), new Vector2(130, 56), 44, Ui.TextLight, Ui.OutlineDark);
        Ui.Label(e, body, "Text", "Buy_lives_text", new Vector2(0, -62), new Vector2(440, 70), 24, Ui.TextDark);

        var forCoins = Offer(e, body, "ForCoinsButton", "Plus_one_life", 0, new Vector2(0, 34), BUTTONON);
        var coin = Ui.Image(e, forCoins.GameObject, "Coin", "ui/coin", new Vector2(70, -4), new Vector2(42, 42));
        // The cost is a child of the coin, so its x of 70 counts from the coin: 70 + 70 = 140 from
        // the button's centre.
        var cost = Ui.Text(e, coin, "Cost", "", new Vector2(70, 0), new Vector2(86, 40), 28, Ui.TextLight, Ui.OutlineDark);
        cost.Align = TextAlign.Left;

        var forVideo = Offer(e, body, "ForVideoButton", "Plus_one_life", 0, new Vector2(0, 134), BUTTONON);
        Ui.Image(e, forVideo.GameObject, "Video", "ui/icon_video", new Vector2(130, -4), new Vector2(54, 54));

        var forMoney = Offer(e, body, "ForRealMoneyButton", "Plus_lives", ShopProducts.LIFECOUNT, new Vector2(0, 234), "ui/button_blue");
        forMoney.DisabledSprite = "ui/button_grey";
        var price = Ui.Text(e, forMoney.GameObject, "Price", "", new Vector2(118, -5), new Vector2(120, 44), 30, ShopCards.Gold, Ui.OutlineDark);
        var panel = root.AddComponent<BuyLivesPanel>(p =>
        {
            p.healthCountText = health;
            p.costText = cost;
            // forMoneyButton takes the image of the coin offer, not of the store offer; the store
            // button has its own DisabledSprite instead.
            p.forMoneyButton = forCoins.GameObject.GetComponent<UiImage>();
            p.forVideoButton = forVideo.GameObject.GetComponent<UiImage>();
            p.buttonOn = BUTTONON;
            p.buttonOff = BUTTONOFF;
        });

        // the source that grants "life" sits beside the panel it refreshes
        ShopCards.Sell(root, forMoney, ShopProducts.LIFE, price);
        forCoins.Clicked += panel.ForCoins;
        forVideo.Clicked += panel.ForVideo;
        forMoney.Clicked += panel.ForRealMoney;
        // The blue offer ends at 234 + 44 = 278 and this note starts at 294 - 15 = 279, so moving
        // either one makes them overlap.
        if (!e.Services.Store.IsAvailable)
        {
            Ui.Label(e, body, "StoreNote", "Store_unavailable", new Vector2(0, 294), new Vector2(440, 30), 21, Rgba.FromHex(0x8A5A2E));
        }

        return root;
    }

    /// <summary>
    /// The label sits 50 left of centre, which leaves the right side of the button for the coin,
    /// the video icon or the price.
    /// </summary>
    private static UiButton Offer(Engine e, GameObject parent, string name, string key, int number, Vector2 position, string sprite) =>
        Ui.OfferButton(e, parent, name, sprite, key, number, position, OfferSize, labelX: -50, labelWidth: 230);
}
