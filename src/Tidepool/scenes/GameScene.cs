using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Rules;

namespace Tidepool.Scenes;

/// <summary>
/// The level scenes, "Game" (a regular level) and "BonusGame" (a bonus level): the player's data and the sound
/// player (kept from the menu when they already exist), the board, and the camera that frames it.
/// </summary>
public static class GameScene
{
    /// <summary>Whether the level opens play as soon as the board is laid out (development, the bot, their replays).</summary>
    public static bool PlaysAtOnce(Engine e) => e.GetShared<PlayAtOnce>() != null;

    public static SceneDefinition Regular { get; } = Define(Board.GAMESCENE);
    public static SceneDefinition Bonus { get; } = Define(Board.BONUSGAMESCENE);

    private static SceneDefinition Define(string name) => new(name, Build, e => Preload(e, name));

    /// <summary>The backdrop of the world whose level the scene opens on (a bonus level takes the world it follows).</summary>
    public static string WorldBackdrop(Engine e, string scene)
    {
        var bonus = scene == Board.BONUSGAMESCENE;
        var level = e.Preferences.GetInt(bonus ? PreferenceKeys.CURRENTBONUSLEVEL : PreferenceKeys.CURRENTLEVEL);
        var world = bonus ? level + 1 : WorldLooks.WorldOf(level, ConfigFile.Load(e.Paths.ContentFolder).episodesNumber);
        return WorldLooks.Backdrop(world);
    }

