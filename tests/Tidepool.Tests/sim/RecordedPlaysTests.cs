using System.Text.Json.Nodes;
using Tidepool.Sim;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Sim;

/// <summary>
/// The 160 regular levels, three greedy plays each from seed 1, were recorded before the level's play moved
/// into one model (<c>sim --levels 1-160 --runs 3 --seed 1 --bot greedy --plays</c>, timing left out); the same
/// content must keep playing the same games. The levels are a snapshot beside the recording, so a change to the
/// shipped levels does not read as a change of the rules.
/// </summary>
public sealed class RecordedPlaysTests
{
    private const string RECORDING = "recorded-plays.jsonl";
    private const int RUNS = 3;
    private const int FIRSTSEED = 1;
    private const int MAXJOBS = 6;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_recorded_play_of_the_regular_levels_ends_as_it_did(bool onEngine)
    {
        var recorded = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "testdata", RECORDING))
            .Select(l => JsonNode.Parse(l)!.AsObject())
            .ToList();
        var content = SampleContent.RecordedFolder;
        var levels = SweepLevel.In(content, new LevelRange(1, 160), null);
        Assert.Equal(160, levels.Count);
        Assert.Equal(levels.Count * RUNS, recorded.Count);

        var sweep = new DifficultySweep { Bot = SimBot.greedy, Seed = FIRSTSEED, Runs = RUNS, Jobs = Math.Min(MAXJOBS, Environment.ProcessorCount), EpisodeLength = 20, OnEngine = onEngine };
        var plays = sweep.PlaySlice(levels, content, TextWriter.Null, new SweepShard(1, 1));

        var differing = recorded.Zip(plays)
            .Where(p => Line(p.Second) != p.First.ToJsonString())
            .Select(p => $"recorded {p.First.ToJsonString()}\n  played {Line(p.Second)}")
            .ToList();
        Assert.True(differing.Count == 0, $"{differing.Count} of {plays.Length} plays ended otherwise:\n" + string.Join("\n", differing.Take(10)));
    }

    private static string Line(SimulationReport play) => new JsonObject
    {
        ["level"] = play.level,
        ["seed"] = play.seed,
        ["result"] = play.result,
        ["score"] = play.score,
        ["stars"] = play.stars,
        ["movesLeft"] = play.movesLeft,
        ["moves"] = play.moves,
        ["waves"] = play.waves,
    }.ToJsonString();
}
