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

    public static string Of(int value)
    {
        if (value < 0 || value >= CACHED)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
