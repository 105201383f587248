using System.Text.Json.Serialization;
using Tidepool.Levels;
using Tidepool.Rules;

namespace Tidepool.Sim;

/// <summary>One level's line of the difficulty report: how the bot fared over its plays.</summary>
public sealed class LevelDifficulty
{
    public int level { get; set; }
    public bool bonus { get; set; }

    /// <summary>The level file, by name, and the fingerprint of the text that was measured.</summary>
    public string file { get; set; } = "";
    public string fingerprint { get; set; } = "";

    /// <summary>"moves" or "seconds", and how many the level allows.</summary>
    public string limit { get; set; } = "";
    public int limitValue { get; set; }
    public int[] stars { get; set; } = [];
    public int runs { get; set; }
    public int firstSeed { get; set; }
    public int won { get; set; }
    public double passRate { get; set; }
    public double meanStars { get; set; }
    public double meanScore { get; set; }

    /// <summary>Moves (or seconds) left, averaged over the won plays; null when none was won.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? meanLeft { get; set; }

    /// <summary>The share of plays that reached at least one, two and three stars.</summary>
    public double[] starShares { get; set; } = [];

    /// <summary>Thresholds read off this measurement's winning scores (what the level's stars should be).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int[]? suggestedStars { get; set; }

    /// <summary>The seeds of the plays that reached three stars, the first few: each replays alone.</summary>
    public int[] threeStarSeeds { get; set; } = [];

    private const int SEEDSSHOWN = 3;

    /// <summary>
    /// Sums up the plays of one level; a won play earns the stars its score earns over the level's thresholds.
    /// The suggested thresholds are <paramref name="suggested"/> where the sweep read them off both bots' plays,
    /// else they are read off these plays alone.
    /// </summary>
    public static LevelDifficulty Of(Level definition, bool bonus, int number, string file, string fingerprint, IReadOnlyList<SimulationReport> plays, int[]? suggested = null) =>
        Of(ShardLevel.Of(definition, bonus, number, file, fingerprint), plays, suggested);

    /// <summary>The same from what a shard's report keeps of the level.</summary>
    public static LevelDifficulty Of(ShardLevel definition, IReadOnlyList<SimulationReport> plays, int[]? suggested = null)
    {
        var thresholds = definition.stars;
        var stars = plays.Select(p => p.result == SimulationReport.WON ? ScoreManager.StarsFor(thresholds, p.score) : 0).ToArray();
        var wins = plays.Where(p => p.result == SimulationReport.WON).ToList();
        var n = Math.Max(plays.Count, 1);
        var timed = definition.timed;
        return new LevelDifficulty
        {
            level = definition.level,
            bonus = definition.bonus,
            file = definition.file,
            fingerprint = definition.fingerprint,
            limit = definition.limit,
            limitValue = definition.limitValue,
            stars = [.. thresholds],
            runs = plays.Count,
            firstSeed = plays.Count == 0 ? 0 : plays.Min(p => p.seed),
            won = wins.Count,
            passRate = Math.Round((double)wins.Count / n, 3),
            meanStars = Math.Round(stars.Sum() / (double)n, 2),
            meanScore = Math.Round(plays.Sum(p => (double)p.score) / n, 1),
            meanLeft = wins.Count == 0 ? null : Math.Round(wins.Average(p => (double)((timed ? p.secondsLeft : p.movesLeft) ?? 0)), 2),
            starShares = [.. Enumerable.Range(1, LevelRules.MAXSTARS).Select(k => Math.Round(stars.Count(s => s >= k) / (double)n, 3))],
            suggestedStars = suggested ?? StarSuggestion.From([.. wins.Select(p => p.score)], plays.Count, []),
            threeStarSeeds = [.. plays.Where((_, i) => stars[i] >= LevelRules.MAXSTARS).Select(p => p.seed).Order().Take(SEEDSSHOWN)],
        };
    }
}
