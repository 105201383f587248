/*
 * Turns a Level into the text that Parse reads, with the same key names, tokens and letter tables.
 * Write emits the header in a fixed order, then the tiles grids built by TileLayers and, when
 * there are presets, one pieces grid. TileToken and PieceToken encode single records, and
 * AppendGrid lays them out top row first. The level is not run through LevelRules here: record
 * coordinates must lie inside width and height, or the array accesses throw.
 */
using System.Globalization;
using System.Text;

namespace Tidepool.Levels;

public static partial class LevelFormat
{
    /// <summary>
    /// Writes a level in the file form that <see cref="Parse"/> reads back. Several tiles in one cell go to
    /// successive tiles grids in the order of their records. Data the format cannot hold (hit points above 9,
    /// a turn-on on a piece that is not a gem) is refused with an <see cref="ArgumentException"/>.
    /// </summary>
    public static string Write(Level level, int number)
    {
        var text = new StringBuilder();
        Append(text, LEVEL, number.ToString(CultureInfo.InvariantCulture));
        Append(text, WIDTH, level.width.ToString(CultureInfo.InvariantCulture));
        Append(text, HEIGHT, level.height.ToString(CultureInfo.InvariantCulture));
        Append(text, COLORS, string.Join(" ", level.dots));
        Append(text, LimitField(level.endGameRequirements.gameType), level.endGameRequirements.counterValue.ToString(CultureInfo.InvariantCulture));
        Append(text, STARS, string.Join(" ", level.scoreGoals.Select(s => s.ToString(CultureInfo.InvariantCulture))));
        foreach (var goal in level.levelGoals)
        {
            Append(text, GOAL, $"{goal.matchValue} {goal.numberNeeded.ToString(CultureInfo.InvariantCulture)}");
        }

        // Parse takes an absent field as 0, so leaving both out loses nothing; one non-zero value
        // brings out the pair.
        if (level.item != 0 || level.startItem != 0)
        {
            Append(text, ITEMS, level.item.ToString(CultureInfo.InvariantCulture));
            Append(text, STARTITEMS, level.startItem.ToString(CultureInfo.InvariantCulture));
        }

        Append(text, PADDING, level.padding.ToString(CultureInfo.InvariantCulture));
        Append(text, YOFFSET, level.yOffSet.ToString(CultureInfo.InvariantCulture));
        if (level is BonusLevel bonus)
        {
            foreach (var reward in bonus.bonusLevelRewards)
            {
                Append(text, REWARD, $"{RewardNames.Word(reward.rewardType)} {reward.numberReward.ToString(CultureInfo.InvariantCulture)}");
            }
        }

        foreach (var layer in TileLayers(level))
        {
            AppendGrid(text, TILES, level, layer);
        }

        if (level.startingDot.Length > 0)
        {
            // Cells without a preset stay null, which AppendGrid writes as EMPTY.
            var pieces = new string?[level.width, level.height];
            foreach (var preset in level.startingDot)
            {
                pieces[preset.x, preset.y] = PieceToken(preset);
            }

            AppendGrid(text, PIECES, level, pieces);
        }

        return text.ToString();
    }

    // layer k holds the k-th record of each cell; there is always one, so the board's shape shows
    private static List<string?[,]> TileLayers(Level level)
    {
        var layers = new List<string?[,]> { new string?[level.width, level.height] };
        var depth = new int[level.width, level.height];
        foreach (var tile in level.boardLayout)
        {
            // The old depth is the number of records this cell already has, and so the layer for
            // this one: N- followed by I2 on one cell puts N- in layer 0 and I2 in layer 1. Depth
            // grows by one at a time, so one new layer is enough.
            var k = depth[tile.x, tile.y]++;
            if (k == layers.Count)
            {
                layers.Add(new string?[level.width, level.height]);
            }

            layers[k][tile.x, tile.y] = TileToken(tile);
        }

        return layers;
    }

    private static string TileToken(TileType tile)
    {
        switch (tile.tileKind)
        {
            case TileKind.Blank:
                return HOLE;
            case TileKind.Shell:
                return SHELL;
            case TileKind.Normal:
                return NORMALTILE;
        }

        const int MaxDigit = 9;
        // Zero is written as the minimum because ReadTile refuses a digit below it.
        var hp = tile.hp == 0 ? LevelRules.MINHITPOINTS : tile.hp;
        if (hp is < 0 or > MaxDigit)
        {
            throw new ArgumentException($"{tile.tileKind} at ({tile.x}, {tile.y}) has {tile.hp} hit points; a level file writes 1 to {MaxDigit}", nameof(tile));
        }

        // Searches by value the table that ReadTile searches by letter. Kinds with a fixed token
        // have returned above; First throws for a kind without a letter.
        var letter = TileLetters.First(pair => pair.Value == tile.tileKind).Key;
        return $"{letter}{(char)('0' + hp)}";
    }

    private static string PieceToken(PreDotType preset)
    {
        var kind = preset.preDotKind;
        var isGem = LevelRules.IsGem(kind);
        // These tokens have no room for a mark, so without the exception the turn-on would be
        // dropped silently.
        if (!isGem && kind != PreDotKind.Normal && preset.turnOnStuffType != TurnOnStuffType.Normal)
        {
            throw new ArgumentException($"{kind} at ({preset.x}, {preset.y}) cannot carry {preset.turnOnStuffType}", nameof(preset));
        }

        var mark = TurnOnMarks.First(pair => pair.Value == preset.turnOnStuffType).Key;
        // Digits count from 1 and indexes from 0: gem index 2 with a column bomb gives "3|". A
        // Normal preset without a turn-on gives "..", the same as EMPTY, and reads back as no
        // preset.
        return kind switch
        {
            PreDotKind.Shell => SHELL,
            PreDotKind.Normal => $"{RandomPiece}{mark}",
            PreDotKind.Item1 or PreDotKind.Item2 => $"{ItemLetter}{(char)('1' + (kind - PreDotKind.Item1))}",
            _ when LevelRules.IsFish(kind) => $"{FishLetter}{(char)('1' + LevelRules.FishIndex(kind))}",
            _ => $"{(char)('1' + LevelRules.GemIndex(kind))}{mark}",
        };
    }

    private static void Append(StringBuilder text, string key, string value) =>
        text.Append(key).Append(": ").Append(value).Append('\n');

    private static void AppendGrid(StringBuilder text, string name, Level level, string?[,] cells)
    {
        // The blank line in front ends the grid before it, as Cells expects.
        text.Append('\n').Append(name).Append(":\n");
        // Rows go from height - 1 down to 0, matching the mapping in ForEachCell; counting up
        // would turn the board upside down.
        for (var y = level.height - 1; y >= 0; y--)
        {
            for (var x = 0; x < level.width; x++)
            {
                text.Append(x == 0 ? "" : " ").Append(cells[x, y] ?? EMPTY);
            }

            text.Append('\n');
        }
    }
}
