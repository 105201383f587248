namespace Tidepool.Sim;

/// <summary>What a sweep of <c>tidepool sim</c> plays (every level, or ranges), where its report goes, and how.</summary>
public sealed record SweepOptions(
    bool All,
    string? Levels,
    string? BonusLevels,
    string Content,
    string Report,
    bool WriteStars,
    SimBot Bot,
    int Seed,
    int Runs,
    int Jobs)
{
    /// <summary>Where every play goes as a JSON line, if anywhere.</summary>
    public string? Plays { get; init; }

    /// <summary>Play only this slice of the plays, and write a shard's partial report at <see cref="Report"/>.</summary>
    public SweepShard? Shard { get; init; }

    /// <summary>Leave the machine's figures out of the report (its bytes then depend on the plays alone).</summary>
    public bool NoTiming { get; init; }

    /// <summary>Play through the headless engine instead of the level's model.</summary>
    public bool OnEngine { get; init; }
}
