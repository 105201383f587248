/*
 * Builds the menu's star chest panel as a tree of objects and hands the parts to the components
 * that run it; no state is kept here besides constants. Build loads the stages, queues the art,
 * lays out the tall body with the Build helpers, then gives the results to StarBonusManager and
 * StarBonusPanel. RewardCard goes to the manager as a factory instead of being called here.
 * WideShape comes after the layout, because it finds the finished parts by name and gives them
 * second places. Positions are relative to the parent's centre, with y growing downwards.
 */
using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// The star chest panel of the menu: under its ribbon the star count, the chest, the current stage's reward
/// cards with the claim button (or the line asking for more stars), the track of stages and the player's stock;
/// over it all the reward popup. The stages' manager lives on an object of its own, outside the panel, so it
/// starts with the menu whether or not the panel is ever opened.
/// </summary>
public static class StarBonusPanelBuilder
{
    public const string NAME = "StarBonusPanel";
    public const string ART = "rewards/stars/";

    /// <summary>
    /// The tall layout's heights are written by hand for this size: half of 760 is 380, so y runs
    /// from -380 at the top edge to 380 at the bottom. Only the close button and the wide ribbon
    /// follow a change here; the other parts need moving by hand.
    /// </summary>
    private static readonly Vector2 BodySize = new(560, 760);
    private static readonly Vector2 RibbonSize = new(400, 94);
    private const float BodyDrop = 0f;
    private const float CloseSize = 72f;
    private const float CloseInset = 40f;
    private static readonly Vector2 CardSize = new(112, 140);
    private static readonly Vector2 ChestSize = new(200, 200);
    private static readonly Vector2 GlowSize = new(320, 320);
    /// <summary>
    /// Shared by the panel's row of cards and the popup's. Four cards with this gap take 4 × 112 +
    /// 3 × 12 = 484, which still fits the popup's width of 500; five would take 608.
    /// </summary>
    private const float CardGap = 12f;
    private const float TrackY = 226f;
    private const float TrackLength = 460f;
    private const int TrackMarkers = 5;
    private const float NodeSize = 62f;
    /// <summary>
    /// The plates are 54 high, so they span 297 to 351. The track's star counts above end at 226 +
    /// 47 + 14 = 287, which leaves 10 between the two rows, and 29 remain to the body's lower edge.
    /// </summary>
    private const float StockY = 324f;

    // the popup shows once the chest has opened behind it
    private static readonly AnimClip PopupIn = new("StarBonusPopupIn", false,
        new Tween(AnimProperty.Alpha, 0f, 1f, 0.2f, StarBonusChest.OPENSECONDS),
        new Tween(AnimProperty.Scale, 0.6f, 1f, 0.35f, StarBonusChest.OPENSECONDS, Ease.OutBack));

    // a wide window's panel: the chest and what it holds at the left, the count, the stage, the claim, the track and the stock at the right
    private static readonly Vector2 WideBodySize = new(1120, 560);
    /// <summary>
    /// Distance of both column centres from the middle. The 460 long track then spans 20 to 480,
    /// clear of the left column and inside the half width of 560.
    /// </summary>
    private const float WideColumn = 250f;

    private static PanelShape WideShape(GameObject body, GameObject ribbon, GameObject close)
    {
        var shape = new PanelShape(body, WideBodySize);
        // The ribbon's y plus 380 is its offset from the tall body's top edge; adding that to the
        // wide shape's Top keeps the same overhang. This reads the ribbon's tall position, so it
        // must run before anything moves the ribbon.
        shape.Place(ribbon, new Vector2(0, shape.Top + (ribbon.LocalPosition.Y + (BodySize.Y / 2f))))
            .Place(close, new Vector2(shape.HalfWidth - CloseInset, shape.Top + CloseInset - 8f));
        // These names must match the ones Build and its helpers give to the body's direct
        // children. The line asking for more stars and the claim button share one place, as they
        // do in the tall layout.
        foreach (var (name, x, y) in new[]
        {
            ("Chest", -WideColumn, -60f), ("Rewards", -WideColumn, 150f), ("StarCount", WideColumn, -160f), ("StageText", WideColumn, -98f),
            ("MoreStarsText", WideColumn, 0f), ("ClaimButton", WideColumn, 0f), ("Track", WideColumn, 110f), ("Stock", WideColumn, 200f),
        })
        {
            shape.Place(body.FindChild(name), new Vector2(x, y));
        }

        return shape;
    }

