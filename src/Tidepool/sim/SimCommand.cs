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
        var all = new Option<bool>("--all") { Description = "Play every regular and every bonus level --runs times each and write the difficulty report" };
        var levels = new Option<string?>("--levels") { Description = "Play the regular levels of a range (as in 1-20) --runs times each and write the difficulty report", HelpName = "A-B" };
        var bonusLevels = new Option<string?>("--bonus-levels") { Description = "The same for a range of bonus levels (with or without --levels)", HelpName = "A-B" };
        var report = new Option<string>("--report") { Description = "Where a sweep writes its report (JSON); the summary (.md) and the chart (.svg) go beside it", DefaultValueFactory = _ => "difficulty.json" };
        var content = new Option<string?>("--content") { Description = "The content folder whose levels a sweep plays (default: the game's own); give the source folder with --write-stars" };
        var playsFile = new Option<string?>("--plays") { Description = "Also write every play of a sweep as a JSON line to this file (each names its level and seed, and replays alone)" };
        var writeStars = new Option<bool>("--write-stars") { Description = "After a sweep, play the same levels with the other bot too and write the star thresholds read off both bots' plays into the level files, and report with them" };
        var command = new Command("sim", "Play a level headless with a bot to its win or loss; one JSON line per run, then a summary line. With --all, --levels or --bonus-levels: a sweep over many levels that writes a difficulty report")
        {
            level, bonusLevel, moves, bot, seed, runs, jobs, all, levels, bonusLevels, report, content, writeStars, playsFile,
        };
        command.SetAction(parse =>
        {
            if (parse.GetValue(all) || parse.GetValue(levels) != null || parse.GetValue(bonusLevels) != null)
            {
                if (parse.GetValue(level) != null || parse.GetValue(bonusLevel) != null || parse.GetValue(moves) != null)
                {
                    Console.Error.WriteLine("A sweep (--all, --levels, --bonus-levels) plays levels to their end; leave out --level, --bonus-level and --moves.");
                    return 2;
                }

                var sweep = new SweepOptions(
                    parse.GetValue(all), parse.GetValue(levels), parse.GetValue(bonusLevels), parse.GetValue(content) ?? AppPaths.DefaultContentFolder,
                    parse.GetValue(report)!, parse.GetValue(writeStars), parse.GetValue(bot), parse.GetValue(seed), parse.GetValue(runs), parse.GetValue(jobs))
                {
                    Plays = parse.GetValue(playsFile),
                };
                return Sweep(sweep, Console.Out, Console.Error);
            }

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
    public static int Run(int level, int moves, int seed, int runs, TextWriter output, TextWriter error, string? contentFolder = null) =>
        Run(level, moves, seed, runs, 1, output, error, contentFolder);

    /// <summary>Soak runs of a regular level with the random bot.</summary>
    public static int Run(int level, int moves, int seed, int runs, int jobs, TextWriter output, TextWriter error, string? contentFolder = null) =>
        Run(new SimulationSetup(level, Moves: moves), seed, runs, jobs, output, error, contentFolder);

    /// <summary>
    /// Plays the runs, <paramref name="jobs"/> at a time, each in its own engine; reports come out in run order.
    /// The levels are those of <paramref name="contentFolder"/> (default: the game's own).
    /// </summary>
    public static int Run(SimulationSetup setup, int seed, int runs, int jobs, TextWriter output, TextWriter error, string? contentFolder = null)
    {
        var content = contentFolder ?? AppPaths.DefaultContentFolder;
        var bonus = setup.Bonus ? (long?)setup.Level : null;
        var regular = setup.Bonus ? null : (long?)setup.Level;
        if (!LaunchLevel.TryParse(regular, bonus, content, out _, out var problem))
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
                    reports[r] = simulator.Run(setup, seed + r, r + 1, content, ProgressOf(r, runs, setup, error));
                    output.WriteLine(JsonSerializer.Serialize(reports[r], SimJson.Default.SimulationReport));
                }

                return;
            }

            // each worker plays whole runs in an engine of its own; a report is printed once every earlier one has been
            var synced = TextWriter.Synchronized(error);
            var printed = 0;
            var gate = new Lock();
            Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, () => new Simulator(), (r, _, simulator) =>
            {
                var report = simulator.Run(setup, seed + r, r + 1, content, ProgressOf(r, runs, setup, synced));
                lock (gate)
                {
                    reports[r] = report;
                    for (; printed < runs && reports[printed] != null; printed++)
                    {
                        output.WriteLine(JsonSerializer.Serialize(reports[printed], SimJson.Default.SimulationReport));
                    }
                }

                return simulator;
            }, _ => { });
        });
        if (done != 0)
        {
            return done;
        }

        output.WriteLine(JsonSerializer.Serialize(SimulationSummary.Of([.. reports.Select(r => r!)], setup), SimJson.Default.SimulationSummary));
        return 0;
    }

    /// <summary>
    /// A sweep: plays the chosen levels, optionally writes star thresholds from the plays into their files, and
    /// writes the report with its summary and chart; one JSON line per level on <paramref name="output"/>.
    /// </summary>
    public static int Sweep(SweepOptions options, TextWriter output, TextWriter error)
    {
        LevelRange? regular = null;
        LevelRange? bonus = null;
        if (options.All)
        {
            regular = bonus = new LevelRange(1, int.MaxValue);
        }

        foreach (var (text, isBonus) in new[] { (options.Levels, false), (options.BonusLevels, true) })
        {
            if (text == null)
            {
                continue;
            }

            if (!LevelRange.TryParse(text, out var range, out var wrong))
            {
                error.WriteLine((isBonus ? "--bonus-levels: " : "--levels: ") + wrong);
                return 2;
            }

            if (isBonus)
            {
                bonus = range;
            }
            else
            {
                regular = range;
            }
        }

        if (options.Runs < 1 || options.Jobs < 1)
        {
            error.WriteLine("--runs and --jobs must be at least 1.");
            return 2;
        }

        List<SweepLevel> chosen;
        int episodeLength;
        try
        {
            chosen = SweepLevel.In(options.Content, regular, bonus);
            episodeLength = Data.ConfigFile.Load(options.Content).episodesNumber;
        }
        catch (Exception e) when (e is Levels.LevelLoadException or InvalidDataException or IOException)
        {
            error.WriteLine(e.Message);
            return 2;
        }

        if (chosen.Count == 0)
        {
            error.WriteLine("No level file of the content folder falls in the levels asked for.");
            return 2;
        }

        var sweep = new DifficultySweep { Bot = options.Bot, Seed = options.Seed, Runs = options.Runs, Jobs = options.Jobs, EpisodeLength = Math.Max(1, episodeLength) };
        SimulationReport[][] plays = [];
        var done = Guarded(error, () => plays = sweep.Play(chosen, options.Content, error));
        if (done != 0)
        {
            return done;
        }

        if (options.Plays is { } playsPath)
        {
            AtomicFile.WriteText(playsPath, string.Concat(plays.SelectMany(p => p).Select(p => JsonSerializer.Serialize(p, SimJson.Default.SimulationReport) + "\n")));
        }

        int[]?[]? suggested = null;
        if (options.WriteStars)
        {
            // the thresholds need both bots: the greedy bot's plays place two and three stars, and one star falls
            // below every win, the random bot's too (on the same seeds, so each of its plays replays alone as well)
            var otherBot = options.Bot == SimBot.greedy ? SimBot.random : SimBot.greedy;
            var other = new DifficultySweep { Bot = otherBot, Seed = options.Seed, Runs = options.Runs, Jobs = options.Jobs, EpisodeLength = sweep.EpisodeLength };
            SimulationReport[][] otherPlays = [];
            done = Guarded(error, () => otherPlays = other.Play(chosen, options.Content, error));
            if (done != 0)
            {
                return done;
            }

            var greedy = options.Bot == SimBot.greedy ? plays : otherPlays;
            var random = options.Bot == SimBot.greedy ? otherPlays : plays;
            suggested = [.. chosen.Select((_, k) => Suggest(greedy[k], random[k]))];

            // the thresholds do not change a play, only the stars its score earns: the same plays are rated again
            chosen = [.. chosen.Select((level, k) => WithStars(level, suggested[k]))];
        }

        var result = sweep.Report(chosen, plays, suggested);
        foreach (var line in result.levels)
        {
            output.WriteLine(JsonSerializer.Serialize(line, SimJson.Default.LevelDifficulty));
        }

        foreach (var written in result.Write(options.Report))
        {
            error.WriteLine($"wrote {written}");
        }

        error.WriteLine($"{result.plays} plays in {result.wallSeconds} s on {result.jobs} cores: {result.playsPerSecond} plays a second");
        return 0;
    }

    private static int[]? Suggest(SimulationReport[] greedy, SimulationReport[] random) =>
        StarSuggestion.From(WinningScores(greedy), greedy.Length, WinningScores(random));

    private static int[] WinningScores(SimulationReport[] plays) => [.. plays.Where(p => p.result == SimulationReport.WON).Select(p => p.score)];

    private static SweepLevel WithStars(SweepLevel level, int[]? stars)
    {
        if (stars == null)
        {
            return level;
        }

        var text = Levels.LevelStarsLine.Replace(level.Text, stars);
        AtomicFile.WriteText(level.Path, text);
        var entry = Levels.LevelFormat.Parse(text, level.File, level.Bonus ? Levels.LevelFileKind.Bonus : Levels.LevelFileKind.Regular);
        return level with { Text = text, Level = entry.Level };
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
