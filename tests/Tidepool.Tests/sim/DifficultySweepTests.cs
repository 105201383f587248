/*
 * Runs SimCommand.Sweep over ranges of regular and bonus levels and checks its exit code, the JSON
 * report read back, and the markdown and SVG files written beside that report. The Sweep helper
 * gives a run its own temporary folder and a fixed first seed, so two sweeps can be compared
 * without sharing output. Tests of refused options call SimCommand.Sweep directly, because they
 * need the error text that the helper discards. The test that lets a sweep rewrite a level file
 * works on a copy of the levels.
 */
using System.Text.Json.Nodes;
using System.Xml.Linq;
using Tidepool.Levels;
using Tidepool.Sim;
using Tidepool.Tests.Data;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>`sim --levels / --bonus-levels / --all`: a sweep over levels with a report, a summary and a chart.</summary>
public sealed class DifficultySweepTests
{
    /// <summary>
    /// A sweep that fails yields an empty report instead of an attempt to read a file it may not
    /// have written, so callers assert the code before they look at the report.
    /// </summary>
    private static (int Code, DifficultyReport Report, string Folder) Sweep(string? levels, string? bonus, int runs, int jobs, string content, bool writeStars = false, SimBot bot = SimBot.greedy)
    {
        var folder = Directory.CreateTempSubdirectory("tidepool-sweep-").FullName;
        // The 5 is the first seed. The report gives it back as firstSeed, and a test that plays
        // the same levels through SimCommand.Run has to pass 5 as well.
        var options = new SweepOptions(false, levels, bonus, content, Path.Combine(folder, "difficulty.json"), writeStars, bot, 5, runs, jobs);
        var code = SimCommand.Sweep(options, TextWriter.Null, TextWriter.Null);
        return (code, code == 0 ? DifficultyReport.Read(options.Report) : new DifficultyReport(), folder);
    }

    [Fact]
    public void A_level_of_a_sweep_sums_up_the_plays_that_sim_level_plays_alone_with_the_same_seeds()
    {
        var (code, report, _) = Sweep("1-2", "1", runs: 3, jobs: 4, SampleContent.Folder);
        Assert.Equal(0, code);
        // Regular levels come before bonus levels, and a single number is a range of one: "1-2"
        // with bonus "1" gives three entries.
        Assert.Equal(["1 False", "2 False", "1 True"], report.levels.Select(l => $"{l.level} {l.bonus}"));

        foreach (var line in report.levels)
        {
            var output = new StringWriter();
            Assert.Equal(0, SimCommand.Run(new SimulationSetup(line.level, line.bonus, Bot: SimBot.greedy), seed: 5, runs: 3, jobs: 1, output, TextWriter.Null, SampleContent.Folder));
            // The last printed line is the summary and the lines before it are one play each, so
            // three runs print four lines.
            var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var summary = JsonNode.Parse(printed[^1])!;
            var plays = printed[..^1].Select(p => JsonNode.Parse(p)!).ToList();
            // The doubles are compared without a tolerance, so the sweep and the single-level run
            // must arrive at exactly the same value.
            Assert.Equal((double)summary["passRate"]!, line.passRate);
            Assert.Equal((double)summary["meanScore"]!, line.meanScore);
            Assert.Equal(5, line.firstSeed);
            Assert.Equal(plays.Count(p => (string)p["result"]! == "won"), line.won);
        }
    }

    [Fact]
    public void A_sweep_reports_the_same_whatever_the_number_of_cores()
    {
        // Comparing serialized text covers the contents of arrays such as the star shares, and a
        // failure shows which figure differs.
        static string Levels(DifficultyReport r) => string.Join("\n", r.levels.Select(l => System.Text.Json.JsonSerializer.Serialize(l)));
        var alone = Sweep("8-9", null, runs: 4, jobs: 1, SampleContent.Folder);
        var together = Sweep("8-9", null, runs: 4, jobs: 4, SampleContent.Folder);

        Assert.Equal(Levels(alone.Report), Levels(together.Report));
        Assert.Equal(alone.Report.episodes.Count, together.Report.episodes.Count);
    }

    [Fact]
    public void A_sweep_writes_its_report_with_the_summary_and_the_chart_beside_it()
    {
        var (code, report, folder) = Sweep("1-12", "1-2", runs: 2, jobs: 4, SampleContent.Folder);
        Assert.Equal(0, code);

        var markdown = File.ReadAllText(Path.Combine(folder, "difficulty.md"));
        Assert.Contains("| 1 | 1–12 |", markdown, StringComparison.Ordinal);
        Assert.Contains("| bonus 2 |", markdown, StringComparison.Ordinal);
        Assert.Contains("](difficulty.svg)", markdown, StringComparison.Ordinal);

        var chart = XDocument.Load(Path.Combine(folder, "difficulty.svg"));
        // Matching local names sidesteps the SVG namespace. Only rects with a title child that
        // starts with "level " count, so the two bonus levels of this sweep must not add to the
        // twelve.
        var bars = chart.Descendants().Count(e => e.Name.LocalName == "rect" && e.Elements().Any(t => t.Name.LocalName == "title" && t.Value.StartsWith("level ", StringComparison.Ordinal)));
        Assert.Equal(12, bars);
        Assert.Equal(12 * 2 + 2 * 2, report.plays);
        Assert.All(report.levels, l => Assert.StartsWith(LevelFingerprint.PREFIX, l.fingerprint, StringComparison.Ordinal));
    }

