/*
 * Validates a Level by running a fixed series of checks that ends at the first throw, so a level
 * for which Check returns has passed each check that applies to it. Size comes first because later
 * checks build on the width and height. The layout check then fills a LevelCells map, the preset
 * check adds the placed pieces to it, and the item, move and goal checks read from it. The class
 * keeps no state of its own: the map is handed on as an argument, and LevelOrigin turns a field
 * name or record index into the exception to throw. The kind tests and index helpers near the end
 * serve the checks and are mostly public for other callers.
 */
using Tidepool.Matching;

namespace Tidepool.Levels;

/// <summary>
/// Checks a level definition for everything the board's set-up and the level's rules rely on, and for goals
/// that could never be met. The first fault found is thrown, named by the field as the level file spells it.
/// </summary>
public static class LevelRules
{
    public const int MINSIZE = 3;
    public const int MAXSIZE = 12;
    /// <summary>
    /// Appears only in the fault text here; the test in CheckLayout starts at 0, because a stored 0
    /// counts as 1.
    /// </summary>
    public const int MINHITPOINTS = 1;
    public const int MAXHITPOINTS = 5;
    public const int MAXSTARS = 3;
    public const int MAXGOALS = 4;
    /// <summary>
    /// Counted in board cells, as is MAXYOFFSET, which bounds the offset in both directions.
    /// </summary>
    public const float MAXPADDING = 4f;
    public const float MAXYOFFSET = 4f;

    // a board with fewer pieces than this can never make a run of three
    public const int MINPIECECELLS = 3;

    public const int MINCOLORS = 2;

    /// <summary>Throws a <see cref="LevelLoadException"/> for the first fault of <paramref name="level"/>.</summary>
    public static void Check(Level level, LevelOrigin origin)
    {
        // Has to stay ahead of CheckCamera and CheckLayout, which use width and height without
        // testing them again.
        CheckSize(level, origin);
        CheckColors(level, origin);
        CheckLimit(level, origin);
        CheckStars(level, origin);
        CheckCamera(level, origin);
        var cells = CheckLayout(level, origin);
        // Must run before CheckItems and CheckGoals: the first counts the cells left over for
        // random gems, the second counts the Item1 and Item2 presets. Both numbers depend on the
        // presets recorded in cells here.
        CheckPresets(level, origin, cells);
        CheckItems(level, origin, cells);
        CheckMoves(level, origin, cells);
        CheckGoals(level, origin, cells);
        if (level is BonusLevel bonus)
        {
            CheckRewards(bonus, origin);
        }
    }

    internal static void CheckSize(Level level, LevelOrigin origin)
    {
        // Both ends are allowed: 3 and 12 pass, 2 and 13 throw. A level wrong in both directions
        // reports its width only.
        if (level.width is < MINSIZE or > MAXSIZE)
        {
            throw origin.FieldFault(LevelFormat.WIDTH, $"must be {MINSIZE} to {MAXSIZE} columns, got {level.width}");
        }

        if (level.height is < MINSIZE or > MAXSIZE)
        {
            throw origin.FieldFault(LevelFormat.HEIGHT, $"must be {MINSIZE} to {MAXSIZE} rows, got {level.height}");
        }
    }

    private static void CheckColors(Level level, LevelOrigin origin)
    {
        // with a single colour every new piece completes a run, so the board would never settle
        if (level.dots.Length < MINCOLORS)
        {
            throw origin.FieldFault(LevelFormat.COLORS, $"needs at least {MINCOLORS} colours, as in \"colors: gem1 gem2 gem3\"; got {level.dots.Length}");
        }

        // Also keeps the index into GoalTags.Gems within range in the loop below.
        if (level.dots.Length > GoalTags.Gems.Count)
        {
            throw origin.FieldFault(LevelFormat.COLORS, $"there are only {GoalTags.Gems.Count} colours, got {level.dots.Length}");
        }

        // preset kinds Gem1 … Gem5 name dots[0] … dots[4], so the list must read gem1, gem2, … for them to agree
        for (var i = 0; i < level.dots.Length; i++)
        {
            // For the list "gem1 gem3", i = 1 compares gem3 with gem2 and throws; the expected
            // text is the first two names, "gem1 gem2".
            if (level.dots[i] != GoalTags.Gems[i])
            {
                var expected = string.Join(" ", GoalTags.Gems.Take(level.dots.Length));
                throw origin.FieldFault(LevelFormat.COLORS,
                    $"colours are listed gem1, gem2, … in order without gaps; expected \"{expected}\", got \"{string.Join(" ", level.dots)}\"");
            }
        }
    }

