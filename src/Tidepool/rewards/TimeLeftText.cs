using System.Globalization;

namespace Tidepool.Rewards;

/// <summary>
/// The time left on a reward's clock as the player reads it: "hh:mm:ss" of the span's hours, minutes and seconds
/// (the hours of the span, 0 to 23, not its total), two digits each at least; a span already over reads as zero.
/// </summary>
public static class TimeLeftText
{
    public static string Of(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{left.Hours:D2}:{left.Minutes:D2}:{left.Seconds:D2}");
    }
}
