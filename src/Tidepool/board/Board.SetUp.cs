using System.Numerics;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    /// <summary>Random draws a cell may make to avoid completing a run; the last one stands.</summary>
    public const int MAXREDRAWS = RunDetector.MAXREDRAWS;

    public const float STUFFSDELAY = 0.5f;

    private readonly ColourDraws _colours;

    // the level's colours and the scene's draws, as the shared colour of a new piece takes them
    private readonly struct ColourDraws(Board board) : IColourDraws
    {
        public int Colours => board.dots.Length;

        public int Draw(int count) => board.Engine.Random.Range(0, count);

        public string ColourTag(int colour) => board.dots[colour].Tag;
    }

    public void LevelParameters()
    {
        level = PickLevel(PreferenceKeys.CURRENTLEVEL, world.levels.Length);
        if (level >= 0)
        {
            CopyLevel(world.levels[level]);
        }
    }

    public void BonusLevelParameters()
    {
        level = PickLevel(PreferenceKeys.CURRENTBONUSLEVEL, world.bonuslevels.Length);
        if (level >= 0)
        {
            CopyLevel(world.bonuslevels[level]);
        }
    }

    // a stored index that names no level falls back to the first one rather than leaving an empty board
    private int PickLevel(string key, int count)
    {
        var stored = Engine.Preferences.GetInt(key);
        var index = LevelChoice.Pick(stored, count);
        if (index != stored && index >= 0)
        {
            Console.Error.WriteLine($"The stored level index {stored} (\"{key}\") names no level; playing level 1 instead.");
        }

        return index;
    }

    private void CopyLevel(Level source)
    {
        width = source.width;
        height = source.height;
        dots = [.. source.dots.Select(ResolveTemplate)];
        scoreGoals = source.scoreGoals;
        _boardLayout = source.boardLayout;
        _startingDot = source.startingDot;
        item = source.item;
        startItem = source.startItem;
    }

    private Template ResolveTemplate(string name) =>
        pieceTemplates.TryGetValue(name, out var t)
            ? t
            : throw new InvalidOperationException($"The level names the piece template \"{name}\", which the scene does not have.");

    public void SetUp()
    {
        GenerateTiles();
        if (_startingDot != null)
        {
            GenerateDots();
        }

        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (blankSpaces[i, j])
                {
                    continue;
                }

                var position = new Vector2(i, j);
                var name = CellName(i, j);
                if (tilePrefab.Length >= 2)
                {
                    var tile = Engine.Instantiate(tilePrefab[(i + j) % 2], position, GameObject);
                    tile.Name = name;
                }

                var dotToUse = NewPieceColour.Draw(grid, i, j, _colours);

                if (slimeTiles[i, j] == null && boxTiles[i, j] == null && octopusTiles[i, j] == null && preDots[i, j] == null)
                {
                    var piece = Lay(dots[dotToUse], new Vector2(i, j + _offSet), GameObject);
                    piece.Name = name;
                    var dot = piece.GetComponent<Dot>()!;
                    dot.row = j;
                    dot.column = i;
                    allDots[i, j] = dot;
                }
            }
        }

        PrefillPools();
        StartRoutine(GenerateStuffs());
    }

    // bomb effects at once on the board: a chain of bombs seldom sets off more
    private const int BOMBEFFECTSAHEAD = 4;

    /// <summary>
    /// Pieces and effects the board takes from pools, built now to their working size: about one and a half
    /// boards' share of each colour, more than a long cascade removes before it settles, so play builds none.
    /// </summary>
    private void PrefillPools()
    {
        if (dots.Length == 0)
        {
            return;
        }

        var perColour = ((width * height * 3) + (2 * dots.Length) - 1) / (2 * dots.Length);
        for (var i = 0; i < dots.Length; i++)
        {
            Engine.Prefill(dots[i], perColour);
            if (i < destroyEffect.Length)
            {
                Engine.Prefill(destroyEffect[i], perColour);
            }

            if (i < scoreTextEffect.Length)
            {
                Engine.Prefill(scoreTextEffect[i], perColour);
            }
        }

        foreach (var effect in bombEffect)
        {
            Engine.Prefill(effect, BOMBEFFECTSAHEAD);
        }

        // the end of the level's move bonus pops up once a move left
        if (scoreTextEffect.Length > dots.Length)
        {
            Engine.Prefill(scoreTextEffect[^1], BONUSPOPUPSAHEAD);
        }

        // an obstacle's effect plays where it breaks: at most about one for each obstacle on the board at once
        PrefillFor(iceDestroyEffect, Count(iceTiles) + Count(_doubleIceTiles));
        PrefillFor(chainDestroyEffect, Count(lockTiles));
        PrefillFor(jewelryDestroyEffect, Count(jewelryTiles));
        PrefillFor(boxDestroyEffect, Count(boxTiles));
        PrefillFor(enemyDestroyEffect, Count(octopusTiles) + Count(slimeTiles) + FALLINGITEMSAHEAD);

        // the markers a special piece or an item wears, as many as are seldom on the board at once
        if (FirstGem() is { } gem)
        {
            foreach (var marker in (ReadOnlySpan<Template?>)[gem.rowArrow, gem.columnArrow, gem.adjacentMarker, gem.colorBomb, gem.itemPrefab])
            {
                if (marker != null)
                {
                    Engine.Prefill(marker, MARKERSAHEAD);
                }
            }

            Engine.ReserveTag(Gem.COLORTAG, MARKERSAHEAD);
        }
    }

    private const int MARKERSAHEAD = 8;
    private const int BONUSPOPUPSAHEAD = 4;
    private const int FALLINGITEMSAHEAD = 2;

    private void PrefillFor(Template? effect, int count)
    {
        if (effect != null && count > 0)
        {
            Engine.Prefill(effect, count);
        }
    }

    private static int Count<T>(T?[,] cells) where T : class
    {
        var n = 0;
        foreach (var c in cells)
        {
            n += c != null ? 1 : 0;
        }

        return n;
    }

    private Gem? FirstGem()
    {
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (PieceAt(i, j) is Gem gem)
                {
                    return gem;
                }
            }
        }

        return null;
    }

    public static string CellName(int column, int row) => $"( {column}, {row} )";

    public void GenerateTiles()
    {
        for (var i = 0; i < _boardLayout.Length; i++)
        {
            var t = _boardLayout[i];
            switch (t.tileKind)
            {
                case TileKind.Ice:
                    GetTiles(i, iceTilePrefab, iceTiles);
                    break;
                case TileKind.Arrow:
                    GetTiles(i, arrowTilePrefab, _arrowTiles);
                    break;
                case TileKind.Blank:
                    blankSpaces[t.x, t.y] = true;
                    break;
                case TileKind.Lock:
                    GetTiles(i, lockTilePrefab, lockTiles);
                    break;
                case TileKind.Slime:
                    GetTiles(i, slimePiecePrefab, slimeTiles);
                    break;
                case TileKind.Box:
                    GetTiles(i, boxTilePrefab, boxTiles);
                    break;
                case TileKind.Octopus:
                    GetTiles(i, octopusTilePrefab, octopusTiles);
                    break;
                case TileKind.Jewelry:
                    GetTiles(i, jewelryTilePrefab, jewelryTiles);
                    break;
                default:
                    // Shell and Normal records leave the cell as it is
                    break;
            }
        }
    }

    public void GetTiles(int i, Template? prefab, BackgroundTile?[,] tiles)
    {
        if (prefab == null)
        {
            return;
        }

        var record = _boardLayout[i];
        var obj = Lay(prefab, new Vector2(record.x, record.y));
        var tile = obj.GetComponent<BackgroundTile>()!;
        tile.hitPoints = record.hp == 0 ? 1 : record.hp;
        tiles[record.x, record.y] = tile;
    }

    public void GenerateDots()
    {
        var records = _startingDot!;
        for (var i = 0; i < records.Length; i++)
        {
            var template = TemplateFor(records[i].preDotKind);
            if (template != null)
            {
                GetTypedDot(i, template);
            }
        }
    }

    private Template? TemplateFor(PreDotKind kind) => kind switch
    {
        >= PreDotKind.Gem1 and <= PreDotKind.Gem5 => At(dots, kind - PreDotKind.Gem1),
        PreDotKind.Item1 or PreDotKind.Item2 => At(fallingItemsPrefab, kind - PreDotKind.Item1),
        >= PreDotKind.Fish1 and <= PreDotKind.Fish5 => At(fish, kind - PreDotKind.Fish1),
        PreDotKind.Shell => shell,
        _ => null,
    };

    private static Template? At(Template[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    public void GetTypedDot(int i, Template typeDot)
    {
        var record = _startingDot![i];
        var piece = Lay(typeDot, new Vector2(record.x, record.y + _offSet), GameObject);
        var dot = piece.GetComponent<Dot>()!;
        dot.row = record.y;
        dot.column = record.x;
        piece.Name = CellName(record.x, record.y);
        preDots[record.x, record.y] = dot;
    }

    public IEnumerator<Wait> GenerateStuffs()
    {
        yield return Wait.Seconds(STUFFSDELAY);
        if (_startingDot == null)
        {
            yield break;
        }

        foreach (var record in _startingDot)
        {
            if (PieceAt(record.x, record.y) is not Gem gem)
            {
                continue;
            }

            switch (record.turnOnStuffType)
            {
                case TurnOnStuffType.IsColorBomb:
                    gem.MakeColorBomb();
                    break;
                case TurnOnStuffType.IsColumnBomb:
                    gem.MakeColumnBomb();
                    break;
                case TurnOnStuffType.IsRowBomb:
                    gem.MakeRowBomb();
                    break;
                case TurnOnStuffType.IsAdjacentBomb:
                    gem.MakeAdjacentBomb();
                    break;
                case TurnOnStuffType.IsItem:
                    gem.MakeItem();
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// Places the level's starting items on random gems. Draws stop once no gem without an item is left, so a
    /// level asking for more items than it has gems cannot hang.
    /// </summary>
    public void CreateItemsAtStart() => StartingItems.Place(grid, startItem, new ItemHands(this));

    // the board's gems as the shared placing of the starting items takes them
    private readonly struct ItemHands(Board board) : IItemHands<Dot>
    {
        public int Draw(int count) => board.Engine.Random.Range(0, count);

        public bool Takes(Dot piece) => piece is Gem { isItem: false, IsSpecial: false };

        public void MakeItem(Dot gem) => ((Gem)gem).MakeItem();
    }

    /// <summary>During a refill: an even chance to hand out one of the level's remaining items on this piece.</summary>
    public void CreateItem(int i, int j)
    {
        if (Engine.Random.Range(0, 2) == 1 && itemsCount < startItem && number < item && PieceAt(i, j) is Gem gem)
        {
            gem.MakeItem();
            number++;
            itemsCount++;
        }
    }
}
