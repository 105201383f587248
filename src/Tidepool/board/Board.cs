using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Boards;

/// <summary>
/// The board of a running level: the level's values, the per-cell grids of pieces and obstacles, the state the
/// in-game flow switches on, and the templates it builds pieces and tiles from. Split by concern:
/// Board.SetUp.cs lays a level out.
/// </summary>
public sealed partial class Board : Component
{
    public const string TAG = "Board";
    public const string GAMESCENE = "Game";
    public const string BONUSGAMESCENE = "BonusGame";

    // links to the other scene components, handed over by the scene's builder; the board passes them on to
    // the pieces it lays
    public FindMatches? findMatches;
    public SoundManager? soundManager;
    public HintManager? hintManager;
    public GameData? gameData;
    public BoosterManager? boosterManager { get; set; }

    // level data
    public World world = new();
    public int level;
    public int width;
    public int height;
    public Template[] dots = [];
    public int[] scoreGoals = [];
    public TileType[] boardLayout = [];
    public PreDotType[]? startingDot;
    public int item;
    public int startItem;

    // state and counters
    /// <summary>The level's state and its one writer: every change of it goes through the flow.</summary>
    public readonly LevelFlow flow = new();

    public GameState currentState => flow.State;
    public Dot? currentDot;
    public MatchType matchType = new();
    public int streakValue = 1;
    public bool makeSlime = true;
    public int number;
    public int itemsCount;
    public bool levelCompleted;

    // tunable values
    public int offSet = 10;
    public int basePieceValue = 20;
    // the unit of the cascade's waits: a wave takes three, a move's last wave four, after the 0.3 s judgement
    public float refillDelay = 0.2f;

    // grids, width × height, made at start
    public Dot?[,] allDots = new Dot?[0, 0];
    public Dot?[,] preDots = new Dot?[0, 0];
    public bool[,] blankSpaces = new bool[0, 0];
    public BackgroundTile?[,] iceTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] doubleIceTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] lockTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] concreteTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] slimeTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] boxTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] octopusTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] jewelryTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] arrowTiles = new BackgroundTile?[0, 0];

    // templates and scene elements
    public Template[] tilePrefab = [];
    public Template? iceTilePrefab;
    public Template? lockTilePrefab;
    public Template? slimePiecePrefab;
    public Template? boxTilePrefab;
    public Template? octopusTilePrefab;
    public Template? jewelryTilePrefab;
    public Template? arrowTilePrefab;
    public Template? doubleIceTilePrefab;
    public Template? concreteTilePrefab;
    public Template[] fallingItemsPrefab = [];
    public Template[] fish = [];
    public Template? shell;
    public Template[] destroyEffect = [];
    public Template[] scoreTextEffect = [];
    public Template[] bombEffect = [];
    public Template? iceDestroyEffect;
    public Template? boxDestroyEffect;
    public Template? jewelryDestroyEffect;
    public Template? chainDestroyEffect;
    public Template? enemyDestroyEffect;
    public UiText? textScore;
    public GameObject? shufflePanel;

    /// <summary>The piece templates a level's colours name ("gem1" … "gem5"), as the scene provides them.</summary>
    public IReadOnlyDictionary<string, Template> pieceTemplates = new Dictionary<string, Template>();

    /// <summary>Set-up has placed everything (the preset specials come 0.5 s later).</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The cells of the board: the grids above are this grid's own arrays.</summary>
    public BoardGrid<Dot, BackgroundTile> grid = new(0, 0);

    /// <summary>What happens on the board, for the goals, the score, the end of the game and the reports.</summary>
    public readonly BoardEvents events = new();

    /// <summary>Is there a living piece at this cell? A destroyed piece, or a cell off the board, counts as none.</summary>
    public bool HasPiece(int column, int row) => grid.HasPiece(column, row);

    public Dot? PieceAt(int column, int row) => grid.PieceAt(column, row);

    /// <summary>
    /// Lays a piece or an obstacle from its template (or its pool): a piece gets the partners it plays with, an
    /// obstacle the events it reports its breaking to.
    /// </summary>
    public GameObject Lay(Template template, System.Numerics.Vector2 at, GameObject? parent = null)
    {
        var obj = Engine.Instantiate(template, at, parent);
        if (obj.GetComponent<Dot>() is { } dot)
        {
            (dot.board, dot.findMatches, dot.hintManager, dot.boosterManager) = (this, findMatches, hintManager, boosterManager);
            (dot.soundManager, dot.gameData) = (soundManager, gameData);
        }
        else if (obj.GetComponent<BackgroundTile>() is { } tile)
        {
            tile.boardEvents = events;
        }

        return obj;
    }

    protected internal override void OnCreate()
    {
        GameObject.Tag = TAG;
        gameData = Engine.GetShared<GameData>();
        soundManager = Engine.GetShared<SoundManager>();

        var scene = gameData?.sceneSelector.ActiveScene() ?? Engine.Scenes.ActiveScene;
        if (scene == GAMESCENE)
        {
            LevelParameters();
        }
        else if (scene == BONUSGAMESCENE)
        {
            BonusLevelParameters();
        }
    }

    protected internal override void OnStart()
    {
        grid = new BoardGrid<Dot, BackgroundTile>(width, height);
        allDots = grid.Pieces;
        preDots = new Dot?[width, height];
        blankSpaces = grid.Holes;
        iceTiles = grid.Ice;
        doubleIceTiles = grid.DoubleIce;
        lockTiles = grid.Locks;
        concreteTiles = grid.Concrete;
        slimeTiles = grid.Slime;
        boxTiles = grid.Boxes;
        octopusTiles = grid.Octopuses;
        jewelryTiles = grid.Jewelry;
        arrowTiles = grid.Arrows;

        SetUp();
        if (item > 0)
        {
            itemsCount = startItem;
            item -= startItem;
            CreateItemsAtStart();
        }

        flow.Hold();
        IsSetUp = true;
    }
}
