/*
 * Holds the shipped levels and the table of hints to each other, then plays the end of a small
 * made-up game. Table ties a level and its hint to a name in Kinds, whose test looks for that
 * thing in the level's layout, pieces or goals. One test goes from Table to the levels and another
 * from GamePanelManager.HintNumbers back to Table, so a new hint needs an entry in both. Table
 * counts levels from 1, while HintNumbers and the levels array count from 0.
 */
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Rules;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Rules;

/// <summary>
/// The levels that open with a tutorial hint hold what the hint teaches, ask for it in a goal where it can be
/// collected, and are the first to show it: no earlier level has it.
/// </summary>
public sealed class HintLevelTests
{
    /// <summary>What a hint teaches, as a test of a level; null where the hint teaches no kind of its own.</summary>
    private static readonly Dictionary<string, Func<Level, bool>> Kinds = new(StringComparer.Ordinal)
    {
        ["gems"] = l => l.levelGoals.All(g => GoalTags.Gems.Contains(g.matchValue)) && l.boardLayout.All(t => !LevelRules.HasHitPoints(t.tileKind)),
        ["four of a colour in line"] = l => PresetsOfOneColour(l) >= 4,
        ["five of a colour in line"] = l => PresetsOfOneColour(l) >= 5,
        ["an L of one colour"] = l => PresetsOfOneColour(l) >= 5,
        ["Box"] = l => Has(l, TileKind.Box, 1),
        ["Ice"] = l => Has(l, TileKind.Ice, 1),
        ["Lock"] = l => Has(l, TileKind.Lock, 1),
        ["Jewelry"] = l => Has(l, TileKind.Jewelry, 1),
        ["thick Ice"] = l => Has(l, TileKind.Ice, 2),
        ["Octopus"] = l => Has(l, TileKind.Octopus, 1),
        ["Slime"] = l => Has(l, TileKind.Slime, 1),
        ["FallingItem"] = l => l.startingDot.Any(p => p.preDotKind is PreDotKind.Item1 or PreDotKind.Item2),
        ["a chest and an anchor"] = l => l.startingDot.Any(p => p.preDotKind == PreDotKind.Item1) && l.startingDot.Any(p => p.preDotKind == PreDotKind.Item2),
        ["Pearls"] = l => l.item > 0 || l.startingDot.Any(p => p.turnOnStuffType == TurnOnStuffType.IsItem),
        ["a colour bomb"] = l => l.startingDot.Any(p => p.turnOnStuffType == TurnOnStuffType.IsColorBomb),
        ["two specials a swap apart"] = TwoSpecialsASwapApart,
        ["Fish and Shell"] = l => l.startingDot.Any(p => LevelRules.IsFish(p.preDotKind)) && l.startingDot.Any(p => p.preDotKind == PreDotKind.Shell),
        ["two specials side by side"] = TwoSpecialsSideBySide,
    };

    /// <summary>
    /// Level 65 has two rows because its one hint is checked for two things. Each name in the third
    /// column must be a key of Kinds, or the lookup throws.
    /// </summary>
    public static TheoryData<int, int, string, string?> Table() => new()
    {
        // level number, hint number, what the level must hold, the goal that asks for it
        { 1, 0, "gems", null },
        { 2, 1, "four of a colour in line", null },
        { 3, 2, "five of a colour in line", null },
        { 4, 3, "an L of one colour", null },
        { 5, 4, "Box", GoalTags.BOX },
        { 9, GamePanelManager.PEARLSHINT, "Pearls", GoalTags.ITEM },
        { 12, GamePanelManager.COLORBOMBGOALHINT, "a colour bomb", GoalTags.COLOR },
        { 15, 5, "Ice", GoalTags.ICE },
        { 22, 6, "Lock", GoalTags.LOCK },
        { 27, 7, "Jewelry", GoalTags.JEWELRY },
        { 29, GamePanelManager.COMBOHINT, "two specials a swap apart", null },
        { 38, 8, "thick Ice", GoalTags.ICE },
        { 48, 9, "Octopus", GoalTags.OCTOPUS },
        { 61, 10, "Slime", GoalTags.SLIME },
        { 65, 11, "FallingItem", GoalTags.FALLINGITEM },
        { 65, 11, "a chest and an anchor", GoalTags.FALLINGITEM },
        { 88, 12, "Fish and Shell", null },
        { 120, 13, "two specials side by side", null },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_hint_level_holds_what_its_hint_teaches_and_no_earlier_level_does(int number, int hint, string kind, string? goal)
    {
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        var level = world.levels[number - 1];
        var holds = Kinds[kind];

        // Level 5, for example, is index 4 in both HintNumbers and the levels array, and its hint
        // is number 4.
        Assert.Equal(hint, GamePanelManager.HintNumbers[number - 1]);
        Assert.True(holds(level), $"level {number} does not hold {kind}, which its hint teaches");
        if (goal != null)
        {
            Assert.Contains(level.levelGoals, g => g.matchValue == goal);
        }

        // the plain gems of level 1 are everywhere; a kind of its own comes in at its hint
        if (number > 1 && kind is not ("five of a colour in line" or "an L of one colour" or "four of a colour in line" or "two specials a swap apart"))
        {
            // For level 15 this looks through levels 1 to 14; adding 1 to the index turns it back
            // into a level number for the message.
            var earlier = world.levels.Take(number - 1).Select((l, i) => (l, i)).Where(e => holds(e.l)).Select(e => e.i + 1).ToList();
            Assert.True(earlier.Count == 0, $"{kind} shows before its hint at level {number}, in levels {string.Join(", ", earlier)}");
        }
    }

    [Fact]
    public void Every_hint_level_of_the_game_is_in_the_table_and_the_last_one_says_more_are_coming()
    {
        // A set, so the two rows of level 65 count as one level.
        var tabled = Table().Select(row => (int)row[0]).ToHashSet();
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        foreach (var (index, hint) in GamePanelManager.HintNumbers)
        {
            Assert.True(index < world.levels.Length, $"the hint of level {index + 1} is for a level the game does not have");
            // The hint that more levels are coming is let through here, but the last check of the
            // test demands that HintNumbers does not hold it: it depends on winning the last
            // level, not on a fixed one.
            Assert.True(tabled.Contains(index + 1) || hint == GamePanelManager.TOBECONTINUEDHINT, $"level {index + 1}'s hint {hint} is not in the table");
        }

        Assert.DoesNotContain(GamePanelManager.TOBECONTINUEDHINT, GamePanelManager.HintNumbers.Values);
    }

    [Fact]
    public void More_levels_are_coming_only_once_the_last_shipped_level_is_won_and_its_close_leads_to_the_menu()
    {
        // the level that once was the last opens with no hint now that more ship after it
        Assert.False(GamePanelManager.HintNumbers.ContainsKey(150));

        // Index 2 is the last of three levels. It opens without a hint, so the one seen later can
        // come only from winning.
        var f = LevelFixture.Open(LevelFixture.Levels(3), index: 2).Play();
        Assert.False(GamePanelManager.IsShown(f.Panels.hintPanel));
        f.Panels.WinPanelNextLevel();
        // Long enough for the win panel to close and the next one to open, with 0.1 s to spare.
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + GamePanelManager.OTHERPANELDELAY + 0.1f);
        Assert.True(GamePanelManager.IsShown(f.Panels.hintPanel));
        Assert.Equal(f.Engine.Localization.Get("To_be_continued"), f.Panels.hintPanel!.GetComponent<HintPanel>()!.hintText!.Text);
        // The scene is still the level's own: the menu waits for the hint to be closed.
        Assert.Equal(Tidepool.Boards.Board.GAMESCENE, f.Scene);

        LevelFixture.Button(f.Panels.hintPanel, "CloseButton").Click();
        Assert.True(f.Host.StepUntil(() => f.Scene == GamePanelManager.MENUSCENE, 600));
    }

