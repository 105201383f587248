using System.Numerics;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rewards;

namespace Tidepool.Scenes;

/// <summary>
/// The daily reward panel of the menu: eight day tiles in two rows, the status line, the claim button (or the
/// home button once the day is claimed), a close button in the corner and the popup that names the reward.
/// The rewards come from the content file; the claim clock is an object of the menu scene beside the panel.
/// </summary>
public static class DailyRewardPanel
{
    public const string NAME = "DailyRewardPanel";
    public const string TIMERNAME = "DailyRewardsTimer";

    public const string TILESPRITE = "rewards/daily/day_tile";
    public const string GLOWSPRITE = "rewards/daily/reward_glow";
    public const string COINSPRITE = "ui/coin";
    public const string HAMMERSPRITE = "ui/booster_hammer";
    public const string COLORBOMBSPRITE = "ui/booster_colorbomb";
    public const string VORTEXSPRITE = "ui/booster_vortex";
    public const string SPINSPRITE = "rewards/daily/reward_spin";
    public const string SUPERSPRITE = "rewards/daily/reward_super";

    // tile states: open sea for the days ahead, gold for today, a calm green for the days already taken
    public static readonly Rgba DefaultColor = Rgba.FromHex(0x9FE3DC);
    public static readonly Rgba CurrentColor = Rgba.FromHex(0xFFD34D);
    public static readonly Rgba ReceivedColor = Rgba.FromHex(0xA9D98C);

    private static readonly Vector2 BodySize = new(560, 760);
    private static readonly Vector2 RibbonSize = new(400, 94);
    private const float CloseSize = 72f;
    private const float CloseInset = 30f;

    // the rule of the cycle, on the header's water under the ribbon
    private const float RuleY = -278f;

    private const int Columns = 4;
    private static readonly Vector2 TileSize = new(112, 150);
    private static readonly Vector2 TileSpacing = new(12, 14);
    private const float GridY = -52f;
    private const float TileIconSize = 66f;
    private const float TickSize = 40f;
    private const float StatusY = 168f;
    private const float ButtonY = 272f;
    private static readonly Vector2 ClaimSize = new(300, 100);
    private static readonly Vector2 HomeSize = new(260, 88);

    private static readonly Vector2 PopupSize = new(470, 430);
    private static readonly Vector2 PopupRibbonSize = new(370, 88);
    private const float PopupIconSize = 150f;
    private const float PopupIconY = -40f;
    private const float GlowSize = 250f;

    // a wide window's panel: the eight days in one row, the rule on one line, the panel as much shorter
    private const int WideColumns = 8;
    private const float WideRuleWidth = 980f;

    // the sand's rim beside the first and the last day
    private const float WideRim = 60f;

    // the row of days stays where the two rows' middle was: its top moves down with the panel's top, its foot up with the panel's foot
    private static PanelShape WideShape(GameObject body, GameObject ribbon, GameObject close, GameObject grid, GameObject status, GameObject claim, GameObject home)
    {
        var tallRows = (8 + Columns - 1) / Columns;
        var saved = (tallRows - 1) * (TileSize.Y + TileSpacing.Y);
        var size = new Vector2((WideColumns * TileSize.X) + ((WideColumns - 1) * TileSpacing.X) + (2f * WideRim), BodySize.Y - saved);
        var shape = new PanelShape(body, size);
        var drop = new Vector2(0, saved / 2f);
        var layout = grid.GetComponent<GridLayout>()!;
        var rule = body.FindChild("RuleText");
        return shape
            .Place(ribbon, ribbon.LocalPosition + drop)
            .Place(close, new Vector2(shape.HalfWidth - CloseInset, shape.Top + CloseInset))
            .Place(rule, (rule?.LocalPosition ?? Vector2.Zero) + drop, new Vector2(WideRuleWidth, rule?.GetComponent<UiElement>()?.Size.Y ?? 0f))
            .Place(status, status.LocalPosition - drop)
            .Place(claim, claim.LocalPosition - drop)
            .Place(home, home.LocalPosition - drop)
            .Also(wide => layout.Columns = wide ? WideColumns : Columns);
    }

    /// <summary>Coins fly at most this many a picture (a day of 500 coins sends six, the most that fly).</summary>
    private const int CoinsPerPicture = 50;

    // boosters have no counter in the menu: their pictures leave the panel at its side, as into the bag
    private const float OffPanelMargin = 70f;

    /// <summary>Builds the panel (shown; the menu hides it) and the claim clock beside it.</summary>
    public static GameObject Build(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var timer = e.CreateObject(TIMERNAME).AddComponent<DailyRewardsTimer>();
        var rewards = DailyRewardsFile.Load(e.Paths.ContentFolder);
        WarmUp(e);

        var root = Ui.TitledPanel(e, canvas, NAME, BodySize, RibbonSize, out var body, out var ribbon);
        Ui.Label(e, ribbon, "Title", "Daily_title", new Vector2(0, -8), new Vector2(330, 52), 34, Ui.TextLight, Ui.OutlineWarm);
        var close = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2((BodySize.X / 2f) - CloseInset, (-BodySize.Y / 2f) + CloseInset), CloseSize);
        close.Clicked += () => menu().DailyRewardPanel();
        Ui.Label(e, body, "RuleText", "Daily_rule", new Vector2(0, RuleY), new Vector2(470, 56), 21, Ui.TextLight, Ui.OutlineDark);

