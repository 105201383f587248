using Tidepool.Rules;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class StarSuggestionTests
{
    public static TheoryData<int[], int[]?> Cases() => new()
    {
        // winning scores → thresholds: one below the lowest fifth, two below the middle, three below the best tenth
        { Enumerable.Range(1, 100).Select(i => i * 100).ToArray(), [1990, 5490, 8990] },
        // ten winners: the best play still earns three stars
        { [3000, 3100, 3200, 3300, 3400, 3500, 3600, 3700, 3800, 3900], [3090, 3390, 3790] },
        // winners that all score alike: the thresholds fall below that score, one step apart
        { [2500, 2500, 2500, 2500], [2470, 2480, 2490] },
        // a single winner
        { [1234], [1210, 1220, 1230] },
        { [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Thresholds_come_from_the_winning_scores(int[] scores, int[]? expected) =>
        Assert.Equal(expected, StarSuggestion.From(scores));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Most_winners_earn_a_star_and_the_best_play_earns_three(int[] scores, int[]? _)
    {
        var thresholds = StarSuggestion.From(scores);
        if (thresholds == null)
        {
            return;
        }

        Assert.True(thresholds[0] < thresholds[1] && thresholds[1] < thresholds[2], string.Join(" ", thresholds));
        Assert.Equal(3, ScoreManager.StarsFor(thresholds, scores.Max()));
        Assert.True(scores.Count(s => ScoreManager.StarsFor(thresholds, s) >= 1) >= scores.Length * StarSuggestion.ONESTARSHARE);
    }
}