    /// <summary>
    /// The chest's own pictures at the sizes the panel shows them, prepared ahead once the menu is up (a start
    /// holds them until its first frame is out: the start screen does not show them).
    /// </summary>
    public static IEnumerable<(string Sprite, Vector2 CanvasSize)> Art()
    {
        // Sizes are in canvas units and must stay equal to those the parts are drawn at, or the
        // picture is prepared at a size the panel does not show. The three chest pictures share
        // ChestSize because they take turns in one image.
        yield return ("ui/panel", BodySize);
        yield return ("ui/chest_closed", ChestSize);
        yield return (ART + "chest_opening", ChestSize);
        yield return ("ui/chest_open", ChestSize);
        yield return (ART + "chest_glow", GlowSize);
        yield return (ART + "reward_card", CardSize);
    }

    /// <summary>
    /// The menu comes as a function and is asked for only on a click or when coins land, so the
    /// panel can be built before the menu manager exists.
    /// </summary>
    public static GameObject Build(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var stages = StarBonusContent.Load(e.Paths.ContentFolder);
        var scale = e.Viewport.CanvasScale;
        foreach (var (sprite, size) in Art())
        {
            // Canvas units times the viewport's scale give pixels: at a scale of 1.5 the 200 × 200
            // chest is prepared at 300 × 300.
            e.Sprites.PrepareSoon(sprite, size.X * scale, size.Y * scale);
        }

        var root = Ui.TitledPanel(e, canvas, NAME, BodySize, RibbonSize, out var body, out var ribbon);
        body.LocalPosition = new Vector2(0, BodyDrop);
        Ui.Label(e, ribbon, "Title", "Star_bonus_title", new Vector2(0, -8), new Vector2(330, 52), 36, Ui.TextLight, Ui.OutlineWarm);
        var close = Ui.IconButton(e, body, "CloseButton", "ui/icon_close",
            new Vector2((BodySize.X / 2f) - CloseInset, (-BodySize.Y / 2f) + CloseInset - 8f), CloseSize);
        // Closing goes through the menu instead of hiding the root here, so the menu stays in
        // charge of which panel is open.
        close.Clicked += () => menu().StarBonuPanel();

        // the count of stars against the current stage's number
        var plate = Ui.Image(e, body, "StarCount", "ui/counter_bubble", new Vector2(0, -288), new Vector2(250, 74));
        Ui.Image(e, plate, "Star", "ui/star_full", new Vector2(-86, -2), new Vector2(62, 62));
        var count = Ui.Text(e, plate, "Text", "", new Vector2(22, -2), new Vector2(170, 48), 36, Ui.TextLight, Ui.OutlineDark);
        var stage = Ui.Text(e, body, "StageText", "", new Vector2(0, -226), new Vector2(420, 34), 26, Ui.TextDark);

        var chest = BuildChest(e, body, new Vector2(0, -122));

        var cards = e.CreateObject("Rewards", body);
        cards.LocalPosition = new Vector2(0, 42);
        cards.AddComponent<RowLayout>(r => r.Spacing = CardGap);

        var moreStars = Ui.Text(e, body, "MoreStarsText", "", new Vector2(0, 144), new Vector2(470, 70), 26, Ui.TextDark);
        var claim = Ui.Button(e, body, "ClaimButton", "ui/button_green", "Star_bonus_claim", new Vector2(0, 144), new Vector2(280, 88));
        claim.GameObject.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);

        var track = BuildTrack(e, body);
        var stock = BuildStock(e, body);

        // Built after the body, so it lies over it, and before the manager, which needs the
        // popup's card row as posReward.
        var popup = BuildPopup(e, root, out var popupCards, out var collect);