    private static void CheckLimit(Level level, LevelOrigin origin)
    {
        var limit = level.endGameRequirements;
        // The type is tested before LimitField is asked for its field name. An undefined type has
        // no field of its own, so the fault is reported under the moves field.
        if (!Enum.IsDefined(limit.gameType))
        {
            throw origin.FieldFault(LevelFormat.MOVES, $"unknown game type {(int)limit.gameType}");
        }

        // The limit is written under a field that depends on the game type, so the fault names the
        // one that applies to this level.
        var field = LevelFormat.LimitField(limit.gameType);
        if (limit.counterValue <= 0)
        {
            throw origin.FieldFault(field, $"must be greater than 0, got {limit.counterValue}");
        }
    }

    private static void CheckStars(Level level, LevelOrigin origin)
    {
        var stars = level.scoreGoals;
        if (stars.Length is 0 or > MAXSTARS)
        {
            throw origin.FieldFault(LevelFormat.STARS, $"needs 1 to {MAXSTARS} score thresholds, got {stars.Length}");
        }

        // Testing the first threshold is enough: the loop below demands a strict increase, so the
        // later ones are greater than 0 too.
        if (stars[0] <= 0)
        {
            throw origin.FieldFault(LevelFormat.STARS, $"thresholds must be greater than 0, got {stars[0]}");
        }

        for (var i = 1; i < stars.Length; i++)
        {
            // Equal neighbours are refused as well: 100 200 200 throws at i = 2 with "got 200 then
            // 200".
            if (stars[i] <= stars[i - 1])
            {
                throw origin.FieldFault(LevelFormat.STARS,
                    $"thresholds must increase from star to star, got {stars[i - 1]} then {stars[i]}");
            }
        }
    }

    private static void CheckCamera(Level level, LevelOrigin origin)
    {
        // NaN compares false with both bounds and would pass the range test, so IsFinite is needed
        // here and for yOffSet below.
        if (!float.IsFinite(level.padding) || level.padding < 0 || level.padding > MAXPADDING)
        {
            throw origin.FieldFault(LevelFormat.PADDING, $"must be 0 to {MAXPADDING} cells, got {level.padding}");
        }

        if (!float.IsFinite(level.yOffSet) || Math.Abs(level.yOffSet) > MAXYOFFSET)
        {
            throw origin.FieldFault(LevelFormat.YOFFSET, $"must be -{MAXYOFFSET} to {MAXYOFFSET} cells, got {level.yOffSet}");
        }

        // Values that are each in range can still fail together, so the fit is judged from size,
        // padding and offset at once. A null result means nothing is cut; otherwise the text names
        // the side, and the fault goes to padding, the value the message asks to raise.
        if (CameraFit.CutSide(level.width, level.height, level.padding, level.yOffSet) is { } cut)
        {
            throw origin.FieldFault(LevelFormat.PADDING,
                $"the camera would cut off {cut} of the {level.width} × {level.height} board with padding {level.padding} and yOffSet {level.yOffSet}; give more padding");
        }
    }

    /// <summary>
    /// Some deal of pieces must offer a move at the start: three playable cells in a line and a fourth beside
    /// one of them, neither of the two to swap locked. Without one no shuffle can help and the player is stuck.
    /// </summary>
    private static void CheckMoves(Level level, LevelOrigin origin, LevelCells cells)
    {
        // Holes and blocker cells count as unplayable, whatever the blocker's hit points. A locked
        // cell stays playable, since its piece can be part of a run, and is passed separately
        // because it cannot be swapped. Presets and colours play no part in the answer.
        if (MoveShape.CanOfferMove(level.width, level.height,
            (x, y) => !cells.IsHole(x, y) && cells.BlockerAt(x, y) == null,
            (x, y) => cells.Has(x, y, TileKind.Lock)))
        {
            return;
        }

        throw origin.FieldFault(LevelFormat.TILES,
            "no swap can ever make a run on this board: it needs three playable cells in a line and a fourth beside one of them, neither of the two to swap locked");
    }

