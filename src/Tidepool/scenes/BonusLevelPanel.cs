/*
 * Builds the bonus level's confirmation panel as a tree of UI objects and wires it to the
 * component that runs it. Build works from the outside in: the timer, the titled frame, the body's
 * texts, cards and buttons, then the store hookup. The ConfirmBonusLevelPanel component comes last
 * because it takes references to the widgets made before it. Title, description and price start
 * empty here, so their text has to be set after they are created.
 */
using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// The bonus level's confirmation panel of the menu: the chest (open while the level can be played, shut while
/// the bonus levels rest), the goal line or the time left, what the level pays, play or the store offer, close.
/// Also the cooldown clock the panel reads.
/// </summary>
public static class BonusLevelPanel
{
    public static readonly Vector2 BodySize = new(500, 640);
    public static readonly Vector2 WideButton = new(320, 96);
    public static readonly Rgba NoteColour = Rgba.FromHex(0x8A5A2E);

    /// <summary>
    /// The menu is passed as a function and called only when close is clicked, so the manager need
    /// not exist yet while the panel is built.
    /// </summary>
    public static GameObject Build(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        // Created without the panel as parent, so the clock is not tied to the panel's own object
        // being shown or hidden.
        var timer = e.CreateObject("BonusLevelTimer").AddComponent<BonusLevelTimer>();

        var root = Ui.TitledPanel(e, canvas, "ConfirmBonusLevelPanel", BodySize, new Vector2(440, 94), out var body, out var ribbon);
        var title = Ui.Text(e, ribbon, "Title", "", new Vector2(0, -8), new Vector2(360, 52), 34, Ui.TextLight, Ui.OutlineWarm);
        // Positions count from the body's centre with y growing downwards, so the top edge is -640
        // / 2 = -320 and the chest's centre sits at -320 + 150 = -170.
        var top = -BodySize.Y / 2f;

        // the chest bobs gently over the panel's wave
        var chest = Ui.Image(e, body, "Chest", "ui/chest_open", new Vector2(0, top + 150), new Vector2(190, 190));
        chest.AddComponent<Animator>(a => a.EnterClip = AnimClip.Bob);

        var description = Ui.Text(e, body, "Description", "", new Vector2(0, -28), new Vector2(440, 84), 30, Ui.TextDark);
        Ui.Label(e, body, "RewardsLabel", "Bonus_rewards", new Vector2(0, 36), new Vector2(420, 34), 26, NoteColour);
        var row = e.CreateObject("Rewards", body);
        row.LocalPosition = new Vector2(0, 104);
        // No sprite is set: the image gives the row its size, and with RaycastTarget off it takes
        // no touches itself.
        row.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(440, BonusRewardCard.Size.Y);
            i.RaycastTarget = false;
        });
        row.AddComponent<RowLayout>(r => r.Spacing = 8);
        // One card per reward type, so a type added to the level format adds a card to this
        // 440-wide row.
        var cards = new BonusLevelRewardPrefab[Levels.LevelFormat.RewardNames.Types.Count];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = e.Instantiate(BonusRewardCard.Card, Vector2.Zero, row).GetComponent<BonusLevelRewardPrefab>()!;
        }

        var play = Ui.Button(e, body, "PlayButton", "ui/button_green", "Play", new Vector2(0, 218), WideButton);
        play.GameObject.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);

        // Buy has the same place and size as play, so the two cover each other if both are shown.
        var buyObject = Ui.Image(e, body, "BuyButton", "ui/button_blue", new Vector2(0, 218), WideButton, blocksTouch: true);
        var buy = buyObject.AddComponent<UiButton>(b =>
        {
            b.Size = WideButton;
            b.DisabledSprite = "ui/button_grey";
        });
        Ui.Image(e, buyObject, "Key", "ui/icon_lock", new Vector2(-118, -5), new Vector2(52, 52));
        Ui.Label(e, buyObject, "Label", "Bonus_open_now", new Vector2(22, -18), new Vector2(230, 44), 30, Ui.TextLight, Ui.OutlineDark);
        var price = Ui.Text(e, buyObject, "Price", "", new Vector2(22, 16), new Vector2(200, 28), 24, MenuScene.Cream, Ui.OutlineDark);
        var note = Ui.Label(e, body, "StoreNote", "Store_unavailable", new Vector2(0, 284), new Vector2(440, 30), 21, NoteColour).GameObject;

        var close = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2(215, top + 30), 72);
        close.Clicked += () => menu().ConfirmBonusLevelPanel();

        // the store's button of the product; the panel's purchase source grants it (the lock lifts, the stamp stays)
        ShopCards.Sell(root, buy, ShopProducts.OPENBONUSLEVEL, price);

        root.AddComponent<ConfirmBonusLevelPanel>(p =>
        {
            p.bonusLevelTimer = timer;
            p.world = LevelLibrary.For(e.Paths.ContentFolder);
            p.title = title;
            p.description = description;
            p.image = chest.GetComponent<UiImage>();
            // Only play goes in this list; the buy button is handed over through its own two
            // fields, as object and as button.
            p.buttons = [play.GameObject];
            p.playButton = play;
            p.buyButton = buyObject;
            p.buyUiButton = buy;
            p.storeNote = note;
            p.rewardCards = cards;
        });
        return root;
    }
}
