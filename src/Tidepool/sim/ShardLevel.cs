using Tidepool.Levels;

namespace Tidepool.Sim;

/// <summary>What the report needs of a level a sweep played: which file it was, by fingerprint, and how it is rated.</summary>
public sealed class ShardLevel
{
    public bool bonus { get; set; }
    public int level { get; set; }
    public string file { get; set; } = "";
    public string fingerprint { get; set; } = "";

    /// <summary>"moves" or "seconds", and how many the level allows.</summary>
    public string limit { get; set; } = "";
    public int limitValue { get; set; }
    public bool timed { get; set; }
    public int[] stars { get; set; } = [];

    public static ShardLevel Of(SweepLevel level) => Of(level.Level, level.Bonus, level.Number, level.File, level.Fingerprint);

    public static ShardLevel Of(Level definition, bool bonus, int number, string file, string fingerprint)
    {
        var requirements = definition.endGameRequirements;
        return new ShardLevel
        {
            bonus = bonus,
            level = number,
            file = file,
            fingerprint = fingerprint,
            limit = LevelFormat.LimitField(requirements.gameType),
            limitValue = requirements.counterValue,
            timed = requirements.gameType == GameType.Time,
            stars = [.. definition.scoreGoals],
        };
    }

    public bool SameAs(ShardLevel other) =>
        bonus == other.bonus && level == other.level && file == other.file && fingerprint == other.fingerprint
        && limit == other.limit && limitValue == other.limitValue && timed == other.timed && stars.SequenceEqual(other.stars);
}
