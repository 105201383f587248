/*
 * Builds a level scene's panels once, up front, and hands back one object holding the panels,
 * buttons and rows the scene works with afterwards. Build runs one private builder per panel; each
 * returns the panel's root, passes its buttons and rows back through out parameters, and gives the
 * texts and pictures that change to a component on that root, such as WinPanel or FailedPanel. The
 * timeLimited flag chooses between two sets, so some handles exist in one kind of scene only. The
 * code here attaches no click handlers: it exposes the buttons, and whoever holds the result wires
 * them. Positions are offsets from the parent's centre with y growing downwards, so negative
 * values stand higher.
 */
using System.Numerics;
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rules;

namespace Tidepool.Scenes;

/// <summary>
/// The panels of a level scene: introduction, tutorial hints, pause, win, out of moves (or time is over),
/// failed, the booster shop, the level-completed banner, hammer mode and the loading screen. Each panel is a
/// full-canvas object that pops in when shown and pops out on its "ClosePanel" parameter.
/// </summary>
public sealed class LevelPanels
{
    /// <summary>
    /// Numerically above BannerOrder (28) and the HUD's sort order (5). Keep the three in this
    /// order when changing one, since they rank separate canvases against each other.
    /// </summary>
    public const int PanelOrder = 30;
    public const int BannerOrder = 28;
    /// <summary>
    /// Taken from the key list, so a new hint key also makes BuildHint ask HintPanel.Picture for
    /// one more picture.
    /// </summary>
    public static readonly int HINTS = HintPanel.HintKeys.Count;
    public static readonly Vector2 WideButton = new(360, 92);
    public static readonly Vector2 HalfButton = new(210, 84);

    public GameObject Intro { get; private init; } = null!;
    public GameObject IntroGoals { get; private init; } = null!;
    public GameObject Hint { get; private init; } = null!;
    public UiButton HintClose { get; private init; } = null!;
    public GameObject Pause { get; private init; } = null!;
    public UiButton PauseResume { get; private init; } = null!;
    public UiButton PauseMenu { get; private init; } = null!;
    public GameObject Win { get; private init; } = null!;
    public UiButton WinNext { get; private init; } = null!;
    public UiButton WinMenu { get; private init; } = null!;
    /// <summary>
    /// Either the out-of-moves or the time-is-over panel, whichever Build made; LoseGoals belongs
    /// to the same one. Both are set in both kinds of scene, so the code that shows the loss needs
    /// no branch for them.
    /// </summary>
    public GameObject OutOfMoves { get; private init; } = null!;
    public GameObject LoseGoals { get; private init; } = null!;
    /// <summary>
    /// This button and the next two are built only for levels with moves. In a time-limited scene
    /// they stay null although their type does not say so; check the kind of scene before touching
    /// them.
    /// </summary>
    public UiButton MovesForCoins { get; private init; } = null!;
    public UiButton MovesForVideo { get; private init; } = null!;
    public UiButton Decline { get; private init; } = null!;
    /// <summary>
    /// Extra time and its menu button are the reverse case: set in the time-limited scene, null in
    /// a level with moves.
    /// </summary>
    public UiButton ExtraTime { get; private init; } = null!;
    public UiButton TimeMenu { get; private init; } = null!;
    public GameObject Failed { get; private init; } = null!;
    public UiButton TryAgain { get; private init; } = null!;
    public UiButton FailedMenu { get; private init; } = null!;
    public GameObject Shop { get; private init; } = null!;

    /// <summary>The coin offer over the out-of-moves panel, its close button and its coin packs' store buttons (levels with moves only).</summary>
    public GameObject? CoinOffer { get; private init; }
    public UiButton? CoinOfferClose { get; private init; }
    /// <summary>
    /// Empty rather than null in the time-limited scene, so it can be looped over without a check,
    /// unlike CoinOffer and CoinOfferClose.
    /// </summary>
    public IReadOnlyList<StoreButton> CoinOfferPacks { get; private init; } = [];
    public UiButton ShopClose { get; private init; } = null!;
    /// <summary>
    /// This is the banner's whole canvas, not a child of Canvas, so activating it shows the ribbon
    /// and everything on it.
    /// </summary>
    public GameObject LevelCompleted { get; private init; } = null!;
    public GameObject Loading { get; private init; } = null!;
    public UiImage LoadingBar { get; private init; } = null!;

