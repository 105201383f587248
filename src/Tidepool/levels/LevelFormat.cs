/*
 * Parses a level file into a LevelEntry, and holds the keys, tokens and letter tables that reading
 * and writing share. Parse lets LevelText split the text into fields and grids, settles the level
 * number, groups the fields by key in Collect, fills the Level from them, then decodes the grids
 * and ends with LevelRules.Check. A LevelOrigin travels through the steps: it collects the line of
 * each field, tile and preset and builds the exception for a fault. Order matters, because the
 * grids are checked against a width and height that must be read first.
 */
using System.Globalization;

namespace Tidepool.Levels;

/// <summary>
/// The text form of a level: a "key: value" header and the board as grids of two-character cells, top row
/// first. content/levels/README.md describes it for level designers; this class reads and writes it.
/// </summary>
public static partial class LevelFormat
{
    /// <summary>
    /// The header keys double as the field names in faults. A new one must also go into Keys, and
    /// into Repeatable if it may occur more than once.
    /// </summary>
    public const string LEVEL = "level";
    public const string WIDTH = "width";
    public const string HEIGHT = "height";
    public const string COLORS = "colors";
    public const string MOVES = "moves";
    public const string SECONDS = "seconds";
    public const string STARS = "stars";
    public const string GOAL = "goal";
    public const string ITEMS = "items";
    public const string STARTITEMS = "startItems";
    public const string PADDING = "padding";
    public const string YOFFSET = "yOffSet";
    public const string REWARD = "reward";

    /// <summary>The rewards a bonus level may pay, as its file names them (exact words), in their order.</summary>
    public static RewardWords RewardNames { get; } = new(
        ("Coin", RewardType.COIN), ("Color_Bomb", RewardType.COLOR_BOMB), ("Vortex", RewardType.VORTEX), ("Hammer", RewardType.HAMMER),
        ("Lives", RewardType.LIVES));
    /// <summary>
    /// A file may have several tiles grids, which stack records on a cell, but ReadGrids accepts
    /// one pieces grid.
    /// </summary>
    public const string TILES = "tiles";
    public const string PIECES = "pieces";

    /// <summary>
    /// Used by Parse when the field is absent; Write puts out both fields whatever their values.
    /// </summary>
    public const float DEFAULTPADDING = 2f;
    public const float DEFAULTYOFFSET = 0f;

    // the legend, shared by both grids where a token means the same thing in each
    public const string EMPTY = "..";
    public const string HOLE = "##";
    public const string SHELL = "@@";
    public const string NORMALTILE = "N-";
    /// <summary>
    /// ReadTile and ReadPreset compare a token's length with this before they look at its second
    /// character.
    /// </summary>
    private const int TokenWidth = 2;
    private const char RandomPiece = '.';
    private const char FishLetter = 'F';
    private const char ItemLetter = 'T';
    /// <summary>
    /// The digits 1 to ItemKinds are added to Item1 as an offset, so the item kinds must stay
    /// consecutive in PreDotKind. The fish kinds after Fish1 follow the same rule.
    /// </summary>
    private const int ItemKinds = 2;
    private const int FishKinds = 5;
    /// <summary>
    /// No valid cell token ends with this, so Cells can recognise a key that has run into a grid.
    /// </summary>
    private const char KeyMark = ':';

    private static readonly string[] Keys =
        [LEVEL, WIDTH, HEIGHT, COLORS, MOVES, SECONDS, STARS, GOAL, ITEMS, STARTITEMS, PADDING, YOFFSET, REWARD];

    private static readonly string[] GridNames = [TILES, PIECES];

    /// <summary>
    /// Read these keys with Many; Optional returns the first occurrence alone.
    /// </summary>
    private static readonly string[] Repeatable = [GOAL, REWARD];

