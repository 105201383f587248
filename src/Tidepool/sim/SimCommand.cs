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
        var command = new Command("sim", "Play a level headless with a bot that swipes random valid swaps; one JSON line per run")
        {
            level, moves, seed, runs,
        };
        command.SetAction(parse => Run(parse.GetValue(level), parse.GetValue(moves), parse.GetValue(seed), parse.GetValue(runs), Console.Out, Console.Error));
        return command;
    }

    public static int Run(int level, int moves, int seed, int runs, TextWriter output, TextWriter error)
    {
        if (!LaunchLevel.TryParse(level, null, AppPaths.DefaultContentFolder, out _, out var problem))
        {
            error.WriteLine(problem);
            return 2;
        }

        if (moves < 1 || runs < 1)
        {
            error.WriteLine("--moves and --runs must be at least 1.");
            return 2;
        }

        var simulator = new Simulator();
        try
        {
            for (var r = 0; r < runs; r++)
            {
                var run = r;
                void Progress(int made)
                {
                    if (made % ProgressEvery == 0)
                    {
                        error.WriteLine($"run {run + 1}/{runs}: {made}/{moves} moves");
                    }
                }

                var report = simulator.Run(level, moves, seed + r, r + 1, progress: Progress);
                output.WriteLine(JsonSerializer.Serialize(report));
            }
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
