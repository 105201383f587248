namespace Tidepool.Sim;

/// <summary>
/// Star thresholds read off the plays of both bots. Every win earns a star: one sits below the lowest winning
/// score of either bot, the random bot's too, so a player who meets the goals is never shown three empty stars.
/// Two stars are a good play: above the middle of what the greedy bot scores when it wins. Three stars are for
/// skill: only about one play in sixteen of the greedy bot gets there (losses count as plays), which puts the
/// mark where moves saved and long cascades show; where the random bot would still get there more than half as
/// often, the mark rises until it does not (or until only one greedy play in thirty reaches it).
/// A score must be above a threshold to earn its star, so each threshold sits just under the score it is read from.
/// </summary>
public static class StarSuggestion
{
    /// <summary>The share of the greedy bot's winning plays that score above the two-star threshold.</summary>
    public const double TWOSTARSHARE = 0.5;

    /// <summary>The share of all the greedy bot's plays, won or lost, that score above the three-star threshold.</summary>
    public const double THREESTARSHARE = 0.06;

    /// <summary>
    /// The random bot, which plays without skill, may reach three stars at most this share as often as the greedy
    /// bot: where it would reach them more often the mark rises until it does not.
    /// </summary>
    public const double RANDOMTHREESTARRATIO = 0.5;

    /// <summary>However the random bot plays, at least this share of all the greedy bot's plays reach three stars.</summary>
    public const double LEASTTHREESTARSHARE = 0.035;

    /// <summary>Thresholds are rounded down to this step, so they read as round numbers.</summary>
    public const int STEP = 10;

    /// <summary>
    /// Three rising thresholds from the winning scores of the greedy bot (out of <paramref name="greedyPlays"/>
    /// plays) and of the random bot; null when the greedy bot won none.
    /// </summary>
    public static int[]? From(IReadOnlyList<int> greedyWins, int greedyPlays, IReadOnlyList<int> randomWins)
    {
        if (greedyWins.Count == 0)
        {
            return null;
        }

        var best = greedyWins.OrderDescending().ToArray();
        var lowest = randomWins.Count == 0 ? best[^1] : Math.Min(best[^1], randomWins.Min());
        var one = Below(lowest);
        var two = Math.Max(Below(best[Place(TWOSTARSHARE * best.Length, best.Length)]), one + STEP);
        var plays = Math.Max(greedyPlays, best.Length);
        var three = Math.Max(Below(best[Place(THREESTARSHARE * plays, best.Length)]), two + STEP);

        // skill, not luck: where the random bot (on the same seeds) would pass the mark more than half as often as
        // the greedy bot, the mark rises to the first of the greedy bot's scores where it does not, as far as the
        // greedy bot still reaches it in one play in thirty or so
        if (randomWins.Count > 0)
        {
            var randomBest = randomWins.OrderDescending().ToArray();
            var last = Place(LEASTTHREESTARSHARE * plays, best.Length);
            for (var k = Place(THREESTARSHARE * plays, best.Length); k >= last; k--)
            {
                var mark = Math.Max(Below(best[k]), three);
                if (Passing(randomBest, mark) <= RANDOMTHREESTARRATIO * Passing(best, mark) || k == last)
                {
                    three = mark;
                    break;
                }
            }
        }

        // where the winners score nearly alike, the best play still has to reach three stars
        if (three >= best[0])
        {
            three = Below(best[0]);
            two = Math.Min(two, three - STEP);
            one = Math.Min(one, two - STEP);
        }

        return [Math.Max(one, STEP), Math.Max(two, 2 * STEP), Math.Max(three, 3 * STEP)];
    }

    // the index, in scores sorted best first, of the last of the best `count` scores (at least the best one)
    private static int Place(double count, int length) => Math.Clamp((int)Math.Ceiling(count) - 1, 0, length - 1);

    // the round number just under a score, so the score itself earns the star
    private static int Below(int score) => (score - 1) / STEP * STEP;

    // how many of the scores, sorted best first, are above a mark
    private static int Passing(int[] bestFirst, int mark)
    {
        var n = 0;
        while (n < bestFirst.Length && bestFirst[n] > mark)
        {
            n++;
        }

        return n;
    }
}
