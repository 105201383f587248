using Tidepool.Matching;

namespace Tidepool.Sim;

/// <summary>How a simulated play stopped, as the model or the engine saw it: what its report is made of.</summary>
/// <param name="Finished">the level reached its end (won and scored, or lost)</param>
/// <param name="State">the level's state when the play stopped</param>
/// <param name="Timed">the level is against the clock</param>
/// <param name="LeftAtWin">moves or seconds left when the level was won</param>
/// <param name="Score">the final score</param>
/// <param name="Stars">the stars won</param>
/// <param name="EndedBecause">why the play stopped, in the report's words</param>
/// <param name="Frames">frames played</param>
/// <param name="GameSeconds">game time played</param>
/// <param name="Missing">the goals not met, by tag, with what was left of each</param>
public readonly record struct PlayEnding(
    bool Finished, GameState State, bool Timed, int? LeftAtWin, int Score, int Stars, string EndedBecause,
    long Frames, double GameSeconds, IEnumerable<(string Tag, int Left)> Missing)
{
    /// <summary>The play's report, with what the counters and the pace saw.</summary>
    public SimulationReport Report(int run, SimulationSetup setup, int seed, SimulationCounters counters, SimulationPace pace, TimeSpan elapsed)
    {
        var won = Finished && State == GameState.win;
        var report = new SimulationReport
        {
            run = run,
            level = setup.Level,
            bonus = setup.Bonus,
            bot = setup.Bot.ToString(),
            seed = seed,
            result = setup.Soak || !Finished ? SimulationReport.UNFINISHED : won ? SimulationReport.WON : SimulationReport.LOST,
            score = Score,
            stars = Stars,
            movesLeft = setup.Soak || Timed ? null : won ? LeftAtWin ?? 0 : 0,
            secondsLeft = setup.Soak || !Timed ? null : won ? LeftAtWin ?? 0 : 0,
            finalState = State.ToString(),
            endedBecause = EndedBecause,
            frames = Frames,
            gameSeconds = Math.Round(GameSeconds, 2),
            movesPerSecond = elapsed.TotalSeconds > 0 ? Math.Round(counters.Moves / elapsed.TotalSeconds, 1) : 0,
        };
        foreach (var (tag, left) in Missing)
        {
            report.goalsMissing[tag] = left;
        }

        counters.FillIn(report);
        pace.FillIn(report);
        return report;
    }
}