    [Fact]
    public void Write_stars_puts_thresholds_read_off_the_winning_plays_into_the_file_and_rates_the_plays_by_them()
    {
        using var content = new TempFolder();
        foreach (var entry in Directory.GetFileSystemEntries(SampleContent.Folder))
        {
            // Everything but the level folder is only linked. The levels are copied below, since
            // writing stars through a link would change the sample content that other tests read.
            if (Path.GetFileName(entry) != LevelCatalog.FOLDER)
            {
                Directory.CreateSymbolicLink(Path.Combine(content.Path, Path.GetFileName(entry)), entry);
            }
        }

        var levels = Directory.CreateDirectory(Path.Combine(content.Path, LevelCatalog.FOLDER)).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(SampleContent.Folder, LevelCatalog.FOLDER)))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        var path = Path.Combine(levels, "level_002.txt");
        var before = File.ReadAllText(path);
        var (code, report, _) = Sweep("2", null, runs: 10, jobs: 4, content.Path, writeStars: true);
        Assert.Equal(0, code);

        var after = File.ReadAllText(path);
        var line = report.levels.Single();
        Assert.NotNull(line.suggestedStars);
        Assert.Equal(line.suggestedStars, line.stars);
        // The line break in the expected text pins the end of the list, so a line with further
        // numbers after these would not match.
        Assert.Contains($"stars: {string.Join(" ", line.stars)}\n", after, StringComparison.Ordinal);
        // The fingerprint has to be taken after the stars are written; one of the earlier text
        // would make the level look changed since it was measured.
        Assert.Equal(LevelFingerprint.Of(after), line.fingerprint);
        Assert.NotEqual(LevelFingerprint.Of(before), line.fingerprint);

        // everything else of the file stays as it was, comments too
        static string WithoutStars(string text) => string.Join("\n", text.Split('\n').Where(l => !l.StartsWith("stars:", StringComparison.Ordinal)));
        Assert.Equal(WithoutStars(before), WithoutStars(after));
        Assert.Equal(line.stars, LevelFormat.Parse(after, "level_002.txt", LevelFileKind.Regular).Level.scoreGoals);

        // the random bot was asked too: every one of its wins on the same seeds earns a star, as every greedy win does
        // (on this level some of them score below the greedy bot's lowest win)
        var random = Sweep("2", null, runs: 10, jobs: 4, content.Path, bot: SimBot.random).Report.levels.Single();
        // Without wins by both bots the two share checks below would compare zero with zero and
        // prove nothing.
        Assert.True(random.won > 0 && line.won > 0, $"random {random.won}, greedy {line.won} wins");
        // The shares are of all plays, not of the wins: 4 wins in 10 runs, each with a star, must
        // give 0.4.
        Assert.Equal(random.won / (double)random.runs, random.starShares[0]);
        Assert.Equal(line.won / (double)line.runs, line.starShares[0]);
    }

    [Fact]
    public void A_sweep_of_more_runs_than_it_can_count_is_refused_with_one_sentence()
    {
        // the plays of every level times the runs once overflowed and threw out of the sweep's grouping
        var error = new StringWriter();
        // Two levels at int.MaxValue runs make 4,294,967,294 plays, about twice what an int can
        // hold.
        var options = new SweepOptions(false, "1-2", null, SampleContent.Folder, "unused.json", false, SimBot.greedy, 1, int.MaxValue, 1);

        Assert.Equal(2, SimCommand.Sweep(options, TextWriter.Null, error));
        Assert.StartsWith("--runs takes a whole number from 1 to ", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each range fails in its own way: 0-3 starts below level 1, 5-2 runs backwards and a-b holds
    /// no numbers.
    /// </summary>
    [Theory]
    [InlineData("0-3", "--levels")]
    [InlineData("5-2", "--levels")]
    [InlineData("a-b", "--levels")]
    public void A_range_that_is_no_range_is_refused_with_its_option_named(string range, string option)
    {
        var error = new StringWriter();
        var options = new SweepOptions(false, range, null, SampleContent.Folder, "unused.json", false, SimBot.greedy, 1, 1, 1);

        Assert.Equal(2, SimCommand.Sweep(options, TextWriter.Null, error));
        Assert.StartsWith(option + ":", error.ToString(), StringComparison.Ordinal);
    }
}
