using System.Diagnostics;

namespace Tidepool.Sim;

/// <summary>
/// Plays every chosen level <c>runs</c> times with one bot over all the cores asked for: play k of each level
/// with seed <c>seed + k</c>, so every play replays alone (<c>sim --level N --seed S</c>) and the outcome does
/// not depend on the number of cores.
/// </summary>
public sealed class DifficultySweep
{
    private const int ProgressEvery = 1000;

    public required SimBot Bot { get; init; }
    public required int Seed { get; init; }
    public required int Runs { get; init; }
    public required int Jobs { get; init; }
    public required int EpisodeLength { get; init; }

    /// <summary>Plays through the headless engine instead of the engine-free model.</summary>
    public bool OnEngine { get; init; }

    /// <summary>Wall time of the last <see cref="Play"/>.</summary>
    public double WallSeconds { get; private set; }

    /// <summary>Leave the machine's figures (cores, wall time, plays a second) out of the report, so it depends on the plays alone.</summary>
    public bool Timing { get; init; } = true;

    /// <summary>The plays of each level, in the order of <paramref name="levels"/>, each in seed order.</summary>
    public SimulationReport[][] Play(IReadOnlyList<SweepLevel> levels, string contentFolder, TextWriter progress) =>
        Group(PlaySlice(levels, contentFolder, progress, new SweepShard(1, 1)), levels.Count, Runs);

    /// <summary>The plays of one slice of the sweep, in the sweep's order (play i is level i / runs with seed seed + i mod runs).</summary>
    public SimulationReport[] PlaySlice(IReadOnlyList<SweepLevel> levels, string contentFolder, TextWriter progress, SweepShard shard)
    {
        var runs = Runs;
        var plays = new SimulationReport[shard.SizeOf(levels.Count * runs)];
        var done = 0;
        var shown = TextWriter.Synchronized(progress);
        var clock = Stopwatch.StartNew();
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, () => new Simulator { OnEngine = OnEngine }, (j, _, simulator) =>
        {
            var i = shard.PlayAt(j);
            var level = levels[i / runs];
            var run = i % runs;
            plays[j] = simulator.Run(new SimulationSetup(level.Number, level.Bonus, Bot: Bot), Seed + run, run + 1, contentFolder);
            var count = Interlocked.Increment(ref done);
            if (count % ProgressEvery == 0)
            {
                shown.WriteLine($"{count}/{plays.Length} plays");
            }

            return simulator;
        }, _ => { });
        clock.Stop();
        WallSeconds = clock.Elapsed.TotalSeconds;
        return plays;
    }

    /// <summary>The plays of a whole sweep, in its order, as one array per level.</summary>
    public static SimulationReport[][] Group(SimulationReport[] plays, int levels, int runs) =>
        [.. Enumerable.Range(0, levels).Select(k => plays[(k * runs)..((k + 1) * runs)])];

    /// <summary>
    /// The report of the plays, each level rated by the stars of its definition in <paramref name="levels"/>;
    /// <paramref name="suggested"/> gives each level's suggested thresholds where they were read off more plays.
    /// </summary>
    public DifficultyReport Report(IReadOnlyList<SweepLevel> levels, SimulationReport[][] plays, IReadOnlyList<int[]?>? suggested = null) =>
        Report([.. levels.Select(ShardLevel.Of)], plays, Bot.ToString(), Runs, Seed, EpisodeLength, Timing ? Jobs : 0, Timing ? WallSeconds : 0, suggested);

    /// <summary>
    /// The report of a sweep's plays: what one machine writes, and what a merge of its shards writes (their cores
    /// added up, the wall time of the slowest). Machine figures of 0 are left at 0.
    /// </summary>
    public static DifficultyReport Report(IReadOnlyList<ShardLevel> levels, SimulationReport[][] plays, string bot, int runs, int seed, int episodeLength, int jobs, double wallSeconds, IReadOnlyList<int[]?>? suggested = null)
    {
        var lines = levels.Select((level, k) => LevelDifficulty.Of(level, plays[k], suggested?[k])).ToList();
        var count = plays.Sum(p => p.Length);
        return new DifficultyReport
        {
            bot = bot,
            runsPerLevel = runs,
            firstSeed = seed,
            episodeLength = episodeLength,
            jobs = jobs,
            plays = count,
            wallSeconds = Math.Round(wallSeconds, 1),
            playsPerSecond = wallSeconds > 0 ? Math.Round(count / wallSeconds, 1) : 0,
            episodes = EpisodeDifficulty.Of(lines, episodeLength),
            levels = lines,
        };
    }
}
