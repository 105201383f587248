using System.Globalization;

namespace Tidepool.Platform;

/// <summary>
/// Decimal texts of small numbers, made once: counters, scores and stocks shown every frame build no string
/// when their number comes back (larger numbers are formatted as usual).
/// </summary>
public static class DecimalText
{
    public const int CACHED = 100_000;

    private static readonly string?[] Texts = new string?[CACHED];

    /// <summary>Makes the texts of <paramref name="from"/>, from + step, … up to <paramref name="to"/> now, before they are shown.</summary>
    public static void Warm(int from, int to, int step)
    {
        if (step <= 0)
        {
            return;
        }

        for (long v = Math.Max(from, 0); v <= Math.Min(to, CACHED - 1); v += step)
        {
            Of((int)v);
        }
    }

    public static string Of(int value)
    {
        if (value < 0 || value >= CACHED)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
