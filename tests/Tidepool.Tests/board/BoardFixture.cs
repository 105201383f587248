using System.Numerics;
using System.Text;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool.Tests.Board;

/// <summary>A level scene built from level text, on the headless host.</summary>
internal sealed class BoardFixture
{
    /// <summary>Long enough for every piece to land and the preset specials to turn on.</summary>
    public const float LANDSECONDS = 1f;

    /// <summary>How far a test finger drags: well past the one-cell swipe threshold.</summary>
    public const float DRAG = 1.5f;

    /// <summary>A little more than one frame, to look just after a timed step.</summary>
    public const float JUSTAFTER = 0.05f;

    private BoardFixture(HeadlessHost host)
    {
        Host = host;
        if (host.Engine.FindObjectOfType<Tidepool.Boards.Board>() is { } board)
        {
            board.events.Shuffled += () => Shuffles++;
        }
    }

    /// <summary>Shuffles the board has begun since the fixture opened.</summary>
    public int Shuffles { get; private set; }

    public HeadlessHost Host { get; }
    public Tidepool.Boards.Board Board => Host.Engine.FindObjectOfType<Tidepool.Boards.Board>()!;

    /// <summary>From a removal pass to the test for the next wave: fall 1.5, refill 0.5, scan and test 1 refill delay.</summary>
    public float WaveTime => 3 * Board.refillDelay;

    /// <summary>From a removal pass to the settle when no further wave follows: one refill delay after the wave test.</summary>
    public float SettleTime => 4 * Board.refillDelay;

    /// <summary>From the start of a shuffle to the hand-out: 2 refill delays showing the panel, 1 collecting.</summary>
    public float ShuffleTime => 3 * Board.refillDelay;

    /// <summary>A level file's text with the header filled in around a tiles grid (and an optional pieces grid).</summary>
    public static string Level(int width, int height, string tiles, string? pieces = null, string colors = "gem1 gem2 gem3 gem4", string extra = "")
    {
        var text = $"""
            level: 1
            width: {width}
            height: {height}
            colors: {colors}
            moves: 20
            stars: 100 200 300
            goal: gem1 3
            {extra}

            tiles:
            {tiles}
            """;
        if (pieces != null)
        {
            text += "\n\npieces:\n" + pieces;
        }

        return text + "\n";
    }

    public static World World(string levelText, bool bonus = false)
    {
        var name = bonus ? "bonus_001.txt" : "level_001.txt";
        var files = new List<KeyValuePair<string, string>> { new(name, levelText) };
        if (bonus)
        {
            files.Add(new("level_001.txt", Level(5, 5, Grid(5, 5))));
        }

        return LevelCatalog.Build(files, "levels");
    }

    public static string Grid(int width, int height, char fill = '.') =>
        string.Join("\n", Enumerable.Repeat(string.Join(" ", Enumerable.Repeat(new string(fill, 2), width)), height));

    /// <summary>Several tiles grids for one board (a lock laid over ice is a second grid).</summary>
    public static string Layers(params string[] grids) => string.Join("\n\ntiles:\n", grids);

    /// <summary>Opens the level scene over the world; returns before the first frame (the board has not started).</summary>
    public static BoardFixture Open(World world, string scene = Tidepool.Boards.Board.GAMESCENE, IRandomSource? random = null, Action<Engine>? alsoBuild = null, IGameServices? services = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Random = random, GameServices = services });
        host.Engine.Scenes.Register(new SceneDefinition(scene, e =>
        {
            GameScene.BuildWith(e, world);
            alsoBuild?.Invoke(e);
        }));
        host.LoadScene(scene);
        return new BoardFixture(host);
    }

    /// <summary>
    /// A board laid out cell by cell from a pieces grid (top line the top row; preset every cell for an exact
    /// board), with every piece landed, the preset specials in, and the board open for moves.
    /// </summary>
    public static BoardFixture Play(string pieces, string? tiles = null, string colors = "gem1 gem2 gem3 gem4", IRandomSource? random = null, Action<Engine>? alsoBuild = null)
    {
        var rows = Rows(pieces);
        var width = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var f = Open(World(Level(width, rows.Length, tiles ?? Grid(width, rows.Length), string.Join("\n", rows), colors)), random: random, alsoBuild: alsoBuild);
        f.Host.Step();
        f.Host.Advance(LANDSECONDS);
        f.Board.flow.Force(GameState.move);
        return f;
    }

    /// <summary>New pieces are shells from now on: they never match, so a cascade runs only as the fixture lays it out.</summary>
    public BoardFixture RefillWithShells()
    {
        Board.dots = [BoardTemplates.ShellPiece];
        return this;
    }

    public Dot At(int column, int row) => Board.PieceAt(column, row) ?? throw new InvalidOperationException($"no piece at ({column}, {row})");

    public Gem GemAt(int column, int row) => At(column, row) as Gem ?? throw new InvalidOperationException($"no gem at ({column}, {row})");

    /// <summary>A swipe through the real input path: the finger goes down on the piece's cell and lifts (dx, dy) away.</summary>
    public void Swipe(int column, int row, float dx, float dy)
    {
        var from = new Vector2(column, row);
        Host.TouchDownWorld(from);
        Host.Step();
        Host.TouchUpWorld(from + new Vector2(dx, dy));
        Host.Step();
    }

    /// <summary>Every piece the board removes from now on, with the points it was worth, in the order removed.</summary>
    public List<(Dot Piece, int Value)> RecordRemovals()
    {
        var removed = new List<(Dot, int)>();
        Board.events.PieceRemoved += (piece, _, _, value) => removed.Add(((Dot)piece, value));
        return removed;
    }

    /// <summary>Starts the match scan and lets it run.</summary>
    public void Scan()
    {
        Board.findMatches!.FindAllMatches();
        Host.Advance(FindMatches.SCANDELAY + JUSTAFTER);
    }

    /// <summary>Scans, runs one destruction pass, and lets the tiles it broke leave at the fixed-interval update.</summary>
    public void Resolve()
    {
        Scan();
        Board.DestroyMatches();
        Host.Advance(JUSTAFTER);
    }

    /// <summary>Which cells hold a piece marked for removal: one line per row, top row first, 'x' marked, '.' not.</summary>
    public string Marks() => Picture((c, r) => Board.PieceAt(c, r) is DotMatch { isMatched: true } or FallingItem { isMatched: true });

    /// <summary>One line per row, top row first, 'x' where the test holds.</summary>
    public string Picture(Func<int, int, bool> test)
    {
        var b = Board;
        var text = new StringBuilder();
        for (var r = b.height - 1; r >= 0; r--)
        {
            for (var c = 0; c < b.width; c++)
            {
                text.Append(test(c, r) ? 'x' : '.');
            }

            if (r > 0)
            {
                text.Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>A picture written in a test, without the indentation and blank lines around it.</summary>
    public static string Mask(string picture) => string.Join("\n", Rows(picture));

    private static string[] Rows(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
