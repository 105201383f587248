/*
 * Tests the way from level text to a checked world: LevelFormat parses and writes one file,
 * LevelRules checks a level, and LevelCatalog joins the files of a folder. One group reads the
 * shipped content and demands that the levels between them use the kinds, tags and rewards the
 * format knows. The other works on small texts built here, mainly a valid fixture in which one
 * line is replaced, and pins which file, level, field and line the resulting fault names. The
 * shipped levels are loaded once and shared, so tests must only read them; a test that changes a
 * level parses its own.
 */
using System.Text.Json;
using Tidepool.Boards;
using Tidepool.Levels;
using Xunit;

namespace Tidepool.Tests.Levels;

public sealed class LevelLoadingTests
{
    /// <summary>
    /// No file is opened under this name. Parse receives the text directly, and the name serves for
    /// fault messages and, through KindOf, for choosing between regular and bonus.
    /// </summary>
    private const string FixtureName = "content/levels/level_007.txt";

    // line numbers below are pinned by the broken-file table
    private const string Fixture = """
        # a small level whose lines the broken-file cases edit
        level: 7
        width: 5
        height: 4
        colors: gem1 gem2 gem3
        moves: 20
        stars: 100 200 300
        goal: gem1 10
        goal: Ice 2

        tiles:
        ## .. .. .. ##
        .. I1 .. I2 ..
        .. .. B1 .. ..
        .. .. .. .. ..

        pieces:
        .. .. .. .. ..
        .. 1. .. .- ..
        .. T1 .. .. ..
        .. .. .. .. ..
        """;

    /// <summary>
    /// System.Text.Json skips public fields by default. Without this option, fields of the level
    /// model would drop out of the comparison and two different levels could look equal.
    /// </summary>
    private static readonly JsonSerializerOptions DeepFields = new() { IncludeFields = true };

    /// <summary>
    /// Searched for on first use and then kept. Lazy also keeps an exception from its factory, so
    /// if the folder is not found each test that asks for it fails with the same error.
    /// </summary>
    private static readonly Lazy<string> Folder = new(FindLevelFolder);

    /// <summary>
    /// Regular levels come first, then the bonus ones, in one list of the base type. Loading
    /// through LoadWorld means one bad shipped file fails all the tests that use this list, so look
    /// at the per-file test first to find the culprit.
    /// </summary>
    private static readonly Lazy<List<Level>> AllShipped = new(() =>
    {
        var world = LevelCatalog.LoadWorld(Folder.Value);
        return [.. world.levels, .. world.bonuslevels];
    });

