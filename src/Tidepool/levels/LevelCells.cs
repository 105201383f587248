namespace Tidepool.Levels;

/// <summary>What a level's records put in each cell, gathered for the checks that look at a cell as a whole.</summary>
internal sealed class LevelCells
{
    private readonly int _width;
    private readonly int _height;
    private readonly List<TileKind>[,] _tiles;
    private readonly PreDotKind?[,] _presets;

    public LevelCells(int width, int height)
    {
        _width = width;
        _height = height;
        _tiles = new List<TileKind>[width, height];
        _presets = new PreDotKind?[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                _tiles[x, y] = [];
            }
        }
    }

    public bool Contains(int x, int y) => x >= 0 && x < _width && y >= 0 && y < _height;

    /// <summary>Adds a tile; returns why the cell cannot hold it, or null.</summary>
    public string? Add(int x, int y, TileKind kind)
    {
        var here = _tiles[x, y];
        var at = $"({x}, {y})";
        if (here.Contains(kind))
        {
            return $"cell {at} has two {kind} tiles";
        }

        if ((kind == TileKind.Blank && here.Count > 0) || here.Contains(TileKind.Blank))
        {
            return $"cell {at} is a hole and cannot hold anything else";
        }

        var blocker = BlockerAt(x, y);
        if (LevelRules.IsBlocker(kind) && blocker != null)
        {
            return $"cell {at} has both a {blocker} and a {kind}";
        }

        // a lock breaks only when the piece under it goes, and a box, octopus or slime cell has no piece
        if (kind == TileKind.Lock && blocker != null)
        {
            return $"cell {at}: a lock on a {blocker} could never break";
        }

        if (LevelRules.IsBlocker(kind) && here.Contains(TileKind.Lock))
        {
            return $"cell {at}: a lock on a {kind} could never break";
        }

        here.Add(kind);
        return null;
    }

    public bool AddPreset(int x, int y, PreDotKind kind)
    {
        if (_presets[x, y] != null)
        {
            return false;
        }

        _presets[x, y] = kind;
        return true;
    }

    public bool IsHole(int x, int y) => _tiles[x, y].Contains(TileKind.Blank);

    public bool Has(int x, int y, TileKind kind) => _tiles[x, y].Contains(kind);

    public TileKind? BlockerAt(int x, int y)
    {
        foreach (var kind in _tiles[x, y])
        {
            if (LevelRules.IsBlocker(kind))
            {
                return kind;
            }
        }

        return null;
    }

    public int Tiles(TileKind kind) => Count((x, y) => _tiles[x, y].Contains(kind));

    public int Presets(PreDotKind kind) => Count((x, y) => _presets[x, y] == kind);

    /// <summary>Cells that hold a piece when the level starts.</summary>
    public int PieceCells() => Count((x, y) => !IsHole(x, y) && BlockerAt(x, y) == null);

    /// <summary>Cells that start with a random gem: the ones that can take a starting item.</summary>
    public int RandomGemCells() =>
        Count((x, y) => !IsHole(x, y) && BlockerAt(x, y) == null && _presets[x, y] is null or PreDotKind.Normal);

    private int Count(Func<int, int, bool> test)
    {
        var count = 0;
        for (var x = 0; x < _width; x++)
        {
            for (var y = 0; y < _height; y++)
            {
                if (test(x, y))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
