using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Rules;

/// <summary>Checks of the shipped levels that the goals and limits rest on.</summary>
public sealed class SampleLevelTests
{
    private static readonly TileKind[] Stops = [TileKind.Blank, TileKind.Box, TileKind.Octopus, TileKind.Slime];

    [Fact]
    public void In_a_level_with_falling_items_every_column_a_swap_can_move_one_into_ends_in_the_bottom_row()
    {
        // a falling item is collected in row 0 only; a swap can move it into any column, and in a column whose
        // bottom cell is a hole or a blocking tile it comes to rest above and is never collected
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        var checkedAny = false;
        foreach (var level in world.levels.Concat<Level>(world.bonuslevels))
        {
            if (!level.startingDot.Any(d => d.preDotKind is PreDotKind.Item1 or PreDotKind.Item2))
            {
                continue;
            }

            checkedAny = true;
            for (var x = 0; x < level.width; x++)
            {
                var holes = level.boardLayout.Count(t => t.x == x && t.tileKind == TileKind.Blank);
                if (holes == level.height)
                {
                    continue;
                }

                Assert.False(
                    level.boardLayout.Any(t => t.x == x && t.y == 0 && Stops.Contains(t.tileKind)),
                    $"a level with falling items ({level.width} × {level.height}, goals {string.Join(", ", level.levelGoals.Select(g => g.matchValue))}): column {x} does not end in the bottom row");
            }
        }

        Assert.True(checkedAny, "no level has falling items; the check checks nothing");
    }

    // the sample levels the game first shipped: the shipped levels are rated by the difficulty report, hard ones
    // on purpose, but on these boards the greedy bot wins nearly always
    public static TheoryData<int, bool> Levels() => Tidepool.Tests.Levels.LevelCases.Of(Tidepool.Tests.Levels.SampleContent.Folder);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_the_greedy_bot_and_a_regular_one_seldom_gives_three_stars_by_chance(int level, bool bonus)
    {
        const int plays = 24;
        var greedy = Plays(level, bonus, Tidepool.Sim.SimBot.greedy, plays);
        var random = Plays(level, bonus, Tidepool.Sim.SimBot.random, plays);

        Assert.True(greedy.Count(r => r.result == Tidepool.Sim.SimulationReport.WON) >= plays * 3 / 4, "the greedy bot wins fewer than three plays in four");
        // a bonus level stores no stars, so only regular levels are rated
        if (!bonus)
        {
            Assert.True(random.Count(r => r.stars == 3) <= plays / 4, "three stars come to the random bot in more than one play in four");
        }
    }

    // each play in an engine of its own, several at once; a play's outcome depends on its seed alone
    private static Tidepool.Sim.SimulationReport[] Plays(int level, bool bonus, Tidepool.Sim.SimBot bot, int plays)
    {
        var reports = new Tidepool.Sim.SimulationReport[plays];
        Parallel.For(0, plays, i => reports[i] = new Tidepool.Sim.Simulator().Run(new Tidepool.Sim.SimulationSetup(level, bonus, Bot: bot), i + 1, i + 1, Tidepool.Tests.Levels.SampleContent.Folder));
        return reports;
    }
}
