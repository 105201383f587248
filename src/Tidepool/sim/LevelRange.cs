/*
 * Parses and tests the inclusive level ranges that a sweep takes from its command line. TryParse
 * is where the bounds are checked; a range built through the constructor is taken as given.
 */
using System.Globalization;

namespace Tidepool.Sim;

/// <summary>A run of level numbers, written "7" or "1-20" (both ends included, counted from 1).</summary>
public readonly record struct LevelRange(int First, int Last)
{
    public static bool TryParse(string text, out LevelRange range, out string problem)
    {
        range = default;
        problem = "";
        // "7" yields one part, which then serves as both first and last. "1-2-3" splits into "1"
        // and "2-3", and the second part fails to parse.
        var parts = text.Split('-', 2, StringSplitOptions.TrimEntries);
        // NumberStyles.None admits digits only, so "+3", "1-" and "-5" (an empty first part) are
        // refused.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last))
        {
            problem = $"\"{text}\" is not a level or a range of levels, as in 7 or 1-20";
            return false;
        }

        // Refuses "0" and "20-1"; "5-5" passes and prints back as "5".
        if (first < 1 || last < first)
        {
            problem = $"\"{text}\": levels count from 1 and a range runs upwards, as in 1-20";
            return false;
        }

        range = new LevelRange(first, last);
        return true;
    }

    public bool Contains(int number) => number >= First && number <= Last;

    public override string ToString() => First == Last
        ? First.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");
}