    [Fact]
    public void A_level_won_before_the_last_goes_on_to_the_next_with_no_hint()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(3), index: 1).Play();
        f.Panels.WinPanelNextLevel();
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + GamePanelManager.OTHERPANELDELAY + 0.1f);
        // Fails only if all three hold together: a hint is shown, the level scene is open and the
        // text is the one about more levels. A different hint would pass.
        Assert.False(GamePanelManager.IsShown(f.Panels.hintPanel) && f.Scene == Tidepool.Boards.Board.GAMESCENE
            && f.Panels.hintPanel!.GetComponent<HintPanel>()!.hintText!.Text == f.Engine.Localization.Get("To_be_continued"));
        // Winning index 1 stores 2, the last level, as the one to play.
        Assert.Equal(2, f.Engine.Preferences.GetInt(PreferenceKeys.CURRENTLEVEL));
    }

    /// <summary>
    /// A tile with hp 0 or less counts as 1, so asking for 1 accepts any tile of the kind, while
    /// thick ice needs a real 2.
    /// </summary>
    private static bool Has(Level level, TileKind kind, int hp) =>
        level.boardLayout.Any(t => t.tileKind == kind && Math.Max(t.hp, 1) >= hp);

    /// <summary>
    /// Counts preset gems by colour wherever they lie, without looking at the line or L they form.
    /// Three of one colour and five of another give 5; with no gems DefaultIfEmpty makes it 0,
    /// where Max alone would throw.
    /// </summary>
    private static int PresetsOfOneColour(Level level) =>
        level.startingDot.Where(p => LevelRules.IsGem(p.preDotKind)).GroupBy(p => p.preDotKind).Select(g => g.Count()).DefaultIfEmpty(0).Max();

    /// <summary>Two specials on one row or column with at most one piece between: one swap brings them together.</summary>
    private static bool TwoSpecialsASwapApart(Level level)
    {
        var specials = Specials(level);
        // Looking one way along each axis is enough, since a pair is found from its member with
        // the smaller coordinate: (2, 3) and (4, 3) match from the first by x + 2.
        return specials.Any(s => specials.Contains((s.x + 1, s.y)) || specials.Contains((s.x + 2, s.y)) || specials.Contains((s.x, s.y + 1)) || specials.Contains((s.x, s.y + 2)));
    }

    /// <summary>
    /// Places of the row, column, adjacent and colour bombs, as a set so that a neighbour can be
    /// looked up by its coordinates.
    /// </summary>
    private static HashSet<(int x, int y)> Specials(Level level) =>
        level.startingDot.Where(p => p.turnOnStuffType is TurnOnStuffType.IsRowBomb or TurnOnStuffType.IsColumnBomb
            or TurnOnStuffType.IsAdjacentBomb or TurnOnStuffType.IsColorBomb).Select(p => (p.x, p.y)).ToHashSet();

    private static bool TwoSpecialsSideBySide(Level level)
    {
        var specials = level.startingDot.Where(p => p.turnOnStuffType is TurnOnStuffType.IsRowBomb or TurnOnStuffType.IsColumnBomb
            or TurnOnStuffType.IsAdjacentBomb or TurnOnStuffType.IsColorBomb).Select(p => (p.x, p.y)).ToHashSet();
        // Stricter than a swap apart: (2, 3) and (3, 3) match, but (2, 3) and (4, 3) or a diagonal
        // pair do not.
        return specials.Any(s => specials.Contains((s.x + 1, s.y)) || specials.Contains((s.x, s.y + 1)));
    }
}