        var grid = e.CreateObject("RewardsGrid", body);
        grid.LocalPosition = new Vector2(0, GridY);
        grid.AddComponent<GridLayout>(g =>
        {
            g.Columns = Columns;
            g.CellSize = TileSize;
            g.Spacing = TileSpacing;
        });

        var status = Ui.Text(e, body, "StatusText", "", new Vector2(0, StatusY), new Vector2(480, 56), 30, Ui.TextDark);
        var claim = Ui.Button(e, body, "ClaimButton", "ui/button_green", "Daily_claim", new Vector2(0, ButtonY), ClaimSize);
        claim.GameObject.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        var home = Ui.Button(e, body, "HomeButton", "ui/button_blue", "Daily_home", new Vector2(0, ButtonY), HomeSize);
        home.Clicked += () => menu().DailyRewardPanel();

        var popup = BuildPopup(e, root, out var popupIcon, out var popupText, out var popupClose);
        var daily = root.AddComponent<DailyRewards>(d =>
        {
            d.dailyRewardsTimer = timer;
            d.statusText = status;
            d.claimButton = claim.GameObject;
            d.homeButton = home.GameObject;
            d.rewardPref = Tile;
            d.rewardsGrid = grid;
            d.rewards = rewards;
            d.rewardPanel = popup;
            d.rewardIcon = popupIcon;
            d.rewardValue = popupText;
            SetSprites(d);
        });
        claim.Clicked += daily.ClaimReward;
        popupClose.Clicked += daily.CloseRewardPanel;
        daily.RewardClaimed += reward => Fly(e, canvas, daily, popupIcon, body, reward, menu().topPanelMenu);
        var fit = WideShape(body, ribbon, close.GameObject, grid, status.GameObject, claim.GameObject, home.GameObject).Fit(body);
        popup.FindChild("Body")?.AddComponent<WidePanelFit>(f => f.Follow = fit);
        popup.SetActive(false);
        return root;
    }

    /// <summary>
    /// The panel's own art, rasterised on a loading thread now, so that opening it never waits for SVG. Only the
    /// art no other screen shows: a shared picture prepared at this panel's size would be drawn elsewhere from
    /// it until its own size is ready, and a capture would then depend on the loading thread's timing.
    /// </summary>
    private static void WarmUp(Engine e)
    {
        var scale = e.Viewport.CanvasScale;
        void Soon(string sprite, Vector2 size) => e.Sprites.PrepareSoon(sprite, size.X * scale, size.Y * scale);
        Soon(TILESPRITE, TileSize);
        Soon(GLOWSPRITE, new Vector2(GlowSize, GlowSize));
        foreach (var sprite in (string[])[SPINSPRITE, SUPERSPRITE])
        {
            Soon(sprite, new Vector2(TileIconSize, TileIconSize));
            Soon(sprite, new Vector2(PopupIconSize, PopupIconSize));
        }
    }

    private static void SetSprites(DailyRewards d)
    {
        d.rewardCoin = COINSPRITE;
        d.rewardHammer = HAMMERSPRITE;
        d.rewardColorBomb = COLORBOMBSPRITE;
        d.rewardVortex = VORTEXSPRITE;
        d.rewardSpinWheel = SPINSPRITE;
        d.rewardSuperPrize = SUPERSPRITE;
    }

    /// <summary>One day's tile: the day on top, the reward's picture, its amount below, a tick once it is taken.</summary>
    public static readonly Template Tile = new("RewardDay", "", e =>
    {
        var tile = e.CreateObject("RewardDay");
        var background = tile.AddComponent<UiImage>(i =>
        {
            i.Sprite = TILESPRITE;
            i.Size = TileSize;
            i.RaycastTarget = false;
            i.Color = DefaultColor;
        });
        var day = Ui.Text(e, tile, "DayText", "", new Vector2(0, -52), new Vector2(100, 30), 23, Ui.TextDark);
        var icon = Ui.Image(e, tile, "RewardIcon", COINSPRITE, new Vector2(0, 2), new Vector2(TileIconSize, TileIconSize));
        var value = Ui.Text(e, tile, "RewardValue", "", new Vector2(0, 54), new Vector2(100, 34), 28, Ui.TextLight, Ui.OutlineDark);
        var tick = Ui.Image(e, tile, "ReceivedMark", "ui/icon_check", new Vector2(34, 24), new Vector2(TickSize, TickSize));
        tile.AddComponent<RewardPref>(p =>
        {
            p.background = background;
            p.defaultColor = DefaultColor;
            p.currentStreakColor = CurrentColor;
            p.receivedStreakColor = ReceivedColor;
            p.dayText = day;
            p.rewardValue = value;
            p.rewardIcon = icon.GetComponent<UiImage>();
            p.receivedMark = tick;
            p.rewardCoin = COINSPRITE;
            p.rewardHammer = HAMMERSPRITE;
            p.rewardColorBomb = COLORBOMBSPRITE;
            p.rewardVortex = VORTEXSPRITE;
            p.rewardSpinWheel = SPINSPRITE;
            p.rewardSuperPrize = SUPERSPRITE;
        });
        return tile;
    });

    /// <summary>The popup over the panel: its own dimmer, a small plate, the reward's picture on a turning glow, the text and its button.</summary>
    private static GameObject BuildPopup(Engine e, GameObject root, out UiImage icon, out UiText text, out UiButton close)
    {
        var popup = e.CreateObject("RewardPanel", root);
        popup.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight);
            i.RaycastTarget = false;
        });
        popup.AddComponent<Animator>(a =>
        {
            a.EnterClip = AnimClip.PopIn;
            a.Bind(Ui.CLOSEPANEL, true, AnimClip.PopOut);
        });
        Ui.Dimmer(e, popup, 110);
        var body = Ui.Image(e, popup, "Body", "ui/panel_small", Vector2.Zero, PopupSize, blocksTouch: true);
        var ribbon = Ui.Image(e, body, "Ribbon", "ui/panel_header_ribbon", new Vector2(0, (-PopupSize.Y / 2f) + 14f), PopupRibbonSize);
        Ui.Label(e, ribbon, "Title", "Daily_popup_title", new Vector2(0, -8), new Vector2(290, 48), 32, Ui.TextLight, Ui.OutlineWarm);
        var glow = Ui.Image(e, body, "Glow", GLOWSPRITE, new Vector2(0, PopupIconY), new Vector2(GlowSize, GlowSize));
        glow.AddComponent<Animator>(a => a.EnterClip = GlowTurn);
        glow.AddComponent<StillWithReducedMotion>();
        icon = Ui.Image(e, body, "RewardIcon", COINSPRITE, new Vector2(0, PopupIconY), new Vector2(PopupIconSize, PopupIconSize)).GetComponent<UiImage>()!;
        text = Ui.Text(e, body, "RewardValue", "", new Vector2(0, 72), new Vector2(420, 70), 34, Ui.TextDark);
        close = Ui.Button(e, body, "CloseButton", "ui/button_green", "Daily_popup_close", new Vector2(0, 158), new Vector2(240, 84));
        return popup;
    }

    // a slow turn of the rays behind the won picture
    private static readonly AnimClip GlowTurn = new("GlowTurn", true, new Tween(AnimProperty.Rotation, 0f, 360f, 12f, 0f, Ease.Linear));

    /// <summary>
    /// The won reward's pictures leave the popup for what they add to: coins for the strip's coin counter (which
    /// shows the new total as the first arrives), boosters and the free spin off the panel's side. The reward
    /// is granted and saved already.
    /// </summary>
    private static void Fly(Engine e, GameObject canvas, DailyRewards daily, UiImage from, GameObject body, Reward reward, TopPanelMenu? top)
    {
        var start = from.CanvasCentre;

        // beside the panel at the picture's height, as the panel is drawn (wider in a wide window): the path clears the popup's text and button
        var drawn = body.GetComponent<UiElement>()!.CanvasRect;
        var side = (drawn.Width / 2f) + OffPanelMargin;
        var right = new Vector2(body.GetComponent<UiElement>()!.CanvasCentre.X + side, start.Y);
        var left = new Vector2(body.GetComponent<UiElement>()!.CanvasCentre.X - side, start.Y);
        switch (reward.Type)
        {
            case RewardType.COIN:
                var counter = top?.coinsText?.GameObject.Parent?.FindChild("Coin")?.GetComponent<UiElement>() ?? (UiElement?)top?.coinsText;
                var refreshed = false;
                RewardFlight.Fly(e, canvas, daily.Sprite(reward.Type), start, counter?.CanvasCentre ?? right, (reward.Value + CoinsPerPicture - 1) / CoinsPerPicture, () =>
                {
                    if (!refreshed)
                    {
                        refreshed = true;
                        top?.CheckStatusText();
                    }
                });
                break;
            case RewardType.SUPER_PRIZE:
                // the prize is some of every booster: each kind leaves on its own way
                RewardFlight.Fly(e, canvas, daily.Sprite(RewardType.HAMMER), start, left, reward.Value);
                RewardFlight.Fly(e, canvas, daily.Sprite(RewardType.COLOR_BOMB), start, right, reward.Value);
                RewardFlight.Fly(e, canvas, daily.Sprite(RewardType.VORTEX), start, new Vector2(start.X, start.Y - (drawn.Height / 2f) - OffPanelMargin), reward.Value);
                break;
            default:
                RewardFlight.Fly(e, canvas, daily.Sprite(reward.Type), start, right, reward.Value);
                break;
        }
    }
}
