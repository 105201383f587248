using System.CommandLine;
using System.Globalization;
using System.Text;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Sim;

/// <summary>
/// `tidepool level check FILE…`: reads each level file with the game's own loader and prints what the level
/// would show (size, colours, limit, stars, goals, items, the kinds of tiles and pieces it uses), or the fault
/// that would stop the game, naming the file and the field.
/// </summary>
public static class LevelCheckCommand
{
    public static Command Build()
    {
        var files = new Argument<string[]>("FILE") { Description = "Level files (level_001.txt …, bonus_001.txt …)", Arity = ArgumentArity.OneOrMore };
        var check = new Command("check", "Read level files as the game would and print what each holds; a faulty file is named with its field, and the exit code is 1")
        {
            files,
        };
        check.SetAction(parse => Run(parse.GetValue(files) ?? [], Console.Out, Console.Error));
        var level = new Command("level", "Help for level designers");
        level.Subcommands.Add(check);
        return level;
    }

    /// <summary>0 when every file is a sound level, 1 when any is not (each fault on <paramref name="error"/>).</summary>
    public static int Run(IReadOnlyList<string> paths, TextWriter output, TextWriter error)
    {
        var faulty = 0;
        foreach (var path in paths)
        {
            try
            {
                var kind = LevelCatalog.KindOf(path);
                var text = ReadFile(path);
                var entry = LevelFormat.Parse(text, path, kind);
                output.Write(Describe(entry, kind));
            }
            catch (LevelLoadException e)
            {
                // the fault quotes the file's bytes: shown on one line, with nothing that acts on the terminal
                error.WriteLine(VisibleText.Of(e.Message));
                faulty++;
            }
        }

        return faulty == 0 ? 0 : 1;
    }

    private static string ReadFile(string path)
    {
        try
        {
            return BoundedFile.ReadText(path, LevelCatalog.MAXFILEBYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Run catches only LevelLoadException, so a missing or locked file has to be turned
            // into one here or it would end the whole check. The system message loses its final
            // full stop because a closing bracket follows it.
            throw new LevelLoadException(path, "", "", null, $"cannot be read ({e.Message.TrimEnd('.')})");
        }
    }

    /// <summary>What a level holds, a few lines starting with its file name.</summary>
    public static string Describe(LevelEntry entry, LevelFileKind kind)
    {
        var c = CultureInfo.InvariantCulture;
        var level = entry.Level;
        var holes = level.boardLayout.Count(t => t.tileKind == TileKind.Blank);
        var limit = level.endGameRequirements;
        var text = new StringBuilder();
        text.Append(c, $"{entry.FileName}: {(kind == LevelFileKind.Bonus ? "bonus level" : "level")} {entry.Number}\n");
        text.Append(c, $"  board: {level.width} × {level.height}, {(level.width * level.height) - holes} cells, {holes} holes; colours {string.Join(" ", level.dots)}\n");
        text.Append(c, $"  limit: {limit.counterValue} {LevelFormat.LimitField(limit.gameType)}; stars at {string.Join(" ", level.scoreGoals)}\n");
        text.Append(c, $"  goals: {string.Join(", ", level.levelGoals.Select(g => $"{g.matchValue} {g.numberNeeded}"))}\n");
        if (level.item > 0)
        {
            text.Append(c, $"  items: {level.item} in all, {level.startItem} at the start\n");
        }

        var tiles = level.boardLayout.Where(t => t.tileKind != TileKind.Blank)
            .GroupBy(t => t.tileKind).OrderBy(g => g.Key)
            .Select(g => $"{g.Key} ×{g.Count()}{HitPoints(g)}");
        text.Append(c, $"  tiles: {Listed(tiles)}\n");
        var pieces = level.startingDot
            .SelectMany(p => new[] { p.preDotKind == PreDotKind.Normal ? null : p.preDotKind.ToString(), p.turnOnStuffType == TurnOnStuffType.Normal ? null : p.turnOnStuffType.ToString() })
            .OfType<string>().GroupBy(k => k, StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} ×{g.Count()}");
        text.Append(c, $"  pieces: {Listed(pieces)}\n");
        if (level is BonusLevel bonus)
        {
            text.Append(c, $"  rewards: {string.Join(", ", bonus.bonusLevelRewards.Select(r => $"{LevelFormat.RewardNames.Word(r.rewardType)} {r.numberReward}"))}\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Expects a non-empty group of a single kind, as GroupBy yields, since the first tile decides
    /// for all of them.
    /// </summary>
    private static string HitPoints(IEnumerable<TileType> tiles)
    {
        if (!LevelRules.HasHitPoints(tiles.First().tileKind))
        {
            return "";
        }

        // Values below MINHITPOINTS are raised to it before duplicates go. Tiles with 3, 2 and 3,
        // none under the minimum, print as "(hit points 2, 3)".
        var points = tiles.Select(t => Math.Max(t.hp, LevelRules.MINHITPOINTS)).Distinct().Order();
        return $" (hit points {string.Join(", ", points)})";
    }

    /// <summary>
    /// The list runs the lazy query once, where testing for emptiness and then joining would run it
    /// twice.
    /// </summary>
    private static string Listed(IEnumerable<string> parts)
    {
        var list = parts.ToList();
        return list.Count == 0 ? "none" : string.Join(", ", list);
    }
}
