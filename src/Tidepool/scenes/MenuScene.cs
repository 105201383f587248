/*
 * Builds the menu's whole object tree in code and wires its parts together. The scene definition
 * runs Build, which makes a main canvas and a panel canvas, fills them through a helper for each
 * region, and adds the MenuManager only when the panels it needs exist. The helpers run before
 * that manager does, so their button handlers take a function that fetches it at the moment of a
 * press. Once the manager stands, PassPartners joins the shops to the thank-you and the video
 * listeners, and the panels that must not show at first are switched off.
 */
using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>The "Menu" scene: the start screen, the level map, the lives and coins strip and the side panels.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string Backdrop = "ui/background_menu";
    /// <summary>
    /// Stays below the loading screen's 100, so the two canvases keep their order when a level is
    /// loaded from an open panel.
    /// </summary>
    public const int PanelSortOrder = 10;
    public const string StorePageFile = "config/store_page.txt";

    /// <summary>The pages view's previous-page arrow: its own picture, not the screen's back arrow.</summary>
    public const string PREVIOUSPAGEICON = "ui/icon_previous";
    /// <summary>
    /// The side buttons read X alone, as the one size of an icon button, while the art list takes
    /// both numbers, so the two must stay equal.
    /// </summary>
    public static readonly Vector2 SideButtonSize = new(96, 96);
    public static readonly Rgba Cream = Rgba.FromHex(0xFFF1C9);
    public static readonly Rgba Gold = Rgba.FromHex(0xFFD34D);
    public static readonly Vector2 LevelButtonSize = new(96, 96);
    /// <summary>
    /// Holds the 104 high world header with 4 to spare above and below. With the list's spacing of
    /// 8, one row follows another every 120 units.
    /// </summary>
    public const float WorldRowHeight = 112f;
    public static readonly Vector2 WorldViewCentre = new(0, -2);
    /// <summary>
    /// A header, four rows of levels and the next header take 6 × 112 + 5 × 8 = 712 units, which
    /// fits in 736. A taller row or wider spacing has to be checked against this sum.
    /// </summary>
    public static readonly Vector2 WorldViewSize = new(580, 736);
    public static readonly Vector2 LivesPlateSize = new(230, 74);
    public static readonly Vector2 ConfirmBodySize = new(500, 640);

    /// <summary>Goal pictures the confirmation panel holds: the most goals a level may have.</summary>
    public const int ConfirmGoalSlots = 4;

    /// <summary>
    /// Set once, but it holds functions: Build and the art list run when the definition is asked
    /// for them, each time on the engine passed in.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build, e => ScenePreload.ArtJobs(e, Art()));

    /// <summary>
    /// Each picture is listed with its size on the canvas. Where builders draw one picture in
    /// several sizes, the largest is given: the green button has the start screen's 320 by 110, not
    /// the confirmation's 300 by 100. A size enlarged in a builder must be enlarged here too.
    /// </summary>
    private static IEnumerable<(string Sprite, Vector2 CanvasSize)> Art()
    {
        yield return (Backdrop, new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight));
        yield return ("ui/logo_emblem", new Vector2(440, 229));
        yield return ("ui/button_green", new Vector2(320, 110));
        yield return ("ui/button_blue", new Vector2(280, 80));
        yield return ("ui/button_round", SideButtonSize);
        yield return ("ui/hud_top", new Vector2(600, 120));
        yield return ("ui/heart", new Vector2(64, 64));
        yield return ("ui/coin", new Vector2(54, 54));
    }

    private static void Build(Engine e)
    {
        e.Backdrop = Backdrop;
        LanguageChoice.ChooseOnce(e);

        // the level played last is gone: nothing keeps its parts
        e.SetShared<LevelScene>(null);
        Persistent.Build(e);
        var recovery = e.CreateObject("RecoveryHP").AddComponent<Data.RecoveryHP>();
        var canvas = UiCanvas.Create(e, "Canvas");
        // The lambdas below capture this variable, not its present value, so a press reads the
        // manager assigned further down. A builder that called the function while still building
        // would get null and fail.
        MenuManager menu = null!;

        var start = BuildStart(e, canvas, () => menu);
        var map = e.CreateObject("LevelPanel", canvas);
        var bottom = BuildBottom(e, canvas, () => menu);
        var top = BuildTop(e, canvas, () => menu);
        top.GetComponent<TopPanelMenu>()!.recoveryHP = recovery;

        var panels = UiCanvas.Create(e, "PanelCanvas", PanelSortOrder);
        var thanks = ThanksToast.Build(e, ThanksToast.MenuPlace);
        var confirm = BuildConfirm(e, panels, () => menu);
        // A shared MapLevelCount replaces only the number of levels on the map. The bonus count
        // and the confirmation's level lookup still come from the library, so a map of 500 over a
        // library of 60 has buttons for which the lookup gives null.
        var levelCount = e.GetShared<MapLevelCount>()?.Levels ?? LevelLibrary.For(e.Paths.ContentFolder).levels.Length;
        var bonusCount = LevelLibrary.For(e.Paths.ContentFolder).bonuslevels.Length;
        var worldList = BuildWorldList(e, map, confirm, levelCount, bonusCount, () => menu);
        var pagedMap = BuildPagedMap(e, map, confirm, levelCount, bonusCount, () => menu);
        // Both views hang under the same map panel and only one may show. The world list is left
        // on, so it is the one seen when the map first opens.
        pagedMap.SetActive(false);
        var wheel = WheelPanel.Build(e, panels, () => menu);
        var daily = DailyRewardPanel.Build(e, panels, () => menu);
        var shop = MenuShop.Build(e, panels, () => menu);
        // Here the function returns the manager's method, not the manager, so the settings panel
        // knows that one action only. It is still fetched late, because the manager is null at
        // this point.
        var settings = SettingsPanel.Build(e, panels, () => menu.SettingPanel);
        settings.SetActive(false);
        var stars = StarBonusPanelBuilder.Build(e, panels, () => menu);
        var lives = LivesShop.Build(e, panels, () => menu);
        var bonus = BonusLevelPanel.Build(e, panels, () => menu);
        // The sign-in label is found by the object names BuildStart gave. If one of them is
        // renamed, the chain ends in null without an error and the panel gets no label.
        var signIn = GPSPanel.Build(e, panels, () => menu.SignInPanel, start.FindChild("SignInButton")?.FindChild("Label")?.GetComponent<UiText>());
        var loading = LoadingScreenTemplate.Build(e);
        loading.GameObject.SetActive(false);
        // The level confirmation and the bonus confirmation share one loading screen and its bar,
        // and the manager gets the same one below.
        var confirmPanel = confirm.GetComponent<ConfirmPanel>()!;
        confirmPanel.loadingScreen = loading.GameObject;
        confirmPanel.slider = loading.bar;
        var bonusPanel = bonus.GetComponent<Rewards.ConfirmBonusLevelPanel>()!;
        bonusPanel.loadingScreen = loading.GameObject;
        bonusPanel.slider = loading.bar;

        // what a purchase, a spin or the lives shop adds shows on the strip of lives and coins at once
        var strip = top.GetComponent<TopPanelMenu>()!;
        // A panel with no PurchaseSource on its root is passed over. The lives panel and the wheel
        // also report changes through events of their own, joined below; those two lookups are
        // required, and the build fails there if the component is missing.
        foreach (var panel in (GameObject[])[shop, lives, bonus, wheel])
        {
            if (panel.GetComponent<Rewards.PurchaseSource>() is { } source)
            {
                source.StocksChanged += strip.CheckStatusText;
            }
        }

        lives.GetComponent<Rewards.BuyLivesPanel>()!.StocksChanged += strip.CheckStatusText;
        wheel.GetComponentInChildren<Rewards.Wheel>()!.StocksChanged += strip.CheckStatusText;

        // Comes after every panel it is given. The assignment also completes the functions handed
        // to the builders: from here on they return a manager.
        menu = canvas.AddComponent<MenuManager>(m =>
        {
            m.startPanel = start;
            m.levelPanel = map;
            m.bottomPanel = bottom;
            m.topPanel = top;
            m.topPanelMenu = top.GetComponent<TopPanelMenu>();
            m.wheelOfFortunePanel = wheel;
            m.dailyRewardPanel = daily;
            m.shoppingPanel = shop;
            m.settingPanel = settings;
            m.starBonusPanel = stars;
            m.buyLivesPanel = lives;
            m.confirmBonusLevelPanel = bonus;
            m.signInPanel = signIn;
            m.confirmPanel = confirm;
            // Asked anew at each call, so the answer follows the timer. With no DailyRewards
            // component or no timer yet, it is false.
            m.dailyClaimDue = () => daily.GetComponent<Rewards.DailyRewards>()?.dailyRewardsTimer is { } timer && ClaimDue(timer);
            m.logo = start.FindChild("Logo")?.GetComponent<UiImage>();
            m.logoEn = "ui/logo_emblem";
            m.logoRus = "ui/logo_emblem";
            // Read once while the scene is built; a change to the file shows when the menu is
            // built again.
            m.storePage = ReadStorePage(e);
            m.loadingScreen = loading;
            m.worldList = worldList;
            m.pagedMap = pagedMap;
            m.mapViewLabel = bottom.FindChild("ViewButton")?.FindChild("Label")?.GetComponent<LocalizedText>();
        });
        // The confirmation panel was built before the manager, so it gets its reference only now.
        confirmPanel.menuManager = menu;
        // Must follow the manager's creation, since it takes the strip and the panels from the
        // manager's fields.
        PassPartners(menu, thanks);
        canvas.AddComponent<MenuWideLayout>(l =>
        {
            l.Start = start;
            l.Top = top;
            l.Bottom = bottom;
            l.WorldList = worldList;
            l.PagedMap = pagedMap;
        });
        // Runs when the panels are all on their canvas; one added after this call would not be
        // there for it to find.
        WidePanelFit.AttachAll(panels);
        // The start screen and the top strip are left out, so they are what the menu opens with. A
        // new panel that should wait for a button belongs in this list. The loading screen and the
        // paged map were switched off above.
        GameObject[] hidden = [map, bottom, wheel, daily, shop, settings, stars, lives, bonus, signIn, confirm];
        foreach (var panel in hidden)
        {
            panel.SetActive(false);
        }
    }

    // the panels' shops show a purchase on the strip and in the "thank you"; the bonus map reaches its panel
    private static void PassPartners(MenuManager menu, Rewards.PurchaseThanks thanks)
    {
        var strip = menu.topPanelMenu;
        var wheel = menu.wheelOfFortunePanel?.GetComponentInChildren<Rewards.Wheel>();
        // The array may hold nulls: a panel the manager lacks is skipped, as is one without a
        // PurchaseSource. The wheel may be null too and is passed on as it is.
        foreach (var panel in (GameObject?[])[menu.shoppingPanel, menu.wheelOfFortunePanel, menu.buyLivesPanel, menu.confirmBonusLevelPanel])
        {
            if (panel?.GetComponent<Rewards.PurchaseSource>() is { } source)
            {
                (source.purchaseThanks, source.wheel) = (thanks, wheel);
            }
        }

        var lives = menu.buyLivesPanel?.GetComponent<Rewards.BuyLivesPanel>();

        // the strip and the lives panel hear of a video watched to the end, in the order they were built
        if (Services.AdsManager.Find(menu.Engine)?.rewarded is { } videos)
        {
            // The shared interface type lets the strip and the lives panel stand in one list, and
            // the null check drops whichever was not found. The array's order is the order of
            // registration.
            foreach (var listener in (Services.IRewardedVideoListener?[])[strip, lives])
            {
                if (listener != null)
                {
                    videos.Listen(listener);
                }
            }
        }
    }

    /// <summary>
    /// The timer's state is brought up to date before the flag is read; otherwise the answer would
    /// be as old as the last update.
    /// </summary>
    private static bool ClaimDue(Rewards.DailyRewardsTimer timer)
    {
        timer.UpdateTimerState();
        return timer.canClaimReward;
    }

    /// <summary>The game's page for the rate button, one line of the content folder; none leaves the button quiet.</summary>
    private static string ReadStorePage(Engine e)
    {
        var path = Path.Combine(e.Paths.ContentFolder, StorePageFile);
        // A missing file and a blank one both give an empty string. Trim removes the line break at
        // the end, so the manager receives the bare line. The read is given a limit of 4096.
        return File.Exists(path) ? System.Text.Encoding.UTF8.GetString(BoundedFile.ReadAll(path, 4096)).Trim() : "";
    }

    private static GameObject BuildStart(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var start = e.CreateObject("StartPanel", canvas);
        // This image has no picture: it gives the panel the canvas's size, and since it is no
        // raycast target it takes no touches.
        start.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight);
            i.RaycastTarget = false;
        });
        var logo = Ui.Image(e, start, "Logo", "ui/logo_emblem", new Vector2(0, -250), new Vector2(440, 229));
        // The title is a child of the logo and moves along with this clip, while the tagline hangs
        // on the panel and stays still.
        logo.AddComponent<Animator>(a => a.EnterClip = AnimClip.Bob);
        Ui.Label(e, logo, "Title", "Game_title", new Vector2(0, -6), new Vector2(330, 84), 58, Ui.TextLight, Ui.OutlineDark);
        Ui.Label(e, start, "Tagline", "Tagline", new Vector2(0, -112), new Vector2(500, 40), 28, Cream, Ui.OutlineDark);

        var play = Ui.Button(e, start, "PlayButton", "ui/button_green", "Play", new Vector2(0, 20), new Vector2(320, 110));
        play.GameObject.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        play.Clicked += () => menu().PlayGame();

        SideButton(e, start, "WheelButton", "ui/icon_wheel", "Menu_wheel", new Vector2(-220, -40), () => menu().WheelOfFortunePanel());
        SideButton(e, start, "DailyButton", "ui/icon_gift", "Menu_daily", new Vector2(-220, 90), () => menu().DailyRewardPanel());
        SideButton(e, start, "StarBonusButton", "ui/icon_chest", "Menu_stars", new Vector2(-220, 220), () => menu().StarBonuPanel());
        SideButton(e, start, "ShopButton", "ui/icon_shop", "Menu_shop", new Vector2(220, -40), () => menu().ShoppingPanel());
        SideButton(e, start, "SettingsButton", "ui/icon_settings", "Settings", new Vector2(220, 90), () => menu().SettingPanel());
        SideButton(e, start, "RateButton", "ui/star_full", "Menu_rate", new Vector2(220, 220), () => menu().RareButton());

        var signIn = Ui.Button(e, start, "SignInButton", "ui/button_blue", "Sign_in", new Vector2(0, 250), new Vector2(280, 80));
        signIn.Clicked += () => menu().SignInPanel();
        var exit = Ui.Button(e, start, "ExitButton", "ui/button_orange", "Menu_exit", new Vector2(0, 360), new Vector2(200, 70));
        exit.Clicked += () => menu().ExitGame();
        return start;
    }

    /// <summary>
    /// The label's middle lies 60 below the icon's, so it covers 45 to 75. The callers set buttons
    /// 130 apart, which puts the next icon's top at 130 - 48 = 82 and leaves 7 units between them;
    /// a closer column would overlap.
    /// </summary>
    private static void SideButton(Engine e, GameObject parent, string name, string icon, string labelKey, Vector2 position, Action pressed)
    {
        var button = Ui.IconButton(e, parent, name, icon, position, SideButtonSize.X);
        Ui.Label(e, button.GameObject, "Label", labelKey, new Vector2(0, 60), new Vector2(130, 30), 20, Ui.TextLight, Ui.OutlineDark);
        button.Clicked += pressed;
    }

    private static GameObject BuildTop(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var top = e.CreateObject("TopPanel", canvas);
        // Y grows downward. With a height of 120 the strip reaches from -485 to -365, and the
        // world list's view starts at -370, 5 units under it. The strip is a raycast target, so a
        // touch on its bare parts stops there.
        top.LocalPosition = new Vector2(0, -425);
        top.AddComponent<UiImage>(i =>
        {
            i.Sprite = "ui/hud_top";
            i.Size = new Vector2(600, 120);
            i.RaycastTarget = true;
        });
        top.AddComponent<WindowStrip>();
        var livesPlate = Ui.Image(e, top, "LivesPlate", "ui/counter_bubble", new Vector2(-150, -6), LivesPlateSize, blocksTouch: true);

        // the lives are the way to the lives shop, whatever their count
        livesPlate.AddComponent<UiButton>(b => b.Size = LivesPlateSize).Clicked += () => menu().BuyLivesPanel();
        var heart = Ui.Image(e, livesPlate, "Heart", "ui/heart", new Vector2(-82, 0), new Vector2(64, 64));
        var hp = Ui.Text(e, heart, "HpText", "", new Vector2(0, -2), new Vector2(56, 40), 30, Ui.TextLight, Ui.OutlineDark);
        var time = Ui.Text(e, livesPlate, "TimeText", "", new Vector2(14, -2), new Vector2(128, 40), 28, Cream, Ui.OutlineDark);
        Ui.Image(e, livesPlate, "Plus", "ui/icon_plus", new Vector2(94, -2), new Vector2(38, 38));
        var coinPlate = Ui.Image(e, top, "CoinsPlate", "ui/counter_bubble", new Vector2(150, -6), new Vector2(230, 74));
        Ui.Image(e, coinPlate, "Coin", "ui/coin", new Vector2(-82, 0), new Vector2(54, 54));
        var coins = Ui.Text(e, coinPlate, "CoinsText", "", new Vector2(22, -2), new Vector2(140, 40), 30, Ui.TextLight, Ui.OutlineDark);
        top.AddComponent<TopPanelMenu>(t =>
        {
            t.hpText = hp;
            t.coinsText = coins;
            t.timeText = time;
        });
        return top;
    }

    private static GameObject BuildBottom(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var bottom = e.CreateObject("BottomPanel", canvas);
        bottom.LocalPosition = new Vector2(0, 425);
        bottom.AddComponent<UiImage>(i =>
        {
            i.Sprite = "ui/hud_bottom";
            i.Size = new Vector2(600, 120);
            i.RaycastTarget = true;
        });
        bottom.AddComponent<WindowStrip>();
        var home = Ui.IconButton(e, bottom, "HomeButton", "ui/icon_back", new Vector2(-228, 4), 84);
        home.Clicked += () => menu().Home();
        var chest = Ui.IconButton(e, bottom, "MapStarBonusButton", "ui/icon_chest", new Vector2(228, 4), 84);
        chest.Clicked += () => menu().StarBonuPanel();
        // Build finds this button and its label by name to give the label to the manager, so the
        // name must change in both places. The first text fits the world list being the view shown
        // at the start.
        var view = Ui.Button(e, bottom, "ViewButton", "ui/button_blue", MenuManager.PAGESKEY, new Vector2(0, 4), new Vector2(250, 78));
        view.Clicked += () => menu().SwitchMapView();
        return bottom;
    }

    /// <summary>A level's button: the node picture, its number, a padlock when locked, three stars below.</summary>
    private static LevelButton LevelNode(Engine e, GameObject parent, string name, Vector2 position, GameObject confirm, GameObject mapPanel)
    {
        var node = Ui.Image(e, parent, name, "ui/map_node", position, LevelButtonSize, blocksTouch: true);
        // Only the touch area is made here, with no handler. The LevelButton added at the end is
        // given the confirmation and the map panel to work with.
        node.AddComponent<UiButton>(b => b.Size = LevelButtonSize);
        var number = Ui.Text(e, node, "LevelText", "", new Vector2(0, -4), new Vector2(80, 46), 38, Ui.TextLight, Ui.OutlineDark);
        // the padlock is a badge on the node's lower right, leaving the number readable
        var padlock = Ui.Image(e, node, "Lock", "ui/icon_lock", new Vector2(27, 22), new Vector2(38, 38));
        var row = e.CreateObject("Stars", node);
        var stars = new UiImage[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The stars stand at x -28, 0 and 28, the middle one 6 units lower, in a curve under
            // the node. Each full star lies on its empty slot, so hiding the full one shows the
            // empty one.
            var slot = Ui.Image(e, row, "StarSlot" + (i + 1), "ui/star_empty", new Vector2((i - 1) * 28f, i == 1 ? 44f : 38f), new Vector2(30, 30));
            stars[i] = Ui.Image(e, slot, "Star", "ui/star_full", Vector2.Zero, new Vector2(30, 30)).GetComponent<UiImage>()!;
        }

        return node.AddComponent<LevelButton>(l =>
        {
            l.starRow = row;
            l.levelText = number;
            l.lockImage = padlock.GetComponent<UiImage>();
            l.stars = stars;
            l.confirmPanel = confirm;
            l.levelSelectPanel = mapPanel;
        });
    }

    // an open bonus level's button opens the confirmation of that level
    private static void ConfirmBonusLevel(MenuManager menu, int bonusLevel)
    {
        // The number has to be set before the panel is called up, so that the panel opens for the
        // level pressed and not for the one chosen before.
        if (menu.confirmBonusLevelPanel?.GetComponent<Rewards.ConfirmBonusLevelPanel>() is { } confirm)
        {
            confirm.bonusLevel = bonusLevel;
        }

        menu.ConfirmBonusLevelPanel();
    }

    private static GameObject BuildWorldList(Engine e, GameObject map, GameObject confirm, int levelCount, int bonusCount, Func<MenuManager> menu)
    {
        var root = e.CreateObject("WorldList", map);
        var view = e.CreateObject("WorldScroll", root);
        // from under the top strip to the bottom bar: the open world's four rows and the next world's whole header fit
        view.LocalPosition = WorldViewCentre;
        var scroll = view.AddComponent<ScrollView>(s => s.Size = WorldViewSize);
        var content = e.CreateObject("Content", view);
        content.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(580, 0);
            i.RaycastTarget = false;
        });
        // The list needs the accordion to bind its cells and the accordion needs the list, so one
        // must come first. The list's lambdas read this variable when called; a cell bound before
        // the accordion is added would meet null.
        Accordion accordion = null!;
        var list = content.AddComponent<RecyclingList>(l =>
        {
            l.Columns = 1;
            l.CellSize = new Vector2(560, WorldRowHeight);
            l.Spacing = new Vector2(0, 8);
            // A cell is made without knowing its world, and Bind gives it an index later. Nothing
            // that belongs to one world may therefore be fixed in WorldRow.
            l.CreateCell = (en, parent) => WorldRow(en, parent, confirm, map, () => accordion, menu);
            l.Bind = (cell, index) => accordion.Bind(cell, index);
        });
        accordion = root.AddComponent<Accordion>(a =>
        {
            a.scrollRect = scroll;
            a.list = list;
            a.levelCount = levelCount;
            a.bonusCount = bonusCount;
        });
        return root;
    }

    private static GameObject WorldRow(Engine e, GameObject parent, GameObject confirm, GameObject map, Func<Accordion> accordion, Func<MenuManager> menu)
    {
        // One cell holds both a world header and a row of level buttons, and neither is hidden
        // here; choosing between them is left to the accordion when it binds the cell.
        var cell = e.CreateObject("WorldRow", parent);
        var header = Ui.Image(e, cell, "Header", WorldLooks.RIBBON, Vector2.Zero, new Vector2(520, 104), blocksTouch: true);
        var press = header.AddComponent<UiButton>(b => b.Size = new Vector2(520, 104));
        var title = Ui.Text(e, header, "Title", "", new Vector2(0, -8), new Vector2(380, 50), 36, Ui.TextLight, Ui.OutlineWarm);
        var arrow = Ui.Image(e, header, "Arrow", "ui/icon_play", new Vector2(200, -8), new Vector2(40, 40));
        var element = header.AddComponent<AccordionElement>(a =>
        {
            a.headerText = title;
            a.ribbon = header.GetComponent<UiImage>();
            a.arrow = arrow.GetComponent<UiImage>();
        });
        // The world's number is read at the press, not captured now, because the cell may be bound
        // to another world by then.
        press.Clicked += () => accordion().Click(element.numberWorld);
        BonusLevelMap.HeaderButton(e, header).ConfirmRequested += level => ConfirmBonusLevel(menu(), level);

        var row = e.CreateObject("Row", cell);
        for (var i = 0; i < Accordion.ROWSIZE; i++)
        {
            // Subtracting 2 centres a row of five: x runs -220, -110, 0, 110, 220. Another row
            // size needs another offset.
            LevelNode(e, row, "Level" + (i + 1), new Vector2((i - 2) * 110f, -10f), confirm, map);
        }

        return cell;
    }

    private static GameObject BuildPagedMap(Engine e, GameObject map, GameObject confirm, int levelCount, int bonusCount, Func<MenuManager> menu)
    {
        var root = e.CreateObject("PagedMap", map);
        Ui.Image(e, root, "Frame", "ui/board_frame", new Vector2(0, -20), new Vector2(540, 560));
        var buttons = new LevelButton[LevelSelectManager.PAGESIZE];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Fills rows of three from the left, centred for nine buttons: index 0 lies at (-160,
            // -195), index 4 at (0, -30) and index 8 at (160, 135). At the scale of 1.2 a node is
            // about 115 wide, which leaves some 45 units between columns.
            var position = new Vector2(((i % 3) - 1) * 160f, (((i / 3) - 1) * 165f) - 30f);
            buttons[i] = LevelNode(e, root, "Level" + (i + 1), position, confirm, map);
            buttons[i].GameObject.LocalScale = new Vector2(1.2f, 1.2f);
        }

        var pageText = Ui.Text(e, root, "PageText", "", new Vector2(0, 346), new Vector2(200, 34), 26, Ui.TextLight, Ui.OutlineDark);
        var left = Ui.IconButton(e, root, "PageLeftButton", PREVIOUSPAGEICON, new Vector2(-200, 320), 84);
        var right = Ui.IconButton(e, root, "PageRightButton", "ui/icon_play", new Vector2(200, 320), 84);
        var bonus = BonusLevelMap.PageButton(e, root);
        bonus.ConfirmRequested += level => ConfirmBonusLevel(menu(), level);
        // the world the page begins in, on its ribbon between the arrows, over the page's number
        var worldRibbon = Ui.Image(e, root, "WorldRibbon", WorldLooks.RIBBON, new Vector2(0, 304), new Vector2(300, 62));
        // Starts with the first world's name; the manager below gets both the ribbon and this
        // text, to change them with the page.
        var worldName = Ui.Label(e, worldRibbon, "WorldName", WorldLooks.NameKey(1), new Vector2(0, -5), new Vector2(224, 30), 22, Ui.TextLight, Ui.OutlineWarm);
        var manager = root.AddComponent<LevelSelectManager>(m =>
        {
            m.worldRibbon = worldRibbon.GetComponent<UiImage>();
            m.worldName = worldName.GameObject.GetComponent<LocalizedText>();
            m.bonusButton = bonus;
            m.bonusCount = bonusCount;
            m.buttons = buttons;
            m.levelCount = levelCount;
            m.pageText = pageText;
            m.currentPanel = root;
        });
        // The manager already exists here, so the arrows bind straight to its methods and need no
        // late lookup.
        left.Clicked += manager.PageLeft;
        right.Clicked += manager.PageRight;
        return root;
    }

    private static GameObject BuildConfirm(Engine e, GameObject canvas, Func<MenuManager> menu)
    {
        var root = e.CreateObject("ConfirmPanel", canvas);
        root.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight);
            i.RaycastTarget = false;
        });
        root.AddComponent<Animator>(a =>
        {
            a.EnterClip = AnimClip.PopIn;
            // The closing clip is bound to the manager's own constant, so both sides use one name
            // for the parameter.
            a.Bind(MenuManager.CLOSEPANEL, true, AnimClip.PopOut);
        });
        Ui.Dimmer(e, root);
        var size = ConfirmBodySize;
        // The heights below are measured down from the body's upper edge, here -320. The play
        // button's middle at top + 540 is 220, so its lower edge at 270 stays 50 above the body's
        // foot.
        var top = -size.Y / 2f;
        var body = Ui.Image(e, root, "Body", "ui/panel", Vector2.Zero, size, blocksTouch: true);
        var ribbon = Ui.Image(e, body, "Ribbon", "ui/panel_header_ribbon", new Vector2(0, top + 18f), new Vector2(440, 94));
        var title = Ui.Text(e, ribbon, "Title", "", new Vector2(0, -8), new Vector2(360, 52), 38, Ui.TextLight, Ui.OutlineWarm);
        var stars = new UiImage[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The middle star stands 16 higher than its neighbours, unlike on the map nodes, where
            // it hangs lower. At 100 apart and 92 wide, the slots leave 8 units between them.
            var position = new Vector2((i - 1) * 100f, top + (i == 1 ? 120f : 136f));
            var empty = Ui.Image(e, body, "StarSlot" + (i + 1), "ui/star_empty", position, new Vector2(92, 92));
            stars[i] = Ui.Image(e, empty, "Star", "ui/star_full", Vector2.Zero, new Vector2(92, 92)).GetComponent<UiImage>()!;
        }

        // what the level asks: its goals on a plate, and its moves or seconds below
        Ui.Label(e, body, "GoalsLabel", "Your_goals", new Vector2(0, top + 206f), new Vector2(400, 36), 26, Ui.TextDark);
        var plate = Ui.Image(e, body, "GoalPlate", "ui/board_frame", new Vector2(0, top + 296f), new Vector2(420, 136));
        var row = e.CreateObject("Goals", plate);
        row.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(400, 110);
            i.RaycastTarget = false;
        });
        // The goals are all made at x 0 and this layout spreads them. Four plates of 84 and three
        // gaps of 14 take 378 of the row's 400, so a fifth slot would not fit at this size.
        row.AddComponent<RowLayout>(r => r.Spacing = 14);
        // The two arrays run in step: the picture and the count at one index belong to the same
        // goal plate.
        var goalImages = new UiImage[ConfirmGoalSlots];
        var goalCounts = new UiText[ConfirmGoalSlots];
        for (var i = 0; i < ConfirmGoalSlots; i++)
        {
            var goal = Ui.Image(e, row, "Goal" + (i + 1), "ui/goal_plate", new Vector2(0, -12), new Vector2(84, 84));
            goalImages[i] = Ui.Image(e, goal, "Image", "ui/goal_plate", Vector2.Zero, new Vector2(64, 64)).GetComponent<UiImage>()!;
            goalCounts[i] = Ui.Text(e, goal, "Count", "", new Vector2(0, 46), new Vector2(96, 34), 30, Ui.TextLight, Ui.OutlineDark);
        }

        var limit = Ui.Text(e, body, "Limit", "", new Vector2(0, top + 392f), new Vector2(420, 40), 28, Ui.TextDark);

        var scoreGroup = e.CreateObject("Score", body);
        // the label and the best score read as one line about the middle
        Ui.Label(e, scoreGroup, "ScoreLabel", "Score", new Vector2(-102, top + 444f), new Vector2(188, 36), 26, Ui.TextDark).Align = TextAlign.Right;
        // The label ends at -102 + 94 = -8 and this text begins at 102 - 94 = 8. With the label
        // aligned right and the score left, they keep a gap of 16 whatever their lengths.
        var score = Ui.Text(e, scoreGroup, "HighScore", "", new Vector2(102, top + 444f), new Vector2(188, 44), 34, Gold, Ui.OutlineDark);
        score.Align = TextAlign.Left;
        var play = Ui.Button(e, body, "PlayButton", "ui/button_green", "Play", new Vector2(0, top + 540f), new Vector2(300, 100));
        var close = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2(215, top + 30f), 72);
        close.Clicked += () => menu().ConfirmPanel();
        var world = LevelLibrary.For(e.Paths.ContentFolder);
        root.AddComponent<ConfirmPanel>(c =>
        {
            c.stars = stars;
            c.numberLevel = title;
            c.highScoreText = score;
            c.playButton = play;
            c.goalImages = goalImages;
            c.goalCounts = goalCounts;
            c.limitText = limit;
            c.scoreGroup = scoreGroup;
            // Level numbers start at 1 and the array at 0, so 1 gives levels[0]. Zero, a negative
            // number or one past the last level gives null, which the panel has to allow for.
            // Bonus levels are not looked up here.
            c.levelOf = n => n >= 1 && n <= world.levels.Length ? world.levels[n - 1] : null;
        });
        return root;
    }
}
