/*
 * Checks the prize wheel's rules with plain numbers, with no engine or panel involved. Angles are
 * counted in whole steps of 22.5 degrees, sixteen to a turn, and the eight slots sit on the even
 * steps. The stop tests go from a drawn step count to an angle and on to a slot, and the prize
 * tests go from a slot to the change in a SaveData record. The free-spin tests compare tick counts
 * around the fixed Now, with the stored text read through StoredTime from preferences held in
 * memory.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Rewards;
using Xunit;

namespace Tidepool.Tests.Rewards;

/// <summary>The wheel's arithmetic without an engine: where a spin stops, its step waits, its prizes, the free spin.</summary>
public sealed class WheelRulesTests
{
    /// <summary>
    /// The resting step is (start + drawn) mod 16, moved on by one if it is odd, and the slot is
    /// half of it. From 14 with 111 drawn, 125 mod 16 is 13, the extra step makes 14, and that is
    /// 315 degrees and slot 7.
    /// </summary>
    public static TheoryData<int, int, int, int> Stops => new()
    {
        // angle before (in steps of 22.5°), steps drawn, rounded angle at rest, slot paid
        { 0, 100, 90, 2 },
        { 0, 101, 135, 3 },
        { 0, 149, 135, 3 },
        { 0, 112, 0, 0 },
        { 0, 108, 270, 6 },
        { 0, 114, 45, 1 },
        { 4, 100, 180, 4 },
        { 14, 111, 315, 7 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_spin_comes_to_rest_on_the_slot_its_step_count_gives(int startSteps, int numberOfTutns, int restDegrees, int slot)
    {
        var stop = WheelRules.StopSteps(startSteps, numberOfTutns);
        Assert.Equal(restDegrees, WheelRules.RoundedDegrees(stop));
        Assert.Equal(slot, WheelRules.SlotAfter(startSteps, numberOfTutns));
    }

    [Theory]
    [InlineData(101, 112.5, 112)]
    [InlineData(149, 112.5, 112)]
    [InlineData(100, 90.0, 90)]
    public void An_odd_count_stops_between_two_slots_and_takes_one_more_step(int numberOfTutns, double between, int rounded)
    {
        // Turn is applied one step at a time, without StopSteps, so the angle is seen before the
        // extra step is added. 101 steps are six whole turns and 5 steps, and 5 times 22.5 is
        // 112.5.
        var angle = 0;
        for (var i = 0; i < numberOfTutns; i++)
        {
            angle = WheelRules.Turn(angle);
        }

        Assert.Equal(between, WheelRules.Degrees(angle));
        Assert.Equal(rounded, WheelRules.RoundedDegrees(angle));
        Assert.Equal(numberOfTutns % 2 == 1, WheelRules.NeedsLastStep(angle));
    }

    /// <summary>
    /// 22 and 112 are whole-number forms of 22.5 and 112.5, which lie between slots, and they must
    /// give -1 rather than the nearest slot. 360 gives -1 as well, so an angle has to be brought
    /// below a full turn before it is looked up.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(45, 1)]
    [InlineData(315, 7)]
    [InlineData(22, -1)]
    [InlineData(112, -1)]
    [InlineData(360, -1)]
    public void Only_the_eight_multiples_of_45_are_slots(int degrees, int slot) => Assert.Equal(slot, WheelRules.SlotAt(degrees));

    /// <summary>
    /// The wait changes after the steps at 50, 70 and 90 percent of the count. With 100 steps the
    /// first stage runs from index 0 to 50, which is 51 steps, and the last from 91 to 99, which is
    /// 9. With 105 the limits are 52, 74 and 94.
    /// </summary>
    public static TheoryData<int, int[]> Waits => new()
    {
        // steps drawn, how many steps wait 0.03, 0.05, 0.07 and 0.15 s
        { 100, [51, 20, 20, 9] },

        // 52.5 and 94.5 go down to the even step, 73.5 up to it (in exact decimals, not in floats)
        { 105, [53, 22, 20, 10] },
        { 115, [59, 22, 24, 10] },
        { 149, [75, 30, 30, 14] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_step_wait_grows_in_four_stages_at_the_rounded_shares_of_the_count(int numberOfTutns, int[] stageLengths)
    {
        float[] speeds = [WheelRules.STARTSPEED, WheelRules.HALFWAYSPEED, WheelRules.LATESPEED, WheelRules.LASTSPEED];
        var waits = WaitsOf(numberOfTutns);
        // A wait equal to none of the four constants would be counted nowhere, and the lengths
        // would then add up to less than the step count.
        var counts = speeds.Select(s => waits.Count(w => w == s)).ToArray();
        Assert.Equal(stageLengths, counts);
    }

    [Fact]
    public void The_step_wait_never_goes_back_and_ends_at_its_slowest_for_every_draw()
    {
        // The loop takes MAXTURNS as an exclusive bound, so the longest spin tried is one step
        // shorter.
        for (var n = WheelRules.MINTURNS; n < WheelRules.MAXTURNS; n++)
        {
            var waits = WaitsOf(n);
            Assert.Equal(WheelRules.STARTSPEED, waits[0]);
            Assert.Equal(WheelRules.LASTSPEED, waits[^1]);
            for (var i = 1; i < waits.Count; i++)
            {
                Assert.True(waits[i] >= waits[i - 1], $"{n} steps: step {i} waits {waits[i]} after {waits[i - 1]}");
            }
        }
    }

    // the waits of a spin as the spin takes them: the speed carried from step to step
    private static List<float> WaitsOf(int numberOfTutns)
    {
        var waits = new List<float>(numberOfTutns);
        var speed = WheelRules.STARTSPEED;
        for (var i = 0; i < numberOfTutns; i++)
        {
            speed = WheelRules.SpeedAfter(speed, i, numberOfTutns);
            waits.Add(speed);
        }

        return waits;
    }

    public static TheoryData<int, int[]> Prizes => new()
    {
        // slot, then what it adds: coins, lives, hammers, colour bombs, vortexes
        { 0, [0, 0, 1, 1, 1] },
        { 1, [50, 0, 0, 0, 0] },
        { 2, [0, 1, 0, 0, 0] },
        { 3, [0, 0, 1, 0, 0] },
        { 4, [50, 0, 0, 0, 0] },
        { 5, [0, 0, 0, 1, 0] },
        { 6, [100, 0, 0, 0, 0] },
        { 7, [0, 0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Each_slot_adds_its_prize_to_the_record_a_life_even_above_the_most(int slot, int[] adds)
    {
        var d = SaveData.NewPlayer(health: 5);
        // Nine lives are already more than the five the record was made with, so a cap at that
        // number would show as a missing life in slot 2.
        d.health = 9;
        d.coins = 10;
        var before = new[] { d.coins, d.health, d.hammerBooster, d.colorBombBooster, d.vortexBooster };
        WheelPrize.ForSlot(slot)!.AddTo(d, new MemoryPreferences());
        var after = new[] { d.coins, d.health, d.hammerBooster, d.colorBombBooster, d.vortexBooster };
        Assert.Equal(adds, after.Zip(before, (a, b) => a - b).ToArray());
        Assert.Equal(slot == 0, WheelPrize.ForSlot(slot)!.IsSuper);
    }

    [Fact]
    public void The_prize_texts_are_the_amounts_and_no_slot_beyond_the_eight_pays()
    {
        // Slot 0 is left out because it pays three things at once. Seven texts for the rest also
        // fix the length of Slots at eight.
        Assert.Equal(["+ 50", "+ 1", "+ 1", "+ 50", "+ 1", "+ 100", "+ 1"], WheelPrize.Slots.Skip(1).Select(p => p.AmountText));
        Assert.Null(WheelPrize.ForSlot(-1));
        Assert.Null(WheelPrize.ForSlot(WheelRules.SLOTS));
    }

    /// <summary>
    /// The table rows and the test clock are both built from this one value, which lets a row sit
    /// exactly on the 24-hour limit or one tick past it.
    /// </summary>
    private static readonly long Now = new DateTime(2026, 3, 14, 10, 0, 0).Ticks;

    public static TheoryData<string?, bool> FreeSpins => new()
    {
        // the stored text (null: no key), whether the spin is free now
        { null, true },
        { "0", true },
        { (Now - TimeSpan.FromHours(24).Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture), false },
        { (Now - TimeSpan.FromHours(24).Ticks - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), true },
        { (Now - TimeSpan.FromHours(24).Ticks - TimeSpan.TicksPerSecond).ToString(System.Globalization.CultureInfo.InvariantCulture), true },
        { (Now - TimeSpan.FromHours(23).Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture), false },
        { "not a number", true },
        { "", true },
        { "12.5", true },
        { "99999999999999999999999", true },
    };

    [Theory]
    [MemberData(nameof(FreeSpins))]
    public void A_spin_is_free_strictly_after_24_hours_and_an_unreadable_stamp_counts_as_none(string? stored, bool free)
    {
        // stamps of the earlier form: local ticks, read on a clock whose zone is universal time
        var preferences = new MemoryPreferences();
        if (stored != null)
        {
            preferences.SetString(PreferenceKeys.LASTDATESPUN, stored);
        }

        var clock = new ManualClock(new DateTime(Now));
        var last = StoredTime.Read(preferences, PreferenceKeys.LASTDATESPUN, System.Globalization.CultureInfo.InvariantCulture, clock, StampForm.LocalTicks);
        // No usable stamp makes the spin free without asking IsFreeSpin. Text such as "12.5", or a
        // number too large for a long, has to come out free this way and not throw.
        Assert.Equal(free, last is not { } spun || WheelRules.IsFreeSpin(spun.Ticks, clock.UtcNow.Ticks));
    }

    [Fact]
    public void The_wait_for_the_free_spin_ends_one_tick_past_24_hours()
    {
        var spun = Now - TimeSpan.FromHours(1).Ticks;
        // 24 hours and one tick, less the hour already gone, leaves 23 hours and one tick. The
        // extra tick goes with the strict comparison in IsFreeSpin: at exactly 24 hours there is
        // still one tick to wait.
        Assert.Equal(TimeSpan.FromHours(23).Ticks + 1, WheelRules.TicksToFreeSpin(spun, Now));
        // A wait that ended long ago is given as 0, not as a negative number.
        Assert.Equal(0, WheelRules.TicksToFreeSpin(0, Now));
    }

    [Fact]
    public void Every_prize_added_to_stocks_at_the_top_of_their_range_leaves_them_there()
    {
        foreach (var prize in WheelPrize.Slots)
        {
            // Adding to int.MaxValue in unchecked arithmetic wraps round to a negative number, so
            // a full stock has to be held at the top instead.
            var record = new SaveData { coins = int.MaxValue, health = int.MaxValue, hammerBooster = int.MaxValue, colorBombBooster = int.MaxValue, vortexBooster = int.MaxValue };
            prize.AddTo(record, new MemoryPreferences());
            Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue),
                (record.coins, record.health, record.hammerBooster, record.colorBombBooster, record.vortexBooster));
        }
    }
}