    /// <summary>
    /// Builds the cell map from the layout records in file order and returns it for the later
    /// checks. The loop index is the record index, which TileFault uses to find the line.
    /// </summary>
    private static LevelCells CheckLayout(Level level, LevelOrigin origin)
    {
        var cells = new LevelCells(level.width, level.height);
        for (var i = 0; i < level.boardLayout.Length; i++)
        {
            var tile = level.boardLayout[i];
            if (!Enum.IsDefined(tile.tileKind))
            {
                throw origin.TileFault(i, $"unknown tile kind {(int)tile.tileKind}");
            }

            // Comes before Add, so that only coordinates on the board reach the map.
            if (!cells.Contains(tile.x, tile.y))
            {
                throw origin.TileFault(i, $"{tile.tileKind} at ({tile.x}, {tile.y}) is outside the {level.width} × {level.height} board");
            }

            // 0 stands for 1 in the data; a level file always writes the hit points out
            if (HasHitPoints(tile.tileKind) && tile.hp is < 0 or > MAXHITPOINTS)
            {
                throw origin.TileFault(i, $"{tile.tileKind} at ({tile.x}, {tile.y}): hit points must be {MINHITPOINTS} to {MAXHITPOINTS}, got {tile.hp}");
            }

            // Add answers null when the tile was accepted, otherwise the text of the problem, such
            // as it finds with tiles already in the cell.
            var problem = cells.Add(tile.x, tile.y, tile.tileKind);
            if (problem != null)
            {
                throw origin.TileFault(i, problem);
            }
        }

        return cells;
    }

    /// <summary>
    /// Tests each preset against the finished layout and records it in cells. Kinds are tested
    /// before positions, and the position before the cell lookups, so IsHole and BlockerAt are
    /// asked only about cells on the board.
    /// </summary>
    private static void CheckPresets(Level level, LevelOrigin origin, LevelCells cells)
    {
        for (var i = 0; i < level.startingDot.Length; i++)
        {
            var preset = level.startingDot[i];
            var kind = preset.preDotKind;
            var at = $"({preset.x}, {preset.y})";
            if (!Enum.IsDefined(kind))
            {
                throw origin.PresetFault(i, $"unknown piece kind {(int)kind} at {at}");
            }

            if (!Enum.IsDefined(preset.turnOnStuffType))
            {
                throw origin.PresetFault(i, $"unknown turn-on kind {(int)preset.turnOnStuffType} at {at}");
            }

            if (!cells.Contains(preset.x, preset.y))
            {
                throw origin.PresetFault(i, $"{kind} at {at} is outside the {level.width} × {level.height} board");
            }

            if (cells.IsHole(preset.x, preset.y))
            {
                throw origin.PresetFault(i, $"{kind} at {at} stands in a hole");
            }

            if (cells.BlockerAt(preset.x, preset.y) is { } blocker)
            {
                throw origin.PresetFault(i, $"{kind} at {at} stands on a {blocker}, which keeps pieces out of its cell");
            }

            // Records the preset as well as testing it: false means the cell already has one.
            // Later counts of presets and random gem cells rely on this call.
            if (!cells.AddPreset(preset.x, preset.y, kind))
            {
                throw origin.PresetFault(i, $"cell {at} has two preset records");
            }

            // With three colours, Gem3 has index 2 and passes, while Gem4 has index 3 and is
            // refused with "needs colour gem4".
            if (IsGem(kind) && GemIndex(kind) >= level.dots.Length)
            {
                throw origin.PresetFault(i, $"{kind} at {at} needs colour gem{GemIndex(kind) + 1}, but the level has {level.dots.Length} colours");
            }

            // Normal is let through along with the gems, so a cell without a fixed kind may still
            // be given a turn-on kind.
            if (!IsGem(kind) && kind != PreDotKind.Normal && preset.turnOnStuffType != TurnOnStuffType.Normal)
            {
                throw origin.PresetFault(i, $"{kind} at {at} cannot become {preset.turnOnStuffType}: only gems turn special");
            }

            // a falling item leaves the board from the bottom row; above a hole it would wait there for ever
            if (kind is PreDotKind.Item1 or PreDotKind.Item2 && cells.IsHole(preset.x, 0))
            {
                throw origin.PresetFault(i, $"{kind} at {at} can never be collected: its column has a hole in the bottom row");
            }
        }
    }

