using System.Text.Json;
using System.Text.Json.Nodes;
using Tidepool.Sim;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>
/// The level's model plays the games the engine plays, down to the clock: every figure of a play's report (its
/// frames, game seconds, seconds left and the pace of its waves included) is the same on both, the speed aside.
/// </summary>
public sealed class ModelAndEngineTests
{
    [Theory]
    // the two levels against the clock, by both bots: the clock runs through every wait of the cascade
    [InlineData(true, 1, SimBot.greedy)]
    [InlineData(true, 1, SimBot.random)]
    [InlineData(true, 2, SimBot.greedy)]
    [InlineData(true, 2, SimBot.random)]
    // falling items; boxes and octopuses; slime and locks; jewelry, boxes and an octopus
    [InlineData(false, 7, SimBot.greedy)]
    [InlineData(false, 9, SimBot.random)]
    [InlineData(false, 11, SimBot.random)]
    [InlineData(false, 12, SimBot.greedy)]
    public void A_play_reports_the_same_on_the_model_as_on_the_engine(bool bonus, int level, SimBot bot)
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            var setup = new SimulationSetup(level, bonus, Bot: bot);
            var model = Json(new Simulator().Run(setup, seed, 1, SampleContent.Folder));
            var engine = Json(new Simulator { OnEngine = true }.Run(setup, seed, 1, SampleContent.Folder));
            Assert.Equal(engine, model);
        }
    }

    [Fact]
    public void A_soak_run_makes_its_moves_on_the_model_as_on_the_engine()
    {
        var setup = new SimulationSetup(12, Moves: 300);
        Assert.Equal(Json(new Simulator { OnEngine = true }.Run(setup, 5, 1, SampleContent.Folder)), Json(new Simulator().Run(setup, 5, 1, SampleContent.Folder)));
    }

    private static string Json(SimulationReport report)
    {
        var node = JsonNode.Parse(JsonSerializer.Serialize(report, SimJson.Default.SimulationReport))!.AsObject();
        node.Remove("movesPerSecond");
        return node.ToJsonString();
    }
}
