namespace Tidepool.Sim;

/// <summary>
/// A shard's partial report: the sweep it belongs to (its options, the build of the game, every level it
/// covers with its file's fingerprint) and the plays of its slice, in the sweep's order. <c>sim merge</c> joins
/// the N of one sweep into the report one machine would have written.
/// </summary>
public sealed class ShardReport
{
    public string game { get; set; } = "";
    public int shard { get; set; }
    public int shards { get; set; }
    public string bot { get; set; } = "";
    public int firstSeed { get; set; }
    public int runsPerLevel { get; set; }
    public int episodeLength { get; set; }
    public bool all { get; set; }
    public string? levelsAsked { get; set; }
    public string? bonusLevelsAsked { get; set; }
    public bool timing { get; set; }

    /// <summary>This shard's machine: cores used and the wall time of its plays.</summary>
    public int jobs { get; set; }
    public double wallSeconds { get; set; }
    public List<ShardLevel> levels { get; set; } = [];
    public List<SimulationReport> plays { get; set; } = [];
}
