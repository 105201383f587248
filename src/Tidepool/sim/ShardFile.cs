using System.Globalization;
using System.Text.Json;
using Tidepool.Platform;

namespace Tidepool.Sim;

/// <summary>
/// A shard's partial report as a file: a <see cref="SealedJson"/> file (format, version, checksum) whose body is
/// the <see cref="ShardReport"/>. Reading checks the plays are the very ones of the slice it names.
/// </summary>
public static class ShardFile
{
    public const string FORMAT = "tidepool-sweep-shard";
    public const int VERSION = 1;

    /// <summary>Thousands of levels played thousands of times over a handful of machines still fits.</summary>
    public const int MAXFILEBYTES = 1 << 30;

    public static void Write(string path, ShardReport report) =>
        AtomicFile.WriteText(path, SealedJson.Seal(FORMAT, VERSION, JsonSerializer.Serialize(report, SimJson.Default.ShardReport)));

    public static ShardReport Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MAXFILEBYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The shard's report {path} cannot be read: {e.Message}");
        }

        var report = SealedJson.Read(SealedJson.Open(bytes, path, FORMAT, VERSION, "a shard's report of a sweep"), SimJson.Default.ShardReport, path);
        return Problem(report) is { } wrong ? throw new InvalidDataException($"{path} is damaged: {wrong}.") : report;
    }

    /// <summary>What does not hold together in a shard's report (a phrase), or null.</summary>
    public static string? Problem(ShardReport r)
    {
        var c = CultureInfo.InvariantCulture;
        if (r.shards is < 1 or > SweepShard.MAXSHARDS || r.shard < 1 || r.shard > r.shards)
        {
            return string.Create(c, $"it calls itself shard {r.shard} of {r.shards}");
        }

        if (r.runsPerLevel < 1 || r.episodeLength < 1 || r.levels.Count == 0 || r.levels.Any(l => l == null) || r.plays.Any(p => p == null))
        {
            return "it has no levels, no runs, or an empty entry";
        }

        var total = (long)r.levels.Count * r.runsPerLevel;
        var shard = new SweepShard(r.shard, r.shards);
        if (total > int.MaxValue || r.plays.Count != shard.SizeOf((int)total))
        {
            return string.Create(c, $"it holds {r.plays.Count} plays, and its slice of {total} has {shard.SizeOf((int)Math.Min(total, int.MaxValue))}");
        }

        for (var j = 0; j < r.plays.Count; j++)
        {
            var i = shard.PlayAt(j);
            var level = r.levels[i / r.runsPerLevel];
            var play = r.plays[j];
            var seed = r.firstSeed + (i % r.runsPerLevel);
            if (play.level != level.level || play.bonus != level.bonus || play.seed != seed
                || play.result is not (SimulationReport.WON or SimulationReport.LOST or SimulationReport.UNFINISHED))
            {
                return string.Create(c, $"its play {j + 1} is not {(level.bonus ? "bonus level" : "level")} {level.level} with seed {seed}, as its place in the slice says");
            }
        }

        return null;
    }
}
