using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>
/// The difficulty report committed beside the levels: it was measured on exactly the files that ship (a level
/// changed without measuring it again is caught here), and what it measured meets the curve the levels are
/// made to: the first ten easy, none out of reach, each episode harder than the one before with its 10th and
/// 20th levels its peaks and no wall between neighbours, every win a star and three stars for the best plays,
/// the bonus levels harder one after another. The level files themselves grow more goals, and goals of more
/// kinds, from episode to episode.
/// </summary>
public sealed class ShippedDifficultyTests
{
    private const int MINPLAYS = 200;
    private const int EARLYLEVELS = 10;
    private const double EARLYPASS = 0.9;
    private const double LOWESTPASS = 0.1;
    private const int EPISODES = 8;

    // an episode's peaks are among its hardest few levels
    private const int HARDEST = 3;

    // each episode's mean pass rate lies this far below the one before, at least
    private const double EPISODEFALL = 0.015;

    // the most the pass rate may change from one level to the next, where neither is a peak
    private const double LARGESTSTEP = 0.25;

    // the share of the greedy bot's wins that earn a star, at least, and the share of its plays that reach three
    private const double STARREDWINS = 0.99;
    private const double LEASTTHREESTARS = 0.02;
    private const double MOSTTHREESTARS = 0.10;

    // the first bonus level is won this much more often than the last, at least
    private const double BONUSFALL = 0.10;

    private static string LevelFolder => Path.Combine(AppPaths.DefaultContentFolder, LevelCatalog.FOLDER);

    private static DifficultyReport Report() => DifficultyReport.Read(Path.Combine(LevelFolder, "difficulty.json"));

    private static string Name(LevelDifficulty l) => l.bonus ? $"bonus level {l.level}" : $"level {l.level}";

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
            if (l.passRate < LOWESTPASS)
            {
                problems.Add($"{Name(l)} passes {l.passRate:P1}");
            }

            if (!l.bonus && l.level <= EARLYLEVELS && l.passRate < EARLYPASS)
            {
                problems.Add($"{Name(l)} is early but passes only {l.passRate:P1}");
            }
        }

        Assert.Equal(EPISODES * report.episodeLength, regular.Count);
        Assert.Equal(EPISODES, report.levels.Count(l => l.bonus));
        var peaks = new HashSet<int>();
        double? before = null;
        foreach (var episode in regular.Chunk(report.episodeLength))
        {
            var hardest = episode.OrderBy(l => l.passRate).Take(HARDEST).ToList();
            foreach (var place in new[] { EpisodeDifficulty.PEAK1, EpisodeDifficulty.PEAK2 })
            {
                var peak = episode[place - 1];
                peaks.Add(peak.level);
                if (!hardest.Contains(peak))
                {
                    problems.Add($"level {peak.level} ({place}th of its episode) passes {peak.passRate:P1}, not among the episode's {HARDEST} hardest ({string.Join(", ", hardest.Select(h => $"{h.level}: {h.passRate:P1}"))})");
                }
            }

            var mean = episode.Average(l => l.passRate);
            if (before is { } previous && previous - mean < EPISODEFALL)
            {
                problems.Add($"levels {episode[0].level}–{episode[^1].level} pass {mean:P1} on average, not {EPISODEFALL:P1} below the episode before ({previous:P1})");
            }

            before = mean;
        }

        foreach (var (a, b) in regular.Zip(regular.Skip(1)))
        {
            if (!peaks.Contains(a.level) && !peaks.Contains(b.level) && Math.Abs(a.passRate - b.passRate) > LARGESTSTEP)
            {
                problems.Add($"levels {a.level} → {b.level} step from {a.passRate:P1} to {b.passRate:P1}");
            }
        }

        var bonus = report.levels.Where(l => l.bonus).OrderBy(l => l.level).ToList();
        if (bonus[0].passRate - bonus[^1].passRate < BONUSFALL)
        {
            problems.Add($"bonus level 1 passes {bonus[0].passRate:P1} and bonus level {bonus[^1].level} {bonus[^1].passRate:P1}: not {BONUSFALL:P0} apart");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_win_earns_a_star_and_three_stars_take_one_of_the_best_plays()
    {
        var problems = new List<string>();
        var wins = 0;
        var starred = 0.0;
        foreach (var l in Report().levels)
        {
            wins += l.won;
            starred += l.starShares[0] * l.runs;
            if (l.starShares[^1] < LEASTTHREESTARS || l.starShares[^1] > MOSTTHREESTARS)
            {
                problems.Add($"{Name(l)}: {l.starShares[^1]:P1} of the plays reach three stars");
            }
        }

        Assert.True(starred >= STARREDWINS * wins, $"{starred} of {wins} wins earn a star");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Later_episodes_ask_for_more_goals_and_goals_of_more_kinds()
    {
        var world = LevelCatalog.LoadWorld(LevelFolder);
        var length = Report().episodeLength;
        var episodes = world.levels.Chunk(length).Select(e => (
            Goals: e.Average(l => l.levelGoals.Length),
            Kinds: e.SelectMany(l => l.levelGoals).Select(g => KindOf(g.matchValue)).Distinct().Count(),
            KindsALevel: e.Average(l => l.levelGoals.Select(g => KindOf(g.matchValue)).Distinct().Count()))).ToList();

        Assert.Equal(EPISODES, episodes.Count);
        var shown = string.Join("; ", episodes.Select(e => $"{e.Goals:F2} goals a level of {e.KindsALevel:F2} kinds, {e.Kinds} kinds"));
        Assert.True(episodes.Zip(episodes.Skip(1)).All(p => p.Second.Goals > p.First.Goals && p.Second.Kinds >= p.First.Kinds), shown);
        Assert.True(episodes[^1].Kinds > episodes[0].Kinds, shown);

        // once every kind is in use, a later level still mixes more of them: the kinds a level asks for go on growing
        Assert.True(episodes.Zip(episodes.Skip(1)).All(p => p.Second.KindsALevel > p.First.KindsALevel), shown);
    }

    // the five colours are one kind of goal
    private static string KindOf(string tag) => tag.StartsWith("gem", StringComparison.Ordinal) ? "gem" : tag;
}
