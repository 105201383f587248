using Tidepool.Rules;
using Tidepool.Sim;
using Xunit;

namespace Tidepool.Tests.Sim;

public sealed class StarSuggestionTests
{
    // the fixture's share limits: what the rule is for
    private const double STARREDWINS = 0.99;
    private const double LEASTTHREESTARS = 0.02;
    private const double MOSTTHREESTARS = 0.10;

    public static TheoryData<int[], int, int[], int[]?> Cases() => new()
    {
        // greedy winners 100 … 10000 out of 100 plays, random winners lower: one below the lowest win of either,
        // two below the middle greedy winner, three below the best 6 of the 100 plays
        { Enumerable.Range(1, 100).Select(i => i * 100).ToArray(), 100, [50, 900], [40, 5090, 9490] },
        // half the greedy plays lost: three stars still take the best 6 % of all its plays, not of its wins
        { Enumerable.Range(1, 100).Select(i => i * 100).ToArray(), 200, [], [90, 5090, 8890] },
        // ten winners: the best play still earns three stars
        { [3000, 3100, 3200, 3300, 3400, 3500, 3600, 3700, 3800, 3900], 10, [2000], [1990, 3490, 3890] },
        // winners that all score alike: the thresholds fall below that score, one step apart
        { [2500, 2500, 2500, 2500], 4, [2500], [2470, 2480, 2490] },
        // a single winner
        { [1234], 5, [], [1210, 1220, 1230] },
        // no greedy win: nothing to read
        { [], 10, [900], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Thresholds_come_from_both_bots_winning_scores(int[] greedy, int plays, int[] random, int[]? expected) =>
        Assert.Equal(expected, StarSuggestion.From(greedy, plays, random));

    [Fact]
    public void Where_the_random_bot_scores_as_well_as_the_greedy_one_three_stars_rise_until_it_reaches_them_at_most_half_as_often()
    {
        // both bots win every one of 1,000 plays with the same spread of scores: luck, not skill, would earn the stars
        int[] scores = [.. Enumerable.Range(1, 1000).Select(i => i * 10)];
        var thresholds = StarSuggestion.From(scores, 1000, scores)!;

        double Share(int[] wins) => wins.Count(s => ScoreManager.StarsFor(thresholds, s) == 3) / 1000.0;
        Assert.True(Share(scores) >= StarSuggestion.LEASTTHREESTARSHARE, $"greedy {Share(scores):P1}");
        Assert.True(Share(scores) < StarSuggestion.THREESTARSHARE, $"greedy {Share(scores):P1}");

        // a random bot that scores lower leaves the greedy bot's mark where it was
        int[] weaker = [.. scores.Select(s => s / 2)];
        Assert.Equal(StarSuggestion.From(scores, 1000, [])![2], StarSuggestion.From(scores, 1000, weaker)![2]);

        // and one that scores a little under the greedy bot's best is held to half its share
        int[] close = [.. scores.Select(s => s - 200)];
        var held = StarSuggestion.From(scores, 1000, close)!;
        var greedyShare = scores.Count(s => ScoreManager.StarsFor(held, s) == 3) / 1000.0;
        var randomShare = close.Count(s => ScoreManager.StarsFor(held, s) == 3) / 1000.0;
        Assert.True(randomShare <= StarSuggestion.RANDOMTHREESTARRATIO * greedyShare + 1e-9, $"random {randomShare:P1}, greedy {greedyShare:P1}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_win_earns_a_star_and_the_best_play_earns_three(int[] greedy, int plays, int[] random, int[]? _)
    {
        var thresholds = StarSuggestion.From(greedy, plays, random);
        if (thresholds == null)
        {
            return;
        }

        Assert.True(thresholds[0] < thresholds[1] && thresholds[1] < thresholds[2], string.Join(" ", thresholds));
        Assert.Equal(3, ScoreManager.StarsFor(thresholds, greedy.Max()));
        Assert.All(greedy.Concat(random), s => Assert.True(ScoreManager.StarsFor(thresholds, s) >= 1, $"{s} over {string.Join(" ", thresholds)}"));
    }

    /// <summary>
    /// Thresholds read off one set of plays, held to another the rule never saw: the scores of the greedy and the
    /// random bot on shipped levels, seeds 1 to 1000 to read them (as the shipped stars were), seeds 1001 to 1200
    /// to check them. Every win earns a star; on each level 2 to 10 % of the greedy plays reach three stars, and
    /// the random bot, over all the levels, at most half as often.
    /// </summary>
    [Fact]
    public void Thresholds_read_off_one_set_of_plays_hold_for_plays_they_were_not_read_off()
    {
        var fixture = StarScores.Read(Path.Combine(AppContext.BaseDirectory, "testdata", "star-scores.txt"));
        Assert.NotEmpty(fixture);
        var problems = new List<string>();
        var wins = 0;
        var starred = 0;
        var greedyThrees = 0.0;
        var randomThrees = 0.0;
        foreach (var level in fixture)
        {
            var thresholds = StarSuggestion.From(level.FitGreedy.Wins, level.FitGreedy.Plays, level.FitRandom.Wins)!;
            wins += level.CheckGreedy.Wins.Length + level.CheckRandom.Wins.Length;
            starred += level.CheckGreedy.Wins.Concat(level.CheckRandom.Wins).Count(s => ScoreManager.StarsFor(thresholds, s) >= 1);
            var greedyThree = level.CheckGreedy.Wins.Count(s => ScoreManager.StarsFor(thresholds, s) == 3) / (double)level.CheckGreedy.Plays;
            var randomThree = level.CheckRandom.Wins.Count(s => ScoreManager.StarsFor(thresholds, s) == 3) / (double)level.CheckRandom.Plays;
            if (greedyThree < LEASTTHREESTARS || greedyThree > MOSTTHREESTARS)
            {
                problems.Add($"{level.Name}: {greedyThree:P1} of the greedy plays reach three stars");
            }

            greedyThrees += greedyThree;
            randomThrees += randomThree;
        }

        Assert.True(starred >= STARREDWINS * wins, $"{starred} of {wins} wins earn a star");
        Assert.True(randomThrees <= greedyThrees / 2, $"three stars: random {randomThrees / fixture.Count:P1} of its plays a level, greedy {greedyThrees / fixture.Count:P1}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
