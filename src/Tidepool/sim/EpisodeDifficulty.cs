namespace Tidepool.Sim;

/// <summary>One episode of regular levels in the difficulty report: the curve summed up.</summary>
public sealed class EpisodeDifficulty
{
    public int episode { get; set; }
    public int firstLevel { get; set; }
    public int lastLevel { get; set; }
    public double meanPassRate { get; set; }
    public double minPassRate { get; set; }
    public double maxPassRate { get; set; }
    public double meanStars { get; set; }

    /// <summary>The pass rates at the episode's 10th and 20th place (its planned peaks), null where it is shorter.</summary>
    public double? passRateAt10 { get; set; }
    public double? passRateAt20 { get; set; }

    /// <summary>The bonus level that follows the episode, if it was measured.</summary>
    public double? bonusPassRate { get; set; }

    public const int PEAK1 = 10;
    public const int PEAK2 = 20;

    public static List<EpisodeDifficulty> Of(IReadOnlyList<LevelDifficulty> levels, int episodeLength)
    {
        var regular = levels.Where(l => !l.bonus).ToList();
        var episodes = new List<EpisodeDifficulty>();
        foreach (var group in regular.GroupBy(l => (l.level - 1) / episodeLength).OrderBy(g => g.Key))
        {
            var list = group.OrderBy(l => l.level).ToList();
            var first = (group.Key * episodeLength) + 1;
            double? At(int place) => list.FirstOrDefault(l => l.level == first + place - 1)?.passRate;
            episodes.Add(new EpisodeDifficulty
            {
                episode = group.Key + 1,
                firstLevel = list[0].level,
                lastLevel = list[^1].level,
                meanPassRate = Math.Round(list.Average(l => l.passRate), 3),
                minPassRate = list.Min(l => l.passRate),
                maxPassRate = list.Max(l => l.passRate),
                meanStars = Math.Round(list.Average(l => l.meanStars), 2),
                passRateAt10 = At(PEAK1),
                passRateAt20 = At(PEAK2),
                bonusPassRate = levels.FirstOrDefault(l => l.bonus && l.level == group.Key + 1)?.passRate,
            });
        }

        return episodes;
    }
}
