using System.CommandLine;
using System.Text.Json;
using Tidepool.Platform;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>`tidepool sim`: plays a level headless with a bot and prints one JSON line per run.</summary>
public static class SimCommand
{
    private const int ProgressEvery = 500;

    public static Command Build()
    {
        var level = new Option<int>("--level") { Description = "Regular level number (1-based)", Required = true };
        var moves = new Option<int>("--moves") { Description = "Moves to make in each run", DefaultValueFactory = _ => 50 };
        var seed = new Option<int>("--seed") { Description = "Seed of the board's and the bot's random draws", DefaultValueFactory = _ => 1 };
        var runs = new Option<int>("--runs") { Description = "Runs to play, each with seed, seed + 1, …", DefaultValueFactory = _ => 1 };
        var jobs = new Option<int>("--jobs") { Description = "Runs played at once, each on its own core (the reports do not depend on it)", DefaultValueFactory = _ => 1 };
        var command = new Command("sim", "Play a level headless with a bot that swipes random valid swaps; one JSON line per run")
        {
            level, moves, seed, runs, jobs,
        };
        command.SetAction(parse => Run(parse.GetValue(level), parse.GetValue(moves), parse.GetValue(seed), parse.GetValue(runs), parse.GetValue(jobs), Console.Out, Console.Error));
        return command;
    }

    public static int Run(int level, int moves, int seed, int runs, TextWriter output, TextWriter error) =>
        Run(level, moves, seed, runs, 1, output, error);

    /// <summary>Plays the runs, <paramref name="jobs"/> at a time, each in its own engine; reports come out in run order.</summary>
    public static int Run(int level, int moves, int seed, int runs, int jobs, TextWriter output, TextWriter error)
    {
        if (!LaunchLevel.TryParse(level, null, AppPaths.DefaultContentFolder, out _, out var problem))
        {
            error.WriteLine(problem);
            return 2;
        }

        if (moves < 1 || runs < 1 || jobs < 1)
        {
            error.WriteLine("--moves, --runs and --jobs must be at least 1.");
            return 2;
        }

        if (jobs == 1)
        {
            var simulator = new Simulator();
            return Guarded(error, () =>
            {
                for (var r = 0; r < runs; r++)
                {
                    output.WriteLine(JsonSerializer.Serialize(simulator.Run(level, moves, seed + r, r + 1, progress: ProgressOf(r, runs, moves, error))));
                }
            });
        }

        // each worker plays whole runs in an engine of its own; a report is printed once every earlier one has been
        error = TextWriter.Synchronized(error);
        var reports = new SimulationReport?[runs];
        var printed = 0;
        var gate = new Lock();
        return Guarded(error, () => Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, () => new Simulator(), (r, _, simulator) =>
        {
            var report = simulator.Run(level, moves, seed + r, r + 1, progress: ProgressOf(r, runs, moves, error));
            lock (gate)
            {
                reports[r] = report;
                for (; printed < runs && reports[printed] != null; printed++)
                {
                    output.WriteLine(JsonSerializer.Serialize(reports[printed]));
                }
            }

            return simulator;
        }, _ => { }));
    }

    private static Action<int> ProgressOf(int run, int runs, int moves, TextWriter error) => made =>
    {
        if (made % ProgressEvery == 0)
        {
            error.WriteLine($"run {run + 1}/{runs}: {made}/{moves} moves");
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
