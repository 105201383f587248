/*
 * Lays a finished report out as Markdown: a heading, the chart image, a table of episodes and a
 * table of levels. Of only formats figures the report already holds, with Percent for the shares.
 * Decimals use the invariant culture, so the machine's locale does not change them.
 */
using System.Globalization;
using System.Text;

namespace Tidepool.Sim;

/// <summary>The difficulty report as a page to read: the episodes summed up, then a row per level.</summary>
public static class DifficultyMarkdown
{
    public static string Of(DifficultyReport report, string chartFile)
    {
        var c = CultureInfo.InvariantCulture;
        var page = new StringBuilder();
        page.Append(c, $"# Level difficulty, measured with the {report.bot} bot\n\n");
        // The last seed is inclusive: 20 runs from seed 1 read "seeds 1 to 20".
        page.Append(c, $"{report.runsPerLevel} plays a level (seeds {report.firstSeed} to {report.firstSeed + report.runsPerLevel - 1}), ");
        // A sweep with timing off reports 0 jobs; cores and speed are then left out.
        if (report.jobs > 0)
        {
            page.Append(c, $"{report.plays} plays in all on {report.jobs} cores: {report.wallSeconds} s, {report.playsPerSecond} plays a second.\n\n");
        }
        else
        {
            page.Append(c, $"{report.plays} plays in all.\n\n");
        }
        // DifficultyReport.Write passes a bare file name, so the link works only while the chart
        // sits beside the page.
        page.Append(c, $"![pass rate by level]({chartFile})\n\n");
        page.Append("## Episodes\n\n");
        page.Append("| Episode | Levels | Mean pass | Lowest | Highest | 10th place | 20th place | Mean stars | Bonus level pass |\n");
        page.Append("|---|---|---|---|---|---|---|---|---|\n");
        foreach (var e in report.episodes)
        {
            page.Append(c, $"| {e.episode} | {e.firstLevel}–{e.lastLevel} | {Percent(e.meanPassRate)} | {Percent(e.minPassRate)} | {Percent(e.maxPassRate)} | {Percent(e.passRateAt10)} | {Percent(e.passRateAt20)} | {e.meanStars:0.00} | {Percent(e.bonusPassRate)} |\n");
        }

        page.Append("\n## Levels\n\n");
        page.Append("Stars: the share of plays that reached at least one, two and three stars. Left: moves (seconds on a bonus level) left, averaged over the won plays.\n\n");
        page.Append("| Level | Limit | Stars at | Pass | Mean stars | ≥1★ | ≥2★ | 3★ | Left | Mean score |\n");
        page.Append("|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var l in report.levels)
        {
            var name = l.bonus ? $"bonus {l.level}" : l.level.ToString(c);
            // Null means no play was won, which a 0.0 would confuse with wins that had nothing
            // left.
            var left = l.meanLeft is { } m ? m.ToString("0.0", c) : "–";
            // Cells follow the header's order, and starShares needs three entries or the indexing
            // throws.
            page.Append(c, $"| {name} | {l.limitValue} {l.limit} | {string.Join(" ", l.stars)} | {Percent(l.passRate)} | {l.meanStars:0.00} | {Percent(l.starShares[0])} | {Percent(l.starShares[1])} | {Percent(l.starShares[2])} | {left} | {l.meanScore:0} |\n");
        }

        return page.ToString();
    }

    /// <summary>
    /// 0.125 becomes "12.5 %"; null becomes a dash, so an unmeasured place does not look like a 0 %
    /// pass rate.
    /// </summary>
    private static string Percent(double? share) => share is { } s ? (s * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %" : "–";
}
