using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Sounds;

namespace Tidepool.Scenes;

/// <summary>
/// The level scenes, "Game" (a regular level) and "BonusGame" (a bonus level): the player's data and the sound
/// player (kept from the menu when they already exist), the board, and the camera that frames it.
/// </summary>
public static class GameScene
{
    public const string Backdrop = "ui/background_game";

    /// <summary>Puts the board into play as soon as it is laid out, with no start panel (development).</summary>
    public static bool StartPlayAtOnce { get; set; }

    /// <summary>Seed of a bot that plays the board in the window (measurements); none plays no bot.</summary>
    public static int? AutoplaySeed { get; set; }

    public static SceneDefinition Regular { get; } = Define(Board.GAMESCENE);
    public static SceneDefinition Bonus { get; } = Define(Board.BONUSGAMESCENE);

    private static SceneDefinition Define(string name) => new(name, Build, Preload);

    private static IReadOnlyList<Action> Preload(Engine e)
    {
        var content = e.Paths.ContentFolder;
        var jobs = new List<Action> { () => LevelLibrary.For(content) };
        jobs.AddRange(ScenePreload.ArtJobs(e, [(Backdrop, new Vector2(Viewport.CanvasWidth, Viewport.CanvasHeight))]));
        return jobs;
    }

    private static void Build(Engine e) => BuildWith(e, LevelLibrary.For(e.Paths.ContentFolder));

    /// <summary>The level scene over a given set of levels (tests build boards from fixtures this way).</summary>
    public static void BuildWith(Engine e, World world)
    {
        e.Backdrop = Backdrop;
        Persistent.Build(e);

        // the rim and the tiles change only when a tile breaks: each is drawn once into a texture
        e.SetStaticLayer(BoardTemplates.FRAMELAYER);
        e.SetStaticLayer(BoardTemplates.TILELAYER);

        e.CreateObject("FindMatches").AddComponent<FindMatches>();
        var shufflePanel = BuildShufflePanel(e);

        var boardObject = e.CreateObject("Board");
        boardObject.Tag = Board.TAG;
        boardObject.AddComponent<Board>(b =>
        {
            b.world = world;
            b.shufflePanel = shufflePanel;
            BoardTemplates.Equip(b);
            BoardEffects.Equip(b);
        });
        boardObject.AddComponent<BoardFrame>();
        if (StartPlayAtOnce || AutoplaySeed != null)
        {
            boardObject.AddComponent<StartPlayWhenSetUp>();
        }

        if (AutoplaySeed is { } seed)
        {
            boardObject.AddComponent<AutoplayBot>(a => a.Seed = seed);
        }

        var camera = e.CreateObject("Main Camera");
        camera.AddComponent<CameraScale>();
        camera.AddComponent<BoardArtWarmUp>();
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
