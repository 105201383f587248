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
}
