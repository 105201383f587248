using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rules;
using Tidepool.Scenes;
using Tidepool.Tests.Board;

namespace Tidepool.Tests.Rules;

/// <summary>
/// A whole level scene (board, rules, bars and panels) over small fixture levels on the headless host, with a
/// stand-in "Menu" scene so that leaving a level can be seen.
/// </summary>
internal sealed class LevelFixture
{
    /// <summary>The introduction's 3 s and a little more: play has begun.</summary>
    public const float STARTSECONDS = 3.1f;

    public const float JUSTAFTER = 0.05f;

    private LevelFixture(HeadlessHost host, MemoryPreferences preferences)
    {
        Host = host;
        Preferences = preferences;
        host.Engine.Scenes.SceneLoaded += name => Loaded.Add((name, host.Engine.Time.Time));
    }

    public HeadlessHost Host { get; }
    public MemoryPreferences Preferences { get; }

    /// <summary>Every scene switched in since the fixture opened, with the game time of the switch.</summary>
    public List<(string Scene, double Time)> Loaded { get; } = [];

    public Engine Engine => Host.Engine;
    public Tidepool.Boards.Board Board => Engine.FindObjectOfType<Tidepool.Boards.Board>()!;
    public GamePanelManager Panels => Engine.FindObjectOfType<GamePanelManager>()!;
    public EndGameManager EndGame => Engine.FindObjectOfType<EndGameManager>()!;
    public GameData Data => Engine.GetShared<GameData>()!;
    public SaveData Save => Data.saveData;
    public Config Config => Data.config;
    public string Scene => Engine.Scenes.ActiveScene;

    /// <summary>Level files 1 … count, each a small open board, with their goal pictures as the game gives them.</summary>
    public static World Levels(int count, int bonusCount = 0)
    {
        var files = new List<KeyValuePair<string, string>>();
        for (var i = 1; i <= count; i++)
        {
            files.Add(new($"level_{i:D3}.txt", BoardFixture.Level(5, 5, BoardFixture.Grid(5, 5)).Replace("level: 1", $"level: {i}", StringComparison.Ordinal)));
        }

        for (var i = 1; i <= bonusCount; i++)
        {
            var text = BoardFixture.Level(5, 5, BoardFixture.Grid(5, 5)).Replace("level: 1", $"level: {i}", StringComparison.Ordinal)
                .Replace("moves: 20", "seconds: 30\nreward: Coin 100", StringComparison.Ordinal);
            files.Add(new($"bonus_{i:D3}.txt", text));
        }

        return LevelArt.Dress(LevelCatalog.Build(files, "levels"));
    }

    /// <summary>Opens level <paramref name="index"/> (0-based) and runs its first frame.</summary>
    public static LevelFixture Open(
        World world,
        int index = 0,
        IAdvertising? ads = null,
        IStore? store = null,
        string systemLanguage = "English",
        string scene = Tidepool.Boards.Board.GAMESCENE,
        MainLoopDispatcher? dispatcher = null,
        (int Width, int Height)? window = null)
    {
        var preferences = new MemoryPreferences();
        var host = new HeadlessHost(new HeadlessOptions
        {
            ScreenWidth = window?.Width ?? (int)Viewport.CanvasWidth,
            ScreenHeight = window?.Height ?? (int)Viewport.CanvasHeight,
            Advertising = ads,
            Store = store,
            Dispatcher = dispatcher,
            Preferences = preferences,
            SystemLanguage = systemLanguage,
        });
        var content = host.Engine.Paths.ContentFolder;
        host.Engine.Localization.Load(Path.Combine(content, Localization.FolderName));
        foreach (var name in (string[])[Tidepool.Boards.Board.GAMESCENE, Tidepool.Boards.Board.BONUSGAMESCENE])
        {
            host.Engine.Scenes.Register(new SceneDefinition(name, e => GameScene.BuildLevel(e, world)));
        }

        host.Engine.Scenes.Register(new SceneDefinition(GamePanelManager.MENUSCENE, e => Persistent.Build(e)));
        preferences.SetInt(scene == Tidepool.Boards.Board.GAMESCENE ? PreferenceKeys.CURRENTLEVEL : PreferenceKeys.CURRENTBONUSLEVEL, index);
        var f = new LevelFixture(host, preferences);
        host.LoadScene(scene);
        host.Step();
        return f;
    }

    /// <summary>
    /// Takes the goals out of the scene: until they count, the out-of-moves and time-is-over panels would rebuild
    /// a goal row these tests do not look at.
    /// </summary>
    public LevelFixture WithoutGoalRows()
    {
        Engine.Destroy(Engine.FindObjectOfType<GoalManager>()!.GameObject);
        Host.Step();
        return this;
    }

    /// <summary>Runs the introduction (and closes a tutorial hint if one opened): the board takes moves.</summary>
    public LevelFixture Play()
    {
        Host.Advance(STARTSECONDS);
        if (GamePanelManager.IsShown(Panels.hintPanel))
        {
            Button(Panels.hintPanel, "CloseButton").Click();
        }

        return this;
    }

    /// <summary>The level ran out of moves: the board is lost and the out-of-moves panel opens.</summary>
    public void RunOutOfMoves()
    {
        EndGame.currentCounterValue = 0;
        Board.flow.Force(GameState.lose);
        Panels.OpenOutOfMovesPanel();
        Host.Step();
    }

    /// <summary>A button of a panel, by name, anywhere in the panel.</summary>
    public static UiButton Button(GameObject? panel, string name) =>
        Descendant(panel!, name)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"no button {name} on {panel!.Name}");

    private static GameObject? Descendant(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (Descendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static bool Shown(GameObject? o) => o is { ActiveInHierarchy: true, IsDestroyed: false };
}
