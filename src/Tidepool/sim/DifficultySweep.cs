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

    /// <summary>Wall time of the last <see cref="Play"/>.</summary>
    public double WallSeconds { get; private set; }

    /// <summary>The plays of each level, in the order of <paramref name="levels"/>, each in seed order.</summary>
    public SimulationReport[][] Play(IReadOnlyList<SweepLevel> levels, string contentFolder, TextWriter progress)
    {
        var runs = Runs;
        var plays = new SimulationReport[levels.Count * runs];
        var done = 0;
        var shown = TextWriter.Synchronized(progress);
        var clock = Stopwatch.StartNew();
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, () => new Simulator(), (i, _, simulator) =>
        {
            var level = levels[i / runs];
            var run = i % runs;
            plays[i] = simulator.Run(new SimulationSetup(level.Number, level.Bonus, Bot: Bot), Seed + run, run + 1, contentFolder);
            var count = Interlocked.Increment(ref done);
            if (count % ProgressEvery == 0)
            {
                shown.WriteLine($"{count}/{plays.Length} plays");
            }

            return simulator;
        }, _ => { });
        clock.Stop();
        WallSeconds = clock.Elapsed.TotalSeconds;
        return [.. Enumerable.Range(0, levels.Count).Select(k => plays[(k * runs)..((k + 1) * runs)])];
    }

    /// <summary>
    /// The report of the plays, each level rated by the stars of its definition in <paramref name="levels"/>;
    /// <paramref name="suggested"/> gives each level's suggested thresholds where they were read off more plays.
    /// </summary>
    public DifficultyReport Report(IReadOnlyList<SweepLevel> levels, SimulationReport[][] plays, IReadOnlyList<int[]?>? suggested = null)
    {
        var lines = levels.Select((level, k) => LevelDifficulty.Of(level.Level, level.Bonus, level.Number, level.File, level.Fingerprint, plays[k], suggested?[k])).ToList();
        var count = plays.Sum(p => p.Length);
        return new DifficultyReport
        {
            bot = Bot.ToString(),
            runsPerLevel = Runs,
            firstSeed = Seed,
            episodeLength = EpisodeLength,
            jobs = Jobs,
            plays = count,
            wallSeconds = Math.Round(WallSeconds, 1),
            playsPerSecond = WallSeconds > 0 ? Math.Round(count / WallSeconds, 1) : 0,
            episodes = EpisodeDifficulty.Of(lines, EpisodeLength),
            levels = lines,
        };
    }
}
