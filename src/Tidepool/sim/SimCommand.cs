using System.CommandLine;
using System.Text.Json;
using Tidepool.Platform;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>
/// `tidepool sim`: plays a level headless with a bot, one JSON line per run, and a summary line after the runs.
/// </summary>
public static class SimCommand
{
    private const int ProgressEvery = 500;

    public static Command Build()
    {
        var level = new Option<int?>("--level") { Description = "Regular level number (1-based)" };
        var bonusLevel = new Option<int?>("--bonus-level") { Description = "Bonus level number (1-based)" };
        var moves = new Option<int?>("--moves") { Description = "Soak run: make exactly this many moves, the level's own end lifted (default: play each run to the level's end)" };
        var bot = new Option<SimBot>("--bot") { Description = "random: any move; greedy: the move that does most for the goals, then the score", DefaultValueFactory = _ => SimBot.random };
        var seed = new Option<int>("--seed") { Description = "Seed of the board's and the bot's random draws", DefaultValueFactory = _ => 1 };
        var runs = new Option<int>("--runs") { Description = "Runs to play, each with seed, seed + 1, …", DefaultValueFactory = _ => 1 };
        var jobs = new Option<int>("--jobs") { Description = "Runs played at once, each on its own core (the reports do not depend on it; default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var command = new Command("sim", "Play a level headless with a bot to its win or loss; one JSON line per run, then a summary line")
        {
            level, bonusLevel, moves, bot, seed, runs, jobs,
        };
        command.SetAction(parse =>
        {
            if (parse.GetValue(level) is null == parse.GetValue(bonusLevel) is null)
            {
                Console.Error.WriteLine("Give either --level or --bonus-level.");
                return 2;
            }

            var setup = new SimulationSetup(parse.GetValue(level) ?? parse.GetValue(bonusLevel)!.Value, parse.GetValue(bonusLevel) != null, parse.GetValue(moves), parse.GetValue(bot));
            return Run(setup, parse.GetValue(seed), parse.GetValue(runs), parse.GetValue(jobs), Console.Out, Console.Error);
        });
        return command;
    }

    /// <summary>Soak runs of a regular level with the random bot, one at a time.</summary>
    public static int Run(int level, int moves, int seed, int runs, TextWriter output, TextWriter error) =>
        Run(level, moves, seed, runs, 1, output, error);

    /// <summary>Soak runs of a regular level with the random bot.</summary>
    public static int Run(int level, int moves, int seed, int runs, int jobs, TextWriter output, TextWriter error) =>
        Run(new SimulationSetup(level, Moves: moves), seed, runs, jobs, output, error);

    /// <summary>Plays the runs, <paramref name="jobs"/> at a time, each in its own engine; reports come out in run order.</summary>
    public static int Run(SimulationSetup setup, int seed, int runs, int jobs, TextWriter output, TextWriter error)
    {
        var bonus = setup.Bonus ? (long?)setup.Level : null;
        var regular = setup.Bonus ? null : (long?)setup.Level;
        if (!LaunchLevel.TryParse(regular, bonus, AppPaths.DefaultContentFolder, out _, out var problem))
        {
            error.WriteLine(problem);
            return 2;
        }

        if (setup.Moves < 1 || runs < 1 || jobs < 1)
        {
            error.WriteLine("--moves, --runs and --jobs must be at least 1.");
            return 2;
        }

        var reports = new SimulationReport?[runs];
        var done = Guarded(error, () =>
        {
            if (jobs == 1)
            {
                var simulator = new Simulator();
                for (var r = 0; r < runs; r++)
                {
                    reports[r] = simulator.Run(setup, seed + r, r + 1, progress: ProgressOf(r, runs, setup, error));
                    output.WriteLine(JsonSerializer.Serialize(reports[r]));
                }

                return;
            }

            // each worker plays whole runs in an engine of its own; a report is printed once every earlier one has been
            var synced = TextWriter.Synchronized(error);
            var printed = 0;
            var gate = new Lock();
            Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, () => new Simulator(), (r, _, simulator) =>
            {
                var report = simulator.Run(setup, seed + r, r + 1, progress: ProgressOf(r, runs, setup, synced));
                lock (gate)
                {
                    reports[r] = report;
                    for (; printed < runs && reports[printed] != null; printed++)
                    {
                        output.WriteLine(JsonSerializer.Serialize(reports[printed]));
                    }
                }

                return simulator;
            }, _ => { });
        });
        if (done != 0)
        {
            return done;
        }

        output.WriteLine(JsonSerializer.Serialize(SimulationSummary.Of([.. reports.Select(r => r!)], setup)));
        return 0;
    }

    private static Action<int> ProgressOf(int run, int runs, SimulationSetup setup, TextWriter error) => made =>
    {
        if (made % ProgressEvery == 0)
        {
            error.WriteLine(setup.Moves is { } moves ? $"run {run + 1}/{runs}: {made}/{moves} moves" : $"run {run + 1}/{runs}: {made} moves");
        }
    };

    private static int Guarded(TextWriter error, Action play)
    {
        try
        {
            play();
        }
        catch (AggregateException all) when (all.InnerExceptions.Count > 0)
        {
            foreach (var e in all.InnerExceptions)
            {
                error.WriteLine(e.ToString());
            }

            return 1;
        }
        catch (Exception e)
        {
            // a fault in the rules is what the simulator is for: show it whole
            error.WriteLine(e.ToString());
            return 1;
        }

        return 0;
    }
}
