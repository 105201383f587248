/*
 * Plays seeded games on the sample content and checks the reports that come out: counts of
 * specials, wave timing, replay by seed, results and summary means. Some tests call Simulator.Run
 * and read the report object; others go through SimCommand, whose printed lines Lines and Played
 * parse back into JSON. Outcome reduces a report to the part that its seed decides, so that two
 * plays can be compared as text. Several tests first assert that the run shows the case at all,
 * since a chosen seed proves nothing if its play never gets there.
 */
using System.Text.Json.Nodes;
using Tidepool.Sim;
using Tidepool.Tests.Levels;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class SimulatorTests
{
    [Fact]
    public void No_kind_of_special_goes_off_more_often_than_it_is_made_on_a_level_without_presets()
    {
        var report = new Simulator().Run(levelNumber: 9, moves: 300, seed: 11, run: 1, SampleContent.Folder);

        Assert.Equal(300, report.moves);
        Assert.All(report.specialsSetOff, kind => Assert.True(
            kind.Value <= report.specialsCreated[kind.Key],
            $"{kind.Key}: {report.specialsCreated[kind.Key]} made, {kind.Value} set off"));
        // Assert.All passes on an empty collection, so without this a run that set nothing off
        // would pass.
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
        var report = new Simulator().Run(levelNumber: level, moves: 300, seed: seed, run: 1, SampleContent.Folder);

        // Counts are held against each other kind by kind: a surplus of one kind cannot hide an
        // excess of another.
        Assert.All(report.specialsSetOff, kind => Assert.True(
            kind.Value <= report.specialsCreated[kind.Key],
            $"level {level} seed {seed}, {kind.Key}: {report.specialsCreated[kind.Key]} made, {kind.Value} set off"));
    }

    [Fact]
    public void A_soak_reports_how_long_its_waves_took_and_how_soon_a_plain_match_took_the_next_move()
    {
        // A refill delay is thus 0.2 s, a wave 0.6 s and a last wave 0.8 s. A move of one wave
        // averages 0.8 s, one of two waves (0.6 + 0.8) / 2 = 0.7 s, so the mean over the run stays
        // between 0.6 and 0.8.
        var report = new Simulator().Run(levelNumber: 9, moves: 60, seed: 3, run: 1, SampleContent.Folder);

        // the simulator's frames are whole thirtieths: a wave is three refill delays, a move's last wave four
        Assert.InRange(report.secondsPerWave, 0.6 - 1e-3, 0.8 + 1e-3);
        // Every move that matches has a last wave, so the longest cannot be under 0.8 s.
        Assert.InRange(report.longestWaveSeconds, 0.8 - 1e-3, 1.3);
        // At least one plain move is needed for the two times below to mean anything, and at least
        // one move has to be of another sort.
        Assert.InRange(report.plainMoves, 1, report.moves - 1);
        Assert.InRange(report.secondsToNextMove, 1.1, 1.2);
        Assert.InRange(report.longestToNextMove, report.secondsToNextMove, 1.2);
        // Mean times count gives back the total time spent in waves.
        Assert.True(report.secondsPerWave * report.waves < report.gameSeconds, "waves take part of the play, not more");
    }

    [Fact]
    public void The_closing_sequence_of_a_won_level_is_not_counted_as_the_cascade_s_pace()
    {
        // level 1 seed 2 is won with specials left, which go off one sweep after another once it is won
        var report = new Simulator().Run(new SimulationSetup(1, Bot: SimBot.greedy), seed: 2, run: 1, SampleContent.Folder);

        // Only a won play has the closing sequence, so the bound below needs this result first.
        Assert.Equal(SimulationReport.WON, report.result);
        Assert.InRange(report.longestWaveSeconds, 0.8 - 1e-3, 0.8 + 1e-3);
    }

    /// <summary>
    /// Plays a fixed number of moves per run and returns the run lines in order, with the summary
    /// as the last element.
    /// </summary>
    private static List<JsonObject> Lines(int level, int moves, int seed, int runs)
    {
        var output = new StringWriter();
        Assert.Equal(0, SimCommand.Run(level, moves, seed, runs, output, TextWriter.Null, SampleContent.Folder));
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject())];
    }

    // what may differ between two plays of one seed: the run's number and how fast the machine was
    private static string Outcome(JsonObject line)
    {
        // Remove changes the object it is called on; the clone keeps the caller's line whole for
        // later reads. The seed stays in the text, so matching outcomes also report the same seed.
        var copy = line.DeepClone().AsObject();
        copy.Remove("run");
        copy.Remove("movesPerSecond");
        return copy.ToJsonString();
    }

    [Fact]
    public void A_run_reported_with_a_seed_replays_alone_with_that_seed()
    {
        // Seeds count up from the first: 5, 6 and 7 for the three runs, so index 1 is the play
        // that seed 6 has to repeat alone.
        var together = Lines(level: 3, moves: 40, seed: 5, runs: 3);
        var alone = Lines(level: 3, moves: 40, seed: 6, runs: 1);

        Assert.Equal(6, (int)together[1]["seed"]!);
        Assert.Equal(Outcome(together[1]), Outcome(alone[0]));
        Assert.NotEqual(Outcome(together[0]), Outcome(together[1]));
    }

    /// <summary>
    /// Like Lines, but the setup decides the play; without a move count in it, each run goes on to
    /// its win or loss.
    /// </summary>
    private static List<JsonObject> Played(SimulationSetup setup, int seed, int runs)
    {
        var output = new StringWriter();
        Assert.Equal(0, SimCommand.Run(setup, seed, runs, jobs: 1, output, TextWriter.Null, SampleContent.Folder));
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject())];
    }

    [Theory]
    [InlineData(9, false, SimBot.greedy)]
    [InlineData(1, true, SimBot.random)]
    public void A_play_to_the_end_reported_with_a_seed_replays_alone_with_that_seed(int level, bool bonus, SimBot bot)
    {
        var setup = new SimulationSetup(level, bonus, Bot: bot);
        var together = Played(setup, seed: 5, runs: 3);
        var alone = Played(setup, seed: 6, runs: 1);

        // Three runs and the summary; Take(3) below leaves the summary out.
        Assert.Equal(4, together.Count);
        Assert.Equal(Outcome(together[1]), Outcome(alone[0]));
        Assert.All(together.Take(3), r => Assert.Contains((string)r["result"]!, new[] { "won", "lost" }));
        // A bonus level is played against time and any other against moves, so the property
        // present shows which kind was played.
        Assert.All(together.Take(3), r => Assert.True(r.ContainsKey(bonus ? "secondsLeft" : "movesLeft")));
    }

    [Fact]
    public void A_simulated_play_builds_no_pieces_ahead_for_frames_it_never_draws()
    {
        // filling the pools for a drawn frame cost as much as a short play: a sweep of every level took twice as long
        int? pooledAtStart = null;
        // The count starts as null, not 0, so the test also fails if PlayOpened is never called.
        var simulator = new Simulator { PlayOpened = board => pooledAtStart = board.Engine.PooledCount };
        simulator.Run(new SimulationSetup(9, Bot: SimBot.greedy), seed: 3, run: 1, SampleContent.Folder);

        Assert.Equal(0, pooledAtStart);
    }

    [Theory]
    // level, bonus, bot, seed: plays on boards of several kinds, to their ends
    [InlineData(1, false, SimBot.greedy, 3)]
    [InlineData(4, false, SimBot.random, 2)]
    [InlineData(9, false, SimBot.greedy, 5)]
    [InlineData(12, false, SimBot.greedy, 4)]
    [InlineData(1, true, SimBot.random, 1)]
    public void A_play_comes_out_the_same_whether_or_not_the_board_builds_its_pools_ahead(int level, bool bonus, SimBot bot, int seed)
    {
        var setup = new SimulationSetup(level, bonus, Bot: bot);
        string Play(bool ahead)
        {
            // OnEngine is set for both plays, which leaves BuildAhead as their one difference.
            var report = new Simulator { BuildAhead = ahead, OnEngine = true }.Run(setup, seed, run: 1, SampleContent.Folder);
            return Outcome(JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(report, SimJson.Default.SimulationReport))!.AsObject());
        }

        Assert.Equal(Play(ahead: true), Play(ahead: false));
    }

    [Fact]
    public void A_lost_play_names_the_goals_it_missed_and_a_won_one_none()
    {
        var reports = Played(new SimulationSetup(9, Bot: SimBot.random), seed: 1, runs: 6).Take(6).ToList();

        // Without a lost play among seeds 1 to 6, the check on movesLeft would run over nothing
        // and pass.
        Assert.Contains(reports, r => (string)r["result"]! == "lost");
        // Comparing the two conditions tests both directions: a win lists no missing goal, and a
        // loss lists at least one.
        Assert.All(reports, r => Assert.Equal((string)r["result"]! == "won", r["goalsMissing"]!.AsObject().Count == 0));
        Assert.All(reports.Where(r => (string)r["result"]! == "lost"), r => Assert.Equal(0, (int)r["movesLeft"]!));
    }

    [Fact]
    public void The_summary_gives_the_share_won_and_the_means_of_the_runs()
    {
        SimulationReport Report(string result, int score, int stars, int moves) => new() { result = result, score = score, stars = stars, moves = moves };
        var summary = SimulationSummary.Of(
            [Report("won", 3000, 3, 10), Report("lost", 1000, 0, 20), Report("won", 2000, 1, 15), Report("lost", 0, 0, 20)],
            new SimulationSetup(4, Bot: SimBot.greedy));

        // Lost runs count in every mean: stars (3 + 0 + 1 + 0) / 4 = 1, score 6000 / 4 = 1500,
        // moves 65 / 4 = 16.25. Over the wins alone they would be 2, 2500 and 12.5.
        Assert.Equal(4, summary.runs);
        Assert.Equal(0.5, summary.passRate);
        Assert.Equal(1.0, summary.meanStars);
        Assert.Equal(1500.0, summary.meanScore);
        Assert.Equal(16.25, summary.meanMovesUsed);
        Assert.Equal("greedy", summary.bot);
    }

    [Fact]
    public void A_cascade_that_runs_longer_than_the_stall_limit_is_played_through_to_the_end()
    {
        // this seed sets off a cascade of twenty waves on the small board of bonus level 1, well over half a minute
        var report = new Simulator().Run(new SimulationSetup(1, Bonus: true, Bot: SimBot.greedy), seed: 4, run: 1, SampleContent.Folder);

        // A change to the rules or the level can alter what this seed plays; the message then says
        // to look for another case.
        Assert.True(report.largestStreak >= 20, $"the run's longest cascade had {report.largestStreak} waves; it no longer shows the case");
        Assert.Contains(report.result, new[] { SimulationReport.WON, SimulationReport.LOST });
        // Either result will do, but the reason must be the level's own end and not a stop for
        // stalling.
        Assert.Equal("level ended", report.endedBecause);
    }
}