        var manager = e.CreateObject("StarBonusManager").AddComponent<StarBonusManager>(m =>
        {
            m.starBonus = stages;
            // The manager and the panel below are given the same claim button and the same line
            // for more stars, so a change to how either is shown has to consider both components.
            m.rewardPrefab = RewardCard;
            m.posParent = cards;
            m.posReward = popupCards;
            m.moreStarsText = moreStars.GameObject;
            m.claimButton = claim.GameObject;
        });
        var panel = root.AddComponent<StarBonusPanel>(p =>
        {
            p.starBonusManager = manager;
            p.text = count;
            p.moreStarsText = moreStars;
            p.claimButton = claim.GameObject;
            p.rewardPanel = popup;
            p.collectButton = collect;
            p.stageText = stage;
            p.chest = chest;
            p.track = track;
            p.stockTexts = stock;
            p.flightCanvas = canvas;
            p.coinsLanded = () => menu().topPanelMenu?.CheckStatusText();
        });
        // The popup's body follows the fit of the main body, so both change shape together. It is
        // looked up by the name BuildPopup gives it; under another name the ?. would skip this
        // without an error.
        var fit = WideShape(body, ribbon, close.GameObject).Fit(body);
        popup.FindChild("Body")?.AddComponent<WidePanelFit>(f => f.Follow = fit);
        claim.Clicked += panel.GetReward;
        collect.Clicked += panel.CloseRewardPanel;
        root.SetActive(false);
        return root;
    }

    /// <summary>A reward card: the picture, the amount under it and the kind's name.</summary>
    public static GameObject RewardCard(Engine e)
    {
        // Created without a parent: whoever calls the factory puts the card into a row. The coin
        // and the empty texts are only starting values, replaced through the StarBonusRewardPrefab
        // references.
        var card = e.CreateObject("RewardCard");
        card.AddComponent<UiImage>(i =>
        {
            i.Sprite = ART + "reward_card";
            i.Size = CardSize;
            i.RaycastTarget = false;
        });
        var icon = Ui.Image(e, card, "Icon", "ui/coin", new Vector2(0, -32), new Vector2(62, 62));
        var amount = Ui.Text(e, card, "Count", "", new Vector2(0, 12), new Vector2(104, 36), 30, Ui.TextLight, Ui.OutlineDark);
        // A label, unlike the amount, because the kind's name is a text key: the component needs
        // the label's LocalizedText to set that key later.
        var name = Ui.Label(e, card, "Name", "", new Vector2(0, 44), new Vector2(100, 36), 16, Ui.TextDark);
        card.AddComponent<StarBonusRewardPrefab>(p =>
        {
            p.thisImage = icon.GetComponent<UiImage>();
            p.thisText = amount;
            p.nameText = name.GameObject.GetComponent<LocalizedText>();
        });
        return card;
    }

    private static StarBonusChest BuildChest(Engine e, GameObject body, Vector2 position)
    {
        var holder = e.CreateObject("Chest", body);
        holder.LocalPosition = position;
        // Made before the chest so that it lies behind it; at 320 against 200 it shows 60 beyond
        // each side.
        var glow = Ui.Image(e, holder, "Glow", ART + "chest_glow", Vector2.Zero, GlowSize);
        var image = Ui.Image(e, holder, "ChestImage", "ui/chest_closed", Vector2.Zero, ChestSize);
        return holder.AddComponent<StarBonusChest>(c =>
        {
            c.chestImage = image.GetComponent<UiImage>();
            c.glowImage = glow.GetComponent<UiImage>();
            c.openingSprite = ART + "chest_opening";
        });
    }

    private static StarBonusTrack BuildTrack(Engine e, GameObject body)
    {
        var root = e.CreateObject("Track", body);
        root.LocalPosition = new Vector2(0, TrackY);
        Ui.Image(e, root, "Back", "ui/progress_back", Vector2.Zero, new Vector2(TrackLength, 30));
        var fill = Ui.Image(e, root, "Fill", "ui/progress_fill", Vector2.Zero, new Vector2(TrackLength, 30)).GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Horizontal;
        var nodes = new UiImage[TrackMarkers];
        var glows = new UiImage[TrackMarkers];
        var icons = new UiImage[TrackMarkers];
        var badges = new UiImage[TrackMarkers];
        var texts = new UiText[TrackMarkers];
        var part = TrackLength / TrackMarkers;
        for (var j = 0; j < TrackMarkers; j++)
        {
            // Centre of the marker's equal share of the track. Each share is 460 / 5 = 92, so the
            // centres run -184, -92, 0, 92, 184, with half a share free at both ends.
            var x = (-TrackLength / 2f) + ((j + 0.5f) * part);
            // The glow is 117.8 wide, so it reaches 58.9 from its centre and stops 33.1 short of
            // the next marker's centre, just outside that marker's half width of 31.
            glows[j] = Ui.Image(e, root, "Glow" + (j + 1), ART + "chest_glow", new Vector2(x, 0), new Vector2(NodeSize * 1.9f, NodeSize * 1.9f)).GetComponent<UiImage>()!;
            var node = Ui.Image(e, root, "Marker" + (j + 1), StarBonusTrack.NODE, new Vector2(x, 0), new Vector2(NodeSize, NodeSize));
            nodes[j] = node.GetComponent<UiImage>()!;
            icons[j] = Ui.Image(e, node, "Prize", "ui/coin", new Vector2(0, -2), new Vector2(38, 38)).GetComponent<UiImage>()!;
            badges[j] = Ui.Image(e, node, "Badge", StarBonusTrack.LOCKEDBADGE, new Vector2(21, 19), new Vector2(28, 28)).GetComponent<UiImage>()!;
            Ui.Image(e, node, "Star", "ui/star_full", new Vector2(-22, 48), new Vector2(24, 24));
            texts[j] = Ui.Text(e, node, "Stars", "", new Vector2(8, 47), new Vector2(60, 28), 22, Ui.TextDark);
        }

        return root.AddComponent<StarBonusTrack>(t =>
        {
            t.fill = fill;
            t.length = TrackLength;
            t.nodes = nodes;
            t.glows = glows;
            t.icons = icons;
            t.badges = badges;
            t.starTexts = texts;
        });
    }

    // one small counter per reward kind, in the order of the kinds
    private static UiText?[] BuildStock(Engine e, GameObject body)
    {
        var row = e.CreateObject("Stock", body);
        row.LocalPosition = new Vector2(0, StockY);
        // Index t here is index t in Kinds.Types; readers of the array rely on that order to pair
        // a counter with its kind.
        var counters = new UiText?[StarBonusContent.Kinds.Types.Count];
        for (var t = 0; t < counters.Length; t++)
        {
            var type = StarBonusContent.Kinds.Types[t];
            // The 1.5 centres a row of four: -192, -64, 64, 192, with 8 between plates 120 wide.
            // Another number of kinds needs another offset.
            var plate = Ui.Image(e, row, "Stock" + StarBonusContent.Kinds.Word(type), "ui/counter_bubble", new Vector2((t - 1.5f) * 128f, 0), new Vector2(120, 54));
            plate.AddComponent<Animator>();
            Ui.Image(e, plate, "Icon", StarBonusContent.Sprite(type), new Vector2(-36, -1), new Vector2(44, 44));
            counters[t] = Ui.Text(e, plate, "Count", "", new Vector2(16, -2), new Vector2(70, 34), 26, Ui.TextLight, Ui.OutlineDark);
        }

        return counters;
    }

    private static GameObject BuildPopup(Engine e, GameObject root, out GameObject cards, out UiButton collect)
    {
        var popup = e.CreateObject("RewardPanel", root);
        popup.AddComponent<UiImage>(i =>
        {
            // Covers the whole canvas but takes no touches itself; the popup's body blocks them
            // within its own area.
            i.Size = new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight);
            i.RaycastTarget = false;
        });
        popup.AddComponent<Animator>(a => a.EnterClip = PopupIn);
        Ui.Dimmer(e, popup, 120);
        var size = new Vector2(500, 480);
        var body = Ui.Image(e, popup, "Body", "ui/panel_small", new Vector2(0, BodyDrop), size, blocksTouch: true);
        Ui.Image(e, body, "Glow", ART + "chest_glow", new Vector2(0, 50), new Vector2(440, 320));
        var ribbon = Ui.Image(e, body, "Ribbon", "ui/panel_header_ribbon", new Vector2(0, (-size.Y / 2f) + 10f), new Vector2(420, 92));
        Ui.Label(e, ribbon, "Title", "Star_bonus_received_title", new Vector2(0, -8), new Vector2(330, 50), 34, Ui.TextLight, Ui.OutlineWarm);
        Ui.Label(e, body, "Text", "Star_bonus_received", new Vector2(0, -58), new Vector2(420, 40), 30, Ui.TextDark);
        cards = e.CreateObject("Rewards", body);
        cards.LocalPosition = new Vector2(0, 50);
        cards.AddComponent<RowLayout>(r => r.Spacing = CardGap);
        collect = Ui.Button(e, body, "CollectButton", "ui/button_green", "Star_bonus_collect", new Vector2(0, 178), new Vector2(260, 88));
        return popup;
    }
}
