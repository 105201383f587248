/*
 * Builds the `tidepool sim` command and carries out its modes: replaying a recording, sweeping
 * many levels, playing one level for a number of runs, and, through a subcommand, merging shards.
 * The action set in Build picks the mode from the options given and passes on to Replay, Sweep or
 * Run, whose return value is the exit code. These refuse bad input with 2 before any play starts,
 * then play inside Guarded, which turns an exception into 1. JSON lines go to the output writer;
 * refusals, progress and faults go to the error writer. The class keeps no changing state, so what
 * a call needs travels in its arguments.
 */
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
    /// <summary>
    /// Moves between two progress lines of a run: with 500, a soak run of 1200 moves reports at 500
    /// and at 1000.
    /// </summary>
    private const int ProgressEvery = 500;

    /// <summary>The most runs played at once: each has an engine of its own, and far more than the cores only costs memory.</summary>
    public const int MaxJobs = 1024;

    /// <summary>The most runs a level is played: every run's report is held until it is printed in order, and a sweep counts its levels' plays in one number.</summary>
    public const int MaxRuns = 100_000;

    /// <summary>
    /// Declares the options and ties them to the action. The action reads each value through the
    /// same option object that is listed in the command's initializer, so a new option has to be
    /// declared, listed there and read in the action to have an effect.
    /// </summary>
    public static Command Build()
    {
        var level = new Option<int?>("--level") { Description = "Regular level number (1-based)" };
        var bonusLevel = new Option<int?>("--bonus-level") { Description = "Bonus level number (1-based)" };
        var moves = new Option<int?>("--moves") { Description = "Soak run: make exactly this many moves, the level's own end lifted (default: play each run to the level's end)" };
        var bot = new Option<SimBot>("--bot") { Description = "random: any move; greedy: the move that does most for the goals, then the score", DefaultValueFactory = _ => SimBot.random };
        var seed = new Option<int>("--seed") { Description = "Seed of the board's and the bot's random draws", DefaultValueFactory = _ => 1 };
        var runs = new Option<int>("--runs")
        {
            Description = "Runs to play, each with seed, seed + 1, …",
            DefaultValueFactory = _ => 1,
            CustomParser = OptionValues.WholeNumber("--runs", 1, MaxRuns, 1),
        };
        var jobs = new Option<int>("--jobs")
        {
            Description = "Runs played at once, each on its own core (the reports do not depend on it; default: every core)",
            DefaultValueFactory = _ => DefaultJobs,
            CustomParser = OptionValues.WholeNumber("--jobs", 1, MaxJobs, DefaultJobs),
        };
        var all = new Option<bool>("--all") { Description = "Play every regular and every bonus level --runs times each and write the difficulty report" };
        var levels = new Option<string?>("--levels") { Description = "Play the regular levels of a range (as in 1-20) --runs times each and write the difficulty report", HelpName = "A-B" };
        var bonusLevels = new Option<string?>("--bonus-levels") { Description = "The same for a range of bonus levels (with or without --levels)", HelpName = "A-B" };
        var report = new Option<string>("--report") { Description = "Where a sweep writes its report (JSON); the summary (.md) and the chart (.svg) go beside it", DefaultValueFactory = _ => "difficulty.json" };
        var content = new Option<string?>("--content") { Description = "The content folder whose levels a sweep plays (default: the game's own); give the source folder with --write-stars" };
        var playsFile = new Option<string?>("--plays") { Description = "Also write every play of a sweep as a JSON line to this file (each names its level and seed, and replays alone)" };
        var shard = new Option<string?>("--shard") { Description = "Play only the K-th of N disjoint slices of a sweep's plays and write that shard's partial report at --report (sim merge joins the N)", HelpName = "K/N" };
        var noTiming = new Option<bool>("--no-timing") { Description = "Leave the machine's figures (cores, wall time, plays a second) out of a sweep's report, so the same sweep writes the same bytes on any machine" };
        var replay = new Option<string?>("--replay") { Description = "Play a recording (made with --record, or Shift+F12 in the window) again headless and print its JSON line, with whether it ended as recorded", HelpName = "FILE" };
        var engine = new Option<bool>("--engine") { Description = "Play through the headless engine (the level's scene with its pieces and routines) instead of the level's model: slower, the same games, for comparing the two" };
        var writeStars = new Option<bool>("--write-stars") { Description = "After a sweep, play the same levels with the other bot too and write the star thresholds read off both bots' plays into the level files, and report with them" };
        var command = new Command("sim", "Play a level headless with a bot to its win or loss; one JSON line per run, then a summary line. With --all, --levels or --bonus-levels: a sweep over many levels that writes a difficulty report")
        {
            level, bonusLevel, moves, bot, seed, runs, jobs, all, levels, bonusLevels, report, content, writeStars, playsFile, replay, shard, noTiming, engine,
        };
        // The subcommand has --report and --plays options of its own; the ones declared above
        // belong to `sim` itself and are not read by the merge.
        command.Subcommands.Add(MergeCommand());
        // The modes are tried in a fixed order: replay, sweep, then the runs of one level. Each
        // branch returns, so code further down can rely on the earlier modes not having been asked
        // for.
        command.SetAction(parse =>
        {
            if (parse.GetValue(replay) is { } recording)
            {
                // A recording carries its own level, seed and inputs, so an option that would
                // choose them differently is refused instead of being quietly dropped.
                if (parse.GetValue(level) != null || parse.GetValue(bonusLevel) != null || parse.GetValue(moves) != null || parse.GetValue(all)
                    || parse.GetValue(levels) != null || parse.GetValue(bonusLevels) != null)
                {
                    Console.Error.WriteLine("--replay plays the level of the recording, with its own seed and inputs; leave out the level and sweep options.");
                    return 2;
                }

                return Replay(recording, parse.GetValue(content) ?? AppPaths.DefaultContentFolder, Console.Out, Console.Error);
            }

            if (parse.GetValue(all) || parse.GetValue(levels) != null || parse.GetValue(bonusLevels) != null)
            {
                if (parse.GetValue(level) != null || parse.GetValue(bonusLevel) != null || parse.GetValue(moves) != null)
                {
                    Console.Error.WriteLine("A sweep (--all, --levels, --bonus-levels) plays levels to their end; leave out --level, --bonus-level and --moves.");
                    return 2;
                }

                SweepShard? slice = null;
                if (parse.GetValue(shard) is { } sliceText)
                {
                    if (!SweepShard.TryParse(sliceText, out var parsed, out var wrongSlice))
                    {
                        Console.Error.WriteLine(wrongSlice + ".");
                        return 2;
                    }

                    slice = parsed;
                }

                // a shard that was not told where to write names its file after its slice, so N of them never collide
                var reportPath = parse.GetValue(report)!;
                // Implicit is true when the value came from the option's default and not from the
                // command line, so a path the user typed is kept even if it equals the default.
                // Without one, --shard 2/4 writes difficulty-shard-2-of-4.json.
                if (slice is { } s && parse.GetResult(report) is null or { Implicit: true })
                {
                    reportPath = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"difficulty-shard-{s.Index}-of-{s.Count}.json");
                }

                var sweep = new SweepOptions(
                    parse.GetValue(all), parse.GetValue(levels), parse.GetValue(bonusLevels), parse.GetValue(content) ?? AppPaths.DefaultContentFolder,
                    reportPath, parse.GetValue(writeStars), parse.GetValue(bot), parse.GetValue(seed), parse.GetValue(runs), parse.GetValue(jobs))
                {
                    Plays = parse.GetValue(playsFile),
                    Shard = slice,
                    NoTiming = parse.GetValue(noTiming),
                    OnEngine = parse.GetValue(engine),
                };
                return Sweep(sweep, Console.Out, Console.Error);
            }

            // Reached only when no sweep was asked for. These two options mean nothing to plain
            // runs, so they are refused rather than ignored.
            if (parse.GetValue(shard) != null || parse.GetValue(noTiming))
            {
                Console.Error.WriteLine("--shard and --no-timing belong to a sweep (--all, --levels, --bonus-levels).");
                return 2;
            }

            // Compares two null tests: they are equal when both levels are given or when neither
            // is, and both cases are refused. Past this point exactly one of the two has a value.
            if (parse.GetValue(level) is null == parse.GetValue(bonusLevel) is null)
            {
                Console.Error.WriteLine("Give either --level or --bonus-level.");
                return 2;
            }

            // Whichever number is set becomes the level, and the bonus flag records which option
            // it came from. A null --moves stays null and means the run goes to the level's own
            // end.
            var setup = new SimulationSetup(parse.GetValue(level) ?? parse.GetValue(bonusLevel)!.Value, parse.GetValue(bonusLevel) != null, parse.GetValue(moves), parse.GetValue(bot));
            return Run(setup, parse.GetValue(seed), parse.GetValue(runs), parse.GetValue(jobs), Console.Out, Console.Error, onEngine: parse.GetValue(engine));
        });
        return command;
    }

    /// <summary>Exit code of a replay that played but did not end as its recording did.</summary>
    public const int REPLAYDIFFERS = 3;

    /// <summary>
    /// Plays a recording again headless and prints its JSON line; a file that is no replay of this build, or
    /// whose level is not the one recorded, is refused in one sentence and nothing is played.
    /// </summary>
    public static int Replay(string path, string contentFolder, TextWriter output, TextWriter error)
    {
        Platform.Replays.ReplayPlay play;
        try
        {
            play = Platform.Replays.ReplayFile.Read(path);
        }
        catch (InvalidDataException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }

        // Checked before playing because the recorded inputs only make sense on the level text
        // they were made on: Problem looks the level up in this content folder and compares its
        // fingerprint with the recorded one.
        if (ReplayRun.Problem(play, contentFolder) is { } problem)
        {
            error.WriteLine(problem);
            return 2;
        }

        // Filled in by the lambda. Guarded returns 0 only when the lambda ran to its end, so after
        // the check below the result is not null.
        ReplayReport? result = null;
        var done = Guarded(error, () => result = ReplayRun.Play(play, contentFolder));
        if (done != 0)
        {
            return done;
        }

        output.WriteLine(JsonSerializer.Serialize(result!, SimJson.Default.ReplayReport));
        // The JSON line is printed whether or not the ends agree, so a caller still gets the
        // figures with exit code 3. That code keeps a differing end apart from a fault (1) and a
        // refusal (2).
        if (!result!.matchesRecording)
        {
            error.WriteLine($"The replay ended {Describe(result)}; the recording ended {Describe(play.end)}.");
            return REPLAYDIFFERS;
        }

        return 0;
    }

    /// <summary>
    /// Copies the report's end fields into a ReplayEnd so that both halves of the message are
    /// worded by the same method and can be compared by eye.
    /// </summary>
    private static string Describe(ReplayReport r) => Describe(new Platform.Replays.ReplayEnd { result = r.result, score = r.score, stars = r.stars, movesLeft = r.movesLeft, secondsLeft = r.secondsLeft, board = r.board });

    /// <summary>
    /// Chooses the unit by which field is set: movesLeft 5 reads "5 moves left", while a timed
    /// level has movesLeft null and reads, for example, "12 seconds left".
    /// </summary>
    private static string Describe(Platform.Replays.ReplayEnd e) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{e.result} with {e.score} points, {e.stars} stars, {(e.movesLeft is { } m ? $"{m} moves" : $"{e.secondsLeft} seconds")} left and board {e.board}");

    /// <summary>Soak runs of a regular level with the random bot, one at a time.</summary>
    public static int Run(int level, int moves, int seed, int runs, TextWriter output, TextWriter error, string? contentFolder = null) =>
        Run(level, moves, seed, runs, 1, output, error, contentFolder);

    /// <summary>Soak runs of a regular level with the random bot.</summary>
    public static int Run(int level, int moves, int seed, int runs, int jobs, TextWriter output, TextWriter error, string? contentFolder = null) =>
        Run(new SimulationSetup(level, Moves: moves), seed, runs, jobs, output, error, contentFolder);

    /// <summary>
    /// Plays the runs, <paramref name="jobs"/> at a time, each on its own level model (or, with
    /// <paramref name="onEngine"/>, in its own headless engine); reports come out in run order. The levels are those
    /// of <paramref name="contentFolder"/> (default: the game's own).
    /// </summary>
    public static int Run(SimulationSetup setup, int seed, int runs, int jobs, TextWriter output, TextWriter error, string? contentFolder = null, bool onEngine = false)
    {
        var content = contentFolder ?? AppPaths.DefaultContentFolder;
        // The level goes into one of two nullable numbers and the other stays null; that is how
        // LaunchLevel is told whether a regular or a bonus level is meant.
        var bonus = setup.Bonus ? (long?)setup.Level : null;
        var regular = setup.Bonus ? null : (long?)setup.Level;
        if (!LaunchLevel.TryParse(regular, bonus, content, out _, out var problem))
        {
            error.WriteLine(VisibleText.Of(problem));
            return 2;
        }

        // A null Moves passes this test, because comparing null with a number gives false; only a
        // soak run with zero or a negative count is refused. The command's parser already limits
        // runs and jobs, but this method is public and can be called without it.
        if (setup.Moves < 1 || runs < 1 || jobs < 1)
        {
            error.WriteLine("--moves, --runs and --jobs must be at least 1.");
            return 2;
        }

        if (runs > MaxRuns)
        {
            error.WriteLine(RunsRefusal(runs));
            return 2;
        }

        if (jobs > MaxJobs)
        {
            error.WriteLine(JobsRefusal(jobs));
            return 2;
        }

        // One slot per run, indexed from 0. A null slot means that run has not finished yet, which
        // the ordered printing below depends on. The bound on runs is checked above, before this
        // array is allocated.
        var reports = new SimulationReport?[runs];
        var done = Guarded(error, () =>
        {
            // With one job the runs go one after the other on a single simulator, and each report
            // is printed as soon as its run ends. If run 4 throws, the lines of runs 1 to 3 are
            // already out and no summary follows.
            if (jobs == 1)
            {
                var simulator = new Simulator { OnEngine = onEngine };
                for (var r = 0; r < runs; r++)
                {
                    reports[r] = simulator.Run(setup, seed + r, r + 1, content, ProgressOf(r, runs, setup, error));
                    output.WriteLine(JsonSerializer.Serialize(reports[r], SimJson.Default.SimulationReport));
                }

                return;
            }

            // each worker plays whole runs in an engine of its own; a report is printed once every earlier one has been
            var synced = TextWriter.Synchronized(error);
            // Index of the next report to print, shared by the workers and touched only while the
            // gate is held.
            var printed = 0;
            var gate = new Lock();
            // The first lambda makes a simulator for a worker, and the loop body returns it so
            // that the worker's next run uses the same one. Two workers therefore do not share a
            // simulator. The seed depends on the run's index alone, not on which worker takes it
            // or when.
            Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, () => new Simulator { OnEngine = onEngine }, (r, _, simulator) =>
            {
                var report = simulator.Run(setup, seed + r, r + 1, content, ProgressOf(r, runs, setup, synced));
                // The lock covers the slot, the counter and the writing together, so lines come
                // out whole and in run order. If runs finish in the order 2, 0, 1, the first
                // prints nothing, the second prints report 0, and the third prints reports 1 and
                // 2.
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

        // Reached only when no run threw, so all the slots are filled and the summary covers the
        // full set of runs.
        output.WriteLine(JsonSerializer.Serialize(SimulationSummary.Of([.. reports.Select(r => r!)], setup), SimJson.Default.SimulationSummary));
        return 0;
    }

    /// <summary>
    /// A sweep: plays the chosen levels, optionally writes star thresholds from the plays into their files, and
    /// writes the report with its summary and chart; one JSON line per level on <paramref name="output"/>.
    /// </summary>
    public static int Sweep(SweepOptions options, TextWriter output, TextWriter error)
    {
        // A null range means that kind of level takes no part in the sweep.
        LevelRange? regular = null;
        LevelRange? bonus = null;
        if (options.All)
        {
            // The upper bound stands for "no limit": the levels played are those the content
            // folder has files for, not every number in the range.
            regular = bonus = new LevelRange(1, int.MaxValue);
        }

        // A range given as text replaces what was set before it for its own kind and leaves the
        // other kind alone: --levels 1-20 by itself gives regular levels 1 to 20 and no bonus
        // levels.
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

        if (options.Runs > MaxRuns)
        {
            error.WriteLine(RunsRefusal(options.Runs));
            return 2;
        }

        if (options.Jobs > MaxJobs)
        {
            error.WriteLine(JobsRefusal(options.Jobs));
            return 2;
        }

        // the files a sweep writes are checked before it plays: an hour of play must not end at a path it cannot use
        if ((ContentProblem(options.Content) ?? OutputProblem(options)) is { } unusable)
        {
            error.WriteLine(VisibleText.Of(unusable));
            return 2;
        }

        // Star thresholds are worked out from all the plays of a level with both bots, and a slice
        // may hold only some of one bot's.
        if (options.Shard != null && (options.WriteStars || options.Plays != null))
        {
            error.WriteLine("A shard plays only a slice of the sweep: give --write-stars to no shard, and --plays to sim merge, which has them all.");
            return 2;
        }

        List<SweepLevel> chosen;
        int episodeLength;
        try
        {
            // The order of this list matters from here on: the plays, the suggested thresholds and
            // the report lines are matched to their levels by position in it.
            chosen = SweepLevel.In(options.Content, regular, bonus);
            episodeLength = Data.ConfigFile.Load(options.Content).episodesNumber;
        }
        catch (Exception e) when (e is Levels.LevelLoadException or InvalidDataException or IOException)
        {
            error.WriteLine(VisibleText.Of(e.Message));
            return 2;
        }

        if (chosen.Count == 0)
        {
            error.WriteLine("No level file of the content folder falls in the levels asked for.");
            return 2;
        }

        // The episode length is raised to at least 1, the smallest value ShardFile accepts when it
        // reads a partial report back.
        var sweep = new DifficultySweep { Bot = options.Bot, Seed = options.Seed, Runs = options.Runs, Jobs = options.Jobs, EpisodeLength = Math.Max(1, episodeLength), Timing = !options.NoTiming, OnEngine = options.OnEngine };
        // A shard ends here with its partial report; the difficulty report, the level lines and
        // the chart come later, from the merge.
        if (options.Shard is { } shard)
        {
            return PlayShard(options, shard, sweep, chosen, error);
        }

        // plays[k] holds the runs of chosen[k]; Suggest and the report rely on that pairing.
        SimulationReport[][] plays = [];
        var done = Guarded(error, () => plays = sweep.Play(chosen, options.Content, error));
        if (done != 0)
        {
            return done;
        }

        try
        {
            if (options.Plays is { } playsPath)
            {
                // Written before the star step, so the stars in these lines are the ones earned
                // under the thresholds the levels had while they were played. Each play ends with
                // a newline, the last one too, level after level.
                OutputPath.WriteText(playsPath, string.Concat(plays.SelectMany(p => p).Select(p => JsonSerializer.Serialize(p, SimJson.Default.SimulationReport) + "\n")), PlaysOption);
            }
        }
        catch (OutputPathException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        // Null as a whole when no thresholds were asked for; a null entry means none could be
        // suggested for that level, whose file is then left as it is.
        int[]?[]? suggested = null;
        if (options.WriteStars)
        {
            // the thresholds need both bots: the greedy bot's plays place two and three stars, and one star falls
            // below every win, the random bot's too (on the same seeds, so each of its plays replays alone as well)
            var otherBot = options.Bot == SimBot.greedy ? SimBot.random : SimBot.greedy;
            // These plays serve only to work out the thresholds. The report and the speed line at
            // the end are made from the first sweep, that is, from the bot the user chose.
            var other = new DifficultySweep { Bot = otherBot, Seed = options.Seed, Runs = options.Runs, Jobs = options.Jobs, EpisodeLength = sweep.EpisodeLength, OnEngine = options.OnEngine };
            SimulationReport[][] otherPlays = [];
            done = Guarded(error, () => otherPlays = other.Play(chosen, options.Content, error));
            // Both bots must have finished before any level file is rewritten, so a fault in the
            // second sweep leaves the level files untouched.
            if (done != 0)
            {
                return done;
            }

            // Sorts the two sets by bot, whichever of them was asked for, because Suggest treats
            // its two arguments differently.
            var greedy = options.Bot == SimBot.greedy ? plays : otherPlays;
            var random = options.Bot == SimBot.greedy ? otherPlays : plays;
            suggested = [.. chosen.Select((_, k) => Suggest(greedy[k], random[k]))];

            // the thresholds do not change a play, only the stars its score earns: the same plays are rated again
            chosen = [.. chosen.Select((level, k) => WithStars(level, suggested[k]))];
        }

        // Takes the levels as they stand after the star step, so the report rates the plays by the
        // new thresholds when there are any.
        var result = sweep.Report(chosen, plays, suggested);
        foreach (var line in result.levels)
        {
            output.WriteLine(JsonSerializer.Serialize(line, SimJson.Default.LevelDifficulty));
        }

        IReadOnlyList<string> files;
        try
        {
            files = result.Write(options.Report);
        }
        catch (OutputPathException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        foreach (var written in files)
        {
            error.WriteLine($"wrote {VisibleText.Of(written)}");
        }

        // the machine's figures, whether or not the report keeps them
        var wall = Math.Round(sweep.WallSeconds, 1);
        // Uses the unrounded time: 1200 plays in 8.04 s print as 8 s and 149.3 plays a second,
        // where the rounded time would give 150. A time of zero gives a rate of 0 instead of a
        // division by zero.
        var rate = sweep.WallSeconds > 0 ? Math.Round(result.plays / sweep.WallSeconds, 1) : 0;
        error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{result.plays} plays in {wall} s on {options.Jobs} cores: {rate} plays a second"));
        return 0;
    }

    private const string PlaysOption = "--plays";

    /// <summary>
    /// Capped so that on a machine with more cores than MaxJobs the default still passes the check
    /// on --jobs.
    /// </summary>
    private static int DefaultJobs => Math.Min(Environment.ProcessorCount, MaxJobs);

    private static string RunsRefusal(int runs) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"--runs takes a whole number from 1 to {MaxRuns}, not \"{runs}\".");

    private static string JobsRefusal(int jobs) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"--jobs takes a whole number from 1 to {MaxJobs}, not \"{jobs}\".");

    /// <summary>One sentence when the content folder lacks what a sweep plays with: its levels, their rules and the texts of the level scene.</summary>
    internal static string? ContentProblem(string folder)
    {
        // Tells a path that is a file from one that does not exist, since the user mends the two
        // differently.
        if (!Directory.Exists(folder))
        {
            return File.Exists(folder)
                ? $"--content \"{folder}\" is a file; give the content folder (the one holding {Levels.LevelCatalog.FOLDER}, {Data.ConfigFile.FOLDERNAME} and {Localization.FolderName})."
                : $"--content \"{folder}\" does not exist; give the content folder (the one holding {Levels.LevelCatalog.FOLDER}, {Data.ConfigFile.FOLDERNAME} and {Localization.FolderName}).";
        }

        // Stops at the first folder that is missing, but the sentence names all three, so the user
        // can check the rest in one go.
        foreach (var needed in new[] { Levels.LevelCatalog.FOLDER, Data.ConfigFile.FOLDERNAME, Localization.FolderName })
        {
            if (!Directory.Exists(Path.Combine(folder, needed)))
            {
                return $"The content folder \"{folder}\" has no {needed} folder; a sweep needs its {Levels.LevelCatalog.FOLDER}, {Data.ConfigFile.FOLDERNAME} and {Localization.FolderName} folders.";
            }
        }

        return null;
    }

    /// <summary>One sentence when a file the sweep would write cannot be written, or two of them are one file.</summary>
    internal static string? OutputProblem(SweepOptions options)
    {
        // The report's own files come first and the plays file, if any, goes last; the comparison
        // below depends on that order when it takes the first three.
        var files = DifficultyReport.Files(options.Report);
        if (options.Plays is { } plays)
        {
            files = [.. files, (plays, PlaysOption)];
        }

        foreach (var (path, what) in files)
        {
            if (OutputPath.Problem(path, what) is { } problem)
            {
                return problem;
            }
        }

        // a report named like its own summary or chart would be written over by it, and so would plays named like either
        var report = files.Take(3).Select(f => Path.GetFullPath(f.Path)).ToList();
        // Full paths are compared, so two spellings of one file count as the same. With --report
        // out.md the report and its summary share a name, which leaves two distinct paths out of
        // three, and the sweep is refused.
        if (report.Distinct(StringComparer.Ordinal).Count() < report.Count)
        {
            return $"--report \"{report[0]}\" ends in {DifficultyReport.MARKDOWNEXTENSION} or {DifficultyReport.CHARTEXTENSION}, the names of its summary and chart; give it a name ending in .json.";
        }

        return options.Plays is { } playsFile && report.Contains(Path.GetFullPath(playsFile), StringComparer.Ordinal)
            ? $"--plays \"{Path.GetFullPath(playsFile)}\" is one of the files the report writes; give the plays another name."
            : null;
    }

    /// <summary>
    /// Plays one slice and writes the partial report that `sim merge` later reads. It prints no
    /// level lines, because a slice may lack some of a level's plays.
    /// </summary>
    private static int PlayShard(SweepOptions options, SweepShard shard, DifficultySweep sweep, List<SweepLevel> chosen, TextWriter error)
    {
        SimulationReport[] plays = [];
        var done = Guarded(error, () => plays = sweep.PlaySlice(chosen, options.Content, error, shard));
        if (done != 0)
        {
            return done;
        }

        // Lists all the chosen levels, not just those in the slice, because ShardFile finds the
        // level and seed of a play from its place in the whole sweep: with 4 runs per level, play
        // 5 (from 0) is the second level with firstSeed + 1. The plays must therefore stay in
        // slice order. Without timing, jobs and wall time are written as 0, so the machine leaves
        // no trace in the file.
        var partial = new ShardReport
        {
            game = Platform.Replays.GameBuild.Current,
            shard = shard.Index,
            shards = shard.Count,
            bot = options.Bot.ToString(),
            firstSeed = options.Seed,
            runsPerLevel = options.Runs,
            episodeLength = sweep.EpisodeLength,
            all = options.All,
            levelsAsked = options.All ? null : options.Levels,
            bonusLevelsAsked = options.All ? null : options.BonusLevels,
            timing = sweep.Timing,
            jobs = sweep.Timing ? options.Jobs : 0,
            wallSeconds = sweep.Timing ? sweep.WallSeconds : 0,
            levels = [.. chosen.Select(ShardLevel.Of)],
            plays = [.. plays],
        };
        ShardFile.Write(options.Report, partial);
        error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"wrote shard {shard} of the sweep to {options.Report}: {plays.Length} of {chosen.Count * options.Runs} plays in {sweep.WallSeconds:0.0} s"));
        return 0;
    }

    private static Command MergeCommand()
    {
        var files = new Argument<string[]>("FILE") { Description = "The partial reports of the shards (sim … --shard K/N), in any order", Arity = ArgumentArity.OneOrMore };
        var report = new Option<string>("--report") { Description = "Where the merged report goes (JSON); the summary (.md) and the chart (.svg) go beside it", DefaultValueFactory = _ => "difficulty.json" };
        var playsFile = new Option<string?>("--plays") { Description = "Also write every play of the sweep as a JSON line to this file" };
        var merge = new Command("merge", "Join the partial reports of a sweep's shards into the report one machine would have written; shards of different sweeps, or a missing or repeated shard, are refused")
        {
            files, report, playsFile,
        };
        merge.SetAction(parse => SweepMerge.Run(parse.GetValue(files) ?? [], parse.GetValue(report)!, parse.GetValue(playsFile), Console.Out, Console.Error));
        return merge;
    }

    /// <summary>
    /// The greedy bot's number of plays is passed beside its winning scores because the scores
    /// leave out the plays it did not win: 60 wins in 100 plays arrive as 60 scores and the number
    /// 100.
    /// </summary>
    private static int[]? Suggest(SimulationReport[] greedy, SimulationReport[] random) =>
        StarSuggestion.From(WinningScores(greedy), greedy.Length, WinningScores(random));

    /// <summary>
    /// Lost and unfinished plays are dropped; a level that was never won gives an empty array.
    /// </summary>
    private static int[] WinningScores(SimulationReport[] plays) => [.. plays.Where(p => p.result == SimulationReport.WON).Select(p => p.score)];

    private static SweepLevel WithStars(SweepLevel level, int[]? stars)
    {
        if (stars == null)
        {
            return level;
        }

        // Changes the thresholds in the level's text, writes that text to the level's file, and
        // parses it again, so the returned Level and Text agree with what is now on disk.
        var text = Levels.LevelStarsLine.Replace(level.Text, stars);
        AtomicFile.WriteText(level.Path, text);
        var entry = Levels.LevelFormat.Parse(text, level.File, level.Bonus ? Levels.LevelFileKind.Bonus : Levels.LevelFileKind.Regular);
        return level with { Text = text, Level = entry.Level };
    }

    /// <summary>
    /// Makes the callback a run calls with its count of moves so far. The run index counts from 0
    /// and is shown from 1; the total appears only in a soak run, since otherwise nobody knows how
    /// many moves are to come.
    /// </summary>
    private static Action<int> ProgressOf(int run, int runs, SimulationSetup setup, TextWriter error) => made =>
    {
        if (made % ProgressEvery == 0)
        {
            error.WriteLine(setup.Moves is { } moves ? $"run {run + 1}/{runs}: {made}/{moves} moves" : $"run {run + 1}/{runs}: {made} moves");
        }
    };

    /// <summary>
    /// Runs the play and gives 0 when it ends normally or 1 when it throws. Results come back
    /// through variables the lambda sets, so callers must check the code before they read them.
    /// </summary>
    private static int Guarded(TextWriter error, Action play)
    {
        try
        {
            play();
        }
        catch (AggregateException all) when (all.InnerExceptions.Count > 0)
        {
            // Parallel loops gather the exceptions of their workers into one AggregateException;
            // each is written out separately, so faults from several runs can all be read.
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