    private static void CheckItems(Level level, LevelOrigin origin, LevelCells cells)
    {
        if (level.item < 0)
        {
            throw origin.FieldFault(LevelFormat.ITEMS, $"must be 0 or more, got {level.item}");
        }

        if (level.startItem < 0)
        {
            throw origin.FieldFault(LevelFormat.STARTITEMS, $"must be 0 or more, got {level.startItem}");
        }

        // startItem is a share of item, not an addition to it: item 3 with startItem 3 passes,
        // startItem 4 throws. Both may be 0 for a level without items.
        if (level.startItem > level.item)
        {
            throw origin.FieldFault(LevelFormat.STARTITEMS, $"cannot exceed \"items\" ({level.item}), got {level.startItem}");
        }

        // refills only add items while fewer than startItem are on the board
        if (level.item > 0 && level.startItem == 0)
        {
            throw origin.FieldFault(LevelFormat.STARTITEMS, $"must be at least 1 when \"items\" is {level.item}: with none at the start, refills hand out none either");
        }

        // Starting items are placed only on cells that begin with a random gem, so this count
        // needs the presets already in the map.
        var randomGems = cells.RandomGemCells();
        if (level.startItem > randomGems)
        {
            throw origin.FieldFault(LevelFormat.STARTITEMS, $"{level.startItem} items do not fit on the {randomGems} cells that start with a random gem");
        }

        if (cells.PieceCells() < MINPIECECELLS)
        {
            throw origin.FieldFault(LevelFormat.TILES, $"the board has room for fewer than {MINPIECECELLS} pieces");
        }
    }

    private static void CheckGoals(Level level, LevelOrigin origin, LevelCells cells)
    {
        var goals = level.levelGoals;
        if (goals.Length is 0 or > MAXGOALS)
        {
            throw origin.FieldFault(LevelFormat.GOAL, $"a level needs 1 to {MAXGOALS} goals, got {goals.Length}");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < goals.Length; i++)
        {
            var goal = goals[i];
            var tag = goal.matchValue;
            if (!GoalTags.IsKnown(tag))
            {
                throw origin.FieldFault(LevelFormat.GOAL, $"unknown tag \"{tag}\"; goals count {string.Join(", ", GoalTags.All)}", i);
            }

            // Each goal is compared with the whole supply on its own. Two goals of 5 ice on a
            // board with 8 would each pass, though together they ask for 10; one goal per tag
            // rules that out.
            if (!seen.Add(tag))
            {
                throw origin.FieldFault(LevelFormat.GOAL, $"\"{tag}\" has two goals; give one goal with the total", i);
            }

            if (goal.numberNeeded <= 0)
            {
                throw origin.FieldFault(LevelFormat.GOAL, $"the count for \"{tag}\" must be greater than 0, got {goal.numberNeeded}", i);
            }

            // An unlimited supply is int.MaxValue, which is never less than an int count, so such
            // goals always pass.
            var available = Available(level, cells, tag);
            if (available < goal.numberNeeded)
            {
                throw origin.FieldFault(LevelFormat.GOAL, $"{goal.numberNeeded} \"{tag}\" can never be collected: {Supply(tag, available)}", i);
            }
        }
    }

    // how many objects of the tag the level can ever produce; int.MaxValue where refills or growth make more
    private static int Available(Level level, LevelCells cells, string tag)
    {
        // Gem tags are settled first: a colour in the level's list keeps coming with refills, one
        // outside it has a supply of 0. With three colours, gem3 is unlimited and gem4 is not
        // available.
        var gem = GemTagIndex(tag);
        if (gem >= 0)
        {
            return gem < level.dots.Length ? int.MaxValue : 0;
        }

        // Items add the level's own total to the presets that turn into one, so item 3 and one
        // such preset give 4. A single slime tile makes slime unlimited, because slime grows; the
        // other tile kinds are limited to what the layout holds.
        return tag switch
        {
            GoalTags.COLOR => int.MaxValue,
            GoalTags.FALLINGITEM => cells.Presets(PreDotKind.Item1) + cells.Presets(PreDotKind.Item2),
            GoalTags.ITEM => level.item + level.startingDot.Count(p => p.turnOnStuffType == TurnOnStuffType.IsItem),
            GoalTags.ICE => cells.Tiles(TileKind.Ice),
            GoalTags.LOCK => cells.Tiles(TileKind.Lock),
            GoalTags.JEWELRY => cells.Tiles(TileKind.Jewelry),
            GoalTags.BOX => cells.Tiles(TileKind.Box),
            GoalTags.OCTOPUS => cells.Tiles(TileKind.Octopus),
            GoalTags.SLIME => cells.Tiles(TileKind.Slime) > 0 ? int.MaxValue : 0,
            _ => 0,
        };
    }

