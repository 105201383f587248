using System.Text.Json.Nodes;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class SimulatorTests
{
    [Fact]
    public void No_kind_of_special_goes_off_more_often_than_it_is_made_on_a_level_without_presets()
    {
        var report = new Simulator().Run(levelNumber: 9, moves: 300, seed: 11, run: 1);

        Assert.Equal(300, report.moves);
        Assert.All(report.specialsSetOff, kind => Assert.True(
            kind.Value <= report.specialsCreated[kind.Key],
            $"{kind.Key}: {report.specialsCreated[kind.Key]} made, {kind.Value} set off"));
        Assert.True(report.specialsSetOff.Values.Sum() > 0, "the run set nothing off; it shows nothing");
    }

    [Theory]
    // runs in which a special that went off in a run and became that run's special again was counted as set off
    // twice but made once
    [InlineData(1, 3)]
    [InlineData(4, 2)]
    [InlineData(8, 1)]
    [InlineData(10, 1)]
    [InlineData(12, 4)]
    public void No_kind_of_special_goes_off_more_often_than_it_is_made(int level, int seed)
    {
        var report = new Simulator().Run(levelNumber: level, moves: 300, seed: seed, run: 1);

        Assert.All(report.specialsSetOff, kind => Assert.True(
            kind.Value <= report.specialsCreated[kind.Key],
            $"level {level} seed {seed}, {kind.Key}: {report.specialsCreated[kind.Key]} made, {kind.Value} set off"));
    }

    private static List<JsonObject> Lines(int level, int moves, int seed, int runs)
    {
        var output = new StringWriter();
        Assert.Equal(0, SimCommand.Run(level, moves, seed, runs, output, TextWriter.Null));
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject())];
    }

    // what may differ between two plays of one seed: the run's number and how fast the machine was
    private static string Outcome(JsonObject line)
    {
        var copy = line.DeepClone().AsObject();
        copy.Remove("run");
        copy.Remove("movesPerSecond");
        return copy.ToJsonString();
    }

    [Fact]
    public void A_run_reported_with_a_seed_replays_alone_with_that_seed()
    {
        var together = Lines(level: 3, moves: 40, seed: 5, runs: 3);
        var alone = Lines(level: 3, moves: 40, seed: 6, runs: 1);

        Assert.Equal(6, (int)together[1]["seed"]!);
        Assert.Equal(Outcome(together[1]), Outcome(alone[0]));
        Assert.NotEqual(Outcome(together[0]), Outcome(together[1]));
    }
}
