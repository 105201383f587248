/*
 * Runs the sim command in process and checks that the jobs count changes neither what is reported
 * nor its order, and that counts outside the accepted range end with exit code 2. The command
 * writes into string writers, and the text is split into one JSON line per run and a closing
 * summary line. Reports are compared as text once the speed is removed, so every other property
 * has to match, down to its place in the line.
 */
using System.Text.Json.Nodes;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class SimJobsTests
{
    // everything a run reports except its speed, which depends on the machine
    private static List<string> Reports(int jobs, int runs) => Printed(jobs, runs).Runs;

    // the run lines, then the summary line that ends them
    private static (List<string> Runs, string Summary) Printed(int jobs, int runs)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, SimCommand.Run(level: 9, moves: 15, seed: 5, runs: runs, jobs: jobs, output, error));
        var lines = new List<string>();
        var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The summary has to be the last line printed; the slice below takes all lines before it
        // as runs.
        var summary = JsonNode.Parse(printed[^1])!.AsObject();
        Assert.True((bool)summary["summary"]!);
        Assert.Equal(runs, (int)summary["runs"]!);
        foreach (var line in printed[..^1])
        {
            var report = JsonNode.Parse(line)!.AsObject();
            // Remove returns false for a missing property, so this also checks that each run
            // reports its speed.
            Assert.True(report.Remove("movesPerSecond"));
            lines.Add(report.ToJsonString());
        }

        return (lines, summary.ToJsonString());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Runs_played_side_by_side_report_what_they_report_one_after_another_in_run_order(int jobs)
    {
        var alone = Reports(jobs: 1, runs: 5);
        Assert.Equal(5, alone.Count);
        // Five differing reports give the next comparison its force: two runs printed in swapped
        // order would fail it.
        Assert.Equal(5, alone.Distinct().Count());
        Assert.Equal(alone, Reports(jobs, runs: 5));
    }

    [Theory]
    [InlineData(SimBot.random)]
    [InlineData(SimBot.greedy)]
    public void Plays_to_the_end_report_and_sum_up_the_same_whatever_the_jobs(SimBot bot)
    {
        // With no move count given, a play goes on until it is won or lost, so plays can differ in
        // length.
        var setup = new SimulationSetup(Level: 1, Bot: bot);
        (List<string> Runs, string Summary) Play(int jobs)
        {
            var output = new StringWriter();
            Assert.Equal(0, SimCommand.Run(setup, seed: 3, runs: 4, jobs: jobs, output, TextWriter.Null));
            var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var runs = printed[..^1].Select(l =>
            {
                var o = JsonNode.Parse(l)!.AsObject();
                o.Remove("movesPerSecond");
                return o.ToJsonString();
            }).ToList();
            // The summary is returned exactly as printed, so it may hold nothing that varies with
            // the machine or the jobs.
            return (runs, printed[^1]);
        }

        var alone = Play(1);
        var together = Play(3);
        Assert.Equal(alone.Runs, together.Runs);
        Assert.Equal(alone.Summary, together.Summary);
        Assert.All(alone.Runs, r => Assert.Matches("\"result\":\"(won|lost)\"", r));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(SimCommand.MaxRuns + 1)]
    public void More_runs_than_a_run_can_hold_are_refused_with_one_sentence(int runs)
    {
        // a report is kept for every run until it is printed in order: a count past that is refused, not an out-of-memory crash
        var error = new StringWriter();
        // MaxRuns + 1 is the smallest count refused for being too large, int.MaxValue the largest
        // an int can hold.
        Assert.Equal(2, SimCommand.Run(9, 10, 1, runs, jobs: 1, new StringWriter(), error));
        Assert.StartsWith("--runs takes a whole number from 1 to ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void No_jobs_is_refused()
    {
        var error = new StringWriter();
        // The single run asked for is within range, so the refusal can only come from the jobs
        // count.
        Assert.Equal(2, SimCommand.Run(9, 10, 1, 1, jobs: 0, new StringWriter(), error));
        Assert.Contains("--jobs", error.ToString());
    }
}
