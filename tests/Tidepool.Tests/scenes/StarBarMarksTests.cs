/*
 * Checks where StarBarMarks puts the star marks along a score bar. Positions turns score
 * thresholds into mark centres, which are held to worked figures and then to rules of order, gap
 * and range on the shipped levels. The last test opens a level and measures the marks really
 * standing on its bar. Centres are counted from the bar's middle, so a bar 400 wide runs from -200
 * to 200.
 */
using Tidepool.Platform;
using Tidepool.Scenes;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Scenes;

public sealed class StarBarMarksTests
{
    private const float Bar = 400f;
    private const float Mark = 40f;
    /// <summary>
    /// Measured from centre to centre: half a mark on either side of the gap makes one whole mark.
    /// </summary>
    private const float Spacing = Mark + StarBarMarks.MINGAP;

    /// <summary>
    /// Positions writes into the array it is handed, which is therefore made as long as the
    /// thresholds.
    /// </summary>
    private static float[] Centres(params int[] thresholds)
    {
        var centres = new float[thresholds.Length];
        StarBarMarks.Positions(thresholds, Bar, Spacing, centres);
        return centres;
    }

    /// <summary>
    /// A mark's own place is threshold / last threshold × 400 - 200. For 4010 of 5810 that is 76.07
    /// and for 4530 it is 111.88, too close, so the second centre becomes 76.07 + Spacing.
    /// </summary>
    public static TheoryData<string, int[], float[]> Places => new()
    {
        // far apart: each at its share of the last threshold (the bar runs from -200 to 200)
        { "spread thresholds sit at their shares", [100, 200, 400], [-100, 0, 200] },

        // level 80: 4010 and 4530 would put the first two marks 36 apart, under one star's width
        { "level 80's close pair: the second star moves up the bar", [4010, 4530, 5810], [76.07f, 76.07f + Spacing, 200] },

        // all three thresholds equal: stacked from the bar's end
        { "equal thresholds", [500, 500, 500], [200 - (2 * Spacing), 200 - Spacing, 200] },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Marks_stand_at_their_thresholds_unless_that_would_make_them_touch(string because, int[] thresholds, float[] expected)
    {
        var centres = Centres(thresholds);
        for (var i = 0; i < expected.Length; i++)
        {
            // The tolerance allows for expected figures written with two decimals.
            Assert.True(Math.Abs(expected[i] - centres[i]) < 0.05f, $"{because}: mark {i + 1} at {centres[i]}, not {expected[i]}");
        }
    }

    [Fact]
    public void On_every_shipped_level_the_marks_keep_their_order_and_gap_inside_the_bar()
    {
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        var levels = world.levels.Select((l, i) => ($"level {i + 1}", l)).Concat(world.bonuslevels.Select((l, i) => ($"bonus level {i + 1}", (Tidepool.Levels.Level)l))).ToList();
        Assert.NotEmpty(levels);
        foreach (var (name, level) in levels)
        {
            var centres = Centres(level.scoreGoals);
            for (var i = 0; i < centres.Length; i++)
            {
                // The bounds differ: the first mark must fit wholly inside, from -200 + 20 = -180,
                // while the last is centred on the bar's end.
                Assert.InRange(centres[i], (-Bar / 2f) + (Mark / 2f), Bar / 2f);
                if (i > 0)
                {
                    Assert.True(centres[i] - centres[i - 1] >= Spacing - 0.01f, $"{name}: marks {i} and {i + 1} are {centres[i] - centres[i - 1]} apart");
                }
            }

            Assert.Equal(Bar / 2f, centres[^1]);
        }
    }

    [Fact]
    public void The_score_bar_of_a_level_with_close_thresholds_shows_marks_that_do_not_touch()
    {
        var world = LevelFixture.Levels(1);
        // The goals are replaced before the level is opened, so its score bar is built from them.
        world.levels[0].scoreGoals = [4010, 4530, 5810];
        var f = LevelFixture.Open(world);
        var marks = f.Engine.FindObjectOfType<StarBarMarks>()!.marks;
        for (var i = 1; i < marks.Length; i++)
        {
            // The facing edges of two neighbours, taken from each mark's real size and not from
            // the Mark constant.
            var left = marks[i - 1].GameObject.LocalPosition.X + (marks[i - 1].Size.X / 2f);
            var right = marks[i].GameObject.LocalPosition.X - (marks[i].Size.X / 2f);
            Assert.True(right - left >= StarBarMarks.MINGAP - 0.01f, $"marks {i} and {i + 1}: {right - left} px between them");
        }
    }
}
