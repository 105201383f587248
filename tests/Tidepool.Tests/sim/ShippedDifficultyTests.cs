/*
 * Plays no level: both tests read difficulty.json afresh from the default content folder and judge
 * the numbers stored there. The first ties the report to the level files by name and fingerprint,
 * without which the curve checked by the second would say nothing about those files. The second
 * gathers its findings in a list, so one failure names every level that is off the curve.
 */
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>
/// The difficulty report committed beside the levels: it was measured on exactly the files that ship (a level
/// changed without measuring it again is caught here), and what it measured meets the curve the levels are
/// made to: the first ten easy, none out of reach, each episode's 10th and 20th levels its peaks, three stars
/// reached somewhere on every level.
/// </summary>
public sealed class ShippedDifficultyTests
{
    private const int MINPLAYS = 200;
    private const int EARLYLEVELS = 10;
    private const double EARLYPASS = 0.9;
    private const double LOWESTPASS = 0.05;
    private const int EPISODES = 8;

    private static string LevelFolder => Path.Combine(AppPaths.DefaultContentFolder, LevelCatalog.FOLDER);

    private static DifficultyReport Report() => DifficultyReport.Read(Path.Combine(LevelFolder, "difficulty.json"));

    [Fact]
    public void The_report_was_measured_on_the_level_files_that_ship()
    {
        var report = Report();
        var measured = report.levels.ToDictionary(l => l.file, l => l.fingerprint, StringComparer.Ordinal);
        var shipped = Directory.GetFiles(LevelFolder, "*" + LevelCatalog.EXTENSION)
            .ToDictionary(f => Path.GetFileName(f), f => LevelFingerprint.Of(File.ReadAllText(f)), StringComparer.Ordinal);

        // Comparing the names first catches a level that was never measured as well as a measured
        // one that is gone, and it makes the lookup by file name below sure to find its key. Both
        // sides are sorted because a dictionary promises no order.
        Assert.Equal(shipped.Keys.Order(StringComparer.Ordinal), measured.Keys.Order(StringComparer.Ordinal));
        var changed = shipped.Where(f => measured[f.Key] != f.Value).Select(f => f.Key).ToList();
        Assert.True(changed.Count == 0, $"changed since they were measured (run the sweep again): {string.Join(", ", changed)}");
        Assert.All(report.levels, l => Assert.True(l.runs >= MINPLAYS, $"{l.file}: {l.runs} plays"));
        Assert.Equal(nameof(SimBot.greedy), report.bot);
    }

    [Fact]
    public void The_report_shows_the_curve_the_levels_are_made_to()
    {
        var report = Report();
        var regular = report.levels.Where(l => !l.bonus).OrderBy(l => l.level).ToList();
        var problems = new List<string>();
        foreach (var l in report.levels)
        {
            var name = l.bonus ? $"bonus level {l.level}" : $"level {l.level}";
            if (l.passRate < LOWESTPASS)
            {
                problems.Add($"{name} passes {l.passRate:P1}");
            }

            // The last share is that of three stars; zero means that not one measured play got
            // there.
            if (l.starShares[^1] <= 0)
            {
                problems.Add($"{name}: no play reached three stars");
            }

            if (!l.bonus && l.level <= EARLYLEVELS && l.passRate < EARLYPASS)
            {
                problems.Add($"{name} is early but passes only {l.passRate:P1}");
            }
        }

        // The count must be exact for Chunk to cut eight full episodes; with a level short, the
        // last chunk would be smaller and the peak index could run past its end.
        Assert.Equal(EPISODES * report.episodeLength, regular.Count);
        Assert.Equal(EPISODES, report.levels.Count(l => l.bonus));
        foreach (var episode in regular.Chunk(report.episodeLength))
        {
            // For an even length this takes the upper of the two middle values: with 20 levels,
            // index 10 is the 11th lowest pass rate.
            var median = episode.Select(l => l.passRate).Order().ElementAt(episode.Length / 2);
            foreach (var place in new[] { EpisodeDifficulty.PEAK1, EpisodeDifficulty.PEAK2 })
            {
                // Peaks are places counted from 1, so the 10th level is at index 9. This relies on
                // the levels having been sorted by number before chunking.
                var peak = episode[place - 1];
                // A peak must be strictly harder than the middle; an equal pass rate is reported
                // too.
                if (peak.passRate >= median)
                {
                    problems.Add($"level {peak.level} ({place}th of its episode) passes {peak.passRate:P1}, not below the episode's middle {median:P1}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