    /// <summary>
    /// ReadTile looks up by letter and TileToken searches by kind, so each kind needs exactly one
    /// letter. Blank, Shell and Normal are absent because their tokens are fixed and carry no hit
    /// points.
    /// </summary>
    private static readonly Dictionary<char, TileKind> TileLetters = new()
    {
        ['I'] = TileKind.Ice,
        ['L'] = TileKind.Lock,
        ['J'] = TileKind.Jewelry,
        ['B'] = TileKind.Box,
        ['O'] = TileKind.Octopus,
        ['S'] = TileKind.Slime,
        ['A'] = TileKind.Arrow,
    };

    /// <summary>
    /// The second character of a gem or random piece token. PieceToken searches it by value, so '.'
    /// must stay as the mark for no turn-on.
    /// </summary>
    private static readonly Dictionary<char, TurnOnStuffType> TurnOnMarks = new()
    {
        ['.'] = TurnOnStuffType.Normal,
        ['*'] = TurnOnStuffType.IsColorBomb,
        ['|'] = TurnOnStuffType.IsColumnBomb,
        ['-'] = TurnOnStuffType.IsRowBomb,
        ['+'] = TurnOnStuffType.IsAdjacentBomb,
        ['$'] = TurnOnStuffType.IsItem,
    };

    /// <summary>
    /// Shown in the fault for an unknown tile. The letters and the range are spelled out by hand,
    /// so a change to TileLetters or the hit point limits has to be repeated here.
    /// </summary>
    private const string TileLegend =
        "tiles are .. (plain), ## (hole), @@ (shell mark), N- (plain mark) or a letter I, L, J, B, O, S, A with hit points 1 to 5, as in I2";

    /// <summary>
    /// Spelled out by hand as well, and has to follow TurnOnMarks, FishKinds, ItemKinds and the
    /// number of gems.
    /// </summary>
    private const string PieceLegend =
        "pieces are .. (random), 1. to 5. (a colour), F1 to F5 (fish), T1 or T2 (falling item), @@ (shell), " +
        "or a colour or . followed by * (colour bomb), | (column bomb), - (row bomb), + (area bomb), $ (item), as in 3| or .-";

    /// <summary>The header field that holds a limit of this type.</summary>
    public static string LimitField(GameType type) => type == GameType.Time ? SECONDS : MOVES;

    /// <summary>
    /// Reads one level file. <paramref name="fileName"/> is only used to name the file in faults. Throws a
    /// <see cref="LevelLoadException"/> for the first fault found.
    /// </summary>
    public static LevelEntry Parse(string text, string fileName, LevelFileKind kind)
    {
        var origin = new LevelOrigin(fileName, kind);
        var source = LevelText.Read(text, Keys, GridNames);
        // Set before any fault can be thrown, so that even a problem in the raw text is reported
        // with the level's number when that is readable.
        origin.Number = PlainNumber(source);
        if (source.FirstProblem is { } problem)
        {
            throw origin.Fault(problem.Field, problem.Text, problem.Line);
        }

        // Does the strict check of the number that PlainNumber skips, before any other field is
        // looked at.
        var number = ReadNumber(source, origin);
        var fields = Collect(source, origin, kind);

        Level level = kind == LevelFileKind.Bonus ? new BonusLevel() : new Level();
        level.width = Whole(origin, Required(fields, origin, WIDTH));
        level.height = Whole(origin, Required(fields, origin, HEIGHT));
        // Runs before the grids are read, since Cells and ForEachCell rely on these two sizes.
        LevelRules.CheckSize(level, origin);
        level.dots = LevelText.Tokens(Required(fields, origin, COLORS).Value);
        level.endGameRequirements = ReadLimit(fields, origin);
        level.scoreGoals = ReadWholes(origin, Required(fields, origin, STARS));
        // Goals keep the order of their lines; a file without any gives an empty array here.
        level.levelGoals = [.. Many(fields, GOAL).Select(field => ReadGoal(origin, field))];
        level.item = Optional(fields, ITEMS) is { } items ? Whole(origin, items) : 0;
        level.startItem = Optional(fields, STARTITEMS) is { } start ? Whole(origin, start) : 0;
        level.padding = Optional(fields, PADDING) is { } padding ? Number(origin, padding) : DEFAULTPADDING;
        level.yOffSet = Optional(fields, YOFFSET) is { } shift ? Number(origin, shift) : DEFAULTYOFFSET;
        if (level is BonusLevel bonus)
        {
            bonus.bonusLevelRewards = [.. Many(fields, REWARD).Select(field => ReadReward(origin, field))];
        }

        ReadGrids(source, origin, level);
        // Comes last because it needs the finished level, and the lines that Collect and ReadGrids
        // have recorded in the origin.
        LevelRules.Check(level, origin);
        return new LevelEntry(number, level, fileName);
    }

