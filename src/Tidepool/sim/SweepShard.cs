using System.Globalization;

namespace Tidepool.Sim;

/// <summary>
/// The K-th of N slices of a sweep's plays (counted from 1): play i of the sweep (level by level, each in seed
/// order) belongs to slice (i mod N) + 1, so the slices are disjoint, together are every play, and each holds
/// a share of every stretch of levels (a run of hard levels is spread over all of them).
/// </summary>
public readonly record struct SweepShard(int Index, int Count)
{
    /// <summary>More machines than this would each play less than a level.</summary>
    public const int MAXSHARDS = 100_000;

    public static bool TryParse(string text, out SweepShard shard, out string problem)
    {
        shard = default;
        problem = "";
        var parts = text.Split('/');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var k)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            problem = $"--shard \"{text}\" is not a slice K/N, as in 1/3 (the first of three)";
            return false;
        }

        if (n < 1 || n > MAXSHARDS || k < 1 || k > n)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"--shard {text}: K counts from 1 to N, and N from 1 to {MAXSHARDS}");
            return false;
        }

        shard = new SweepShard(k, n);
        return true;
    }

    public bool Holds(int play) => play % Count == Index - 1;

    /// <summary>How many of <paramref name="plays"/> plays fall in this slice.</summary>
    public int SizeOf(int plays) => plays < Index ? 0 : ((plays - Index) / Count) + 1;

    /// <summary>The sweep's index of this slice's <paramref name="position"/>-th play.</summary>
    public int PlayAt(int position) => Index - 1 + (position * Count);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Index}/{Count}");
}
