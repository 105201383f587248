namespace Tidepool.Sim;

/// <summary>
/// Star thresholds read off the scores of the winning plays: one star sits below what most winners score, two
/// below the middle winner, three below what only the best plays reach. A score must be above a threshold to
/// earn its star, so each threshold sits just under the score it is read from.
/// </summary>
public static class StarSuggestion
{
    /// <summary>The share of winning plays that score above the one-star threshold.</summary>
    public const double ONESTARSHARE = 0.8;

    public const double TWOSTARSHARE = 0.45;

    /// <summary>The best plays: about this share of the winning ones earn three stars.</summary>
    public const double THREESTARSHARE = 0.1;

    /// <summary>Thresholds are rounded down to this step, so they read as round numbers.</summary>
    public const int STEP = 10;

    /// <summary>Three rising thresholds from the winning scores, or null when no play won.</summary>
    public static int[]? From(IReadOnlyList<int> winningScores)
    {
        if (winningScores.Count == 0)
        {
            return null;
        }

        var sorted = winningScores.Order().ToArray();
        var best = sorted[^1];
        var one = Below(At(sorted, 1 - ONESTARSHARE));
        var two = Math.Max(Below(At(sorted, 1 - TWOSTARSHARE)), one + STEP);
        var three = Math.Max(Below(At(sorted, 1 - THREESTARSHARE)), two + STEP);

        // where the winners score nearly alike, the best play still has to reach three stars
        if (three >= best)
        {
            three = Below(best);
            two = Math.Min(two, three - STEP);
            one = Math.Min(one, two - STEP);
        }

        return [Math.Max(one, STEP), Math.Max(two, 2 * STEP), Math.Max(three, 3 * STEP)];
    }

    // the score at a share of the way up the sorted scores
    private static int At(int[] sorted, double share) => sorted[(int)Math.Floor(share * (sorted.Length - 1))];

    // the round number just under a score, so the score itself earns the star
    private static int Below(int score) => (score - 1) / STEP * STEP;
}
