/*
 * Pins how StoredTime keeps a moment as preference text and reads it back, whatever culture,
 * calendar or earlier form the text came from. Most tests follow one path: a stamp goes into a
 * MemoryPreferences store, through Write or as raw text, then Read is given the store, a culture,
 * a clock and a StampForm. Read may also rewrite the stored text, so some tests check the store
 * again after the returned value. The last two tests cover plain time arithmetic: the rest left
 * after a stamp, and a clock shifted by a fixed span.
 */
using System.Globalization;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

public sealed class StoredTimeTests
{
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// AddHours keeps the Utc kind, so SpecifyKind relabels the shifted time as Local without
    /// converting it. Midnight UTC with an offset of 3 becomes 03:00 local with a three-hour
    /// offset, and the zone of the machine running the tests plays no part.
    /// </summary>
    private static ManualClock ClockAt(DateTime utc, double offsetHours = 0) =>
        new(DateTime.SpecifyKind(utc.AddHours(offsetHours), DateTimeKind.Local), TimeSpan.FromHours(offsetHours));

    /// <summary>
    /// The last two texts are well-formed ISO times, but lie about five centuries from the clock's
    /// 2026, so they fail on plausibility and not on parsing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/31/2026 25:61:00")]
    [InlineData("2526-12-24T12:00:00Z")]
    [InlineData("1484-12-24T12:00:00Z")]
    public void A_missing_empty_unreadable_or_implausible_stamp_is_no_stamp(string? text)
    {
        var preferences = new MemoryPreferences();
        // Null leaves the key absent, which is a different case from the empty string stored under
        // it.
        if (text != null)
        {
            preferences.SetString("stamp", text);
        }

        foreach (var form in Enum.GetValues<StampForm>())
        {
            Assert.Null(StoredTime.Read(preferences, "stamp", Culture, ClockAt(Noon), form));
        }
    }

    [Fact]
    public void A_stamp_is_written_as_universal_iso_time_to_the_whole_second_and_no_value_deletes_the_key()
    {
        var preferences = new MemoryPreferences();
        // The 700 milliseconds are cut and not rounded: 12:00:00.7 is stored as 12:00:00, where
        // rounding would give 12:00:01.
        StoredTime.Write(preferences, "stamp", Noon.AddMilliseconds(700));
        Assert.Equal("2026-12-24T12:00:00Z", preferences.GetString("stamp"));
        Assert.Equal(Noon, StoredTime.Read(preferences, "stamp", Culture, ClockAt(Noon), StampForm.UtcText));

        StoredTime.Write(preferences, "stamp", null);
        Assert.False(preferences.HasKey("stamp"));
    }