    /// <summary>
    /// Yields file names without folders, so case names do not depend on the machine. GetFileName
    /// is declared to return a nullable string; OfType narrows that to string.
    /// </summary>
    public static TheoryData<string> ShippedFiles() =>
        [.. Directory.GetFiles(FindLevelFolder(), "*" + LevelCatalog.EXTENSION).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void EveryShippedFileLoadsAndSurvivesAWriteAndReread(string file)
    {
        var text = File.ReadAllText(Path.Combine(Folder.Value, file));
        var entry = LevelFormat.Parse(text, file, LevelCatalog.KindOf(file));

        // Parses, writes and parses again, then compares the two levels and not the two texts, so
        // a file's comments and spacing play no part.
        var again = LevelFormat.Parse(LevelFormat.Write(entry.Level, entry.Number), file, LevelCatalog.KindOf(file));

        // Compared separately because the number sits on the parsed entry, outside the level that
        // Json serializes.
        Assert.Equal(entry.Number, again.Number);
        Assert.Equal(Json(entry.Level), Json(again.Level));
    }

    [Fact]
    public void ShippedFolderBuildsOneWorldInNumberOrder()
    {
        var world = LevelCatalog.LoadWorld(Folder.Value);

        // Lower bounds, so levels can be added without touching the test.
        Assert.True(world.levels.Length >= 12, $"{world.levels.Length} regular levels");
        Assert.True(world.bonuslevels.Length >= 2, $"{world.bonuslevels.Length} bonus levels");
        var firstFile = LevelFormat.Parse(File.ReadAllText(Path.Combine(Folder.Value, "level_001.txt")), "level_001.txt", LevelFileKind.Regular);
        // Ties the first place in the world to the file of level 1, which a world built in another
        // order would not satisfy.
        Assert.Equal(Json(firstFile.Level), Json(world.levels[0]));
    }

    /// <summary>
    /// Cases come from the enum itself, so a new member adds a case that fails until some shipped
    /// level uses it. The next three lists work the same way.
    /// </summary>
    public static TheoryData<string> TileKinds() => [.. Enum.GetNames<TileKind>()];

    public static TheoryData<string> PreDotKinds() => [.. Enum.GetNames<PreDotKind>()];

    public static TheoryData<string> TurnOnKinds() => [.. Enum.GetNames<TurnOnStuffType>()];

    public static TheoryData<string> GameTypes() => [.. Enum.GetNames<GameType>()];

    /// <summary>
    /// Uses the words written in level files and not the enum names, since the two can differ: the
    /// file word "Lives" stands for RewardType.LIVES.
    /// </summary>
    public static TheoryData<string> RewardTypes() => [.. LevelFormat.RewardNames.Words];

    public static TheoryData<string> GoalTagNames() => [.. GoalTags.All];

    /// <summary>
    /// Range takes a start and a count, hence the + 1: limits of 1 and 5 give 5 - 1 + 1 = 5 cases,
    /// both ends included.
    /// </summary>
    public static TheoryData<int> HitPoints() => [.. Enumerable.Range(LevelRules.MINHITPOINTS, LevelRules.MAXHITPOINTS - LevelRules.MINHITPOINTS + 1)];

    /// <summary>
    /// The Normal case needs a cell written "N-" in some shipped level, because a ".." cell leaves
    /// no record in boardLayout.
    /// </summary>
    [Theory]
    [MemberData(nameof(TileKinds))]
    public void SomeShippedLevelUsesTileKind(string kind) =>
        Assert.Contains(AllShipped.Value, level => level.boardLayout.Any(t => t.tileKind == Enum.Parse<TileKind>(kind)));

    /// <summary>
    /// Normal is met by a preset that names only a special, such as ".-", which has no gem colour
    /// of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(PreDotKinds))]
    public void SomeShippedLevelUsesPreDotKind(string kind) =>
        Assert.Contains(AllShipped.Value, level => level.startingDot.Any(p => p.preDotKind == Enum.Parse<PreDotKind>(kind)));

    /// <summary>
    /// The mirror of the test above: here Normal is met by a preset that names only a piece, such
    /// as "1.".
    /// </summary>
    [Theory]
    [MemberData(nameof(TurnOnKinds))]
    public void SomeShippedLevelUsesTurnOnKind(string kind) =>
        Assert.Contains(AllShipped.Value, level => level.startingDot.Any(p => p.turnOnStuffType == Enum.Parse<TurnOnStuffType>(kind)));

    [Theory]
    [MemberData(nameof(GameTypes))]
    public void SomeShippedLevelUsesGameType(string type) =>
        Assert.Contains(AllShipped.Value, level => level.endGameRequirements.gameType == Enum.Parse<GameType>(type));

    /// <summary>
    /// OfType passes over regular levels, which may not pay rewards. Word turns each reward type
    /// back into its file word to match the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(RewardTypes))]
    public void SomeBonusLevelPaysRewardType(string type) =>
        Assert.Contains(AllShipped.Value.OfType<BonusLevel>(),
            level => level.bonusLevelRewards.Any(r => LevelFormat.RewardNames.Word(r.rewardType) == type));

    [Theory]
    [MemberData(nameof(GoalTagNames))]
    public void SomeShippedLevelHasAGoalOfTag(string tag) =>
        Assert.Contains(AllShipped.Value, level => level.levelGoals.Any(g => g.matchValue == tag));

    /// <summary>
    /// HasHitPoints filters first, so a number on a kind that has no hit points cannot satisfy a
    /// case.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitPoints))]
    public void SomeShippedObstacleHasHitPoints(int hp) =>
        Assert.Contains(AllShipped.Value, level => level.boardLayout.Any(t => LevelRules.HasHitPoints(t.tileKind) && t.hp == hp));

    [Fact]
    public void ShippedLevelsSpanTheBoardSizesAndUseItems()
    {
        var levels = AllShipped.Value;

        // Narrower than the format, which accepts 3 to 12 columns and rows; this range binds the
        // shipped levels only.
        Assert.All(levels, level => Assert.InRange(level.width, 5, 9));
        Assert.All(levels, level => Assert.InRange(level.height, 5, 9));
        Assert.Contains(levels, level => level is { width: 5, height: 5 });
        Assert.Contains(levels, level => level is { width: 9, height: 9 });
        Assert.Contains(levels, level => level.width > level.height);
        Assert.Contains(levels, level => level.width < level.height);
        // Both must be set on the same level, as the rules want at least one starting item
        // whenever "items" is above zero.
        Assert.Contains(levels, level => level.item > 0 && level.startItem > 0);
    }

    [Fact]
    public void TheTopLineOfAGridIsTheHighestRow()
    {
        // 3 wide and 4 high, so a swapped x and y cannot pass
        const string text = """
            level: 1
            width: 3
            height: 4
            colors: gem1 gem2 gem3
            moves: 5
            stars: 10
            goal: gem1 3

            tiles:
            ## .. ..
            .. .. I3
            .. .. ..
            J1 .. ..

            pieces:
            .. .. 2.
            .. .. ..
            .- .. ..
            .. .. ..
            """;

        var level = LevelFormat.Parse(text, "level_001.txt", LevelFileKind.Regular).Level;

        // records come in board order: columns from the left, each from the bottom up
        Assert.Equal(
            [(0, 0, TileKind.Jewelry, 1), (0, 3, TileKind.Blank, 0), (2, 2, TileKind.Ice, 3)],
            level.boardLayout.Select(t => (t.x, t.y, t.tileKind, t.hp)));
        Assert.Equal(
            [(0, 1, PreDotKind.Normal, TurnOnStuffType.IsRowBomb), (2, 3, PreDotKind.Gem2, TurnOnStuffType.Normal)],
            level.startingDot.Select(p => (p.x, p.y, p.preDotKind, p.turnOnStuffType)));
    }

    /// <summary>
    /// The digit of a token is its hit points; kinds without any read as 0.
    /// </summary>
    [Theory]
    [InlineData("I1", TileKind.Ice, 1)]
    [InlineData("L2", TileKind.Lock, 2)]
    [InlineData("J3", TileKind.Jewelry, 3)]
    [InlineData("B4", TileKind.Box, 4)]
    [InlineData("O5", TileKind.Octopus, 5)]
    [InlineData("S1", TileKind.Slime, 1)]
    [InlineData("A2", TileKind.Arrow, 2)]
    [InlineData("##", TileKind.Blank, 0)]
    [InlineData("@@", TileKind.Shell, 0)]
    [InlineData("N-", TileKind.Normal, 0)]
    public void TileTokensReadAsTheLegendSays(string token, TileKind kind, int hp)
    {
        var level = LevelFormat.Parse(CentreCell(token, ".."), "level_001.txt", LevelFileKind.Regular).Level;

        // The other eight cells are "..", so the single record must come from the token in the
        // centre, at (1, 1).
        var tile = Assert.Single(level.boardLayout);
        Assert.Equal((1, 1, kind, hp), (tile.x, tile.y, tile.tileKind, tile.hp));
    }

    /// <summary>
    /// For gems the first character picks the colour and the second the special, with a dot meaning
    /// none: "3-" is Gem3 as a row bomb, ".*" a colour bomb of no set colour. In T, F and @@ tokens
    /// both characters together name the piece, and the special stays Normal.
    /// </summary>
    [Theory]
    [InlineData("1.", PreDotKind.Gem1, TurnOnStuffType.Normal)]
    [InlineData("5.", PreDotKind.Gem5, TurnOnStuffType.Normal)]
    [InlineData("T1", PreDotKind.Item1, TurnOnStuffType.Normal)]
    [InlineData("T2", PreDotKind.Item2, TurnOnStuffType.Normal)]
    [InlineData("F1", PreDotKind.Fish1, TurnOnStuffType.Normal)]
    [InlineData("F5", PreDotKind.Fish5, TurnOnStuffType.Normal)]
    [InlineData("@@", PreDotKind.Shell, TurnOnStuffType.Normal)]
    [InlineData(".*", PreDotKind.Normal, TurnOnStuffType.IsColorBomb)]
    [InlineData(".|", PreDotKind.Normal, TurnOnStuffType.IsColumnBomb)]
    [InlineData("3-", PreDotKind.Gem3, TurnOnStuffType.IsRowBomb)]
    [InlineData("2+", PreDotKind.Gem2, TurnOnStuffType.IsAdjacentBomb)]
    [InlineData(".$", PreDotKind.Normal, TurnOnStuffType.IsItem)]
    public void PieceTokensReadAsTheLegendSays(string token, PreDotKind kind, TurnOnStuffType turnOn)
    {
        var level = LevelFormat.Parse(CentreCell("..", token), "level_001.txt", LevelFileKind.Regular).Level;

        var preset = Assert.Single(level.startingDot);
        Assert.Equal((1, 1, kind, turnOn), (preset.x, preset.y, preset.preDotKind, preset.turnOnStuffType));
    }

    [Fact]
    public void TheFixtureLoadsAndHeaderFieldsLandInTheirPlaces()
    {
        var level = LevelFormat.Parse(Fixture, FixtureName, LevelFileKind.Regular).Level;

        Assert.Equal((5, 4), (level.width, level.height));
        Assert.Equal(["gem1", "gem2", "gem3"], level.dots);
        Assert.Equal((GameType.Moves, 20), (level.endGameRequirements.gameType, level.endGameRequirements.counterValue));
        Assert.Equal([100, 200, 300], level.scoreGoals);
        Assert.Equal([("gem1", 10), ("Ice", 2)], level.levelGoals.Select(g => (g.matchValue, g.numberNeeded)));
        // The fixture has no padding, yOffSet, items or startItems line, so these two checks pin
        // the defaults.
        Assert.Equal((LevelFormat.DEFAULTPADDING, LevelFormat.DEFAULTYOFFSET), (level.padding, level.yOffSet));
        Assert.Equal((0, 0), (level.item, level.startItem));
    }

    [Fact]
    public void AFaultNamesFileLineLevelAndField()
    {
        var fault = Assert.Throws<LevelLoadException>(() =>
            LevelFormat.Parse(EditLine(Fixture, 6, "moves: ten"), FixtureName, LevelFileKind.Regular));

        // The one test that spells out a whole message, and with it the order of file, line,
        // level, field and problem. The table below checks the parts separately.
        Assert.Equal("content/levels/level_007.txt:6: level 7, field \"moves\": expected a whole number, got \"ten\"", fault.Message);
    }

    public static TheoryData<string, int, string, string, string, int?, string> BrokenFiles() => new()
    {
        // file, line edited, its new text, then the level, field, line and problem the fault must name
        { FixtureName, 2, "level: seven", "", "level", 2, "expected a whole number, got \"seven\"" },
        { FixtureName, 2, "", "", "level", null, "missing" },
        { FixtureName, 3, "width: 13", "level 7", "width", 3, "must be 3 to 12 columns, got 13" },
        { FixtureName, 4, "height: 2", "level 7", "height", 4, "must be 3 to 12 rows, got 2" },
        { FixtureName, 4, "height: 5", "level 7", "tiles", 11, "grid has 4 rows, but the height is 5" },
        { FixtureName, 5, "colors: gem1 gem7", "level 7", "colors", 5, "colours are listed gem1, gem2, … in order" },
        { FixtureName, 5, "colors: gem2 gem1 gem3", "level 7", "colors", 5, "expected \"gem1 gem2 gem3\", got \"gem2 gem1 gem3\"" },
        { FixtureName, 5, "colors:", "level 7", "colors", 5, "no value given" },
        { FixtureName, 5, "colors: gem1", "level 7", "colors", 5, "needs at least 2 colours" },
        { FixtureName, 6, "", "level 7", "moves", null, "missing; give \"moves: N\" or \"seconds: N\"" },
        { FixtureName, 6, "seconds: 0", "level 7", "seconds", 6, "must be greater than 0, got 0" },
        { FixtureName, 7, "stars: 100 300 200", "level 7", "stars", 7, "must increase from star to star, got 300 then 200" },
        { FixtureName, 7, "stars: 1 2 3 4", "level 7", "stars", 7, "needs 1 to 3 score thresholds, got 4" },
        { FixtureName, 8, "goal: Pearl 10", "level 7", "goal", 8, "unknown tag \"Pearl\"" },
        { FixtureName, 8, "goal: gem1 0", "level 7", "goal", 8, "must be greater than 0, got 0" },
        { FixtureName, 8, "goal: gem5 10", "level 7", "goal", 8, "the level's colours do not include gem5" },
        { FixtureName, 9, "goal: Ice 5", "level 7", "goal", 9, "5 \"Ice\" can never be collected: the board has 2 Ice tiles" },
        { FixtureName, 10, "goal: gem1 5", "level 7", "goal", 10, "\"gem1\" has two goals" },
        { FixtureName, 10, "seconds: 30", "level 7", "seconds", 10, "by moves or by seconds, not both" },
        { FixtureName, 10, "colour: red", "level 7", "colour", 10, "unknown field" },
        { FixtureName, 10, "hello", "level 7", "", 10, "expected \"field: value\", got \"hello\"" },
        { FixtureName, 10, "width: 6", "level 7", "width", 10, "given twice, on lines 3 and 10" },
        { FixtureName, 10, "startItems: 3", "level 7", "startItems", 10, "cannot exceed \"items\" (0), got 3" },
        { FixtureName, 10, "items: 4", "level 7", "startItems", null, "must be at least 1 when \"items\" is 4" },
        { FixtureName, 10, "padding: wide", "level 7", "padding", 10, "expected a number such as 1.5, got \"wide\"" },
        { FixtureName, 10, "padding: 9", "level 7", "padding", 10, "must be 0 to 4 cells, got 9" },
        { FixtureName, 10, "padding: 0", "level 7", "padding", 10, "the camera would cut off the left and right columns of the 5 × 4 board with padding 0" },
        { FixtureName, 10, "padding: 1\nyOffSet: 4", "level 7", "padding", 10, "the camera would cut off the bottom row of the 5 × 4 board with padding 1 and yOffSet 4" },
        { FixtureName, 10, "reward: Coin 5", "level 7", "reward", 10, "only bonus levels pay rewards" },
        { FixtureName, 11, "tiles: big", "level 7", "tiles", 11, "the grid starts on the line after \"tiles:\"" },
        { FixtureName, 14, ".. .. B1 ..", "level 7", "tiles", 14, "row has 4 cells, but the width is 5" },
        { FixtureName, 14, ".. .. Q1 .. ..", "level 7", "tiles", 14, "unknown tile \"Q1\" at (2, 1)" },
        { FixtureName, 13, ".. I1 .. I0 ..", "level 7", "tiles", 13, "Ice at (3, 2): hit points must be 1 to 5, got \"0\"" },
        { FixtureName, 13, ".. I1 .. I6 ..", "level 7", "tiles", 13, "Ice at (3, 2): hit points must be 1 to 5, got \"6\"" },
        { FixtureName, 16, "moves: 4", "level 7", "tiles", 16, "a grid ends at a blank line; put one before \"moves:\"" },
        { FixtureName, 16, "\ntiles:\n.. .. .. .. ..\n.. .. .. .. ..\n.. .. L1 .. ..\n.. .. .. .. ..\n", "level 7", "tiles", 20, "a lock on a Box could never break" },
        { FixtureName, 16, "\ntiles:\n.. .. .. .. ..\n.. I1 .. .. ..\n.. .. .. .. ..\n.. .. .. .. ..\n", "level 7", "tiles", 19, "cell (1, 2) has two Ice tiles" },
        { FixtureName, 15, ".. ## .. .. ..", "level 7", "pieces", 20, "Item1 at (1, 1) can never be collected: its column has a hole in the bottom row" },
        { FixtureName, 18, "1. .. .. .. ..", "level 7", "pieces", 18, "Gem1 at (0, 3) stands in a hole" },
        { FixtureName, 20, ".. T1 2. .. ..", "level 7", "pieces", 20, "Gem2 at (2, 1) stands on a Box" },
        { FixtureName, 19, ".. 4. .. .- ..", "level 7", "pieces", 19, "Gem4 at (1, 2) needs colour gem4, but the level has 3 colours" },
        { FixtureName, 19, ".. 9. .. .- ..", "level 7", "pieces", 19, "unknown piece \"9.\" at (1, 2)" },
        { FixtureName, 21, ".. .. .. .. ..\n\npieces:\n.. .. .. .. ..\n.. .. .. .. ..\n.. .. .. .. ..\n.. .. .. .. ..", "level 7", "pieces", 23, "a level has one pieces grid" },
        { "content/levels/bonus_007.txt", 1, "", "bonus level 7", "reward", null, "a bonus level pays at least one reward" },
        { "content/levels/bonus_007.txt", 10, "reward: Gold 5", "bonus level 7", "reward", 10, "unknown reward type \"Gold\"" },
        { "content/levels/bonus_007.txt", 10, "reward: Coin 0", "bonus level 7", "reward", 10, "the amount of Coin must be greater than 0, got 0" },
        { "content/levels/bonus_007.txt", 10, "reward: Coin 5\nreward: Coin 6", "bonus level 7", "reward", 11, "Coin is paid twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileGivesAFaultNamingItsPlace(string file, int line, string newText, string levelName, string field, int? faultLine, string problem)
    {
        // The kind follows from the file name, so the same fixture text under bonus_007.txt is
        // judged as a bonus level and lacks a reward.
        var fault = Assert.Throws<LevelLoadException>(() =>
            LevelFormat.Parse(EditLine(Fixture, line, newText), file, LevelCatalog.KindOf(file)));

        Assert.Equal(file, fault.FileName);
        Assert.Equal(levelName, fault.LevelName);
        Assert.Equal(field, fault.Field);
        Assert.Equal(faultLine, fault.Line);
        // The table may hold just the telling part of a problem, so this looks for it inside the
        // full text.
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
        // With no line the message must go straight from the file name to the text, so a stray
        // ":0:" would fail here.
        Assert.StartsWith(faultLine is { } at ? $"{file}:{at}: " : $"{file}: ", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers levels that never were text: Check is called directly on the model, so faults name
    /// level and field but carry no line.
    /// </summary>
    [Theory]
    [InlineData("tile off the right edge", "tiles", "Ice at (5, 2) is outside the 5 × 4 board")]
    [InlineData("preset below the board", "pieces", "Gem1 at (1, -1) is outside the 5 × 4 board")]
    [InlineData("seven hit points", "tiles", "Ice at (1, 2): hit points must be 1 to 5, got 7")]
    [InlineData("falling item turned into a bomb", "pieces", "Item1 at (1, 1) cannot become IsRowBomb: only gems turn special")]
    public void LevelsBuiltInCodeGetTheSameChecks(string change, string field, string problem)
    {
        var level = LevelFormat.Parse(Fixture, FixtureName, LevelFileKind.Regular).Level;
        // Records run by column, so the first Ice is the one at (1, 2) and not the one at (3, 2);
        // the expected problems rely on that.
        var ice = level.boardLayout.First(t => t.tileKind == TileKind.Ice);
        switch (change)
        {
            case "tile off the right edge":
                // Columns run from 0 to width - 1, so x = 5 is the first position past the edge of
                // the five-column board.
                ice.x = level.width;
                break;
            case "preset below the board":
                level.startingDot.First(p => p.preDotKind == PreDotKind.Gem1).y = -1;
                break;
            case "seven hit points":
                ice.hp = 7;
                break;
            // Catches the falling item case and any text without a label of its own, so a new
            // change needs its own case above.
            default:
                level.startingDot.First(p => p.preDotKind == PreDotKind.Item1).turnOnStuffType = TurnOnStuffType.IsRowBomb;
                break;
        }

        var fault = Assert.Throws<LevelLoadException>(() => LevelRules.Check(level, new LevelOrigin("built in code", LevelFileKind.Regular, 7)));

        // The cast gives the null a type, which the tuple needs for the comparison to compile.
        Assert.Equal(("level 7", field, (int?)null), (fault.LevelName, fault.Field, fault.Line));
        Assert.Equal(problem, fault.Problem);
    }

    /// <summary>
    /// Numbers come from the "level:" line inside each file, not from its name. With 1 and 1 the
    /// later file is blamed for the repeat; with 1 and 3 the file after the gap is blamed for the
    /// missing 2. Bonus levels count separately, so a lone bonus numbered 2 lacks its own number 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "level_001.txt", "level_002.txt" }, new[] { 1, 1 }, "levels/level_002.txt", "the number is also used by levels/level_001.txt")]
    [InlineData(new[] { "level_001.txt", "level_002.txt" }, new[] { 1, 3 }, "levels/level_002.txt", "level 2 is missing")]
    [InlineData(new[] { "level_001.txt" }, new[] { 2 }, "levels/level_001.txt", "level 1 is missing")]
    [InlineData(new[] { "level_001.txt", "bonus_001.txt" }, new[] { 1, 2 }, "levels/bonus_001.txt", "bonus level 1 is missing")]
    public void TheFolderNumbersEachKindOnceFromOneWithoutGaps(string[] names, int[] numbers, string faultFile, string problem)
    {
        // Bonus files get a reward because a bonus level without one is refused, and that fault
        // would hide the numbering fault under test.
        var files = names.Zip(numbers, (name, number) =>
            KeyValuePair.Create($"levels/{name}", Minimal(number, 5) + (name.StartsWith("bonus", StringComparison.Ordinal) ? "reward: Coin 1\n" : "")));

        var fault = Assert.Throws<LevelLoadException>(() => LevelCatalog.Build(files, "levels"));

        Assert.Equal((faultFile, LevelFormat.LEVEL), (fault.FileName, fault.Field));
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both cases use the same valid text. The misspelt name is refused as a name; the bonus file
    /// is fine in itself but leaves the folder without regular levels, so that fault names the
    /// folder and not a file.
    /// </summary>
    [Theory]
    [InlineData("levle_003.txt", "levels/levle_003.txt", "not a level file name")]
    [InlineData("bonus_001.txt", "levels", "no level files")]
    public void TheFolderRefusesStrayNamesAndAnEmptyLevelList(string name, string faultFile, string problem)
    {
        var fault = Assert.Throws<LevelLoadException>(() =>
            LevelCatalog.Build([KeyValuePair.Create($"levels/{name}", Minimal(1, 5) + "reward: Coin 1\n")], "levels"));

        Assert.Equal(faultFile, fault.FileName);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TheWorldOrdersLevelsByNumberNotByFileName()
    {
        // Widths serve as marks to tell the levels apart. Number 1 is in level_002.txt with width
        // 6, so the order 6, 7 can only come from the numbers; sorting by file name would give 7,
        // 6.
        var world = LevelCatalog.Build(
        [
            KeyValuePair.Create("levels/level_002.txt", Minimal(1, 6)),
            KeyValuePair.Create("levels/level_001.txt", Minimal(2, 7)),
            KeyValuePair.Create("levels/bonus_001.txt", Minimal(1, 8) + "reward: Lives 1\n"),
        ], "levels");

        Assert.Equal([6, 7], world.levels.Select(level => level.width));
        var bonus = Assert.Single(world.bonuslevels);
        Assert.Equal((8, RewardType.LIVES, 1), (bonus.width, bonus.bonusLevelRewards[0].rewardType, bonus.bonusLevelRewards[0].numberReward));
    }

    [Fact]
    public void TheReadmeExampleIsAValidLevel()
    {
        var readme = File.ReadAllText(Path.Combine(Folder.Value, "README.md"));
        // Looks for the first code block whose text opens with "# ", then steps over the fence and
        // its newline so the example starts at the "#". The search expects "\n" line ends in the
        // readme.
        var start = readme.IndexOf("```\n# ", StringComparison.Ordinal) + "```\n".Length;
        var example = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];

        var level = LevelFormat.Parse(example, "README.md", LevelFileKind.Regular).Level;

        // Guards against an example that parses but shows no tiles or no pieces.
        Assert.NotEmpty(level.boardLayout);
        Assert.NotEmpty(level.startingDot);
    }

    /// <summary>
    /// A valid 3 × 3 level around one tile and one piece. It lists all five colours because a gem
    /// whose colour the level lacks is refused, which would break the Gem5 case.
    /// </summary>
    private static string CentreCell(string tile, string piece) => $"""
        level: 1
        width: 3
        height: 3
        colors: gem1 gem2 gem3 gem4 gem5
        moves: 5
        stars: 10
        goal: gem1 3

        tiles:
        .. .. ..
        .. {tile} ..
        .. .. ..

        pieces:
        .. .. ..
        .. {piece} ..
        .. .. ..
        """;

    /// <summary>
    /// A valid level without grids. The blank line before the closing quotes makes the text end in
    /// a newline, so callers can append a "reward:" line directly.
    /// </summary>
    private static string Minimal(int number, int width) => $"""
        level: {number}
        width: {width}
        height: 5
        colors: gem1 gem2 gem3
        moves: 10
        stars: 100
        goal: gem2 5

        """;

    /// <summary>
    /// Takes a line number from 1. An empty replacement leaves a blank line, so later lines keep
    /// their numbers; one with line breaks pushes them down.
    /// </summary>
    private static string EditLine(string text, int line, string newText)
    {
        var lines = text.Split('\n');
        lines[line - 1] = newText;
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Serializes by the runtime type. With the declared type Level, a bonus level's rewards would
    /// be left out and a loss in writing them would go unseen.
    /// </summary>
    private static string Json(Level level) => JsonSerializer.Serialize(level, level.GetType(), DeepFields);

    private static string FindLevelFolder()
    {
        // the content the build copies beside the tests is what the game reads
        var shipped = Path.Combine(Tidepool.Platform.AppPaths.DefaultContentFolder, LevelCatalog.FOLDER);
        if (Directory.Exists(shipped))
        {
            return shipped;
        }

        var relative = Path.Combine("src", "Tidepool", "content", LevelCatalog.FOLDER);
        // Climbs from the test binaries towards the root until the source tree's content folder
        // turns up. Parent is null at the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        // Throws instead of returning null, so a missing folder is reported with the path sought
        // and the starting point.
        throw new DirectoryNotFoundException($"no {relative} above {AppContext.BaseDirectory}");
    }
}