    // the number when it reads cleanly, so that even a fault found before it can name the level
    private static int? PlainNumber(LevelText source)
    {
        // NumberStyles.None takes digits alone, so "-3", "7a" or an overflowing number gives null,
        // as does a key given twice. Nothing is thrown here; ReadNumber decides what is a fault.
        var found = source.Fields.Where(field => field.Key == LEVEL).ToList();
        return found.Count == 1 && int.TryParse(found[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1
            ? number
            : null;
    }

    private static int ReadNumber(LevelText source, LevelOrigin origin)
    {
        var found = source.Fields.Where(field => field.Key == LEVEL).ToList();
        if (found.Count == 0)
        {
            throw origin.Fault(LEVEL, "missing; a level file gives its number, as in \"level: 7\"");
        }

        // Checked here because ReadNumber runs before Collect, which does the same for the other
        // keys that may not repeat.
        if (found.Count > 1)
        {
            throw origin.Fault(LEVEL, $"given twice, on lines {found[0].Line} and {found[1].Line}", found[1].Line);
        }

        var number = Whole(origin, found[0]);
        if (number < 1)
        {
            throw origin.Fault(LEVEL, $"levels are numbered from 1, got {number}", found[0].Line);
        }

        return number;
    }

    /// <summary>
    /// Groups the fields by exact key, each list in file order. A list is created only when a field
    /// is about to join it, so no list in the result is empty; Optional depends on that when it
    /// takes entry 0.
    /// </summary>
    private static Dictionary<string, List<LevelText.Field>> Collect(LevelText source, LevelOrigin origin, LevelFileKind kind)
    {
        var fields = new Dictionary<string, List<LevelText.Field>>(StringComparer.Ordinal);
        foreach (var field in source.Fields)
        {
            // Refused as soon as it is met, since Parse reads rewards only for a BonusLevel and
            // would otherwise pass over the line.
            if (field.Key == REWARD && kind != LevelFileKind.Bonus)
            {
                throw origin.Fault(REWARD, "only bonus levels pay rewards", field.Line);
            }

            if (!fields.TryGetValue(field.Key, out var list))
            {
                list = [];
                fields[field.Key] = list;
            }
            else if (!Repeatable.Contains(field.Key))
            {
                throw origin.Fault(field.Key, $"given twice, on lines {list[0].Line} and {field.Line}", field.Line);
            }

            list.Add(field);
            // Recorded after the duplicate test, so a refused line is not added to the origin.
            origin.AddFieldLine(field.Key, field.Line);
        }

        return fields;
    }

    /// <summary>
    /// Turns an absent key into a fault; there is no line to point at, so none is given.
    /// </summary>
    private static LevelText.Field Required(Dictionary<string, List<LevelText.Field>> fields, LevelOrigin origin, string key) =>
        Optional(fields, key) ?? throw origin.Fault(key, "missing");

    private static LevelText.Field? Optional(Dictionary<string, List<LevelText.Field>> fields, string key) =>
        fields.TryGetValue(key, out var list) ? list[0] : null;

    /// <summary>
    /// An absent key gives an empty list, so callers need no null test.
    /// </summary>
    private static List<LevelText.Field> Many(Dictionary<string, List<LevelText.Field>> fields, string key) =>
        fields.TryGetValue(key, out var list) ? list : [];

    /// <summary>
    /// Exactly one of moves and seconds must be present, and which one it is sets the game type.
    /// The count is only parsed here; zero and negative values pass this step.
    /// </summary>
    private static EndGameRequirements ReadLimit(Dictionary<string, List<LevelText.Field>> fields, LevelOrigin origin)
    {
        var moves = Optional(fields, MOVES);
        var seconds = Optional(fields, SECONDS);
        if (moves != null && seconds != null)
        {
            throw origin.Fault(SECONDS, "a level is limited by moves or by seconds, not both", seconds.Line);
        }

        if (moves == null && seconds == null)
        {
            throw origin.Fault(MOVES, "missing; give \"moves: N\" or \"seconds: N\"");
        }

        // With both and neither ruled out above, seconds cannot be null when moves is.
        return moves != null
            ? new EndGameRequirements { gameType = GameType.Moves, counterValue = Whole(origin, moves) }
            : new EndGameRequirements { gameType = GameType.Time, counterValue = Whole(origin, seconds!) };
    }

    private static BlankGoal ReadGoal(LevelOrigin origin, LevelText.Field field)
    {
        var parts = LevelText.Tokens(field.Value);
        // "gem1 20" splits into two parts; "gem1" or "gem1 20 5" is refused, so surplus text is
        // not ignored.
        if (parts.Length != 2)
        {
            throw origin.Fault(GOAL, $"expected a tag and a count, as in \"goal: gem1 20\", got \"{field.Value}\"", field.Line);
        }

        var tag = parts[0];
        // The comparison is ordinal, so "Gem1" is unknown while "gem1" is accepted.
        if (!GoalTags.IsKnown(tag))
        {
            throw origin.Fault(GOAL, $"unknown tag \"{tag}\"; goals count {string.Join(", ", GoalTags.All)}", field.Line);
        }

        return new BlankGoal
        {
            matchValue = tag,
            numberNeeded = WholeToken(origin, GOAL, parts[1], field.Line),
        };
    }

    /// <summary>
    /// Works like ReadGoal, with RewardNames turning the first word into the reward type.
    /// </summary>
    private static BlankBonusReward ReadReward(LevelOrigin origin, LevelText.Field field)
    {
        var parts = LevelText.Tokens(field.Value);
        if (parts.Length != 2)
        {
            throw origin.Fault(REWARD, $"expected a reward type and an amount, as in \"reward: Coin 100\", got \"{field.Value}\"", field.Line);
        }

        if (!RewardNames.TryRead(parts[0], out var type))
        {
            throw origin.Fault(REWARD, $"unknown reward type \"{parts[0]}\"; rewards are {string.Join(", ", RewardNames.Words)}", field.Line);
        }

        return new BlankBonusReward
        {
            rewardType = type,
            numberReward = WholeToken(origin, REWARD, parts[1], field.Line),
        };
    }

    private static int Whole(LevelOrigin origin, LevelText.Field field) => WholeToken(origin, field.Key, field.Value, field.Line);

    /// <summary>
    /// A leading sign is allowed, so "-5" passes as a number and its range is left to the caller.
    /// Inner spaces, decimals and values beyond int, such as 3000000000, end in the same fault.
    /// </summary>
    private static int WholeToken(LevelOrigin origin, string key, string token, int line) =>
        int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw origin.Fault(key, $"expected a whole number, got \"{token}\"", line);

    /// <summary>
    /// Keeps the order of the tokens and tests neither order nor count: "300 200" gives [300, 200].
    /// </summary>
    private static int[] ReadWholes(LevelOrigin origin, LevelText.Field field) =>
        [.. LevelText.Tokens(field.Value).Select(token => WholeToken(origin, field.Key, token, field.Line))];

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every machine. Thousands
    /// separators and exponents are not allowed, so "1,5" and "1e3" are faults.
    /// </summary>
    private static float Number(LevelOrigin origin, LevelText.Field field) =>
        float.TryParse(field.Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw origin.Fault(field.Key, $"expected a number such as 1.5, got \"{field.Value}\"", field.Line);

    /// <summary>
    /// Decodes the grids into boardLayout and startingDot. Each record is kept beside its source
    /// line until the order is final, and the lines then go to the origin in that same order.
    /// </summary>
    private static void ReadGrids(LevelText source, LevelOrigin origin, Level level)
    {
        var tiles = new List<(TileType Tile, int Line)>();
        var presets = new List<(PreDotType Preset, int Line)>();
        var sawPieces = false;
        foreach (var grid in source.Grids)
        {
            var cells = Cells(grid, origin, level);
            if (grid.Name == TILES)
            {
                ForEachCell(level, cells, grid, (x, y, token, line) =>
                {
                    if (ReadTile(token, x, y, origin, line) is { } tile)
                    {
                        tiles.Add((tile, line));
                    }
                });
                continue;
            }

            // Grid names are limited to GridNames, so a grid that is not tiles is pieces. A second
            // one could give a cell two presets.
            if (sawPieces)
            {
                throw origin.Fault(PIECES, "a level has one pieces grid", grid.Line);
            }

            sawPieces = true;
            ForEachCell(level, cells, grid, (x, y, token, line) =>
            {
                if (ReadPreset(token, x, y, origin, line) is { } preset)
                {
                    presets.Add((preset, line));
                }
            });
        }

        // board order over all grids; the stable sort keeps a cell's tiles in the order of their grids
        var layout = tiles.OrderBy(t => t.Tile.x).ThenBy(t => t.Tile.y).ToList();
        // If the first grid has N- at (0, 0) and ## at (2, 1), and the second has I2 at (0, 0),
        // the layout is N-, I2, ##. Presets need no sort, as one grid already arrives in board
        // order.
        level.boardLayout = [.. layout.Select(t => t.Tile)];
        level.startingDot = [.. presets.Select(p => p.Preset)];
        // Line k must belong to record k, so the lines are added from the sorted list and not
        // while the grids are read.
        layout.ForEach(t => origin.AddTileLine(t.Line));
        presets.ForEach(p => origin.AddPresetLine(p.Line));
    }

    // the grid's tokens as [line from the top][column], after checking its shape against the level's size
    private static string[][] Cells(LevelText.Grid grid, LevelOrigin origin, Level level)
    {
        foreach (var row in grid.Rows)
        {
            var stray = Array.Find(row.Tokens, token => token.EndsWith(KeyMark));
            // Tested before the row length: a "pieces:" straight under a tiles grid would
            // otherwise be reported as a row of the wrong width, which hides the real cause.
            if (stray != null)
            {
                throw origin.Fault(grid.Name, $"a grid ends at a blank line; put one before \"{stray}\"", row.Line);
            }

            if (row.Tokens.Length != level.width)
            {
                throw origin.Fault(grid.Name, $"row has {row.Tokens.Length} cells, but the width is {level.width}", row.Line);
            }
        }

        // Once this holds, and every row has the right width, ForEachCell can index all cells
        // without bounds checks.
        if (grid.Rows.Count != level.height)
        {
            throw origin.Fault(grid.Name, $"grid has {grid.Rows.Count} rows, but the height is {level.height}", grid.Line);
        }

        return [.. grid.Rows.Select(row => row.Tokens)];
    }

    // board order, columns outer and rows inner; the top line of the grid is the highest row
    private static void ForEachCell(Level level, string[][] cells, LevelText.Grid grid, Action<int, int, string, int> read)
    {
        for (var x = 0; x < level.width; x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                var line = level.height - 1 - y;
                read(x, y, cells[line][x], grid.Rows[line].Line);
            }
        }
    }

    /// <summary>
    /// Returns null for a plain cell, which then has no record at all. The fixed tokens come first
    /// because N- and the others would fail the letter and digit test below.
    /// </summary>
    private static TileType? ReadTile(string token, int x, int y, LevelOrigin origin, int line)
    {
        switch (token)
        {
            case EMPTY:
                return null;
            case HOLE:
                return new TileType { x = x, y = y, tileKind = TileKind.Blank };
            case SHELL:
                return new TileType { x = x, y = y, tileKind = TileKind.Shell };
            case NORMALTILE:
                return new TileType { x = x, y = y, tileKind = TileKind.Normal };
        }

        if (token.Length != TokenWidth || !TileLetters.TryGetValue(token[0], out var kind))
        {
            throw origin.Fault(TILES, $"unknown tile \"{token}\" at ({x}, {y}); {TileLegend}", line);
        }

        // A character that is not a digit lands outside the range as well: 'x' gives 72 and '-'
        // gives -3, so one test covers both cases.
        var hp = token[1] - '0';
        if (hp is < LevelRules.MINHITPOINTS or > LevelRules.MAXHITPOINTS)
        {
            throw origin.Fault(TILES, $"{kind} at ({x}, {y}): hit points must be {LevelRules.MINHITPOINTS} to {LevelRules.MAXHITPOINTS}, got \"{token[1]}\"", line);
        }

        return new TileType { x = x, y = y, tileKind = kind, hp = hp };
    }

    /// <summary>
    /// Returns null for "..", leaving the cell without a preset. "@@" is handled apart because
    /// PieceOf does not know it.
    /// </summary>
    private static PreDotType? ReadPreset(string token, int x, int y, LevelOrigin origin, int line)
    {
        if (token == EMPTY)
        {
            return null;
        }

        if (token == SHELL)
        {
            return new PreDotType { x = x, y = y, preDotKind = PreDotKind.Shell };
        }

        // The length test comes first, as PieceOf reads token[1] without checking; a wrong length
        // and an unknown piece share one fault.
        var kind = token.Length == TokenWidth ? PieceOf(token) : null;
        if (kind == null)
        {
            throw origin.Fault(PIECES, $"unknown piece \"{token}\" at ({x}, {y}); {PieceLegend}", line);
        }

        // The lookup cannot miss, because PieceOf has accepted the mark of a gem or random piece.
        // Fish and items have a digit in that place, which is not in the table, so they must not
        // reach it.
        var turnOn = LevelRules.IsGem(kind.Value) || kind == PreDotKind.Normal ? TurnOnMarks[token[1]] : TurnOnStuffType.Normal;
        return new PreDotType { x = x, y = y, preDotKind = kind.Value, turnOnStuffType = turnOn };
    }

    /// <summary>
    /// Returns null for an unknown token. F and T are tested before the mark, since their second
    /// character is a digit and would fail that test.
    /// </summary>
    private static PreDotKind? PieceOf(string token)
    {
        var first = token[0];
        // '1' becomes 0, so "F1" is Fish1 itself and "F5" is Fish1 + 4; "F0" gives -1 and is
        // refused.
        var digit = token[1] - '1';
        if (first == FishLetter)
        {
            return digit >= 0 && digit < FishKinds ? PreDotKind.Fish1 + digit : null;
        }

        if (first == ItemLetter)
        {
            return digit >= 0 && digit < ItemKinds ? PreDotKind.Item1 + digit : null;
        }

        if (!TurnOnMarks.ContainsKey(token[1]))
        {
            return null;
        }

        if (first == RandomPiece)
        {
            return PreDotKind.Normal;
        }

        // "3|" gives 2 and so the kind two after Gem1, while "6." gives 5, equal to the gem count,
        // and is refused. The gem kinds must therefore stay consecutive.
        var gem = first - '1';
        return gem >= 0 && gem < GoalTags.Gems.Count ? PreDotKind.Gem1 + gem : null;
    }
}
