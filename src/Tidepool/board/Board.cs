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
    public FindMatches? findMatches { get; set; }
    private SoundManager? _soundManager;
    public HintManager? hintManager { get; set; }
    private GameData? _gameData;
    public BoosterManager? boosterManager { get; set; }

    // level data
    public World world { get; set; } = new();
    public int level { get; set; }
    public int width { get; set; }
    public int height { get; set; }
    public Template[] dots { get; set; } = [];
    public int[] scoreGoals { get; set; } = [];
    private TileType[] _boardLayout = [];
    private PreDotType[]? _startingDot;
    public int item { get; set; }
    public int startItem { get; set; }

    // state and counters
    /// <summary>The level's state and its one writer: every change of it goes through the flow.</summary>
    public LevelFlow flow { get; } = new();

    public GameState currentState => flow.State;
    public Dot? currentDot { get; set; }
    private readonly MatchType _matchType = new();
    public int streakValue { get; set; } = 1;
    public bool makeSlime { get; set; } = true;
    public int number { get; set; }
    public int itemsCount { get; set; }
    public bool levelCompleted { get; set; }

    // tunable values
    private readonly int _offSet = 10;
    public int basePieceValue { get; set; } = 20;
    // the unit of the cascade's waits: a wave takes three, a move's last wave four, after the 0.3 s judgement
    public float refillDelay { get; set; } = 0.2f;

    // grids, width × height, made at start
    public Dot?[,] allDots { get; set; } = new Dot?[0, 0];
    public Dot?[,] preDots { get; set; } = new Dot?[0, 0];
    public bool[,] blankSpaces { get; set; } = new bool[0, 0];
    public BackgroundTile?[,] iceTiles { get; set; } = new BackgroundTile?[0, 0];
    private BackgroundTile?[,] _doubleIceTiles = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] lockTiles { get; set; } = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] concreteTiles { get; set; } = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] slimeTiles { get; set; } = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] boxTiles { get; set; } = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] octopusTiles { get; set; } = new BackgroundTile?[0, 0];
    public BackgroundTile?[,] jewelryTiles { get; set; } = new BackgroundTile?[0, 0];
    private BackgroundTile?[,] _arrowTiles = new BackgroundTile?[0, 0];

    // templates and scene elements
    public Template[] tilePrefab { get; set; } = [];
    public Template? iceTilePrefab { get; set; }
    public Template? lockTilePrefab { get; set; }
    public Template? slimePiecePrefab { get; set; }
    public Template? boxTilePrefab { get; set; }
    public Template? octopusTilePrefab { get; set; }
    public Template? jewelryTilePrefab { get; set; }
    public Template? arrowTilePrefab { get; set; }
    public Template? doubleIceTilePrefab { get; set; }
    public Template? concreteTilePrefab { get; set; }
    public Template[] fallingItemsPrefab { get; set; } = [];
    public Template[] fish { get; set; } = [];
    public Template? shell { get; set; }
    public Template[] destroyEffect { get; set; } = [];
    public Template[] scoreTextEffect { get; set; } = [];
    public Template[] bombEffect { get; set; } = [];
    public Template? iceDestroyEffect { get; set; }
    public Template? boxDestroyEffect { get; set; }
    public Template? jewelryDestroyEffect { get; set; }
    public Template? chainDestroyEffect { get; set; }
    public Template? enemyDestroyEffect { get; set; }
    public UiText? textScore { get; set; }
    public GameObject? shufflePanel { get; set; }

    /// <summary>The piece templates a level's colours name ("gem1" … "gem5"), as the scene provides them.</summary>
    public IReadOnlyDictionary<string, Template> pieceTemplates { get; set; } = new Dictionary<string, Template>();

    /// <summary>Set-up has placed everything (the preset specials come 0.5 s later).</summary>
    public bool IsSetUp { get; private set; }

    /// <summary>The cells of the board: the grids above are this grid's own arrays.</summary>
    public BoardGrid<Dot, BackgroundTile> grid { get; set; } = new(0, 0);

    /// <summary>What happens on the board, for the goals, the score, the end of the game and the reports.</summary>
    public BoardEvents events { get; } = new();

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
            (dot.soundManager, dot.gameData) = (_soundManager, _gameData);
        }
        else if (obj.GetComponent<BackgroundTile>() is { } tile)
        {
            tile.boardEvents = events;
        }

        return obj;
    }

    // the board's side of the shared rules, made with the board so that play allocates none of them
    public Board()
    {
        _specialPieces = new SpecialPieces(this);
        _shuffleHands = new ShuffleHands(this);
        _slime = new SlimeGrowth<Dot, BackgroundTile>(new SlimeHands(this));
        _colours = new ColourDraws(this);
    }

    protected internal override void OnCreate()
    {
        GameObject.Tag = TAG;
        _gameData = Engine.GetShared<GameData>();
        _soundManager = Engine.GetShared<SoundManager>();

        var scene = _gameData?.sceneSelector.ActiveScene() ?? Engine.Scenes.ActiveScene;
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
        _doubleIceTiles = grid.DoubleIce;
        lockTiles = grid.Locks;
        concreteTiles = grid.Concrete;
        slimeTiles = grid.Slime;
        boxTiles = grid.Boxes;
        octopusTiles = grid.Octopuses;
        jewelryTiles = grid.Jewelry;
        _arrowTiles = grid.Arrows;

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
