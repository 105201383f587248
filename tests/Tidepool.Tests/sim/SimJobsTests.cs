using System.Text.Json.Nodes;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class SimJobsTests
{
    // everything a run reports except its speed, which depends on the machine
    private static List<string> Reports(int jobs, int runs)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, SimCommand.Run(level: 9, moves: 15, seed: 5, runs: runs, jobs: jobs, output, error));
        var lines = new List<string>();
        foreach (var line in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var report = JsonNode.Parse(line)!.AsObject();
            Assert.True(report.Remove("movesPerSecond"));
            lines.Add(report.ToJsonString());
        }

        return lines;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Runs_played_side_by_side_report_what_they_report_one_after_another_in_run_order(int jobs)
    {
        var alone = Reports(jobs: 1, runs: 5);
        Assert.Equal(5, alone.Count);
        Assert.Equal(5, alone.Distinct().Count());
        Assert.Equal(alone, Reports(jobs, runs: 5));
    }

    [Fact]
    public void No_jobs_is_refused()
    {
        var error = new StringWriter();
        Assert.Equal(2, SimCommand.Run(9, 10, 1, 1, jobs: 0, new StringWriter(), error));
        Assert.Contains("--jobs", error.ToString());
    }
}
