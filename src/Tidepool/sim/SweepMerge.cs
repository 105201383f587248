/*
 * Puts the plays of a sweep's shards back into one list and reports on it as a single sweep. Run
 * reads the files in the order given, has Mismatch check that they fit together, and then sets
 * each play at its index in the whole sweep. DifficultySweep groups that list and builds the
 * report. Mismatch must return null before the plays are placed, because the array's size and the
 * slices are taken from the first report on behalf of them all. Refusals go to the error writer
 * with exit code 2, and the level lines go to the output writer.
 */
using System.Globalization;
using System.Text.Json;
using Tidepool.Platform;

namespace Tidepool.Sim;

/// <summary>
/// `sim merge`: joins the partial reports of a sweep's N shards into the report (JSON, summary, chart) one
/// machine playing the whole sweep would have written. Shards of different sweeps (other options, other level
/// files, another build of the game) are refused, and so are a missing or a repeated shard.
/// </summary>
public static class SweepMerge
{
    public static int Run(IReadOnlyList<string> files, string reportPath, string? playsPath, TextWriter output, TextWriter error)
    {
        if (files.Count == 0)
        {
            error.WriteLine("Give the reports of the shards to merge (sim merge shard-1.json shard-2.json …).");
            return 2;
        }

        var shards = new List<(string File, ShardReport Report)>(files.Count);
        foreach (var file in files)
        {
            try
            {
                // A report that can't be read stops the merge at once, with its own message,
                // before anything is written.
                shards.Add((file, ShardFile.Read(file)));
            }
            catch (InvalidDataException e)
            {
                error.WriteLine(e.Message);
                return 2;
            }
        }

        // Mismatch looks at the first report without checking that there is one, which the test
        // for an empty file list above makes sure of.
        if (Mismatch(shards) is { } refused)
        {
            error.WriteLine(refused);
            return 2;
        }

        var first = shards[0].Report;
        // One slot per play, level by level: 2 levels of 3 runs give 6 slots, with level 2
        // starting at slot 3.
        var all = new SimulationReport[first.levels.Count * first.runsPerLevel];
        foreach (var (_, r) in shards)
        {
            var slice = new SweepShard(r.shard, r.shards);
            for (var j = 0; j < r.plays.Count; j++)
            {
                // The slice turns the shard's own count into the sweep's index. Shard 2 of 3 puts
                // its plays 0 and 1 at slots 1 and 4, so the order of the files on the command
                // line doesn't matter.
                all[slice.PlayAt(j)] = r.plays[j];
            }
        }

        var plays = DifficultySweep.Group(all, first.levels.Count, first.runsPerLevel);
        // Jobs add up over the shards, while the wall time is that of the slowest one. Both are 0
        // without timing; the first report's flag speaks for the rest because Mismatch compares
        // it.
        var report = DifficultySweep.Report(first.levels, plays, first.bot, first.runsPerLevel, first.firstSeed, first.episodeLength,
            first.timing ? shards.Sum(s => s.Report.jobs) : 0, first.timing ? shards.Max(s => s.Report.wallSeconds) : 0);
        foreach (var line in report.levels)
        {
            output.WriteLine(JsonSerializer.Serialize(line, SimJson.Default.LevelDifficulty));
        }

        if (playsPath != null)
        {
            // One JSON object a line, in the sweep's order rather than shard by shard.
            AtomicFile.WriteText(playsPath, string.Concat(all.Select(p => JsonSerializer.Serialize(p, SimJson.Default.SimulationReport) + "\n")));
        }

        foreach (var written in report.Write(reportPath))
        {
            error.WriteLine($"wrote {written}");
        }

        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"merged {shards.Count} shards: {report.plays} plays of {report.levels.Count} levels"));
        return 0;
    }

    /// <summary>Why these reports are not the shards of one sweep, all of them once (one sentence), or null.</summary>
    public static string? Mismatch(IReadOnlyList<(string File, ShardReport Report)> shards)
    {
        // Comparing each report with the first is enough: two that both equal it equal each other.
        var (firstFile, first) = shards[0];
        foreach (var (file, r) in shards.Skip(1))
        {
            if (r.game != first.game)
            {
                return $"{file} and {firstFile} were played by different builds of the game ({r.game}; {first.game}), which may play the same seed differently.";
            }

            // Zip pairs the options by position, which works because Options yields the same names
            // in the same order for any report.
            foreach (var (option, mine, theirs) in Options(r).Zip(Options(first), (a, b) => (a.Option, a.Value, b.Value)))
            {
                if (mine != theirs)
                {
                    return $"{file} was played with {option} {mine} and {firstFile} with {option} {theirs}: the shards of one sweep share its options.";
                }
            }

            if (r.shards != first.shards)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{file} is one of {r.shards} shards and {firstFile} one of {first.shards}.");
            }

            // The counts are compared before the levels, so the loop below can't index past the
            // end of the first report's list.
            if (r.levels.Count != first.levels.Count)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{file} played {r.levels.Count} level files and {firstFile} {first.levels.Count}: the shards of one sweep play the same content.");
            }

            for (var k = 0; k < r.levels.Count; k++)
            {
                var (a, b) = (r.levels[k], first.levels[k]);
                if (!a.SameAs(b))
                {
                    return $"{file} played other level files than {firstFile} ({a.file} {a.fingerprint} against {b.file} {b.fingerprint}): the shards of one sweep play the same content.";
                }
            }
        }

        var seen = new Dictionary<int, string>();
        foreach (var (file, r) in shards)
        {
            // When the number is already taken, the dictionary still holds the earlier file, so
            // the sentence can name both.
            if (!seen.TryAdd(r.shard, file))
            {
                return string.Create(CultureInfo.InvariantCulture, $"{seen[r.shard]} and {file} are both shard {r.shard} of {r.shards}.");
            }
        }

        // With shards 1 and 3 of 4 given, this leaves 2 and 4. The sentence lists at most ten
        // numbers and ends in an ellipsis if there are more.
        var missing = Enumerable.Range(1, first.shards).Where(k => !seen.ContainsKey(k)).ToList();
        return missing.Count switch
        {
            0 => null,
            1 => string.Create(CultureInfo.InvariantCulture, $"Shard {missing[0]} of {first.shards} is missing: give the reports of all {first.shards}."),
            _ => string.Create(CultureInfo.InvariantCulture, $"Shards {string.Join(", ", missing.Take(10))}{(missing.Count > 10 ? " …" : "")} of {first.shards} are missing: give the reports of all {first.shards}."),
        };
    }

    /// <summary>
    /// The settings that the shards must share, as text ready to compare and to print. A new sweep
    /// option that changes the plays or the report belongs here too, or shards that differ in it
    /// would be merged.
    /// </summary>
    private static IEnumerable<(string Option, string Value)> Options(ShardReport r)
    {
        var c = CultureInfo.InvariantCulture;
        yield return ("--bot", r.bot);
        yield return ("--seed", r.firstSeed.ToString(c));
        yield return ("--runs", r.runsPerLevel.ToString(c));
        yield return ("--all", r.all ? "on" : "off");
        yield return ("--levels", r.levelsAsked ?? "(none)");
        yield return ("--bonus-levels", r.bonusLevelsAsked ?? "(none)");
        // The option is the reverse of the flag: a report with timing was played with --no-timing
        // off.
        yield return ("--no-timing", r.timing ? "off" : "on");
        yield return ("an episode length of", r.episodeLength.ToString(c));
    }
}