    public static TheoryData<string, string> Cultures => new()
    {
        // written under one regional setting, read under another: one moment in every culture and calendar
        { "", "th-TH" },
        { "th-TH", "" },
        { "en-US", "en-GB" },
        { "en-GB", "en-US" },
        { "ru-RU", "ar-SA" },
        { "ar-SA", "ja-JP" },
        { "fa-IR", "en-US" },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_stamp_written_under_one_culture_reads_as_the_same_moment_under_another(string written, string read)
    {
        var preferences = new MemoryPreferences();
        var earlier = CultureInfo.CurrentCulture;
        try
        {
            // Write takes no culture argument, so the current culture is the way a regional
            // calendar could leak into the text. Under th-TH, for example, the year 2027 formats
            // as 2570 by default.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(written);
            StoredTime.Write(preferences, "stamp", new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc));
        }
        finally
        {
            // Restored even when Write throws, so later code on this thread does not run under the
            // case's culture.
            CultureInfo.CurrentCulture = earlier;
        }

        var stamp = StoredTime.Read(preferences, "stamp", CultureInfo.GetCultureInfo(read), ClockAt(new DateTime(2027, 3, 3, 0, 0, 0, DateTimeKind.Utc)), StampForm.UtcText);
        Assert.Equal(new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc), stamp);
    }

    /// <summary>
    /// The third row read by the Thai calendar gives the year 1484, so the invariant month/day
    /// reading wins; the fourth, 2570, is 2027 in that calendar. The local rows take off the
    /// offset: 11:30:15 less 3 hours is 08:30:15 UTC.
    /// </summary>
    public static TheoryData<string, string, StampForm, double, DateTime> Earlier => new()
    {
        // the forms stamps had before: read once (the culture of the moment, then the invariant one) and written
        // anew; a reading centuries away is another calendar's and is passed over
        { "en-US", "3/2/2027 8:30:15 AM", StampForm.UtcText, 0, new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc) },
        { "en-GB", "02/03/2027 08:30:15", StampForm.UtcText, 0, new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc) },
        { "th-TH", "03/02/2027 08:30:15", StampForm.UtcText, 0, new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc) },
        { "th-TH", "2/3/2570 8:30:15", StampForm.UtcText, 0, new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc) },
        { "", "03/02/2027 11:30:15", StampForm.LocalText, 3, new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc) },
        { "", new DateTime(2027, 3, 2, 11, 30, 15).Ticks.ToString(CultureInfo.InvariantCulture), StampForm.LocalTicks, 3, new DateTime(2027, 3, 2, 8, 30, 15, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(Earlier))]
    public void A_stamp_of_an_earlier_form_reads_as_its_moment_and_is_written_anew(string culture, string text, StampForm form, double offsetHours, DateTime expected)
    {
        var preferences = new MemoryPreferences();
        preferences.SetString("stamp", text);
        var clock = ClockAt(new DateTime(2027, 3, 3, 0, 0, 0, DateTimeKind.Utc), offsetHours);

        Assert.Equal(expected, StoredTime.Read(preferences, "stamp", CultureInfo.GetCultureInfo(culture), clock, form));
        // Depends on the Read above, which replaces the old text as a side effect.
        Assert.Equal(StoredTime.Text(expected), preferences.GetString("stamp"));
    }

    /// <summary>
    /// Thirty days ahead still counts as plausible, unlike a stamp centuries away, so Read neither
    /// drops it nor pulls it back to now.
    /// </summary>
    [Fact]
    public void A_stamp_ahead_of_the_clock_is_kept_as_it_is()
    {
        var preferences = new MemoryPreferences();
        StoredTime.Write(preferences, "stamp", Noon.AddDays(30));

        Assert.Equal(Noon.AddDays(30), StoredTime.Read(preferences, "stamp", Culture, ClockAt(Noon), StampForm.UtcText));
        Assert.Equal(StoredTime.Text(Noon.AddDays(30)), preferences.GetString("stamp"));
    }

    /// <summary>
    /// The expected rest is stamp plus period less now, held between zero and the period. One hour
    /// ago with a period of 4 leaves 3; five hours ago would give -1 and becomes 0; two hours ahead
    /// would give 6 and becomes 4.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(-4, 0)]
    [InlineData(-1, 3)]
    [InlineData(0, 4)]
    [InlineData(2, 4)]
    [InlineData(30, 4)]
    public void The_rest_left_never_goes_below_none_nor_above_one_period(double stampHoursFromNow, double leftHours) =>
        Assert.Equal(TimeSpan.FromHours(leftHours), StoredTime.RestLeft(Noon.AddHours(stampHoursFromNow), TimeSpan.FromHours(4), Noon));

    [Fact]
    public void The_offset_clock_moves_both_readings_by_the_same_span()
    {
        var inner = new ManualClock(Noon, TimeSpan.FromHours(3));
        var moved = new OffsetClock(inner, TimeSpan.FromDays(1));
        Assert.Equal(Noon.AddDays(1), moved.Now);
        Assert.Equal(inner.UtcNow.AddDays(1), moved.UtcNow);
    }
}