    private static IReadOnlyList<Action> Preload(Engine e, string name)
    {
        var content = e.Paths.ContentFolder;
        var jobs = new List<Action> { () => LevelLibrary.For(content) };
        jobs.AddRange(ScenePreload.ArtJobs(e, [(WorldBackdrop(e, name), new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight))]));
        return jobs;
    }

    private static void Build(Engine e) => BuildLevel(e, LevelLibrary.For(e.Paths.ContentFolder));

    /// <summary>
    /// The whole level scene over a given set of levels: the board with the goals, score, end of game, boosters,
    /// hint and panels around it, and the bars and panels on screen.
    /// </summary>
    public static void BuildLevel(Engine e, World world)
    {
        LanguageChoice.ChooseOnce(e);
        var config = ConfigFile.Load(e.Paths.ContentFolder);
        var bonus = e.Scenes.ActiveScene == Board.BONUSGAMESCENE;
        var hud = LevelHud.Build(e, bonus);
        var panels = LevelPanels.Build(e, config, bonus, e.Services.Store);
        var thanks = ThanksToast.Build(e, ThanksToast.LevelPlace);

        var score = e.CreateObject("ScoreManager").AddComponent<ScoreManager>(s =>
        {
            s.scoreText = hud.ScoreText;
            s.scoreBar = hud.ScoreBar;
        });
        var goals = e.CreateObject("GoalManager").AddComponent<GoalManager>(g =>
        {
            g.goalPrefab = GoalTemplate.Goal;
            g.goalIntroParent = panels.IntroGoals;
            g.goalGameParent = hud.GoalParent;
            g.goalLoseGame = panels.LoseGoals;
        });
        var endGame = e.CreateObject("EndGameManager").AddComponent<EndGameManager>(m =>
        {
            m.counter = hud.CounterText;
            m.gameTypeText = hud.GameTypeText;
            m.levelCompletedPanel = panels.LevelCompleted;
        });
        var bonusManager = bonus && hud.TimeBar != null ? BonusLevelScene.Equip(e, hud, panels) : null;

        var scene = BuildWith(e, world);
        (scene.Score, scene.Goals, scene.EndGame, scene.Bonus, scene.Hud) = (score, goals, endGame, bonusManager, hud.Layout);

        // every level ends on one of these: their art is ready before then, so the end rasterises nothing
        scene.WarmUp!.Panels = [panels.Win, panels.OutOfMoves, panels.Failed, panels.LevelCompleted];

        var fit = scene.Camera!;
        fit.topBand = hud.TopBand / Viewport.CanvasHeight;
        fit.bottomBand = LevelHud.BottomBandHeight / Viewport.CanvasHeight;
        fit.sideBand = LevelHudLayout.SideBand;
        fit.wideMargin = LevelHudLayout.WideMargin;

        BoosterScene.Build(e, scene);
        var boosters = scene.Boosters!;
        hud.Layout.Banner = boosters.hammerBoosterUse;
        hud.VortexButton.Clicked += boosters.VortexBooster;
        hud.HammerButton.Clicked += boosters.HummerBooster;
        hud.ColorBombButton.Clicked += boosters.ColorBombBooster;

        var manager = e.CreateObject("GamePanelManager").AddComponent<GamePanelManager>(m =>
        {
            m.gameIntroPanel = panels.Intro;
            m.hintPanel = panels.Hint;
            m.winPanel = panels.Win;
            m.outOfMovesPanel = panels.OutOfMoves;
            m.failedPanel = panels.Failed;
            m.bottomPanel = hud.BottomBar;
            m.pausePanel = panels.Pause;
            m.shoppingPanel = panels.Shop;
            m.coinOfferPanel = panels.CoinOffer;
            m.bottomPanelButtons = hud.BottomButtons;
            m.healthCountText = hud.HealthCount;
            m.vortexBoosterCount = hud.VortexCount;
            m.hammerBoosterCount = hud.HammerCount;
            m.colorBombBoosterCount = hud.ColorBombCount;
            m.slider = panels.LoadingBar;
            m.loadingScreen = panels.Loading;
            m.skipIntroduction = PlaysAtOnce(e);
        });

        scene.Panels = manager;

        // the panels hear of a video watched to the end (moves, another try)
        Services.AdsManager.Find(e)?.rewarded?.Listen(manager);
        PassPartners(scene, hud, panels);
        foreach (var shopPanel in (GameObject?[])[panels.Shop, panels.CoinOffer])
        {
            if (shopPanel?.GetComponent<PurchaseSource>() is { } source)
            {
                source.purchaseThanks = thanks;
            }
        }

        scene.Connect();

        if (panels.Shop.GetComponent<ShoppingPanel>() is { } shop)
        {
            shop.Closed += manager.ShowBoosterCount;
            shop.Closed += manager.CloseShoppingPanel;
        }

        boosters.ShopWanted += manager.OpenShoppingPanel;
        boosters.CountsChanged += manager.ShowBoosterCount;
        hud.PauseButton.Clicked += manager.PauseGame;
        panels.PauseResume.Clicked += manager.PauseGame;
        panels.PauseMenu.Clicked += manager.PausePanelExitMenu;
        panels.HintClose.Clicked += manager.CloseHintPanel;
        panels.WinNext.Clicked += manager.WinPanelNextLevel;
        panels.WinMenu.Clicked += manager.WinPanelExitMenu;
        panels.TryAgain.Clicked += manager.FailedPanelTryAgain;
        panels.FailedMenu.Clicked += manager.FailedPanelExitMenu;
        if (bonus)
        {
            // the extra-time button is the store's; its purchase is granted beside the panel manager
            var extraTime = manager.GameObject.AddComponent<PurchaseSource>();
            extraTime.purchaseThanks = thanks;
            extraTime.Bind(panels.ExtraTime.GameObject.GetComponent<StoreButton>()!);
            extraTime.ExtraTimeBought += manager.AddExtraTime;
            panels.ExtraTime.Clicked += manager.BuyExtraTime;
            panels.TimeMenu.Clicked += manager.TimeIsOverPanelExitMenu;
        }
        else
        {
            panels.MovesForCoins.Clicked += manager.AddMovesForCoinsButton;
            panels.MovesForVideo.Clicked += manager.AddMovesForVideoButton;
            panels.Decline.Clicked += manager.CloseOutOfMovesPanel;
            panels.CoinOfferClose!.Clicked += manager.CloseCoinOffer;

            // bought coins lead straight back to the moves they were wanted for
            foreach (var pack in panels.CoinOfferPacks)
            {
                pack.PurchaseCompleted += _ => manager.CloseCoinOffer();
            }
        }
    }

    // the bars and panels show the board's level and the rules' counts
    private static void PassPartners(LevelScene scene, LevelHud hud, LevelPanels panels)
    {
        if (hud.StarBar.GetComponent<StarBarMarks>() is { } marks)
        {
            (marks.Board, marks.Score) = (scene.Board, scene.Score);
        }

        if (panels.Intro.GetComponentInChildren<IntroLimitText>() is { } limit)
        {
            limit.Board = scene.Board;
        }

        if (panels.Pause.GetComponent<SettingManager>() is { } settings)
        {
            settings.board = scene.Board;
        }

        if (panels.Win.GetComponent<WinPanel>() is { } win)
        {
            win.scoreManager = scene.Score;
        }

        if (panels.OutOfMoves.GetComponent<OutOfMovesPanel>() is { } outOfMoves)
        {
            (outOfMoves.gamePanelManager, outOfMoves.goalManager) = (scene.Panels, scene.Goals);
        }

        if (panels.OutOfMoves.GetComponent<TimeIsOverPanel>() is { } timeIsOver)
        {
            timeIsOver.goalManager = scene.Goals;
        }
    }

    /// <summary>
    /// The board alone over a given set of levels, with no panels or rules around it (board tests); the scene's
    /// parts, kept in the engine while it stands, to which the rest of the level's builders add theirs.
    /// </summary>
    public static LevelScene BuildWith(Engine e, World world)
    {
        e.Backdrop = WorldBackdrop(e, e.Scenes.ActiveScene);
        Persistent.Build(e);

        // the rim and the tiles change only when a tile breaks: each is drawn once into a texture
        e.SetStaticLayer(BoardTemplates.FRAMELAYER);
        e.SetStaticLayer(BoardTemplates.TILELAYER);

        var matches = e.CreateObject("FindMatches").AddComponent<FindMatches>();
        var shufflePanel = BuildShufflePanel(e);

        var boardObject = e.CreateObject("Board");
        boardObject.Tag = Board.TAG;
        var board = boardObject.AddComponent<Board>(b =>
        {
            b.world = world;
            b.shufflePanel = shufflePanel;
            BoardTemplates.Equip(b);
            BoardEffects.Equip(b);
        });
        boardObject.AddComponent<BoardFrame>();
        var scene = new LevelScene(board) { Matches = matches };
        e.SetShared(scene);
        if (PlaysAtOnce(e))
        {
            scene.PlayAtOnce = boardObject.AddComponent<StartPlayWhenSetUp>();
        }

        if (e.GetShared<PlayAtOnce>()?.AutoplaySeed is { } seed)
        {
            boardObject.AddComponent<AutoplayBot>(a => a.Seed = seed);
        }

        scene.Pointer = BuildPointer(e);

        var camera = e.CreateObject("Main Camera");
        scene.Camera = camera.AddComponent<CameraScale>();
        scene.WarmUp = camera.AddComponent<BoardArtWarmUp>();
        scene.Connect();
        return scene;
    }

    public const string CURSORSPRITE = "board/cursor";
    public const string SELECTIONSPRITE = "board/selected";
    private const float CursorSize = 1.12f;
    private const float SelectionSize = 1.16f;

    /// <summary>Clicks and keys on the board: the keyboard cursor and the picked piece's rim, both over the pieces.</summary>
    private static BoardPointer BuildPointer(Engine e)
    {
        var root = e.CreateObject("BoardPointer");
        var cursor = PointerSprite(e, root, CURSORSPRITE, CursorSize, BoardEffects.EFFECTLAYER);
        var selection = PointerSprite(e, root, SELECTIONSPRITE, SelectionSize, BoardEffects.EFFECTLAYER);
        return root.AddComponent<BoardPointer>(p =>
        {
            p.cursorSprite = cursor;
            p.selectionSprite = selection;
        });
    }

    private static SpriteRenderer PointerSprite(Engine e, GameObject root, string sprite, float size, int layer)
    {
        var renderer = e.CreateObject(sprite, root).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Size = new Vector2(size, size);
            s.SortingLayer = layer;
        });
        renderer.GameObject.SetActive(false);
        return renderer;
    }

    private static GameObject BuildShufflePanel(Engine e)
    {
        var canvas = Platform.UI.UiCanvas.Create(e, "ShuffleCanvas", sortOrder: 20);
        var panel = Ui.Image(e, canvas, "ShufflePanel", "ui/shuffle_panel", new Vector2(0, -40), new Vector2(400, 120));
        panel.AddComponent<Platform.Anim.Animator>(a => a.EnterClip = Platform.Anim.AnimClip.PopIn);
        Ui.Label(e, panel, "Text", "Shuffle", new Vector2(0, -4), new Vector2(340, 60), 40, Ui.TextLight, Ui.OutlineDark);
        panel.SetActive(false);
        return panel;
    }
}