    /// <summary>
    /// Called only when the supply falls short, so the colour tag, whose supply is unlimited, needs
    /// no text. The gem arm has to come first, or gem tags would fall through to the tile wording.
    /// </summary>
    private static string Supply(string tag, int available) => tag switch
    {
        _ when GemTagIndex(tag) >= 0 => $"the level's colours do not include {tag}",
        GoalTags.FALLINGITEM => $"the board holds {available} falling items",
        GoalTags.ITEM => $"the level hands out {available} items",
        GoalTags.SLIME => "the board has no slime",
        _ => $"the board has {available} {tag} tiles",
    };

    private static void CheckRewards(BonusLevel bonus, LevelOrigin origin)
    {
        var rewards = bonus.bonusLevelRewards;
        if (rewards.Length == 0)
        {
            throw origin.FieldFault(LevelFormat.REWARD, "a bonus level pays at least one reward, as in \"reward: Coin 100\"");
        }

        var seen = new HashSet<RewardType>();
        for (var i = 0; i < rewards.Length; i++)
        {
            var reward = rewards[i];
            // Membership is tested before Word is asked for the reward's file name, so the
            // messages below have a name to show.
            if (LevelFormat.RewardNames.IndexOf(reward.rewardType) < 0)
            {
                throw origin.FieldFault(LevelFormat.REWARD, $"a bonus level cannot pay {reward.rewardType}; rewards are {string.Join(", ", LevelFormat.RewardNames.Words)}", i);
            }

            var name = LevelFormat.RewardNames.Word(reward.rewardType);
            if (!seen.Add(reward.rewardType))
            {
                throw origin.FieldFault(LevelFormat.REWARD, $"{name} is paid twice; give one reward with the total", i);
            }

            if (reward.numberReward <= 0)
            {
                throw origin.FieldFault(LevelFormat.REWARD, $"the amount of {name} must be greater than 0, got {reward.numberReward}", i);
            }
        }
    }

    /// <summary>Whether the kind is an obstacle with hit points (the others are holes and markers).</summary>
    public static bool HasHitPoints(TileKind kind) => kind is not (TileKind.Blank or TileKind.Shell or TileKind.Normal);

    /// <summary>Box, octopus and slime keep pieces out of their cell.</summary>
    public static bool IsBlocker(TileKind kind) => kind is TileKind.Box or TileKind.Octopus or TileKind.Slime;

    /// <summary>
    /// Relies on Gem1 to Gem5 being consecutive enum values, as GemIndex does. Call this before
    /// GemIndex, which subtracts without checking the kind.
    /// </summary>
    public static bool IsGem(PreDotKind kind) => kind is >= PreDotKind.Gem1 and <= PreDotKind.Gem5;

    public static bool IsFish(PreDotKind kind) => kind is >= PreDotKind.Fish1 and <= PreDotKind.Fish5;

    /// <summary>0 for Gem1 … 4 for Gem5.</summary>
    public static int GemIndex(PreDotKind kind) => kind - PreDotKind.Gem1;

    /// <summary>0 for Fish1 … 4 for Fish5.</summary>
    public static int FishIndex(PreDotKind kind) => kind - PreDotKind.Fish1;

    /// <summary>
    /// Position of the tag in GoalTags.Gems, or -1 for a tag that is not a gem. The position
    /// matches the index in a level's dots, because CheckColors requires the same order there.
    /// </summary>
    private static int GemTagIndex(string tag)
    {
        for (var i = 0; i < GoalTags.Gems.Count; i++)
        {
            if (GoalTags.Gems[i] == tag)
            {
                return i;
            }
        }

        return -1;
    }
}