    /// <summary>The canvas of the panels (reward flights over the win panel are drawn on it).</summary>
    public GameObject Canvas { get; private init; } = null!;

    /// <summary>The bonus win panel's row of reward cards and its stock of each reward type (the bonus scene only).</summary>
    public GameObject? WinRewards { get; private init; }
    /// <summary>
    /// Empty outside the bonus scene; within it single entries may be null, as the element type
    /// says, so check each one before writing to it.
    /// </summary>
    public UiText?[] WinStock { get; private init; } = [];

    /// <summary>All panels, hidden; the time-limited scene gets the time-is-over panel in the out-of-moves slot.</summary>
    public static LevelPanels Build(Engine e, Config config, bool timeLimited, IStore store)
    {
        var canvas = UiCanvas.Create(e, "PanelCanvas", PanelOrder);
        var intro = BuildIntro(e, canvas, out var introGoals);
        var hint = BuildHint(e, canvas, out var hintClose);
        var pause = BuildPause(e, canvas, out var resume, out var pauseMenu);
        var win = BuildWin(e, canvas, timeLimited, out var next, out var winMenu);
        GameObject? winRewards = null;
        UiText?[] winStock = [];
        if (timeLimited)
        {
            // The win panel's body is found by the name "Body", as in the loop further down.
            // Renaming that child would pass null here and leave the panels without their
            // wide-window fit there.
            winRewards = BonusLevelScene.WinRewards(e, win.FindChild("Body")!, out winStock);
        }

        GameObject lose;
        GameObject loseGoals;
        // Only one of the two branches below assigns its share of these; the others keep null and
        // go into the result that way.
        UiButton coins = null!, video = null!, decline = null!, extraTime = null!, timeMenu = null!;
        if (timeLimited)
        {
            lose = BuildTimeIsOver(e, canvas, store, out loseGoals, out extraTime, out timeMenu);
        }
        else
        {
            lose = BuildOutOfMoves(e, canvas, config, out loseGoals, out coins, out video, out decline);
        }

        var failed = BuildFailed(e, canvas, out var tryAgain, out var failedMenu);
        var shop = LevelShop.Build(e, canvas, out var shopClose);
        GameObject? coinOffer = null;
        UiButton? coinOfferClose = null;
        IReadOnlyList<StoreButton> coinPacks = [];
        if (!timeLimited)
        {
            coinOffer = LevelShop.BuildCoinOffer(e, canvas, out coinOfferClose, out coinPacks);
            // Hidden here because the list of panels to hide further down holds only objects that
            // exist in both kinds of scene.
            coinOffer.SetActive(false);
        }

        var banner = BuildBanner(e);
        var loading = LoadingScreenTemplate.Build(e);

        // no advert in a level: a panel in a wide window may take the whole height, over the board it stops
        foreach (var panel in canvas.Children)
        {
            // A panel without a "Body" is passed over, and a body that already brought its own fit
            // keeps it. The banner is not reached, since it hangs on a canvas of its own. The loop
            // adds components to the bodies, never children to the canvas, so the list being
            // walked does not change.
            if (panel.FindChild("Body") is { } body && body.GetComponent<WidePanelFit>() == null)
            {
                // Half the canvas height below the centre is the canvas's bottom edge, so nothing
                // is held free at the foot.
                body.AddComponent<WidePanelFit>(f => f.Foot = Viewport.CanvasHeight / 2f);
            }
        }

        // Hiding comes last, once the parts have been built and found by name. A new panel must
        // join this list, or be switched off by itself like the coin offer, or it stands open when
        // the level starts.
        foreach (var panel in (GameObject[])[intro, hint, pause, win, lose, failed, shop, banner, loading.GameObject])
        {
            panel.SetActive(false);
        }

        return new LevelPanels
        {
            Intro = intro,
            IntroGoals = introGoals,
            Hint = hint,
            HintClose = hintClose,
            Pause = pause,
            PauseResume = resume,
            PauseMenu = pauseMenu,
            Win = win,
            WinNext = next,
            WinMenu = winMenu,
            OutOfMoves = lose,
            LoseGoals = loseGoals,
            MovesForCoins = coins,
            MovesForVideo = video,
            Decline = decline,
            ExtraTime = extraTime,
            TimeMenu = timeMenu,
            Failed = failed,
            TryAgain = tryAgain,
            FailedMenu = failedMenu,
            Shop = shop,
            ShopClose = shopClose,
            CoinOffer = coinOffer,
            CoinOfferClose = coinOfferClose,
            CoinOfferPacks = coinPacks,
            LevelCompleted = banner,
            Loading = loading.GameObject,
            LoadingBar = loading.bar!,
            Canvas = canvas,
            WinRewards = winRewards,
            WinStock = winStock,
        };
    }

