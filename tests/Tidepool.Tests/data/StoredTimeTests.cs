/*
 * Checks how StoredTime keeps a time as text in the preferences and reads it back, and how
 * OffsetClock shifts another clock. The stamp tests share one culture and one fixed noon, which
 * serves both as a stored value and as the current time.
 */
using System.Globalization;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

public sealed class StoredTimeTests
{
    /// <summary>
    /// Fixes the culture, so the expected month-first text does not depend on the machine's
    /// settings.
    /// </summary>
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/31/2026 25:61:00")]
    public void A_missing_empty_or_unreadable_stamp_is_no_stamp(string? text)
    {
        var preferences = new MemoryPreferences();
        // For null the key is never set, which is the missing case; the other texts are stored as
        // given.
        if (text != null)
        {
            preferences.SetString("stamp", text);
        }

        Assert.Null(StoredTime.Read(preferences, "stamp", Culture));
        Assert.Null(StoredTime.ReadNotAfter(preferences, "stamp", Culture, Noon));
    }

    [Fact]
    public void A_stamp_reads_back_to_the_whole_second_and_no_value_deletes_the_key()
    {
        var preferences = new MemoryPreferences();
        // The 700 milliseconds are lost in the text, so the stamp reads back as exactly noon.
        StoredTime.Write(preferences, "stamp", Noon.AddMilliseconds(700), Culture);
        Assert.StartsWith("12/24/2026 12:00:00", preferences.GetString("stamp"), StringComparison.Ordinal);
        Assert.Equal(Noon, StoredTime.Read(preferences, "stamp", Culture));

        StoredTime.Write(preferences, "stamp", null, Culture);
        Assert.False(preferences.HasKey("stamp"));
    }

    [Fact]
    public void A_stamp_ahead_of_the_clock_is_brought_back_to_now_and_rewritten()
    {
        var preferences = new MemoryPreferences();
        StoredTime.Write(preferences, "stamp", Noon.AddDays(30), Culture);

        Assert.Equal(Noon, StoredTime.ReadNotAfter(preferences, "stamp", Culture, Noon));
        // Reading again without a limit shows that the stored text itself was changed, not only
        // the returned value.
        Assert.Equal(Noon, StoredTime.Read(preferences, "stamp", Culture));

        // a stamp in the past is left as it is
        StoredTime.Write(preferences, "stamp", Noon.AddHours(-5), Culture);
        Assert.Equal(Noon.AddHours(-5), StoredTime.ReadNotAfter(preferences, "stamp", Culture, Noon));
    }

    [Fact]
    public void The_offset_clock_moves_both_readings_by_the_same_span()
    {
        var inner = new ManualClock(Noon, TimeSpan.FromHours(3));
        var moved = new OffsetClock(inner, TimeSpan.FromDays(1));
        Assert.Equal(Noon.AddDays(1), moved.Now);
        // Compared with the inner clock's own reading, since the two clocks must differ by the one
        // day only.
        Assert.Equal(inner.UtcNow.AddDays(1), moved.UtcNow);
    }
}
