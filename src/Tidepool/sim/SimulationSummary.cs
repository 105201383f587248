/*
 * Reduces a list of run reports to one record: the level, the bonus flag and the bot come from the
 * setup, and the other figures are counted or averaged over the reports.
 */
namespace Tidepool.Sim;

/// <summary>The last line of a set of runs: how many were won and what they averaged.</summary>
public sealed class SimulationSummary
{
    public bool summary { get; set; } = true;
    public int runs { get; set; }
    public int level { get; set; }
    public bool bonus { get; set; }
    public string bot { get; set; } = "";
    public double passRate { get; set; }
    public double meanStars { get; set; }
    public double meanScore { get; set; }
    public double meanMovesUsed { get; set; }

    public static SimulationSummary Of(IReadOnlyList<SimulationReport> reports, SimulationSetup setup)
    {
        // An empty list divides by 1, so the averages come out as 0 instead of NaN while runs
        // still says 0. Unfinished runs stay in the divisor: 3 wins in 8 reports give a passRate
        // of 0.375.
        var n = Math.Max(reports.Count, 1);
        return new SimulationSummary
        {
            runs = reports.Count,
            level = setup.Level,
            bonus = setup.Bonus,
            bot = setup.Bot.ToString(),
            passRate = Math.Round((double)reports.Count(r => r.result == SimulationReport.WON) / n, 3),
            meanStars = Math.Round(reports.Sum(r => (double)r.stars) / n, 2),
            meanScore = Math.Round(reports.Sum(r => (double)r.score) / n, 1),
            meanMovesUsed = Math.Round(reports.Sum(r => (double)r.moves) / n, 2),
        };
    }
}