    /// <summary>A hidden-able panel: dimmer, sand body and a coral ribbon holding the title.</summary>
    private static GameObject Panel(Engine e, GameObject canvas, string name, Vector2 bodySize, out GameObject body, out UiText title)
    {
        // The title is created empty. The caller either gives it to a component that writes it, as
        // the intro and win panels do, or uses the overload below, which ties it to a text key.
        var root = Ui.TitledPanel(e, canvas, name, bodySize, new Vector2(420, 94), out body, out var ribbon);
        title = Ui.Text(e, ribbon, "Title", "", new Vector2(0, -8), new Vector2(300, 52), 36, Ui.TextLight, Ui.OutlineWarm);
        return root;
    }

    private static GameObject Panel(Engine e, GameObject canvas, string name, string titleKey, Vector2 bodySize, out GameObject body)
    {
        var root = Panel(e, canvas, name, bodySize, out body, out var title);
        // The key goes to a LocalizedText on the title instead of being turned into words here, so
        // this code never holds the translated text.
        title.GameObject.AddComponent<LocalizedText>(l => l.LocalizationKey = titleKey);
        return root;
    }

    private static GameObject GoalRow(Engine e, GameObject parent, Vector2 position)
    {
        var row = e.CreateObject("Goals", parent);
        row.LocalPosition = position;
        // An image with no sprite, used only to give the row a 400 by 96 box. It ignores touches,
        // so the row takes none meant for something else. The row is returned empty, for the goal
        // displays to be added as its children.
        row.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(400, 96);
            i.RaycastTarget = false;
        });
        row.AddComponent<RowLayout>(r => r.Spacing = 14);
        return row;
    }

    private static GameObject BuildIntro(Engine e, GameObject canvas, out GameObject goals)
    {
        var root = Panel(e, canvas, "GameIntroPanel", new Vector2(480, 430), out var body, out var title);
        Ui.Label(e, body, "GoalsLabel", "Your_goals", new Vector2(0, -90), new Vector2(400, 40), 30, Ui.TextDark);
        var plate = Ui.Image(e, body, "GoalPlate", "ui/board_frame", new Vector2(0, 10), new Vector2(400, 130));
        goals = GoalRow(e, plate, Vector2.Zero);
        var limit = Ui.Text(e, body, "Limit", "", new Vector2(0, 120), new Vector2(400, 40), 28, Ui.TextDark);
        // The limit line starts empty, and this component sits on the same object as the text;
        // BuildIntro itself never writes the line.
        limit.GameObject.AddComponent<IntroLimitText>();
        root.AddComponent<GameIntroPanel>(p => p.numberLevel = title);
        return root;
    }

    private static GameObject BuildHint(Engine e, GameObject canvas, out UiButton close)
    {
        var root = Panel(e, canvas, "HintPanel", "Hint_title", new Vector2(520, 660), out var body);
        var frame = Ui.Image(e, body, "PictureFrame", "ui/board_frame", new Vector2(0, -95), new Vector2(430, 290));
        var hints = new GameObject[HINTS];
        for (var i = 0; i < HINTS; i++)
        {
            // The pictures all lie on the same spot in the frame and none is hidden here, so
            // showing the right one is left to HintPanel. It gets them in index order, and picture
            // i must stay at index i.
            hints[i] = Ui.Image(e, frame, "Hint" + i, HintPanel.Picture(i), Vector2.Zero, new Vector2(400, 260));
        }

        var text = Ui.Text(e, body, "HintText", "", new Vector2(0, 125), new Vector2(440, 130), 27, Ui.TextDark);
        close = Ui.Button(e, body, "CloseButton", "ui/button_green", "Got_it", new Vector2(0, 250), HalfButton);
        root.AddComponent<HintPanel>(p =>
        {
            p.hints = hints;
            p.hintText = text;
        });
        return root;
    }

    private static GameObject BuildPause(Engine e, GameObject canvas, out UiButton resume, out UiButton menu)
    {
        var root = Panel(e, canvas, "PausePanel", "Paused", new Vector2(480, 680), out var body);
        var sound = Switch(e, body, "SoundButton", "ui/icon_sound_on", "Sound", new Vector2(-140, -180));
        var music = Switch(e, body, "MusicButton", "ui/icon_music_on", "Music", new Vector2(0, -180));
        var hint = Switch(e, body, "HintButton", "ui/icon_hint_on", "Hints", new Vector2(140, -180));
        // The display switches go at -20, between the icon row at -180 and Resume at 140. Resume
        // and Menu are 105 apart and 92 high, which leaves 13 between them, so another row needs a
        // taller body.
        SettingsPanel.AddDisplaySwitches(e, root, body, -20, withLanguage: false);
        resume = Ui.Button(e, body, "ResumeButton", "ui/button_green", "Resume", new Vector2(0, 140), WideButton);
        menu = Ui.Button(e, body, "MenuButton", "ui/button_orange", "Menu", new Vector2(0, 245), WideButton);
        root.AddComponent<SettingManager>(s =>
        {
            s.soundButton = sound;
            s.musicButton = music;
            s.hintButton = hint;
            // Tells SettingManager that it runs in a level's pause panel.
            s.inGame = true;
        });
        return root;
    }

    private static UiButton Switch(Engine e, GameObject parent, string name, string icon, string labelKey, Vector2 position)
    {
        var button = Ui.IconButton(e, parent, name, icon, position, 100);
        // The label is a child of the button, so it moves and hides with it. Its top edge is 55
        // below the button's centre (72 less half of 34), just under a button 100 across. At 130
        // wide, labels of switches 140 apart keep a gap of 10.
        Ui.Label(e, button.GameObject, "Label", labelKey, new Vector2(0, 72), new Vector2(130, 34), 24, Ui.TextDark);
        return button;
    }

    private static GameObject BuildWin(Engine e, GameObject canvas, bool bonus, out UiButton next, out UiButton menu)
    {
        var root = Panel(e, canvas, "WinPanel", new Vector2(500, 640), out var body, out var title);
        Ui.Label(e, body, "Heading", "Well_done", new Vector2(0, -165), new Vector2(420, 46), 34, Ui.TextDark);
        var stars = new UiImage[3];
        Vector2[] places = [new(-130, -70), new(0, -95), new(130, -70)];
        for (var i = 0; i < stars.Length; i++)
        {
            // The middle star is larger and stands 25 higher than its neighbours. The filled star
            // is drawn at 1.15 times its slot, 161 over 140 in the middle, so it covers the empty
            // one.
            var size = i == 1 ? 140f : 112f;
            var slot = Ui.Image(e, body, "Slot" + (i + 1), "ui/star_empty", places[i], new Vector2(size, size));
            var star = Ui.Image(e, slot, "Star", "ui/star_big", Vector2.Zero, new Vector2(size * 1.15f, size * 1.15f));
            // StarClip holds star i unseen at scale 2.2 for 0.35 + 0.3 × i seconds, then shrinks
            // it to 1 in 0.3. The three start at 0.35, 0.65 and 0.95 and land at 0.65, 0.95 and
            // 1.25, each as the next sets off. The loop has one i for all passes, so the
            // initializer has to run before AddComponent returns; run after the loop it would read
            // 3.
            star.AddComponent<Animator>(a => a.EnterClip = StarClip(i));
            stars[i] = star.GetComponent<UiImage>()!;
            // Only the image is switched off, not its object, so the empty slot behind it still
            // shows. Which stars appear is left to WinPanel, which gets the array.
            stars[i].Enabled = false;
        }

        Ui.Label(e, body, "ScoreLabel", "Score", new Vector2(0, 25), new Vector2(300, 34), 26, Ui.TextDark);
        var score = Ui.Text(e, body, "Score", "", new Vector2(0, 68), new Vector2(360, 56), 50, Ui.TextLight, Ui.OutlineDark);
        // the reward: a shining coin and the amount beside it (outside the coin's pulse, so it is laid out once)
        var coin = e.CreateObject("Coin", body);
        // One parent holds the coin and its amount, and it is what WinPanel receives as coinImage,
        // so both can be shown or hidden together.
        coin.LocalPosition = new Vector2(0, 140);
        coin.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(200, 64);
            i.RaycastTarget = false;
        });
        var shine = Ui.Image(e, coin, "Picture", "ui/coin", new Vector2(-40, 0), new Vector2(64, 64));
        shine.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        var coins = Ui.Text(e, coin, "CoinsForWin", "", new Vector2(40, 0), new Vector2(110, 50), 36, Rgba.FromHex(0xFFD34D), Ui.OutlineWarm);
        next = Ui.Button(e, body, "NextButton", "ui/button_green", "Next", new Vector2(-115, 230), HalfButton);
        // With Next beside it, Menu stands at 115, and two buttons 210 wide leave a gap of 20. In
        // a bonus level Next is hidden, so Menu takes the centre.
        menu = Ui.Button(e, body, "MenuButton", "ui/button_orange", "Menu", new Vector2(bonus ? 0 : 115, 230), HalfButton);

        // a bonus level earns no stars and leads to no next level: its way on is the menu (its rewards show there)
        if (bonus)
        {
            // Switched off rather than left out, so WinNext is set in both kinds of scene and can
            // be wired without a check.
            next.GameObject.SetActive(false);
            foreach (var star in stars)
            {
                // The star's parent is its slot; hiding that removes the empty star along with the
                // filled one.
                star.GameObject.Parent?.SetActive(false);
            }
        }

        root.AddComponent<WinPanel>(p =>
        {
            p.bonus = bonus;
            p.numberLevel = title;
            p.stars = stars;
            p.scoreText = score;
            p.coinImage = coin;
            p.coinsForWinText = coins;
        });
        return root;
    }

    // the stars land one after another once the panel has popped in
    private static AnimClip StarClip(int i) => new("StarIn" + i, false,
        new Tween(AnimProperty.Scale, 2.2f, 2.2f, 0.35f + (i * 0.3f)),
        new Tween(AnimProperty.Scale, 2.2f, 1f, 0.3f, 0.35f + (i * 0.3f), Ease.OutBack),
        new Tween(AnimProperty.Alpha, 0f, 0f, 0.35f + (i * 0.3f)),
        new Tween(AnimProperty.Alpha, 0f, 1f, 0.15f, 0.35f + (i * 0.3f)));

    private static GameObject BuildOutOfMoves(Engine e, GameObject canvas, Config config, out GameObject goals, out UiButton coins, out UiButton video, out UiButton decline)
    {
        var root = Panel(e, canvas, "OutOfMovesPanel", "Out_of_moves", new Vector2(500, 620), out var body);
        Ui.Label(e, body, "GoalsLabel", "Goals_left", new Vector2(0, -185), new Vector2(420, 40), 28, Ui.TextDark);
        var plate = Ui.Image(e, body, "GoalPlate", "ui/board_frame", new Vector2(0, -95), new Vector2(400, 120));
        goals = GoalRow(e, plate, Vector2.Zero);

        // the offers stack from the middle down; a hidden video offer leaves no gap
        var offers = e.CreateObject("Offers", body);
        offers.LocalPosition = new Vector2(0, 95);
        offers.AddComponent<UiImage>(i =>
        {
            // The height fits the full stack: 92 + 14 + 92 + 14 + 84 = 296. A further offer, or
            // wider spacing, needs a taller box.
            i.Size = new Vector2(WideButton.X, 300);
            i.RaycastTarget = false;
        });
        offers.AddComponent<RowLayout>(r =>
        {
            r.Vertical = true;
            r.Spacing = 14;
        });
        // Position zero is only a placeholder, since the column places its children. The number of
        // moves and the price below are read from config now and written once.
        coins = OfferButton(e, offers, "MovesForCoinsButton", "ui/button_green", "Plus_moves", config.extraMovesForCoins, Vector2.Zero);
        var price = Ui.Image(e, coins.GameObject, "Coin", "ui/coin", new Vector2(95, -4), new Vector2(44, 44));
        // The price hangs on the coin picture, so its 52 is counted from the coin's centre and
        // moving the coin moves both.
        Ui.Text(e, price, "Price", DecimalText.Of(config.costOfExtraMoves), new Vector2(52, 0), new Vector2(80, 40), 28, Ui.TextLight, Ui.OutlineDark);

        video = OfferButton(e, offers, "MovesForVideoButton", "ui/button_blue", "Plus_moves", config.extraMovesForVideo, Vector2.Zero);
        Ui.Image(e, video.GameObject, "Video", "ui/icon_video", new Vector2(125, -4), new Vector2(54, 54));

        decline = Ui.Button(e, offers, "DeclineButton", "ui/button_orange", "Give_up", Vector2.Zero, HalfButton);
        // A lambda cannot capture an out parameter, so the button's object is first copied into a
        // local.
        var videoButton = video.GameObject;
        root.AddComponent<OutOfMovesPanel>(p => p.addMovesForVideoButton = videoButton);
        return root;
    }

    /// <summary>
    /// Both offers share this shape: the label is pushed left and ends 65 right of the centre (-45
    /// + 110). That leaves the right side for the coin, which begins at 73, or the video mark,
    /// which begins at 98.
    /// </summary>
    private static UiButton OfferButton(Engine e, GameObject parent, string name, string sprite, string key, int number, Vector2 position) =>
        Ui.OfferButton(e, parent, name, sprite, key, number, position, WideButton, labelX: -45, labelWidth: 220);

    private static GameObject BuildTimeIsOver(Engine e, GameObject canvas, IStore store, out GameObject goals, out UiButton extraTime, out UiButton menu)
    {
        var root = Panel(e, canvas, "TimeIsOverPanel", "Time_is_over", new Vector2(500, 600), out var body);
        Ui.Label(e, body, "GoalsLabel", "Goals_left", new Vector2(0, -175), new Vector2(420, 40), 28, Ui.TextDark);
        var plate = Ui.Image(e, body, "GoalPlate", "ui/board_frame", new Vector2(0, -85), new Vector2(400, 120));
        goals = GoalRow(e, plate, Vector2.Zero);

        var o = Ui.Image(e, body, "ExtraTimeButton", "ui/button_green", new Vector2(0, 50), WideButton, blocksTouch: true);
        extraTime = o.AddComponent<UiButton>(b =>
        {
            b.Size = WideButton;
            // The look of the button while StoreNote keeps it from being pressed.
            b.DisabledSprite = "ui/button_grey";
        });
        // Both texts start empty and have different owners: TimeIsOverPanel gets the label as
        // extraTimeText, and StoreButton gets the price along with the product's id.
        var text = Ui.Text(e, o, "Label", "", new Vector2(-45, -5), new Vector2(230, 50), 32, Ui.TextLight, Ui.OutlineDark);
        var price = Ui.Text(e, o, "Price", "", new Vector2(118, -5), new Vector2(110, 44), 30, ShopCards.Gold, Ui.OutlineDark);
        o.AddComponent<StoreButton>(s =>
        {
            s.productId = IStore.EXTRATIME;
            s.priceText = price;
        });
        // Needs the finished button, so it follows the assignment above. The note is 34 high at
        // 120 and covers 103 to 137, between the purchase button's lower edge at 96 and the menu
        // button's upper edge at 173.
        StoreNote(e, body, store, extraTime, new Vector2(0, 120));
        menu = Ui.Button(e, body, "MenuButton", "ui/button_orange", "Menu", new Vector2(0, 215), HalfButton);
        root.AddComponent<TimeIsOverPanel>(p => p.extraTimeText = text);
        return root;
    }

    /// <summary>Purchase buttons rest while the store cannot be reached, and a line says why.</summary>
    private static void StoreNote(Engine e, GameObject parent, IStore store, UiButton button, Vector2 position)
    {
        // The store is asked once, while the panel is being built, and the button and the note
        // both follow from that answer.
        button.Interactable = store.IsAvailable;
        if (!store.IsAvailable)
        {
            Ui.Label(e, parent, "StoreNote", "Store_unavailable", position, new Vector2(420, 34), 22, Rgba.FromHex(0x8A5A2E));
        }
    }

    private static GameObject BuildFailed(Engine e, GameObject canvas, out UiButton tryAgain, out UiButton menu)
    {
        var root = Panel(e, canvas, "FailedPanel", "Level_failed", new Vector2(480, 540), out var body);
        var heart = Ui.Image(e, body, "Heart", "ui/heart_broken", new Vector2(0, -95), new Vector2(140, 130));
        heart.AddComponent<Animator>(a => a.EnterClip = AnimClip.Shake);
        var haveLife = Ui.Label(e, body, "HaveLife", "Have_life", new Vector2(0, 25), new Vector2(410, 80), 28, Ui.TextDark);
        tryAgain = Ui.Button(e, body, "TryAgainButton", "ui/button_green", "Try_again", new Vector2(0, 120), WideButton);

        // without a life the retry is paid with a video: the text says so and the button carries the video mark
        var noLife = e.CreateObject("NoLife", body);
        // The group gets no position of its own, so its children are placed as if directly on the
        // body. Its text lies exactly where HaveLife does, and its video mark falls on the right
        // part of the Try again button.
        noLife.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(410, 80);
            i.RaycastTarget = false;
        });
        Ui.Label(e, noLife, "Text", "No_life", new Vector2(0, 25), new Vector2(410, 80), 28, Ui.TextDark);
        Ui.Image(e, noLife, "Video", "ui/icon_video", new Vector2(145, 116), new Vector2(50, 50));
        menu = Ui.Button(e, body, "MenuButton", "ui/button_orange", "Menu", new Vector2(0, 215), HalfButton);
        // The two life texts share one spot and neither is hidden here. FailedPanel gets both
        // objects and has to show just one of them.
        root.AddComponent<FailedPanel>(p =>
        {
            p.haveLife = haveLife.GameObject;
            p.noLife = noLife;
        });
        return root;
    }

    private static GameObject BuildBanner(Engine e)
    {
        var canvas = UiCanvas.Create(e, "BannerCanvas", BannerOrder);
        var banner = Ui.Image(e, canvas, "LevelCompletedPanel", "ui/panel_header_ribbon", new Vector2(0, -40), new Vector2(520, 118));
        // The pop-in is on the ribbon, not on the canvas that is returned, so the ribbon scales
        // while its canvas stays as it is.
        banner.AddComponent<Animator>(a => a.EnterClip = AnimClip.PopIn);
        Ui.Label(e, banner, "Text", "Level_completed", new Vector2(0, -10), new Vector2(380, 60), 40, Ui.TextLight, Ui.OutlineWarm);
        return canvas;
    }
}
