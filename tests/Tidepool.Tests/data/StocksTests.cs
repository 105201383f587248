/*
 * Checks how Stocks adds a reward to a SaveData, and searches the game's source for code that
 * changes a stock without it. The behaviour tests compare the five stocks as an array made by
 * Held, so the rows of Grants must keep its order: coins, lives, hammers, colour bombs, vortexes.
 * The source test finds the repository by walking up from the test's output folder and lists each
 * offending line in its failure message.
 */
using System.Text.RegularExpressions;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>Every payout adds through one grant rule: each kind to its own stock, capped at the top of the range.</summary>
public sealed partial class StocksTests
{
    /// <summary>A kind, the amount, and what it adds to coins, lives, hammers, colour bombs and vortexes; whether it frees the next spin.</summary>
    public static TheoryData<RewardType, int, int[], bool> Grants => new()
    {
        { RewardType.COIN, 40, [40, 0, 0, 0, 0], false },
        { RewardType.LIVES, 2, [0, 2, 0, 0, 0], false },
        { RewardType.HAMMER, 3, [0, 0, 3, 0, 0], false },
        { RewardType.COLOR_BOMB, 4, [0, 0, 0, 4, 0], false },
        { RewardType.VORTEX, 5, [0, 0, 0, 0, 5], false },
        { RewardType.SUPER_PRIZE, 2, [0, 0, 2, 2, 2], false },
        { RewardType.SPIN_WHEEL, 1, [0, 0, 0, 0, 0], true },
    };

    private static int[] Held(SaveData d) => [d.coins, d.health, d.hammerBooster, d.colorBombBooster, d.vortexBooster];

    [Theory]
    [MemberData(nameof(Grants))]
    public void Each_kind_adds_to_its_own_stock_and_a_free_spin_takes_the_last_spin_s_stamp_away(RewardType type, int amount, int[] adds, bool freesSpin)
    {
        var record = SaveData.NewPlayer(health: 5);
        // Above the five lives of a new player, so the LIVES row, 9 + 2 = 11, also shows that a
        // payout is not held to that number.
        record.health = 9;
        var preferences = new MemoryPreferences();
        // Set beforehand so that its removal can be seen: just the SPIN_WHEEL row may take it
        // away, and the other kinds must leave it.
        preferences.SetString(PreferenceKeys.LASTDATESPUN, "2027-01-03T15:04:05Z");
        var before = Held(record);

        Stocks.Add(record, preferences, type, amount);

        Assert.Equal(adds, Held(record).Zip(before, (a, b) => a - b));
        Assert.Equal(!freesSpin, preferences.HasKey(PreferenceKeys.LASTDATESPUN));
    }

    /// <summary>
    /// Taken from the enum itself, so a kind added later is tested at the top of the range without
    /// a new row.
    /// </summary>
    public static TheoryData<RewardType> Kinds => [.. Enum.GetValues<RewardType>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_stock_at_the_top_of_its_range_stays_there(RewardType type)
    {
        var record = new SaveData { coins = int.MaxValue, health = int.MaxValue, hammerBooster = int.MaxValue, colorBombBooster = int.MaxValue, vortexBooster = int.MaxValue };
        // Plain int addition would wrap here: int.MaxValue + 50 turns negative and would cost the
        // player the whole stock.
        Stocks.Add(record, new MemoryPreferences(), type, 50);
        Assert.All(Held(record), held => Assert.Equal(int.MaxValue, held));
    }

    [Fact]
    public void A_kind_that_is_one_stock_reads_that_stock()
    {
        var record = new SaveData { coins = 1, health = 2, hammerBooster = 3, colorBombBooster = 4, vortexBooster = 5 };
        // Five different values, so a kind that read another kind's stock would show up.
        Assert.Equal([1, 2, 3, 4, 5], new[] { RewardType.COIN, RewardType.LIVES, RewardType.HAMMER, RewardType.COLOR_BOMB, RewardType.VORTEX }.Select(t => Stocks.Of(record, t)));
        // SUPER_PRIZE adds to three stocks at once, so there is no single number to return. The
        // next line expects a value outside the enum to be refused rather than ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => Stocks.Of(record, RewardType.SUPER_PRIZE));
        Assert.Throws<ArgumentOutOfRangeException>(() => Stocks.Add(record, new MemoryPreferences(), (RewardType)99, 1));
    }

    // a stock of the record grown in place: "x.coins += n", "x.health++", "x.coins = Stocks.Add(x.coins, n)"
    [GeneratedRegex(@"\.(coins|health|hammerBooster|colorBombBooster|vortexBooster)\s*(\+\+|\+=|=(?!=))")]
    private static partial Regex GrownInPlace();

    [Fact]
    public void No_payout_adds_to_the_record_its_own_way()
    {
        var source = Path.Combine(SourceFolder(), "src", "Tidepool");
        // the grant rule itself, and the save file's reader, which sets what the file holds
        string[] allowed = [Path.Combine("data", "Stocks.cs"), Path.Combine("data", "SaveFile")];
        // Matching is by line and needs a dot before the field name, so initializers such as {
        // coins = 1 } pass, as do comparisons with == and spending with -=. A plain assignment is
        // reported. The allowed entries are path prefixes, so "SaveFile" covers each file in data
        // whose name begins that way.
        var own = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !allowed.Any(a => Path.GetRelativePath(source, f).StartsWith(a, StringComparison.Ordinal)))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(source, f), Line: i + 1, Text: line)))
            .Where(x => GrownInPlace().IsMatch(x.Text))
            .Select(x => $"{x.File}:{x.Line}: {x.Text.Trim()}")
            .ToList();
        Assert.True(own.Count == 0, "grants that bypass Stocks.Add(record, preferences, kind, amount):\n" + string.Join("\n", own));
    }

    private static string SourceFolder()
    {
        // Goes up one parent at a time and stops at the first folder that contains src/Tidepool.
        // Above the root Parent is null, which ends the loop. The exception then fails the test,
        // where a guessed folder might give the search nothing to read and let it pass.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Tidepool")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("src/Tidepool not found above the test folder");
    }
}
